namespace Engine;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as quads facing the camera, with its first
/// material: the material's colour and main texture (a soft round dot without one) tint every particle, and its
/// <see cref="BlendProperty"/> picks alpha (0) or additive (1) blending. Renderers sharing a material are drawn in
/// one batch.
/// </summary>
public class ParticleSystemRenderer : Renderer
{
    /// <summary>The material float that picks the blending: 0 alpha, 1 additive.</summary>
    public const string BlendProperty = "_ParticleBlend";

    private ParticleSystem? system;

    /// <summary>The system this renderer draws: the one on its object, or null.</summary>
    public ParticleSystem? System => system is { IsAlive: true } && ReferenceEquals(system.SceneObject, SceneObject)
        ? system
        : system = SceneObject.GetComponent<ParticleSystem>();

    /// <summary>The blending <paramref name="material"/> asks for.</summary>
    public static ParticleBlendMode BlendOf(Material? material) =>
        material is not null && material.GetFloat(BlendProperty) > 0.5f ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha;

    /// <summary>A particle material of that blending and tint.</summary>
    public static Material CreateMaterial(string name, ParticleBlendMode blend, Color tint)
    {
        var material = new Material("Particles") { Name = name, Color = tint };
        material.SetFloat(BlendProperty, blend == ParticleBlendMode.Additive ? 1f : 0f);
        return material;
    }

    /// <summary>The box around the system's live particles.</summary>
    internal override Bounds CurrentBounds() => System?.WorldBounds ?? new Bounds(Transform.Position, default);
}
