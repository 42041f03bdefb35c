namespace Engine;

/// <summary>
/// The places in the frame where engine systems run, in frame order. Each sits between two of the frame's fixed
/// steps (see <see cref="EngineRuntime.RunFrame"/>); within a phase, systems run in the order they were added.
/// </summary>
public enum FramePhase
{
    /// <summary>No frame work: the system only keeps state that belongs to its runtime.</summary>
    None = 0,

    /// <summary>Right after the host's platform events, before the physics steps (simulated devices and AR tracking).</summary>
    PlatformEvents,

    /// <summary>Right after the per-frame steps, before routines and delayed calls (tweens).</summary>
    AfterUpdate,

    /// <summary>After routines and delayed calls, before the late steps (animators, then timeline directors).</summary>
    Animation,

    /// <summary>After the late steps (UI layout, bone physics, constraints, pose copies).</summary>
    AfterLateUpdate,

    /// <summary>Just before drawing, also headless (skinning, blend shapes, particle simulation, the render list).</summary>
    BeforeRender,
}
