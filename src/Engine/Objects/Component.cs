using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the steps you need; the engine only calls the
/// per-frame, late-frame and physics steps of types that override them.
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in the world (even when the component is disabled).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnFirstFrame"/>: once, before the first per-frame step it gets.</item>
/// <item><see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>, <see cref="OnPhysicsStep"/>: while enabled on an active object.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled on an active object (also before it is destroyed).</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if it had been created.</item>
/// </list>
/// A step that throws is logged with its object's name and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;
    private bool enabled = true;
    private bool live;
    private ComponentStage stage;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int physicsSlot = -1;
    internal List<Routine>? routines;
    internal bool startQueued;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name (components share their object's name).</summary>
    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set
        {
            if (owner is not null)
            {
                owner.Name = value;
            }
        }
    }

    internal string SceneObjectName => owner?.Name ?? "(detached)";

    public ComponentStage Stage => stage;

    /// <summary>Whether the component wants its steps; they only run when its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            if (!alive)
            {
                EngineRuntime.Current.ReportMisuse(this, value ? "Enabling" : "Disabling");
                return;
            }
            enabled = value;
            RefreshLiveState();
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the world.</summary>
    public bool IsActiveAndEnabled => live;

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string value) => SceneObject.CompareTag(value);

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ----- routines -----

    /// <summary>
    /// Starts a waiting routine owned by this component: it runs at once up to its first wait. It ends when it
    /// finishes, is stopped, fails, or when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return EngineRuntime.Current.Routines.Start(this, routine, methodName: null);
    }

    /// <summary>Starts this component's own parameterless routine method of that name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            binder: null, types: Type.EmptyTypes, modifiers: null);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"No routine method named '{methodName}' on {GetType().Name}.", this);
            return null;
        }
        var enumerator = (IEnumerator?)method.Invoke(this, null);
        return enumerator is null ? null : EngineRuntime.Current.Routines.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops the routines this component started under that method name.</summary>
    public void StopRoutine(string methodName)
    {
        if (routines is null)
        {
            return;
        }
        foreach (var r in routines.ToArray())
        {
            if (r.MethodName == methodName)
            {
                r.Stop();
            }
        }
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        foreach (var r in routines.ToArray())
        {
            r.Stop();
        }
        routines.Clear();
    }

    // ----- delayed and repeating calls -----

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time.</summary>
    public ScheduledCall ScheduleCall(Action action, float delaySeconds) => Schedule(action, delaySeconds, 0f, repeating: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>.</summary>
    public ScheduledCall ScheduleRepeatingCall(Action action, float delaySeconds, float intervalSeconds)
    {
        if (intervalSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(intervalSeconds), intervalSeconds, "A repeating call needs an interval above 0.");
        }
        return Schedule(action, delaySeconds, intervalSeconds, repeating: true);
    }

    private ScheduledCall Schedule(Action action, float delaySeconds, float intervalSeconds, bool repeating)
    {
        var runtime = EngineRuntime.Current;
        var call = runtime.Scheduler.Schedule(this, action, delaySeconds, intervalSeconds, repeating);
        if (!alive)
        {
            call.Cancel();
            runtime.ReportMisuse(this, "Scheduling a call");
        }
        return call;
    }

    /// <summary>Cancels every delayed and repeating call of this component.</summary>
    public void CancelScheduledCalls() => EngineRuntime.Current.Scheduler.CancelOwnedBy(this);

    public bool HasScheduledCalls => EngineRuntime.Current.Scheduler.HasCallsOwnedBy(this);

    // ----- engine side -----

    // The runtime calls the steps through these, so overrides everywhere are plainly protected.
    internal void CallCreate() => OnCreate();

    internal void CallEnable() => OnEnable();

    internal void CallFirstFrame() => OnFirstFrame();

    internal void CallUpdate() => OnUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void CallPhysicsStep() => OnPhysicsStep();

    internal void CallDisable() => OnDisable();

    internal void CallDestroy() => OnDestroy();

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    /// <summary>
    /// Brings the component's live state in line with its flags: runs the creation step the first time its object is
    /// active in the world, then enable or disable steps when "enabled on an active object" changed.
    /// </summary>
    internal void RefreshLiveState()
    {
        var o = owner;
        if (o is null || !alive)
        {
            return;
        }
        if (stage == ComponentStage.Attached && o.ActiveInHierarchy)
        {
            stage = ComponentStage.Created;
            EngineRuntime.Current.Invoke(this, ComponentStep.Create);
            if (!alive || !o.IsAlive)
            {
                return;
            }
        }
        bool shouldBeLive = enabled && o.ActiveInHierarchy && stage >= ComponentStage.Created && this is not Engine.Transform;
        if (shouldBeLive == live)
        {
            return;
        }
        live = shouldBeLive;
        var runtime = EngineRuntime.Current;
        if (live)
        {
            runtime.Invoke(this, ComponentStep.Enable);
            if (live && alive)
            {
                runtime.Register(this);
            }
        }
        else
        {
            runtime.Unregister(this);
            runtime.Invoke(this, ComponentStep.Disable);
        }
    }

    internal void MarkStarted() => stage = ComponentStage.Started;

    internal override void DestroyNow()
    {
        if (!alive)
        {
            return;
        }
        if (this is Engine.Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its scene object instead.", this);
            return;
        }
        StopAllRoutines();
        bool wasCreated = stage >= ComponentStage.Created;
        enabled = false;
        RefreshLiveState();
        Finish(wasCreated);
        owner?.RemoveComponent(this);
    }

    /// <summary>Destroy path used when the whole object goes: disable steps have already run.</summary>
    internal void DestroyAsPartOfObject()
    {
        if (!alive)
        {
            return;
        }
        Finish(stage >= ComponentStage.Created);
    }

    private void Finish(bool wasCreated)
    {
        var runtime = EngineRuntime.Current;
        runtime.Scheduler.CancelOwnedBy(this);
        stage = ComponentStage.Destroyed;
        if (wasCreated)
        {
            runtime.Invoke(this, ComponentStep.Destroy);
        }
        MarkDead();
    }

    /// <summary>Makes a field-by-field copy for cloning; the copy starts detached, with fresh engine state.</summary>
    internal Component CloneForInstantiate()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.live = false;
        copy.stage = ComponentStage.Attached;
        copy.alive = true;
        copy.destroyQueued = false;
        copy.routines = null;
        copy.startQueued = false;
        copy.updateSlot = copy.lateUpdateSlot = copy.physicsSlot = -1;
        copy.OnCloned();
        return copy;
    }

    /// <summary>
    /// Runs on a fresh field-by-field copy before it is attached: a component whose settings live in objects of its
    /// own (not engine objects, which the cloner re-maps) gives the copy its own, and drops state that belongs to the
    /// original's run.
    /// </summary>
    internal virtual void OnCloned() { }
}
