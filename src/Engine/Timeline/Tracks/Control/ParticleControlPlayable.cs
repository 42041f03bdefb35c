namespace Engine;

/// <summary>
/// Keeps a particle system at its clip's local time: it is simulated forward by the time that passed, or from its
/// start again (same seed, same particles) when the time went back, so a scrubbed or looped timeline shows the same
/// particles at the same instant.
/// </summary>
public sealed class ParticleControlPlayable : PlayableBehaviour
{
    public ParticleSystem? ParticleSystem;
    private double lastTime = -1;

    /// <summary>A control for <paramref name="system"/> that fixes its seed (unless it is already playing on its own).</summary>
    public static Playable Create(PlayableGraph graph, ParticleSystem system, uint seed)
    {
        if (!system.IsPlaying)
        {
            system.Stop(withChildren: true, ParticleSystemStopBehavior.StopEmittingAndClear);
            system.UseAutoRandomSeed = false;
            system.RandomSeed = seed;
        }
        return graph.CreatePlayable(new ParticleControlPlayable { ParticleSystem = system });
    }

    /// <summary>Every particle system of the object, else of each child that has none above it ("roots" of the effect).</summary>
    public static List<ParticleSystem> Roots(SceneObject effect, bool searchHierarchy)
    {
        var found = new List<ParticleSystem>();
        if (effect.GetComponent<ParticleSystem>() is { } own)
        {
            found.Add(own);
        }
        else if (searchHierarchy)
        {
            foreach (var child in effect.Transform)
            {
                found.AddRange(Roots(child.SceneObject, searchHierarchy: true));
            }
        }
        return found;
    }

    public override void OnBehaviourPlay(Playable playable, FrameData info) => lastTime = -1;

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        if (ParticleSystem is not { IsAlive: true } system)
        {
            return;
        }
        double time = playable.Time;
        if (lastTime >= 0 && Math.Abs(time - lastTime) < 1e-9)
        {
            return;
        }
        if (lastTime < 0 || time < lastTime)
        {
            system.Simulate((float)time, withChildren: true, restart: true);
        }
        else
        {
            system.Simulate((float)(time - lastTime), withChildren: true, restart: false);
        }
        lastTime = time;
    }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        lastTime = -1;
        if (ParticleSystem is { IsAlive: true } system)
        {
            system.Pause();
        }
    }
}
