/*
 * Hooks an ArWorld into the engine's frame loop, passing it each frame's unscaled time.
 */
using Engine;

namespace Platform;

/// <summary>Advances the simulated AR world once a frame.</summary>
public sealed class ArWorldSystem : EngineSystem
{
    public ArWorldSystem(ArWorld world) => World = world;

    /// <summary>
    /// ArWorld.EnsureStepping replaces this on an already registered system, so one runtime never
    /// steps two worlds through it.
    /// </summary>
    public ArWorld World { get; internal set; }

    public override FramePhase Phase => FramePhase.PlatformEvents;

    public override string Reason => "AR tracking is a platform event: the frame's components see this frame's camera pose and trackable statuses.";

    protected internal override void RunFrame() => World.Step(Engine.Time.UnscaledDeltaTime);
}
