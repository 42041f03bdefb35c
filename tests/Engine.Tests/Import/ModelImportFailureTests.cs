/*
 * Feeds the importer files and manifests that are broken in one chosen way and checks how it
 * answers. Triangle writes a small valid skinned model and takes arguments or a callback that
 * spoil it; the Broken and Hostile tables pair such files with a piece of the expected message,
 * and one theory runs each table. Further tests cover faults the importer mends or tolerates, such
 * as weights off 1 and an undecodable texture, and how an asset bundle reports a model it cannot
 * read. The intact triangle is imported too, which shows that the failures come from the change
 * and not from the base file.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ContentBuilder;

namespace Engine.Tests.Import;

public class ModelImportFailureTests
{
    /// <summary>A skinned triangle on two joints, with hooks to break one part of it.</summary>
    private static byte[] Triangle(int[]? indices = null, int jointOfThirdVertex = 1, int? positionCount = null, string? requiredExtension = null, byte[]? texture = null,
        (int, int, int, int)[]? joints = null, Vector4[]? weights = null, Action<GlbWriter>? change = null)
    {
        // The order of the AddNode calls fixes the node numbers that the tables below rely on:
        // root 0, tip 1, mesh 2. Adding a node in between would shift them and make the rows test
        // something else.
        var w = new GlbWriter();
        int root = w.AddNode(new JsonObject { ["name"] = "Root" });
        int tip = w.AddNode(new JsonObject { ["name"] = "Tip", ["translation"] = new JsonArray(0, 1, 0) });
        ((JsonObject)w.Nodes[root]!)["children"] = new JsonArray(tip);
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        int pos = w.Vec3(positions, bounds: true);
        // Overrides only the count the accessor claims and leaves the data alone. With 300 it
        // claims 300 * 12 = 3600 bytes, where three positions fill 36.
        if (positionCount is int count)
        {
            ((JsonObject)w.Accessors[pos]!)["count"] = count;
        }
        var attributes = new JsonObject
        {
            ["POSITION"] = pos,
            ["JOINTS_0"] = w.Joints(joints ?? new[] { (0, 0, 0, 0), (0, 0, 0, 0), (jointOfThirdVertex, 0, 0, 0) }),
            ["WEIGHTS_0"] = w.Vec4(weights ?? new[] { Vector4.UnitX, Vector4.UnitX, Vector4.UnitX }),
        };
        var primitive = new JsonObject { ["attributes"] = attributes, ["indices"] = w.Indices(indices ?? new[] { 0, 1, 2 }) };
        // The material exists only when a texture is given. Its base colour is distinct so that a
        // test can tell it survived when the picture did not decode.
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
        // Each inverse bind matrix undoes its joint's rest position: the root rests at the origin,
        // and the tip one unit up, hence the translation by -1. At rest the skin therefore leaves
        // the triangle where it is.
        w.Skins.Add(new JsonObject { ["joints"] = new JsonArray(root, tip), ["inverseBindMatrices"] = w.Matrices(new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0) }) });
        int mesh = w.AddNode(new JsonObject { ["name"] = "Mesh", ["mesh"] = 0, ["skin"] = 0 });
        w.SceneNodes.Add(root);
        w.SceneNodes.Add(mesh);
        if (requiredExtension is not null)
        {
            // glTF wants a required extension listed among the used ones as well, so the name goes
            // into both and being unknown is its only fault.
            w.ExtensionsUsed.Add(requiredExtension);
            w.ExtensionsRequired.Add(requiredExtension);
        }
        // Runs last, when the nodes, mesh and skin are all in place, so a callback can change any
        // of them by index before the bytes are written.
        change?.Invoke(w);
        return w.ToArray("test");
    }

    /// <summary>
    /// Each row holds a label for the failure output, the file and a piece of the expected message.
    /// The weight rows each break a different rule: NaN is no number, (1.5, -0.5) sums to 1 but has
    /// a negative part, and four zeros leave nothing to scale up to 1. Joint 5 is out of range
    /// because the skin has two joints.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken()
    {
        // The truncated row cuts 16 bytes off this file, so its header promises more than is
        // there. The "not a model" row is padded to 39 bytes, longer than a glTF header, so it is
        // not just a file too short to read.
        var good = Triangle();
        return new TheoryData<string, byte[], string>
        {
            { "not a model", "hello, this is text"u8.ToArray().Concat(new byte[20]).ToArray(), "not a glTF binary file" },
            { "truncated", good[..(good.Length - 16)], "truncated" },
            { "index beyond the vertices", Triangle(indices: new[] { 0, 1, 3 }), "index beyond its 3 vertices" },
            { "accessor beyond its data", Triangle(positionCount: 300), "reaches past the end of its buffer view" },
            { "unknown required extension", Triangle(requiredExtension: "EXT_made_up"), "requires the extension 'EXT_made_up'" },
            { "joint beyond the skin", Triangle(jointOfThirdVertex: 5), "joint" },
            { "a weight that is no number", Triangle(weights: new[] { Vector4.UnitX, new Vector4(float.NaN, 0, 0, 0), Vector4.UnitX }), "vertex 1 has invalid weights" },
            { "a negative weight", Triangle(weights: new[] { Vector4.UnitX, Vector4.UnitX, new Vector4(1.5f, -0.5f, 0, 0) }), "vertex 2 has invalid weights" },
            { "no weight at all", Triangle(weights: new[] { Vector4.Zero, Vector4.UnitX, Vector4.UnitX }), "vertex 0 has invalid weights" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_with_an_error_naming_the_file_and_the_problem(string why, byte[] glb, string problem)
    {
        using var host = HeadlessHost.ForTests();

        var error = Assert.Throws<ModelImportException>(() => ModelImporter.Import(glb, "broken.glb"));

        Assert.StartsWith("model 'broken.glb': ", error.Message);
        // Letter case is ignored here, while the hostile table below compares exactly. The label
        // goes into the failure text because the byte array would not tell which row failed.
        Assert.True(error.Message.Contains(problem, StringComparison.OrdinalIgnoreCase), $"{why}: {error.Message}");
    }

    /// <summary>Files made to stall or mislead the import: each must fail fast, before the full parse where it can, naming its fault.</summary>
    public static TheoryData<string, byte[], string> Hostile()
    {
        // Writes a humanoid map as a list of bone and node pairs. A list, unlike an object with
        // one key per bone, can name the same bone twice, which one of the rows needs.
        static void Humanoid(GlbWriter w, params (string Bone, int Node)[] map)
        {
            w.ExtensionsUsed.Add("VRM");
            w.Extensions["VRM"] = new JsonObject
            {
                ["humanoid"] = new JsonObject { ["humanBones"] = new JsonArray(map.Select(m => (JsonNode)new JsonObject { ["bone"] = m.Bone, ["node"] = m.Node }).ToArray()) },
            };
        }
        // Animates the translation of node 1, the tip. One zero vector is written per key time, so
        // inputs and outputs agree in number and the times are the only thing wrong. For 0, 1, 0.5
        // the fault is at key 2, which comes before key 1.
        static void Animation(GlbWriter w, params float[] times) => w.Animations.Add(new JsonObject
        {
            ["name"] = "Sway",
            ["samplers"] = new JsonArray(new JsonObject { ["input"] = w.Floats(times), ["output"] = w.Vec3(times.Select(_ => Vector3.Zero).ToArray()) }),
            ["channels"] = new JsonArray(new JsonObject { ["sampler"] = 0, ["target"] = new JsonObject { ["node"] = 1, ["path"] = "translation" } }),
        });
        // Names a picture by address instead of embedding it. A triangle made without a texture
        // has no images yet, so this one is image 0, as the expected messages say.
        static void Picture(GlbWriter w, string uri)
        {
            w.Images.Add(new JsonObject { ["uri"] = uri });
            w.Textures.Add(new JsonObject { ["source"] = 0 });
        }
        // Limits are taken from GltfLimits, so the rows follow when a limit changes. The node row
        // adds MaxNodes nodes to the three already there, which ends three over the limit. The
        // loop row makes the root a child of the tip, and as the tip is already the root's child,
        // the path runs 0, 1, 0 without end. The two humanoid rows fail in opposite directions:
        // two bones on one node, and one bone on two nodes.
        return new TheoryData<string, byte[], string>
        {
            { "a JSON chunk too large to parse", Huge(Triangle()), $"the JSON chunk has {(long)GltfLimits.MaxJsonBytes + 1} bytes; at most" },
            { "too many nodes", Triangle(change: w => { for (int i = 0; i < GltfLimits.MaxNodes; i++) { w.AddNode(new JsonObject()); } }), $"nodes; at most {GltfLimits.MaxNodes} are read" },
            { "a tree too deep", Triangle(change: w => DeepTree(w, GltfLimits.MaxDepth + 1)), $"more than {GltfLimits.MaxDepth} levels deep" },
            { "a loop in the tree", Triangle(change: w => ((JsonObject)w.Nodes[1]!)["children"] = new JsonArray(0)), "the children of the nodes form a loop" },
            { "a skin joint naming a missing node", Triangle(change: w => ((JsonObject)w.Skins[0]!)["joints"] = new JsonArray(0, 99)), "skin 0 joint 1 names node 99, which the file does not have" },
            { "an image address leaving the bundle", Triangle(change: w => Picture(w, "../../secret.png")), "image 0 has the address '../../secret.png', which lies outside the model file" },
            { "an image address with a scheme", Triangle(change: w => Picture(w, "file:///etc/passwd")), "image 0 has the address 'file:///etc/passwd'" },
            { "key times going back", Triangle(change: w => Animation(w, 0f, 1f, 0.5f)), "animation 'Sway' sampler 0: key 2 at 0.5 s comes before key 1 at 1 s" },
            { "key times standing still", Triangle(change: w => Animation(w, 0f, 1f, 1f)), "animation 'Sway' sampler 0: keys 1 and 2 share the time 1 s" },
            { "two humanoid bones on one node", Triangle(change: w => Humanoid(w, ("hips", 0), ("spine", 0))), "maps the humanoid bones Hips and Spine to the same node, 0" },
            { "one humanoid bone on two nodes", Triangle(change: w => Humanoid(w, ("hips", 0), ("hips", 1))), "maps the humanoid bone Hips twice" },
        };
    }

    /// <summary>The file with its header claiming a JSON chunk one byte over the limit (the bytes need not be there to be refused).</summary>
    private static byte[] Huge(byte[] glb)
    {
        // Works on a copy, so the caller's array stays intact.
        var copy = (byte[])glb.Clone();
        // A binary glTF file starts with a 12-byte header of magic, version and total length, and
        // the length of the first chunk, the JSON, follows at offset 12 in little-endian order.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(12), (uint)GltfLimits.MaxJsonBytes + 1);
        return copy;
    }

    /// <summary>Links below the triangle's tip until the tree is <paramref name="levels"/> deep (its root and tip are two).</summary>
    private static void DeepTree(GlbWriter w, int levels)
    {
        // Starts at the tip, node 1, which is level 2, so the first link is level 3. A depth of 5,
        // for example, adds Link3, Link4 and Link5, each the only child of the one before. With
        // levels below 3 nothing is added.
        int parent = 1;
        for (int level = 3; level <= levels; level++)
        {
            int node = w.AddNode(new JsonObject { ["name"] = "Link" + level });
            ((JsonObject)w.Nodes[parent]!)["children"] = new JsonArray(node);
            parent = node;
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_fails_naming_the_file_and_its_fault(string why, byte[] glb, string problem)
    {
        using var host = HeadlessHost.ForTests();

        var error = Assert.Throws<ModelImportException>(() => ModelImporter.Import(glb, "hostile.glb"));

        // Both halves are checked in one assertion so that the label and the whole message appear
        // whichever of them fails.
        Assert.True(error.Message.StartsWith("model 'hostile.glb': ", StringComparison.Ordinal) && error.Message.Contains(problem, StringComparison.Ordinal), $"{why}: {error.Message}");
    }

    [Fact]
    public void The_intact_triangle_imports_so_the_table_above_breaks_one_thing_each()
    {
        using var host = HeadlessHost.ForTests();
        // Guards both tables: if the plain triangle failed to import, their rows could fail for a
        // reason of its own instead of the change they make.
        var model = ModelImporter.Import(Triangle(), "good.glb").Root;
        Assert.Equal(3, model.Transform.Find("Mesh")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!.VertexCount);

        // The limits themselves are allowed: a tree exactly as deep as the limit, and as many nodes.
        var deepest = ModelImporter.Import(Triangle(change: w =>
        {
            // The chain is built first, then loose scene roots fill the file up to exactly
            // MaxNodes. Both limits are thus met at once without being passed, which catches a
            // comparison that is off by one.
            DeepTree(w, GltfLimits.MaxDepth);
            while (w.Nodes.Count < GltfLimits.MaxNodes)
            {
                w.SceneNodes.Add(w.AddNode(new JsonObject()));
            }
        }), "deepest.glb").Root;
        // Link numbers equal levels and run from 3 to MaxDepth, which makes MaxDepth - 2 names.
        // Finding the last one by its full path shows that the whole chain came through.
        Assert.NotNull(deepest.Transform.Find("Root/Tip/" + string.Join("/", Enumerable.Range(3, GltfLimits.MaxDepth - 2).Select(l => "Link" + l))));
    }

    [Fact]
    public void Weights_that_sum_off_1_or_list_a_joint_twice_are_made_whole_with_one_log_line_for_the_file()
    {
        using var host = HeadlessHost.ForTests();
        // Vertex 0 has weights summing to 0.9, vertex 1 names joint 1 twice, and vertex 2 falls
        // short of 1 only by a rounding error.
        var glb = Triangle(
            joints: new[] { (0, 1, 0, 0), (1, 1, 0, 0), (1, 0, 0, 0) },
            weights: new[] { new Vector4(0.6f, 0.3f, 0, 0), new Vector4(0.5f, 0.5f, 0, 0), new Vector4(0.9999999f, 0, 0, 0) });
        using var log = Log.Capture();

        var model = ModelImporter.Import(glb, "off.glb").Root;

        var weights = model.Transform.Find("Mesh")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!.BoneWeights;
        // Dividing by the sum keeps the proportions: 0.6 / 0.9 is about 0.667 and 0.3 / 0.9 about
        // 0.333. For vertex 1 the two halves on joint 1 merge into one influence of 1 and the
        // second slot is left at 0.
        Assert.Equal((0, 1, 0.6f / 0.9f, 0.3f / 0.9f), (weights[0].BoneIndex0, weights[0].BoneIndex1, weights[0].Weight0, weights[0].Weight1));
        Assert.Equal((1, 1f, 0f), (weights[1].BoneIndex0, weights[1].Weight0, weights[1].Weight1));
        Assert.Equal(1, weights[2].BoneIndex0);
        Assert.Equal(1f, weights[2].Weight0, 5);
        var lines = log.AtLeast(LogLevel.Warning).ToList();
        // The count is 2 and not 3, because the tiny shortfall of vertex 2 is tolerated. One line
        // covers the file however many vertices were mended, so a large mesh does not flood the
        // log.
        Assert.Equal("model 'off.glb': 2 vertices list a joint twice or have weights that do not sum to 1; their weights were merged and scaled to 1", Assert.Single(lines).Message);
    }

    [Fact]
    public void The_influences_the_builder_wrote_before_import_as_they_drew_with_one_log_line()
    {
        using var host = HeadlessHost.ForTests();
        var glb = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Import", "Fixtures", "aki_body_influences.glb"));
        using var log = Log.Capture();

        var weights = ModelImporter.Import(glb, "aki.glb").Root.Transform.Find("Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!.BoneWeights;

        // Vertex 0 named joint 0 twice with weights summing to 0.5, and comes out as one full
        // influence on that joint.
        Assert.Equal((0, 1f, 0f), (weights[0].BoneIndex0, weights[0].Weight0, weights[0].Weight1));
        Assert.Equal((4, 1f, 0f), (weights[2].BoneIndex0, weights[2].Weight0, weights[2].Weight1));
        // Vertices 0 and 1 make up the count. Vertex 2 also names joints in slots without weight,
        // but that changes nothing drawn and is not reported.
        Assert.Contains("2 vertices", Assert.Single(log.AtLeast(LogLevel.Warning)).Message);
    }

    [Fact]
    public void A_texture_that_does_not_decode_leaves_the_material_colour()
    {
        using var host = HeadlessHost.ForTests();
        // The first eight bytes are the PNG signature and the rest is filler, so the data looks
        // like a PNG at its start but holds no picture.
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5, 6, 7, 8 };

        var model = ModelImporter.Import(Triangle(texture: png), "tex.glb").Root;

        var material = model.Transform.Find("Mesh")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.Material!;
        // A bad picture does not fail the import: the material stays, without a texture, and keeps
        // the base colour written in Triangle.
        Assert.Null(material.MainTexture);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), material.Color);
    }

    /// <summary>
    /// The model is intact in each row, so the manifest alone must fail the import: by a path no
    /// node has, an unknown component type, a layer of 40, or text that is not JSON.
    /// </summary>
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
        // Only the model inside is cut in half. The bundle around it is well formed and opens
        // normally, so the fault shows when the asset is asked for.
        var bytes = new AssetBundleWriter { MainAsset = "tri" }.AddModel("tri", good[..(good.Length / 2)]).ToArray();
        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        using var log = Log.Capture();

        // Through a bundle the failure becomes null and a logged error, where a direct import
        // throws. The log entry is then the only place that gives the reason.
        Assert.Null(bundle.MainAsset);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains(":tri'") && e.Message.Contains("truncated"));
    }

    /// <summary>The app asks for the main asset, then for all of them: a refused model is not read and parsed twice.</summary>
    [Fact]
    public void A_refused_entry_answers_the_same_failure_again_without_being_read_again()
    {
        using var host = HeadlessHost.ForTests();
        var good = Triangle();
        var bytes = new AssetBundleWriter { MainAsset = "tri" }.AddModel("tri", good[..(good.Length / 2)]).ToArray();
        using var source = new CountingStream(bytes);
        var bundle = AssetBundle.LoadFromStream(source)!;
        using var log = Log.Capture();

        Assert.Null(bundle.MainAsset);
        // Taken after the first failure, so it includes opening the bundle and the one read of the
        // entry. Any later growth would mean that the entry was read again.
        long readOnce = source.BytesRead;
        // Three ways of asking are tried, since each must find the remembered failure: the main
        // asset, all assets, and one by name.
        Assert.Empty(bundle.LoadAllAssets<object>());
        Assert.Null(bundle.LoadAsset<Template>("tri"));

        Assert.Equal(readOnce, source.BytesRead);
        var errors = log.AtLeast(LogLevel.Error).Select(e => e.Message).ToList();
        // Each request logs the failure again, giving three entries, but with the same text. A
        // caller who asks later still sees the reason in the log.
        Assert.Equal(3, errors.Count);
        Assert.Single(errors.Distinct());
        Assert.Contains("truncated", errors[0]);
    }

    /// <summary>
    /// Read-only stream over the bundle's bytes that keeps a running total of what is read. The
    /// test compares the total before and after, so what counts is whether it grows, not its exact
    /// value.
    /// </summary>
    private sealed class CountingStream(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        public long BytesRead { get; private set; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = base.Read(buffer, offset, count);
            BytesRead += n;
            return n;
        }

        /// <summary>
        /// The span overload is overridden as well, so a reader that uses spans instead of arrays
        /// does not go unnoticed.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            int n = base.Read(buffer);
            BytesRead += n;
            return n;
        }
    }
}
