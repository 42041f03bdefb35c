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
    }

    private protected void EnsureAlive()
    {
        if (!alive)
        {
            throw new InvalidOperationException($"The {GetType().Name} '{name}' has been destroyed.");
        }
    }
}
