using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder;

/// <summary>
/// The sample effect resource: a gift box that flies a looping Bezier path (a rise, a pause, a swoop back down), a
/// spark that a timed prop effect spawns on the gift each time the path comes round, and a screen marked as a
/// scene-media surface. A model (.glb) with a manifest that places the components by node path, packed as the bundle
/// "resources/common_gift.bundle" (scrambled when a key is given); no record names it: the role viewer fetches it.
/// </summary>
public static class GiftEffect
{
    public const string ResourcesFolder = "resources";
    public const string BundleFile = "common_gift.bundle";
    public const string ModelName = "GiftEffect";

    /// <summary>Seconds the spark lives.</summary>
    public const float SparkSeconds = 1.2f;

    /// <summary>The path's segments: (from, to, seconds); P1 to P1 is the pause at the top.</summary>
    public static readonly (string From, string To, float Seconds)[] Segments =
    {
        ("P0", "P1", 1.2f),
        ("P1", "P1", 0.4f),
        ("P1", "P2", 1.0f),
        ("P2", "P0", 0.8f),
    };

    /// <summary>Where the path's points stand (glTF space, the model's root at the origin).</summary>
    public static readonly Dictionary<string, Vector3> Points = new()
    {
        ["P0"] = new Vector3(0f, 0.3f, 0.6f),
        ["P1"] = new Vector3(0f, 1.7f, 0.6f),
        ["P2"] = new Vector3(-0.9f, 0.9f, 0.6f),
    };

    public static byte[] BuildBundle(string? cipherKey)
    {
        var (glb, manifest) = BuildModel();
        var bundle = new AssetBundleWriter { MainAsset = ModelName }.AddModel(ModelName, glb, manifest).ToArray();
        return cipherKey is null ? bundle : RoleContent.Scramble(bundle, cipherKey);
    }

    public static (byte[] Glb, string Manifest) BuildModel()
    {
        var w = new GlbWriter();
        w.Materials.Add(new JsonObject
        {
            ["name"] = "Plain",
            ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(1, 1, 1, 1), ["metallicFactor"] = 0, ["roughnessFactor"] = 1 },
        });
        int gift = Mesh(w, "Gift", Box(new Vector3(0.3f), new Vector4(0.86f, 0.2f, 0.25f, 1f), new Vector4(0.98f, 0.85f, 0.2f, 1f)));
        int spark = Mesh(w, "Spark", Star(0.12f, new Vector4(1f, 0.95f, 0.45f, 1f)));
        int screen = Mesh(w, "Screen", Quad(0.8f, 0.45f, new Vector4(0.15f, 0.17f, 0.22f, 1f)));

        var points = Points.Keys.Order(StringComparer.Ordinal)
            .Select(name => w.AddNode(new JsonObject { ["name"] = name, ["translation"] = Vec(Points[name]) })).ToArray();
        int path = w.AddNode(new JsonObject { ["name"] = "Path", ["children"] = Ints(points) });
        int sparkNode = w.AddNode(new JsonObject { ["name"] = "Spark", ["mesh"] = spark, ["translation"] = Vec(new Vector3(0f, 0.28f, 0f)) });
        int effects = w.AddNode(new JsonObject { ["name"] = "Effects", ["children"] = Ints(sparkNode) });
        int giftNode = w.AddNode(new JsonObject { ["name"] = "Gift", ["mesh"] = gift, ["translation"] = Vec(Points["P0"]) });
        int screenNode = w.AddNode(new JsonObject { ["name"] = "Screen", ["mesh"] = screen, ["translation"] = Vec(new Vector3(0.9f, 1.1f, 0.3f)) });
        // The scene's nodes stand directly under the model's root, which the importer makes.
        foreach (int node in new[] { giftNode, path, effects, screenNode })
        {
            w.SceneNodes.Add(node);
        }
        return (w.ToArray("ContentBuilder"), Manifest());
    }

    private static string Manifest()
    {
        var segments = new JsonArray(Segments.Select(s => (JsonNode?)new JsonObject
        {
            ["start"] = "Path/" + s.From,
            ["end"] = "Path/" + s.To,
            ["duration"] = s.Seconds,
            ["ease"] = true,
        }).ToArray());
        var nodes = new JsonArray
        {
            Node("", new JsonObject { ["type"] = "SceneMediaGroup" }),
            Node("Gift",
                new JsonObject { ["type"] = "BoxCollider", ["size"] = Vec(new Vector3(0.3f)) },
                new JsonObject
                {
                    ["type"] = "Curves", ["pathMode"] = "Bezier", ["loop"] = true, ["segments"] = segments,
                },
                new JsonObject { ["type"] = "PathEndEffect", ["path"] = "Gift", ["handler"] = "Effects" }),
            Node("Path/P0", Point(new Vector3(0f, -0.4f, 0f))),
            Node("Path/P1", Point(new Vector3(0.4f, 0f, 0f))),
            Node("Path/P2", Point(new Vector3(0f, 0.4f, 0f))),
            Node("Effects", new JsonObject
            {
                ["type"] = "PropEffectHandler",
                ["canClearOwn"] = true,
                ["items"] = new JsonArray(new JsonObject { ["effect"] = "Effects/Spark", ["targetParent"] = "Gift" }),
            }),
            Node("Effects/Spark", new JsonObject { ["type"] = "BaseEffect", ["awakeTime"] = SparkSeconds }),
            Node("Screen", new JsonObject { ["type"] = "MediaComponent", ["mediaId"] = 1, ["videoRenderer"] = "Screen", ["baseObj"] = "Screen", ["videoObj"] = "Screen" }),
        };
        return new JsonObject { ["nodes"] = nodes }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject Point(Vector3 startTangent) => new() { ["type"] = "CurvesPoint", ["tangents"] = new JsonObject { ["start"] = Vec(startTangent) } };

    private static JsonObject Node(string path, params JsonObject[] components) =>
        new() { ["path"] = path, ["components"] = new JsonArray(components.Select(c => (JsonNode?)c).ToArray()) };

    private static JsonArray Vec(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JsonArray Ints(params int[] values) => new(values.Select(v => (JsonNode?)v).ToArray());

    private static int Mesh(GlbWriter w, string name, (List<Vector3> Positions, List<Vector3> Normals, List<Vector4> Colors, List<int> Indices) part)
    {
        var attributes = new JsonObject
        {
            ["POSITION"] = w.Vec3(part.Positions, bounds: true),
            ["NORMAL"] = w.Vec3(part.Normals),
            ["COLOR_0"] = w.Vec4(part.Colors),
        };
        var primitive = new JsonObject { ["attributes"] = attributes, ["indices"] = w.Indices(part.Indices), ["material"] = 0 };
        w.Meshes.Add(new JsonObject { ["name"] = name, ["primitives"] = new JsonArray(primitive) });
        return w.Meshes.Count - 1;
    }

    /// <summary>A box with a ribbon band across its top and sides: each face split in three strips, the middle one in the ribbon's colour.</summary>
    private static (List<Vector3>, List<Vector3>, List<Vector4>, List<int>) Box(Vector3 size, Vector4 color, Vector4 ribbon)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Vector4>();
        var indices = new List<int>();
        var half = size / 2f;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // u, v span the face so that u x v = n (counter-clockwise seen from outside, as glTF wants).
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            for (int strip = 0; strip < 3; strip++)
            {
                float u0 = -1f + strip * 2f / 3f, u1 = u0 + 2f / 3f;
                int first = positions.Count;
                foreach (var (a, b) in new[] { (u0, -1f), (u1, -1f), (u1, 1f), (u0, 1f) })
                {
                    positions.Add((n + u * a + v * b) * half);
                    normals.Add(n);
                    colors.Add(strip == 1 && n.Y >= 0f ? ribbon : color);
                }
                indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
            }
        }
        return (positions, normals, colors, indices);
    }

    /// <summary>An octahedron: the spark.</summary>
    private static (List<Vector3>, List<Vector3>, List<Vector4>, List<int>) Star(float radius, Vector4 color)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Vector4>();
        var indices = new List<int>();
        var axes = new[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
        foreach (float up in new[] { 1f, -1f })
        {
            for (int i = 0; i < 4; i++)
            {
                var a = axes[i] * radius;
                var b = axes[(i + 1) % 4] * radius;
                var tip = new Vector3(0f, up * radius * 1.6f, 0f);
                var (p, q) = up > 0f ? (b, a) : (a, b);
                var normal = Vector3.Normalize(Vector3.Cross(q - p, tip - p));
                int first = positions.Count;
                positions.AddRange(new[] { p, q, tip });
                normals.AddRange(new[] { normal, normal, normal });
                colors.AddRange(new[] { color, color, color });
                indices.AddRange(new[] { first, first + 1, first + 2 });
            }
        }
        return (positions, normals, colors, indices);
    }

    /// <summary>A flat screen facing +Z, seen from both sides.</summary>
    private static (List<Vector3>, List<Vector3>, List<Vector4>, List<int>) Quad(float width, float height, Vector4 color)
    {
        var corners = new[] { new Vector3(-width / 2f, -height / 2f, 0f), new Vector3(width / 2f, -height / 2f, 0f), new Vector3(width / 2f, height / 2f, 0f), new Vector3(-width / 2f, height / 2f, 0f) };
        var positions = corners.Concat(corners).ToList();
        var normals = Enumerable.Repeat(Vector3.UnitZ, 4).Concat(Enumerable.Repeat(-Vector3.UnitZ, 4)).ToList();
        var colors = Enumerable.Repeat(color, 8).ToList();
        var indices = new List<int> { 0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6 };
        return (positions, normals, colors, indices);
    }
}
