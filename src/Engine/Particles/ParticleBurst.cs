namespace Engine;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each cycle of the system, repeated
/// <see cref="Cycles"/> times (0: for the rest of the cycle) every <see cref="RepeatInterval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float RepeatInterval = 0.01f);
