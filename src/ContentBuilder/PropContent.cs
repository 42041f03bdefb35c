using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder;

/// <summary>
/// The props the sample records name, each a bundle whose main entry is a small model (plain meshes, no skin) and
/// whose name is the template's: the hat for the head top, the sword for the right hand, the wing for the back (the
/// effects are particle systems, <see cref="EffectContent"/>). Shapes sit relative to the bone they hang on.
/// Deterministic: the same build gives the same bytes.
/// </summary>
public static class PropContent
{
    /// <summary>A generated resource: its file under "resources/" and the model's template name.</summary>
    public sealed record Piece(string FileName, string Name, Func<MeshPart> Build);

    private static readonly Func<float, Influence> Rigid = _ => Influence.One(0);
    private static readonly Func<Vector3, Influence> RigidAt = _ => Influence.One(0);

    public static readonly IReadOnlyList<Piece> Pieces = new Piece[]
    {
        new("common_prop.bundle", "Hat", Hat),
        new("common_sword.bundle", "Sword", Sword),
        new("common_wing.bundle", "Wing", Wing),
    };

    /// <summary>The piece's bundle, scrambled with the resource cipher key when one is given.</summary>
    public static byte[] BuildBundle(Piece piece, string? cipherKey)
    {
        var writer = new AssetBundleWriter { MainAsset = piece.Name };
        writer.AddModel(piece.Name, Glb(piece.Name, piece.Build()));
        var bundle = writer.ToArray();
        return cipherKey is null ? bundle : RoleContent.Scramble(bundle, cipherKey);
    }

    /// <summary>A round cap with a brim, standing on the head top about 0.19 m above the head bone.</summary>
    private static MeshPart Hat()
    {
        var part = new MeshPart();
        var felt = new Vector4(0.22f, 0.2f, 0.45f, 1f);
        part.Ellipsoid(new Vector3(0f, 0.19f, 0f), new Vector3(0.16f, 0.012f, 0.16f), felt, RigidAt, "brim", sides: 24, rings: 6);
        part.Capsule(new Vector3(0f, 0.19f, 0f), new Vector3(0f, 0.3f, 0f), 0.095f, 0.085f, felt, Rigid, "crown", sides: 20, capA: 0.1f, capB: 0.35f);
        part.Capsule(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.225f, 0f), 0.098f, 0.098f, new Vector4(0.95f, 0.8f, 0.3f, 1f), Rigid, "band", sides: 20, capA: 0.1f, capB: 0.1f);
        return part;
    }

    /// <summary>A grip in the palm with a guard and a straight blade pointing forward.</summary>
    private static MeshPart Sword()
    {
        var part = new MeshPart();
        var steel = new Vector4(0.82f, 0.85f, 0.9f, 1f);
        part.Capsule(new Vector3(-0.05f, 0f, -0.06f), new Vector3(-0.05f, 0f, 0.05f), 0.016f, 0.016f, new Vector4(0.4f, 0.25f, 0.15f, 1f), Rigid, "grip", sides: 10);
        part.Ellipsoid(new Vector3(-0.05f, 0f, 0.06f), new Vector3(0.09f, 0.015f, 0.015f), new Vector4(0.95f, 0.8f, 0.3f, 1f), RigidAt, "guard", sides: 12, rings: 6);
        part.Capsule(new Vector3(-0.05f, 0f, 0.07f), new Vector3(-0.05f, 0f, 0.68f), 0.03f, 0.006f, steel, Rigid, "blade", sides: 8, aspect: 0.25f, capB: 2f);
        return part;
    }

    /// <summary>Two feathered wings behind the chest, spreading sideways and up.</summary>
    private static MeshPart Wing()
    {
        var part = new MeshPart();
        var white = new Vector4(0.97f, 0.97f, 1f, 1f);
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 3; i++)
            {
                float spread = 0.14f + 0.09f * i;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * (0.5f + 0.25f * i));
                part.Ellipsoid(new Vector3(side * spread, 0.3f + 0.05f * i, -0.16f), new Vector3(0.2f - 0.03f * i, 0.05f, 0.012f), white, RigidAt, "feather", sides: 16, rings: 8, rotation: turn);
            }
        }
        return part;
    }

    /// <summary>
    /// A glTF binary with one node holding the part's mesh, unskinned, coloured by its vertices; the node is named
    /// <paramref name="nodeName"/>, or the name and "Mesh".
    /// </summary>
    internal static byte[] Glb(string name, MeshPart part, string? nodeName = null)
    {
        var w = new GlbWriter();
        var attributes = new JsonObject
        {
            ["POSITION"] = w.Vec3(part.Positions, bounds: true),
            ["NORMAL"] = w.Vec3(part.Normals),
            ["TEXCOORD_0"] = w.Vec2(part.Uv),
            ["COLOR_0"] = w.Vec4(part.Colors),
        };
        w.Materials.Add(new JsonObject
        {
            ["name"] = name,
            ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(1, 1, 1, 1), ["metallicFactor"] = 0, ["roughnessFactor"] = 1 },
            ["alphaMode"] = "OPAQUE",
        });
        w.Meshes.Add(new JsonObject
        {
            ["name"] = name,
            ["primitives"] = new JsonArray(new JsonObject { ["attributes"] = attributes, ["indices"] = w.Indices(part.Indices), ["material"] = 0 }),
        });
        w.SceneNodes.Add(w.AddNode(new JsonObject { ["name"] = nodeName ?? name + "Mesh", ["mesh"] = 0 }));
        return w.ToArray("ContentBuilder");
    }
}
