namespace Engine;

/// <summary>
/// A piece of content that is not part of the scene hierarchy: textures, meshes, materials, avatars. Assets are shared
/// by the components that reference them and live until destroyed (<see cref="EngineObject.Destroy(EngineObject?)"/>
/// at the end of the frame, or <see cref="EngineObject.DestroyImmediate(EngineObject?)"/>). A destroyed asset releases
/// its data and answers <see cref="EngineObject.IsAlive"/> false.
/// </summary>
public abstract class Asset : EngineObject
{
    private string name = string.Empty;

    // The world the asset was made in, which counts it while it lives.
    private readonly EngineRuntime? world;

    protected Asset()
    {
        world = EngineRuntime.CurrentIfAny;
        world?.Assets.Made(GetType());
    }

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>Releases what the asset holds; called once, when it is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    internal override void DestroyNow()
    {
        if (!alive)
        {
            return;
        }
        OnDestroyed();
        MarkDead();
        world?.Assets.Destroyed(GetType());
    }

    private protected void EnsureAlive()
    {
        if (!alive)
        {
            throw new InvalidOperationException($"The {GetType().Name} '{name}' has been destroyed.");
        }
    }
}
