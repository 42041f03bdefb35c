namespace Engine;

/// <summary>A particle system's main settings: its cycle, what each particle is born with, gravity, space and scaling.</summary>
public sealed class ParticleMainModule
{
    private float duration = 5f;
    private int maxParticles = 1000;

    /// <summary>Seconds of one emission cycle (at least 0.05).</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? Math.Max(value, 0.05f) : duration;
    }

    /// <summary>Starts a new cycle when one ends; otherwise emission stops at the end of the first.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public MinMaxCurve StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's direction at birth.</summary>
    public MinMaxCurve StartSpeed { get; set; } = 5f;

    /// <summary>The particle's quad side in units.</summary>
    public MinMaxCurve StartSize { get; set; } = 1f;

    public MinMaxGradient StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the world's gravity (9.81 units per second squared, down).</summary>
    public float GravityModifier { get; set; }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    public ParticleSystemScalingMode ScalingMode { get; set; } = ParticleSystemScalingMode.Local;

    /// <summary>Starts playing on the first step after the system becomes live (each time its object is shown again).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Clamp(value, 0, 100_000);
    }

    internal ParticleMainModule Clone() => (ParticleMainModule)MemberwiseClone();
}
