/*
 * Takes the runtime's set of particle systems when added, then each frame copies it into a reused
 * list and ticks the living entries with one shared delta.
 */
namespace Engine;

/// <summary>Advances every live particle system once a frame by the scaled frame time.</summary>
public sealed class ParticleSimulationSystem : EngineSystem
{
    private readonly List<ParticleSystem> walk = new();
    private ComponentSet<ParticleSystem>? systems;

    public override FramePhase Phase => FramePhase.BeforeRender;

    public override string Reason => "From the settled frame (emitters placed by animation and late steps), before the render list boxes the particles.";

    protected internal override void OnAdded() => systems = Runtime.GetComponentSet<ParticleSystem>();

    protected internal override void RunFrame()
    {
        if (systems is null || systems.Count == 0)
        {
            return;
        }
        walk.Clear();
        // Iterating a copy keeps the loop valid if a tick adds or removes systems.
        systems.CopyTo(walk);
        float delta = Time.DeltaTime;
        foreach (var system in walk)
        {
            // The copy may still hold a system destroyed earlier in this pass.
            if (system.IsAlive)
            {
                system.Tick(delta);
            }
        }
    }

    /// <summary>
    /// Releases the references kept since the last non-empty frame.
    /// </summary>
    protected internal override void OnAbandoned() => walk.Clear();
}
