using System.Numerics;

namespace ContentBuilder;

/// <summary>How one generated role looks: its size and proportions, colours and hair, and which rig variant it uses.</summary>
public sealed record RoleStyle
{
    public required string Id { get; init; }
    public required string Title { get; init; }

    /// <summary>Standing height in metres.</summary>
    public float Height { get; init; } = 1.6f;

    /// <summary>Shoulder and hip width relative to the canonical figure.</summary>
    public float Width { get; init; } = 1f;

    /// <summary>Limb and torso thickness relative to the canonical figure.</summary>
    public float Thickness { get; init; } = 1f;

    public float HeadScale { get; init; } = 1f;

    public Vector3 Skin { get; init; } = new(0.98f, 0.84f, 0.74f);
    public Vector3 Hair { get; init; } = new(0.2f, 0.13f, 0.1f);
    public Vector3 Top { get; init; } = new(0.9f, 0.35f, 0.4f);
    public Vector3 Bottom { get; init; } = new(0.2f, 0.25f, 0.45f);
    public Vector3 Shoes { get; init; } = new(0.25f, 0.2f, 0.2f);
    public Vector3 Eyes { get; init; } = new(0.25f, 0.35f, 0.6f);

    public bool Skirt { get; init; }

    /// <summary>Hair chain length (joints of the ponytail), 0 for short hair.</summary>
    public int HairChain { get; init; } = 3;

    public RigVariant Rig { get; init; } = RigVariant.Humanoid;
}

/// <summary>The skeletons the builder makes: the canonical humanoid and the variants tests need.</summary>
public enum RigVariant
{
    /// <summary>Humanoid bone names and map, T-pose with identity rest rotations.</summary>
    Humanoid,

    /// <summary>As <see cref="Humanoid"/>, but every bone has a rest rotation of its own (the skin still fits).</summary>
    RotatedRest,

    /// <summary>"Bip001 ..." bone names and no humanoid map.</summary>
    Biped,

    /// <summary>A humanoid without finger bones.</summary>
    NoFingers,
}
