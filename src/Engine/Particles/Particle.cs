using System.Numerics;

namespace Engine;

/// <summary>
/// One live particle: position and velocity in the system's simulation space (its own space for local simulation,
/// world space otherwise), its colour and size as born, and its age against its lifetime.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    public float StartLifetime;
    public float Age;

    /// <summary>Seconds left to live.</summary>
    public readonly float RemainingLifetime => StartLifetime - Age;

    /// <summary>Age over lifetime, 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(Age / StartLifetime, 0f, 1f) : 1f;
}
