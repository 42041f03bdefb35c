namespace Engine;

/// <summary>Where particles are born and which way they fly: a cone along the system's +Z or a sphere.</summary>
public sealed class ParticleShapeModule
{
    private float angle = 25f;
    private float radius = 1f;

    /// <summary>Off: every particle is born at the system's origin and flies along its +Z.</summary>
    public bool Enabled { get; set; } = true;

    public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Cone;

    /// <summary>The cone's half-angle in degrees, 0 to 90.</summary>
    public float Angle
    {
        get => angle;
        set => angle = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : angle;
    }

    /// <summary>The cone base's or the sphere's radius.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? Math.Max(value, 0f) : radius;
    }

    internal ParticleShapeModule Clone() => (ParticleShapeModule)MemberwiseClone();
}
