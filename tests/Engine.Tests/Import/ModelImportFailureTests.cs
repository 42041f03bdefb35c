using System.Numerics;
using System.Text.Json.Nodes;
using ContentBuilder;

namespace Engine.Tests.Import;

public class ModelImportFailureTests
{
    /// <summary>A skinned triangle on two joints, with hooks to break one part of it.</summary>
    private static byte[] Triangle(int[]? indices = null, int jointOfThirdVertex = 1, int? positionCount = null, string? requiredExtension = null, byte[]? texture = null)
    {
        var w = new GlbWriter();
        int root = w.AddNode(new JsonObject { ["name"] = "Root" });
        int tip = w.AddNode(new JsonObject { ["name"] = "Tip", ["translation"] = new JsonArray(0, 1, 0) });
        ((JsonObject)w.Nodes[root]!)["children"] = new JsonArray(tip);
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        int pos = w.Vec3(positions, bounds: true);
        if (positionCount is int count)
        {
            ((JsonObject)w.Accessors[pos]!)["count"] = count;
        }
        var attributes = new JsonObject
        {
            ["POSITION"] = pos,
            ["JOINTS_0"] = w.Joints(new[] { (0, 0, 0, 0), (0, 0, 0, 0), (jointOfThirdVertex, 0, 0, 0) }),
            ["WEIGHTS_0"] = w.Vec4(new[] { Vector4.UnitX, Vector4.UnitX, Vector4.UnitX }),
        };
        var primitive = new JsonObject { ["attributes"] = attributes, ["indices"] = w.Indices(indices ?? new[] { 0, 1, 2 }) };
        if (texture is not null)
        {
            w.Textures.Add(new JsonObject { ["sampler"] = 0, ["source"] = w.Image(texture, "broken") });
            w.Materials.Add(new JsonObject
            {
                ["name"] = "Skin",
                ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(0.2f, 0.4f, 0.6f, 1f), ["baseColorTexture"] = new JsonObject { ["index"] = 0 } },
            });
            primitive["material"] = 0;
        }
        w.Meshes.Add(new JsonObject { ["name"] = "Tri", ["primitives"] = new JsonArray(primitive) });
        w.Skins.Add(new JsonObject { ["joints"] = new JsonArray(root, tip), ["inverseBindMatrices"] = w.Matrices(new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0) }) });
        int mesh = w.AddNode(new JsonObject { ["name"] = "Mesh", ["mesh"] = 0, ["skin"] = 0 });
        w.SceneNodes.Add(root);
        w.SceneNodes.Add(mesh);
        if (requiredExtension is not null)
        {
            w.ExtensionsUsed.Add(requiredExtension);
            w.ExtensionsRequired.Add(requiredExtension);
        }
        return w.ToArray("test");
    }

    public static TheoryData<string, byte[], string> Broken()
    {
        var good = Triangle();
        return new TheoryData<string, byte[], string>
        {
            { "not a model", "hello, this is text"u8.ToArray().Concat(new byte[20]).ToArray(), "not a glTF binary file" },
            { "truncated", good[..(good.Length - 16)], "truncated" },
            { "index beyond the vertices", Triangle(indices: new[] { 0, 1, 3 }), "index beyond its 3 vertices" },
            { "accessor beyond its data", Triangle(positionCount: 300), "reaches past the end of its buffer view" },
            { "unknown required extension", Triangle(requiredExtension: "EXT_made_up"), "requires the extension 'EXT_made_up'" },
            { "joint beyond the skin", Triangle(jointOfThirdVertex: 5), "joint" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_with_an_error_naming_the_file_and_the_problem(string why, byte[] glb, string problem)
    {
        using var host = HeadlessHost.ForTests();

        var error = Assert.Throws<ModelImportException>(() => ModelImporter.Import(glb, "broken.glb"));

        Assert.StartsWith("model 'broken.glb': ", error.Message);
        Assert.True(error.Message.Contains(problem, StringComparison.OrdinalIgnoreCase), $"{why}: {error.Message}");
    }

    [Fact]
    public void The_intact_triangle_imports_so_the_table_above_breaks_one_thing_each()
    {
        using var host = HeadlessHost.ForTests();
        var model = ModelImporter.Import(Triangle(), "good.glb").Root;
        Assert.Equal(3, model.Transform.Find("Mesh")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!.VertexCount);
    }

    [Fact]
    public void A_texture_that_does_not_decode_leaves_the_material_colour()
    {
        using var host = HeadlessHost.ForTests();
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5, 6, 7, 8 };

        var model = ModelImporter.Import(Triangle(texture: png), "tex.glb").Root;

        var material = model.Transform.Find("Mesh")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.Material!;
        Assert.Null(material.MainTexture);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), material.Color);
    }

    [Theory]
    [InlineData("""{ "nodes": [ { "path": "Nowhere/Hips" } ] }""", "'Nowhere/Hips'")]
    [InlineData("""{ "nodes": [ { "path": "Root", "components": [ { "type": "Process" } ] } ] }""", "unknown component type 'Process'")]
    [InlineData("""{ "nodes": [ { "path": "Root", "layer": 40 } ] }""", "layer")]
    [InlineData("""not json""", "not JSON")]
    public void A_manifest_that_does_not_fit_fails_the_import(string manifest, string problem)
    {
        using var host = HeadlessHost.ForTests();

        var error = Assert.Throws<ModelImportException>(() => ModelImporter.Import(Triangle(), "tri.glb", manifest));

        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_bundle_with_a_broken_model_answers_no_asset_and_logs_why()
    {
        using var host = HeadlessHost.ForTests();
        var good = Triangle();
        var bytes = new AssetBundleWriter { MainAsset = "tri" }.AddModel("tri", good[..(good.Length / 2)]).ToArray();
        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        using var log = Log.Capture();

        Assert.Null(bundle.MainAsset);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains(":tri'") && e.Message.Contains("truncated"));
    }
}
