namespace Engine;

/// <summary>
/// The particle system's own random numbers: a small xorshift generator, so a seed gives the same particles on every
/// machine and runtime version, whatever the framework's generator does.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u | 1u;

    /// <summary>A number from 0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
