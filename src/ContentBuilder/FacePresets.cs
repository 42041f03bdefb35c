using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// Each served role's own face preset, the one the sample records name ("resources/&lt;role&gt;_face.face_v2"), and the
/// JSON form of a face file: plain text in the shape the app reads, keyed by the face renderer's object name and
/// blend-shape names of the generated roles, with weights as decimal text on the renderer's 0 to 100 scale. Aki opens
/// her mouth, Bo smiles, Chen winks. The files themselves are written by the faces' preparation step
/// (<see cref="FaceSetupContent"/>), from the presets the setup components hold.
/// </summary>
public static class FacePresets
{
    public const string Extension = ".face_v2";

    /// <summary>The blend shapes and renderer weights of each served role's own preset.</summary>
    public static IReadOnlyList<(string Shape, float Weight)> Weights(RoleStyle role) => role.Id switch
    {
        "aki" => new[] { ("ai", 100f), ("eyeSquint_L", 60f), ("eyeSquint_R", 60f), ("browInnerUp", 40f) },
        "bo" => new[] { ("mouthSmile_L", 100f), ("mouthSmile_R", 100f), ("cheekSquint_L", 50f), ("cheekSquint_R", 50f) },
        _ => new[] { ("eyeBlink_L", 100f), ("mouthSmile_L", 60f), ("mouthSmile_R", 60f), ("browOuterUp_R", 50f) },
    };

    /// <summary>A face file of the Face renderer with these shapes and renderer weights, in order.</summary>
    public static byte[] Serialize(IEnumerable<(string Shape, float Weight)> weights)
    {
        var shapes = new JsonArray();
        var names = FaceShapes.AllNames.ToList();
        foreach (var (shape, weight) in weights)
        {
            shapes.Add(new JsonObject
            {
                ["name"] = shape,
                ["index"] = names.IndexOf(shape),
                ["weight"] = weight.ToString("0.##", CultureInfo.InvariantCulture),
            });
        }
        var face = new JsonObject { ["skinName"] = RoleModelBuilder.FaceMeshName, ["blendShapeList"] = shapes };
        var record = new JsonObject { ["FaceDataList"] = new JsonArray(face) };
        return System.Text.Encoding.UTF8.GetBytes(record.ToJsonString());
    }
}
