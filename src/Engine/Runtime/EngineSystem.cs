namespace Engine;

/// <summary>
/// A piece of engine machinery that belongs to one runtime (the world): tweens, UI layout, the render list, and
/// state such as input or the screen. A system with a <see cref="Phase"/> runs once per frame there; it finds its
/// components through <see cref="EngineRuntime.GetComponentSet{T}"/>, never by walking the scene. Every system states
/// in <see cref="Reason"/>, in one line, why it stands where it does. Main thread only.
/// </summary>
public abstract class EngineSystem
{
    private EngineRuntime? runtime;

    /// <summary>Where in the frame the system runs; <see cref="FramePhase.None"/> for one that only keeps state.</summary>
    public abstract FramePhase Phase { get; }

    /// <summary>One line: why the system runs in its phase (or why it needs none).</summary>
    public abstract string Reason { get; }

    /// <summary>The runtime that owns the system; set when it is added.</summary>
    public EngineRuntime Runtime => runtime ?? throw new InvalidOperationException($"{GetType().Name} has not been added to a runtime.");

    /// <summary>The system's work for one frame, in its phase. A failure is reported like a failing component step.</summary>
    protected internal virtual void RunFrame() { }

    /// <summary>Called once the system belongs to its runtime (<see cref="Runtime"/> is set): ask for component sets here.</summary>
    protected internal virtual void OnAdded() { }

    /// <summary>The runtime was replaced by a fresh one: let go of everything the old world held.</summary>
    protected internal virtual void OnAbandoned() { }

    internal void AttachTo(EngineRuntime owner)
    {
        if (runtime is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} already belongs to a runtime.");
        }
        runtime = owner;
    }
}
