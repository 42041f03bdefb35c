/*
 * Holds the fixed looks of three base roles and derives the test rigs from them. Each variant is a
 * `with` copy of a base role, so any value it does not override follows later edits to that base.
 * Static fields initialise in textual order, so the base roles must stay above the two lists,
 * which would otherwise capture nulls.
 */
using System.Numerics;

namespace ContentBuilder;

/// <summary>The roles of the sample server and the rig variants tests load.</summary>
public static class SampleRoles
{
    /// <summary>
    /// Skin is left out and so takes the RoleStyle default. The no-fingers variant keeps the skirt,
    /// colours and three-joint hair from here but replaces the height, 1.58 becoming 1.45.
    /// </summary>
    public static readonly RoleStyle Aki = new()
    {
        Id = "aki",
        Title = "Aki",
        Height = 1.58f,
        Width = 0.95f,
        Thickness = 0.95f,
        HeadScale = 1.05f,
        Hair = new Vector3(0.16f, 0.1f, 0.09f),
        Top = new Vector3(0.93f, 0.45f, 0.52f),
        Bottom = new Vector3(0.96f, 0.94f, 0.9f),
        Shoes = new Vector3(0.55f, 0.25f, 0.3f),
        Eyes = new Vector3(0.45f, 0.25f, 0.15f),
        Skirt = true,
        HairChain = 3,
    };

    /// <summary>
    /// A HairChain of 0 has to be written out for short hair, since omitting it would give the
    /// default of 3. The biped variant overrides no proportions, so it also stands 1.68 m tall.
    /// </summary>
    public static readonly RoleStyle Bo = new()
    {
        Id = "bo",
        Title = "Bo",
        Height = 1.68f,
        Width = 1.12f,
        Thickness = 1.1f,
        HeadScale = 0.95f,
        Skin = new Vector3(0.9f, 0.72f, 0.58f),
        Hair = new Vector3(0.08f, 0.08f, 0.1f),
        Top = new Vector3(0.25f, 0.55f, 0.4f),
        Bottom = new Vector3(0.22f, 0.22f, 0.28f),
        Shoes = new Vector3(0.9f, 0.9f, 0.9f),
        Eyes = new Vector3(0.2f, 0.15f, 0.12f),
        HairChain = 0,
    };

    /// <summary>
    /// HeadScale is omitted and stays 1. The rotated-rest variant changes height to 1.75 and width
    /// to 1.05 but keeps this thickness of 1.
    /// </summary>
    public static readonly RoleStyle Chen = new()
    {
        Id = "chen",
        Title = "Chen",
        Height = 1.62f,
        Width = 1f,
        Thickness = 1f,
        Skin = new Vector3(0.96f, 0.82f, 0.7f),
        Hair = new Vector3(0.55f, 0.3f, 0.15f),
        Top = new Vector3(0.98f, 0.8f, 0.3f),
        Bottom = new Vector3(0.3f, 0.35f, 0.6f),
        Shoes = new Vector3(0.35f, 0.2f, 0.12f),
        Eyes = new Vector3(0.2f, 0.45f, 0.35f),
        HairChain = 2,
    };

    /// <summary>The three roles the sample server's records name.</summary>
    public static readonly IReadOnlyList<RoleStyle> Served = new[] { Aki, Bo, Chen };

    /// <summary>Rigs for loader and animation tests: rotated rest poses, biped names without a humanoid map, no fingers.</summary>
    public static readonly IReadOnlyList<RoleStyle> Variants = new[]
    {
        Chen with { Id = "variant_rest", Title = "Rotated rest", Height = 1.75f, Width = 1.05f, Rig = RigVariant.RotatedRest },
        Bo with { Id = "variant_biped", Title = "Biped", Rig = RigVariant.Biped },
        Aki with { Id = "variant_nofingers", Title = "No fingers", Height = 1.45f, Rig = RigVariant.NoFingers },
    };
}
