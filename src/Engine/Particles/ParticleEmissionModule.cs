namespace Engine;

/// <summary>How many particles a system emits: a steady rate over time and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    private float rateOverTime = 10f;

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second (not below 0).</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = float.IsFinite(value) ? Math.Max(value, 0f) : rateOverTime;
    }

    public int BurstCount => bursts.Length;

    /// <summary>The bursts in time order; the array handed in and out is a copy.</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])bursts.Clone();
        set => bursts = (value ?? Array.Empty<ParticleBurst>()).OrderBy(b => b.Time).ToArray();
    }

    internal ParticleBurst[] BurstList => bursts;

    internal ParticleEmissionModule Clone() => (ParticleEmissionModule)MemberwiseClone();
}
