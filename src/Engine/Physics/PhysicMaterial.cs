namespace Engine;

/// <summary>A collider's surface: friction while sliding and at rest, bounciness, and how each combines with the other surface's.</summary>
public sealed class PhysicMaterial
{
    public string Name { get; set; } = string.Empty;

    public float DynamicFriction { get; set; } = 0.6f;

    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 (no bounce) to 1.</summary>
    public float Bounciness { get; set; }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;
}
