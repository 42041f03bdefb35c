using Engine;
using App.Core.Singletons;

/// <summary>
/// Re-broadcasts the frame's per-frame, after-updates and physics-step moments to plain objects, and destroys engine
/// objects for code that has no component of its own.
/// </summary>
public class MonoObjectUtils : SingletonComponent<MonoObjectUtils>
{
    public event Action? UpdateEvent;

    public event Action? LateUpdateEvent;

    public event Action? FixedUpdateEvent;

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void DestoryObject(EngineObject? obj) => EngineObject.Destroy(obj);

    public void DestroyObjectImmediate(EngineObject? obj) => EngineObject.DestroyImmediate(obj);

    protected override void OnUpdate() => UpdateEvent?.Invoke();

    protected override void OnLateUpdate() => LateUpdateEvent?.Invoke();

    protected override void OnPhysicsStep() => FixedUpdateEvent?.Invoke();
}
