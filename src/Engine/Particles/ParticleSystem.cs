using System.Numerics;

namespace Engine;

/// <summary>
/// A CPU particle system: emits particles from its shape at a rate and in bursts over cycles of
/// <see cref="ParticleMainModule.Duration"/> seconds, moves them under gravity and ages them; the
/// <see cref="ParticleSystemRenderer"/> on the same object draws them. Live systems advance once a frame by the scaled
/// frame time in the frame's last phase before drawing; <see cref="Simulate"/> advances one at once, in fixed steps,
/// so the same seed and time always give the same particles.
/// <para>Play, pause, stop, clear and simulate act on the child systems below too unless told otherwise.</para>
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>The step <see cref="Simulate"/> advances by when asked for fixed steps.</summary>
    public const float SimulationStep = 0.02f;

    private static readonly Vector3 WorldGravity = new(0f, -9.81f, 0f);

    private ParticleMainModule main = new();
    private ParticleEmissionModule emission = new();
    private ParticleShapeModule shape = new();
    private ParticleColorOverLifetimeModule colorOverLifetime = new();
    private Particle[] particles = Array.Empty<Particle>();
    private int[] burstsFired = Array.Empty<int>();
    private int count;
    private float time;
    private float emitCarry;
    private bool playing;
    private bool paused;
    private bool emitting;
    private bool awakePending;
    private ParticleRandom random = new(1);
    // In simulation space, so a local system that moves while paused is still boxed where it stands.
    private Bounds simulationBounds;

    public ParticleMainModule Main => main;

    public ParticleEmissionModule Emission => emission;

    public ParticleShapeModule Shape => shape;

    public ParticleColorOverLifetimeModule ColorOverLifetime => colorOverLifetime;

    /// <summary>The seed the next start uses when <see cref="UseAutoRandomSeed"/> is off.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>On (the default): every start picks a new seed. Off: every start uses <see cref="RandomSeed"/>.</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>Seconds into the current cycle, 0 to the duration.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? Math.Clamp(value, 0f, main.Duration) : time;
    }

    /// <summary>True from <see cref="Play"/> until it is stopped or paused, or a cycle without loop ends and its last particle dies.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// <summary>True when neither playing nor paused (particles let out before a stop may still be alive).</summary>
    public bool IsStopped => !playing && !paused;

    /// <summary>True while the system gives out new particles.</summary>
    public bool IsEmitting => emitting && !paused;

    public int ParticleCount => count;

    /// <summary>The live particles, in simulation space (see <see cref="Particle"/>); valid until the system next moves.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>True while it emits or has live particles (with <paramref name="withChildren"/>, or any system below does).</summary>
    public bool IsAliveOrEmitting(bool withChildren = true)
    {
        if (emitting || count > 0)
        {
            return true;
        }
        return withChildren && Below().Any(s => s != this && (s.emitting || s.count > 0));
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit); returns how many it copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>
    /// Starts (or, when paused, resumes) playing. A start from the stopped state begins a new cycle at time 0 with a
    /// new seed (or <see cref="RandomSeed"/>); particles still alive from before keep going.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Affected(withChildren))
        {
            system.PlayOne();
        }
    }

    /// <summary>Freezes the system where it is: nothing moves or emits until it plays again.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var system in Affected(withChildren))
        {
            if (system.playing || system.count > 0)
            {
                system.paused = true;
            }
        }
    }

    /// <summary>Stops emitting; live particles either live out their lifetime or are cleared at once.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var system in Affected(withChildren))
        {
            system.playing = false;
            system.paused = false;
            system.emitting = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            {
                system.ClearOne();
            }
        }
    }

    /// <summary>Removes every live particle; playing and time are unchanged.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Affected(withChildren))
        {
            system.ClearOne();
        }
    }

    /// <summary>
    /// Advances the system by <paramref name="t"/> seconds at once and leaves it paused there. With
    /// <paramref name="restart"/> it first starts over from time 0 without particles, seeded again, so the same seed
    /// and time always give the same particles; with <paramref name="fixedTimeStep"/> it advances in steps of
    /// <see cref="SimulationStep"/>, so the result does not depend on how the time was cut up.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true)
    {
        float seconds = float.IsFinite(t) ? Math.Max(t, 0f) : 0f;
        foreach (var system in Affected(withChildren))
        {
            if (restart)
            {
                system.Restart();
                system.playing = true;
            }
            system.paused = true;
            system.AdvanceBy(seconds, fixedTimeStep);
        }
    }

    /// <summary>Emits <paramref name="emitCount"/> particles at once, now, whether playing or not.</summary>
    public void Emit(int emitCount)
    {
        EnsureSeeded();
        for (int i = 0; i < emitCount; i++)
        {
            EmitOne(0f, Vector3.Transform(WorldGravity * main.GravityModifier, GravityToSimulation()));
        }
        UpdateBounds();
    }

    /// <summary>The world box around the live particles (empty at the object's position without any).</summary>
    public Bounds WorldBounds => count > 0 ? simulationBounds.Transformed(SimulationToWorld) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>Simulation space to world: the object's position and rotation for local simulation, identity for world.</summary>
    public Matrix4x4 SimulationToWorld => main.SimulationSpace == ParticleSystemSimulationSpace.Local
        ? Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position)
        : Matrix4x4.Identity;

    /// <summary>A particle's colour now: its start colour times the colour over its lifetime.</summary>
    public Color ColorOf(in Particle particle)
    {
        if (!colorOverLifetime.Enabled)
        {
            return particle.StartColor;
        }
        var c = colorOverLifetime.Color.Evaluate(particle.NormalizedAge);
        var s = particle.StartColor;
        return new Color(s.R * c.R, s.G * c.G, s.B * c.B, s.A * c.A);
    }

    /// <summary>
    /// Becoming live (again) asks for a start on the next step, so settings made right after adding the component, or
    /// a <see cref="Play"/> or <see cref="Simulate"/> of the caller's own, come first.
    /// </summary>
    protected override void OnEnable() => awakePending = true;

    /// <summary>An object put away stops its system and clears its particles; coming back, it starts afresh.</summary>
    protected override void OnDisable()
    {
        playing = paused = emitting = false;
        ClearOne();
    }

    internal override void OnCloned()
    {
        main = main.Clone();
        emission = emission.Clone();
        shape = shape.Clone();
        colorOverLifetime = colorOverLifetime.Clone();
        particles = Array.Empty<Particle>();
        burstsFired = Array.Empty<int>();
        count = 0;
        time = 0f;
        emitCarry = 0f;
        playing = paused = emitting = awakePending = false;
    }

    /// <summary>One frame of the system: <paramref name="delta"/> seconds unless paused or idle.</summary>
    internal void Tick(float delta)
    {
        if (awakePending)
        {
            awakePending = false;
            if (main.PlayOnAwake && !playing && !paused)
            {
                PlayOne();
            }
        }
        if (paused || (!playing && count == 0) || delta <= 0f)
        {
            return;
        }
        AdvanceBy(delta, fixedTimeStep: false);
    }

    private void PlayOne()
    {
        if (paused)
        {
            paused = false;
            playing = true;
            return;
        }
        if (playing)
        {
            return;
        }
        time = 0f;
        emitCarry = 0f;
        ResetBursts();
        random = new ParticleRandom(NextSeed());
        playing = true;
        emitting = true;
    }

    private void Restart()
    {
        ClearOne();
        time = 0f;
        emitCarry = 0f;
        ResetBursts();
        random = new ParticleRandom(NextSeed());
        emitting = true;
    }

    private void ClearOne()
    {
        count = 0;
        simulationBounds = default;
    }

    private uint NextSeed() => UseAutoRandomSeed ? (uint)Random.Shared.Next(1, int.MaxValue) : RandomSeed;

    private void EnsureSeeded()
    {
        if (!playing && count == 0)
        {
            random = new ParticleRandom(NextSeed());
        }
    }

    private void ResetBursts()
    {
        if (burstsFired.Length != emission.BurstCount)
        {
            burstsFired = new int[emission.BurstCount];
        }
        Array.Clear(burstsFired);
    }

    /// <summary>This system and, with <paramref name="withChildren"/>, every system below it, inactive ones included.</summary>
    private IEnumerable<ParticleSystem> Affected(bool withChildren) => withChildren ? Below() : new[] { this };

    private ParticleSystem[] Below() => SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
}
