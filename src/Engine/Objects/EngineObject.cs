namespace Engine;

/// <summary>
/// Base of everything that lives in the engine's world: scene objects and components. A destroyed object stays a
/// valid C# reference but answers <see cref="IsAlive"/> false; code tests liveness, never null.
/// </summary>
public abstract class EngineObject
{
    private protected bool alive = true;
    private protected bool destroyQueued;

    /// <summary>False once the object has been destroyed (or belongs to a world that has shut down).</summary>
    public bool IsAlive => alive;

    /// <summary>True between <see cref="Destroy(EngineObject?)"/> and the end of the frame that carries it out.</summary>
    public bool IsDestroyQueued => destroyQueued && alive;

    public abstract string Name { get; set; }

    /// <summary>True for a live object; false for null or a destroyed one. Handy in conditions.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && obj.alive;

    /// <summary>Destroys the object at the end of the current frame. Destroying twice, or a dead object, does nothing.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.alive || obj.destroyQueued)
        {
            return;
        }
        obj.destroyQueued = true;
        EngineRuntime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time, at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || !obj.alive)
        {
            return;
        }
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }
        EngineRuntime.Current.Scheduler.Schedule(null, () => Destroy(obj), delaySeconds, 0f, repeating: false);
    }

    /// <summary>Destroys the object at once: its destroy callbacks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.alive)
        {
            return;
        }
        obj.DestroyNow();
    }

    /// <summary>Keeps a root scene object (the root of the given object) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var target = obj switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (target is null || !target.IsAlive)
        {
            return;
        }
        EngineRuntime.Current.Scenes.MoveToPersistent(target.Transform.Root.SceneObject);
    }

    /// <summary>Copies a scene object tree (or the tree holding a component) and returns the copy of <paramref name="original"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays);

    internal abstract void DestroyNow();

    internal void MarkDead()
    {
        alive = false;
        destroyQueued = false;
    }

    public override string ToString() => alive ? $"{Name} ({GetType().Name})" : $"{Name} ({GetType().Name}, destroyed)";
}
