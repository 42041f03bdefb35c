/*
 * Checks a GLB's container and limits on the raw bytes, then parses it and builds engine objects
 * from it. CheckContainer and CheckKeyTimes run before anything is made, so only the work of Build
 * needs undoing. Build.Run makes the node tree first, then renderers with their meshes and
 * materials, then the avatar data, and applies the manifest last, because later stages look up
 * what earlier ones left. Dictionaries keyed by glTF index link those stages, and a list of made
 * objects lets Import destroy them on failure.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Engine;

/// <summary>
/// Turns a glTF 2.0 binary model into a <see cref="Template"/>: the node tree with its names and poses (converted once
/// into our space, see <see cref="GltfSpace"/>), meshes with their sub-meshes, vertex channels, bone weights and named
/// blend shapes, skins, materials with colour, texture and alpha mode, an <see cref="Animator"/> whose
/// <see cref="Avatar"/> carries the humanoid bone map of the avatar extension, and an <see cref="AvatarDescription"/>
/// with the rest of that extension. A manifest (see <see cref="ModelManifest"/>) then adds components, layers and tags by
/// node path. Anything wrong fails the whole import with a <see cref="ModelImportException"/>; nothing half-built stays.
/// </summary>
public static class ModelImporter
{
    /// <summary>The shader name of imported materials: lit, with a toon ramp and rim, in the Raylib backend.</summary>
    public const string ToonShader = "Toon";

    /// <summary>Material float: 0 opaque, 1 cut out at "_Cutoff", 2 blended by alpha.</summary>
    public const string ModeProperty = "_Mode";
    /// <summary>
    /// Material float: the alpha threshold for mode 1. It is set in the other modes too, and is 0.5
    /// when a primitive has no material.
    /// </summary>
    public const string CutoffProperty = "_Cutoff";

    /// <summary>Material float: 0 draws both faces, 2 culls back faces.</summary>
    public const string CullProperty = "_Cull";

    /// <summary>The morph-target names of a mesh, in the mesh's extras.</summary>
    private const string TargetNamesKey = "targetNames";

    /// <summary>
    /// MeshFor fails the import when a skin has more joints than this, before it reads that mesh's
    /// vertices.
    /// </summary>
    private const int MaxJointsPerSkin = 65536;

    /// <summary>How far from 1 a vertex's weights may sum, per weight, before the file counts as off (glTF's own tolerance).</summary>
    private const float WeightSumTolerance = 2e-7f;

    // Extensions the importer reads or can safely pass over when a file lists them as required.
    private static readonly HashSet<string> KnownExtensions = new(StringComparer.Ordinal) { AvatarExtension.Name, "KHR_materials_unlit", "KHR_texture_transform" };

    /// <summary>
    /// Imports <paramref name="glb"/>; <paramref name="fileName"/> names it in errors, and the model's root object is
    /// named <paramref name="rootName"/> (by default the file name without its extension).
    /// </summary>
    public static Template Import(byte[] glb, string fileName, string? manifestJson = null, string? rootName = null)
    {
        // A null array is the caller's mistake and throws ArgumentNullException; an empty one is a
        // bad file and fails in CheckContainer as a ModelImportException.
        ArgumentNullException.ThrowIfNull(glb);
        fileName = string.IsNullOrEmpty(fileName) ? "model.glb" : fileName;
        // The document must outlive the build, since AccessorReader is given its root element; the
        // using declaration keeps it open until Import returns or throws.
        using var json = CheckContainer(glb, fileName);
        // Has to come before the parse, so that SharpGLTF knows the extension type when it meets
        // it; AddAvatar later asks the model for that type.
        AvatarExtension.Register();
        ModelRoot model;
        try
        {
            // SharpGLTF's full schema validation costs as much as the parse itself; what the import reads it checks
            // itself (accessor ranges, index and joint bounds, counts), so the file is parsed without it.
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = ValidationMode.Skip });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ModelImportException(fileName, "the file does not read as glTF: " + e.Message, e);
        }
        var read = new AccessorReader(model, json.RootElement);
        // Stands outside the try block below because no engine object exists yet, so a failure
        // here has nothing to destroy.
        CheckKeyTimes(model, read, json.RootElement, fileName);
        var build = new Build(model, fileName, read);
        try
        {
            return build.Run(manifestJson, string.IsNullOrEmpty(rootName) ? Path.GetFileNameWithoutExtension(fileName) : rootName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Cleans up before the exception leaves. A ModelImportException goes on as it is,
            // since it already names the file; another exception is wrapped so that callers have
            // one type to catch.
            build.DestroyAll();
            throw e as ModelImportException ?? new ModelImportException(fileName, e.Message, e);
        }
    }

    /// <summary>The binary container's header and chunk table, and the required-extension list, before any parsing.</summary>
    internal static JsonDocument CheckContainer(byte[] glb, string fileName)
    {
        // 20 bytes are the 12-byte file header plus the 8-byte header of the first chunk, so the
        // fixed-offset reads below stay inside the array.
        if (glb.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(glb) != 0x46546C67)
        {
            throw new ModelImportException(fileName, "not a glTF binary file");
        }
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(4));
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(8));
        if (version != 2)
        {
            throw new ModelImportException(fileName, $"glTF version {version} is not supported (2 is)");
        }
        // The length in the header may be smaller than the array, in which case the extra bytes at
        // the end are let through; a larger one means data is missing.
        if (length > glb.Length)
        {
            throw new ModelImportException(fileName, $"the file is truncated: {glb.Length} of {length} bytes");
        }
        uint jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
        uint jsonType = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(16));
        // The size limit is tested before the truncation check, so an oversized chunk is reported
        // as such. It also comes before the cast of jsonLength to int below.
        if (jsonType == 0x4E4F534A && jsonLength > GltfLimits.MaxJsonBytes)
        {
            throw new ModelImportException(fileName, $"the JSON chunk has {jsonLength} bytes; at most {GltfLimits.MaxJsonBytes} are read");
        }
        // 20L makes the sum a long. In 32 bits a jsonLength near the top of the uint range would
        // wrap to a small number and pass the comparison.
        if (jsonType != 0x4E4F534A || 20L + jsonLength > length)
        {
            throw new ModelImportException(fileName, "the JSON chunk is missing or truncated");
        }
        JsonDocument json;
        try
        {
            // The document reads straight from glb rather than from a copy, so the array must not
            // change while the document is in use.
            json = JsonDocument.Parse(glb.AsMemory(20, (int)jsonLength));
        }
        catch (JsonException e)
        {
            throw new ModelImportException(fileName, "the JSON chunk is not JSON: " + e.Message, e);
        }
        try
        {
            // Limits are checked on the plain JSON, before SharpGLTF builds its object model from
            // the same file.
            GltfLimits.Check(json.RootElement, fileName);
        }
        catch (ModelImportException)
        {
            json.Dispose();
            throw;
        }
        if (json.RootElement.TryGetProperty("extensionsRequired", out var required)
            && required.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in required.EnumerateArray())
            {
                // An entry that is not a string is turned into its raw JSON text, so it fails the
                // lookup below with a readable message instead of being ignored.
                string name = item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText();
                if (!KnownExtensions.Contains(name))
                {
                    json.Dispose();
                    throw new ModelImportException(fileName, $"the file requires the extension '{name}', which this importer does not know");
                }
            }
        }
        return json;
    }

    /// <summary>
    /// Every animation's key times increase, though a model import plays none of them: a file that breaks the rule is
    /// broken, and whoever reads its animations later must not be the first to find out.
    /// </summary>
    private static void CheckKeyTimes(ModelRoot model, AccessorReader read, JsonElement root, string fileName)
    {
        if (!root.TryGetProperty("animations", out var animations))
        {
            return;
        }
        // Counters for the error messages: a stands in for the name of an unnamed animation (the
        // third becomes "animation2"), and s says which sampler is at fault.
        int a = 0;
        foreach (var animation in animations.EnumerateArray())
        {
            string name = animation.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : $"animation{a}";
            int s = 0;
            var samplers = animation.TryGetProperty("samplers", out var list) ? list.EnumerateArray().ToArray() : Array.Empty<JsonElement>();
            foreach (var sampler in samplers)
            {
                if (sampler.TryGetProperty("input", out var input))
                {
                    float[] times;
                    try
                    {
                        // The index comes straight from the JSON, so a wrong type, an index out of
                        // range or an unreadable accessor throws here. The catch below turns that
                        // into an error that names the animation and sampler.
                        times = read.Scalars(model.LogicalAccessors[input.GetInt32()]);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        throw new ModelImportException(fileName, $"the key times of animation '{name}' sampler {s} do not read: {e.Message}", e);
                    }
                    if (GltfLimits.KeyTimesProblem(times) is { } problem)
                    {
                        throw new ModelImportException(fileName, $"animation '{name}' sampler {s}: {problem}");
                    }
                }
                s++;
            }
            a++;
        }
    }

    /// <summary>One import: what it made so far, so a failure can take it all down again.</summary>
    private sealed class Build
    {
        private readonly ModelRoot model;
        private readonly string fileName;
        private readonly AccessorReader read;
        /// <summary>
        /// Engine objects to destroy on failure, the root first. Whatever creates a mesh, material,
        /// texture or avatar must add it here as soon as it exists, before a later step can throw.
        /// </summary>
        private readonly List<EngineObject> made = new();
        /// <summary>
        /// Maps a glTF node index to its transform. It holds just the nodes reached from the
        /// imported scene, so a failed lookup means that a joint or an avatar entry points outside
        /// that scene.
        /// </summary>
        private readonly Dictionary<int, Transform> nodes = new();
        /// <summary>
        /// Keyed by glTF material index, with -1 for primitives that have no material; those share
        /// one default.
        /// </summary>
        private readonly Dictionary<int, Engine.Material> materials = new();
        /// <summary>
        /// The skin is part of the key because joint bounds and bind poses come from it: one glTF
        /// mesh used with two skins becomes two engine meshes. -1 stands for no skin.
        /// </summary>
        private readonly Dictionary<(int Mesh, int Skin), Engine.Mesh> meshes = new();
        private SceneObject? root;
        /// <summary>
        /// Counts vertices over the whole import, so Run can log one warning instead of one for
        /// each vertex. A mesh taken from the cache is not counted again.
        /// </summary>
        private int repairedVertices;

        public Build(ModelRoot model, string fileName, AccessorReader read)
        {
            this.model = model;
            this.fileName = fileName;
            this.read = read;
        }

        /// <summary>
        /// Builds everything inside the callback of Template.Create, so an exception from a stage
        /// leaves through that call and reaches Import, which then calls DestroyAll.
        /// </summary>
        public Template Run(string? manifestJson, string rootName)
        {
            var template = Template.Create(rootName, r =>
            {
                root = r;
                made.Add(r);
                // A file need not name a default scene; the first one is used then. With no scene
                // at all the template is a root without model nodes.
                var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
                // Seeded with the root's name, so a node of the same name gets a number and a
                // search by name cannot confuse the two.
                var names = new HashSet<string>(StringComparer.Ordinal) { rootName };
                if (scene is not null)
                {
                    foreach (var node in scene.VisualChildren)
                    {
                        AddNode(node, r.Transform, names);
                    }
                }
                // A second pass over the finished tree: a skin may name joints that come later in
                // the tree than the node that draws it, and Attach needs their transforms.
                foreach (var (index, transform) in nodes)
                {
                    var node = model.LogicalNodes[index];
                    if (node.Mesh is not null)
                    {
                        AddRenderer(node, transform);
                    }
                }
                // Comes after the renderers, because expressions are resolved through the
                // SkinnedMeshRenderer of a mesh and its blend shape names.
                AddAvatar(r, rootName);
                if (!string.IsNullOrWhiteSpace(manifestJson))
                {
                    // Comes last, so the node paths in the manifest can refer to the complete
                    // tree, mesh parts included.
                    ModelManifest.Apply(manifestJson, r, fileName);
                }
            });
            if (repairedVertices > 0)
            {
                Log.Warning($"model '{fileName}': {repairedVertices} vertices list a joint twice or have weights that do not sum to 1; their weights were merged and scaled to 1");
            }
            return template;
        }

        public void DestroyAll()
        {
            foreach (var item in made)
            {
                EngineObject.DestroyImmediate(item);
            }
            made.Clear();
        }

        private ModelImportException Fail(string problem) => new(fileName, problem);

        /// <summary>
        /// Creates the object for a node and then for its children, depth first. The name set is
        /// shared by the whole recursion, so names are unique across the tree and not just among
        /// siblings.
        /// </summary>
        private void AddNode(Node node, Transform parent, HashSet<string> names)
        {
            // A node reached a second time would overwrite its entry in the dictionary, and a
            // cycle would recurse without end; both stop here.
            if (nodes.ContainsKey(node.LogicalIndex))
            {
                throw Fail($"node {node.LogicalIndex} appears twice in the tree");
            }
            // Objects are found by name (humanoid bones, paths); a repeated name gets a number so each stays findable.
            string name = string.IsNullOrEmpty(node.Name) ? $"node{node.LogicalIndex}" : node.Name;
            string unique = name;
            // HashSet.Add returns false for a taken name, so the loop tries numbers until one is
            // free: three nodes called "Arm" become "Arm", "Arm (1)" and "Arm (2)".
            for (int n = 1; !names.Add(unique); n++)
            {
                unique = $"{name} ({n})";
            }
            var obj = parent.SceneObject.AddChild(unique);
            var t = obj.Transform;
            // LocalMatrix covers both ways a node can give its pose, a matrix or separate values.
            // Decompose returns false where no such split exists, for example when an axis has
            // zero scale.
            if (!Matrix4x4.Decompose(node.LocalMatrix, out var scale, out var rotation, out var translation))
            {
                throw Fail($"node '{name}' has a local matrix that is no position, rotation and scale");
            }
            t.LocalPosition = GltfSpace.Point(translation);
            t.LocalRotation = GltfSpace.Rotation(rotation);
            // Scale needs no conversion: mirroring an axis changes the sign of positions along it
            // and the sense of rotations, but not the factors along the axes.
            t.LocalScale = scale;
            nodes[node.LogicalIndex] = t;
            foreach (var child in node.VisualChildren)
            {
                AddNode(child, t, names);
            }
        }

        /// <summary>
        /// Gives a node its mesh and materials, either on its own object or, for a mesh too big for
        /// 16-bit indices, on child objects.
        /// </summary>
        private void AddRenderer(Node node, Transform target)
        {
            var skin = node.Skin;
            var mesh = MeshFor(node.Mesh, skin);
            // Uses the same triangle filter, in the same order, as MeshFor does for sub-meshes, so
            // material i belongs to sub-mesh i. A change to one filter must be made in the other.
            var mats = node.Mesh.Primitives.Where(p => p.DrawPrimitiveType == PrimitiveType.TRIANGLES).Select(p => MaterialFor(p.Material)).ToArray();
            if (mesh.VertexCount <= MeshSplitter.MaxVertices)
            {
                Attach(target.SceneObject, mesh, mats, node, skin);
                return;
            }
            // Drawing indexes vertices with 16 bits: a bigger mesh becomes parts, each a child with its own renderer.
            var parts = MeshSplitter.Split(mesh);
            for (int i = 0; i < parts.Count; i++)
            {
                var (part, subMesh) = parts[i];
                // Parts are new meshes outside the mesh cache, so they are tracked here, before
                // Attach can fail on a missing joint.
                made.Add(part);
                var child = target.SceneObject.AddChild($"{target.Name} part {i + 1}");
                // A part holds triangles of one sub-mesh, so it takes that sub-mesh's material
                // alone. The skin is passed unchanged: bone indices in the parts still refer to
                // the full joint list.
                Attach(child, part, new[] { subMesh < mats.Length ? mats[subMesh] : null }, node, skin);
            }
        }

        /// <summary>
        /// Adds the components that draw a mesh: a filter and a plain renderer without a skin, or a
        /// skinned renderer whose bones, root bone and starting blend shape weights come from the
        /// file.
        /// </summary>
        private void Attach(SceneObject obj, Engine.Mesh mesh, Engine.Material?[] mats, Node node, Skin? skin)
        {
            if (skin is null)
            {
                obj.AddComponent<MeshFilter>().SharedMesh = mesh;
                obj.AddComponent<MeshRenderer>().Materials = mats;
                return;
            }
            var renderer = obj.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = mesh;
            renderer.Materials = mats;
            // Bones keep the order of the skin's joints, because the bone indices in the vertices
            // and the bind poses are positions in that same list.
            var bones = new Transform?[skin.JointsCount];
            for (int i = 0; i < bones.Length; i++)
            {
                var joint = skin.GetJoint(i).Item1;
                bones[i] = nodes.TryGetValue(joint.LogicalIndex, out var bone) ? bone : throw Fail($"joint {i} of skin '{skin.Name}' is not in the scene");
            }
            renderer.Bones = bones;
            var rootNode = skin.Skeleton;
            // The skeleton root is optional in glTF. If it is absent or outside the scene, the
            // first joint serves, or null for a skin without joints.
            renderer.RootBone = rootNode is not null && nodes.TryGetValue(rootNode.LogicalIndex, out var rb) ? rb : bones.FirstOrDefault();
            var weights = node.Mesh.MorphWeights;
            for (int i = 0; i < Math.Min(weights.Count, renderer.BlendShapeCount); i++)
            {
                // glTF gives 1 for a full morph target, while the frames here are added at weight
                // 100, so 0.25 becomes 25. Taking the smaller count keeps surplus weights from
                // addressing shapes that do not exist.
                renderer.SetBlendShapeWeight(i, weights[i] * 100f);
            }
        }

        /// <summary>
        /// Merges the triangle primitives of a glTF mesh into one engine mesh with a sub-mesh for
        /// each. Vertices are appended primitive by primitive, and start, the number already
        /// present, shifts indices and morph offsets to their place in the whole.
        /// </summary>
        private Engine.Mesh MeshFor(GltfMesh source, Skin? skin)
        {
            var key = (source.LogicalIndex, skin?.LogicalIndex ?? -1);
            if (meshes.TryGetValue(key, out var cached))
            {
                return cached;
            }
            var mesh = new Engine.Mesh(string.IsNullOrEmpty(source.Name) ? $"mesh{source.LogicalIndex}" : source.Name);
            // Tracked before it is filled, so a failure further down still destroys the
            // half-filled mesh.
            made.Add(mesh);
            meshes[key] = mesh;
            var data = new MeshData();
            var prims = source.Primitives.Where(p => p.DrawPrimitiveType == PrimitiveType.TRIANGLES).ToList();
            // A mesh of points or lines alone stays empty, and is cached like the others.
            if (prims.Count == 0)
            {
                return mesh;
            }
            int targetCount = prims[0].MorphTargetsCount;
            // A blend shape spans the whole merged mesh, so target t must exist in each primitive;
            // with differing counts there would be no offsets for some of the vertices.
            if (prims.Any(p => p.MorphTargetsCount != targetCount))
            {
                throw Fail($"the primitives of mesh '{mesh.Name}' have different numbers of morph targets");
            }
            string[] targetNames = TargetNames(source, targetCount);
            // If one primitive has a channel, the merged mesh needs it for the full vertex count.
            // These flags make Channel fill in a fallback for primitives that lack it.
            bool anyNormals = prims.Any(p => p.GetVertexAccessor("NORMAL") is not null);
            bool anyUv = prims.Any(p => p.GetVertexAccessor("TEXCOORD_0") is not null);
            bool anyColor = prims.Any(p => p.GetVertexAccessor("COLOR_0") is not null);
            bool skinned = skin is not null;
            if (skinned && skin!.JointsCount > MaxJointsPerSkin)
            {
                throw Fail($"skin '{skin.Name}' has {skin.JointsCount} joints; at most {MaxJointsPerSkin} are allowed");
            }
            // Offsets of every target over the whole mesh, filled primitive by primitive; normal offsets only when a target has them.
            int total = prims.Sum(p => p.GetVertexAccessor("POSITION")?.Count ?? 0);
            var deltas = new Vector3[targetCount][];
            var normalDeltas = new Vector3[targetCount][];
            for (int t = 0; t < targetCount; t++)
            {
                deltas[t] = new Vector3[total];
                // An entry left null tells the loop below to skip normals for this target, and is
                // passed on as null to the blend shape.
                if (prims.Any(p => p.GetMorphTargetAccessors(t).ContainsKey("NORMAL")))
                {
                    normalDeltas[t] = new Vector3[total];
                }
            }
            var lists = new List<int[]>();
            foreach (var prim in prims)
            {
                // Must be taken before this primitive's positions are appended. With primitives of
                // 100 and 50 vertices it is 0 and then 100, so index 3 of the second becomes 103.
                int start = data.Positions.Count;
                var positionAccessor = prim.GetVertexAccessor("POSITION") ?? throw Fail($"a primitive of mesh '{mesh.Name}' has no positions");
                var positions = read.Vec3(positionAccessor);
                int count = positions.Length;
                Mirror(positions);
                data.Positions.AddRange(positions);
                // A missing normal becomes straight up, a missing texture coordinate (0, 0), and a
                // missing colour opaque white.
                Channel(prim, "NORMAL", count, anyNormals, data.Normals, a => Mirror(read.Vec3(a)), Vector3.UnitY);
                Channel(prim, "TEXCOORD_0", count, anyUv, data.Uv, a => FlipV(read.Vec2(a)), Vector2.Zero);
                Channel(prim, "COLOR_0", count, anyColor, data.Colors, Colors, new Color32(255, 255, 255, 255));
                if (skinned)
                {
                    ReadWeights(prim, count, skin!, data.Weights, mesh.Name);
                }
                for (int t = 0; t < targetCount; t++)
                {
                    var target = prim.GetMorphTargetAccessors(t);
                    AddDeltas(target, "POSITION", count, deltas[t], start);
                    if (normalDeltas[t] is { } normals)
                    {
                        AddDeltas(target, "NORMAL", count, normals, start);
                    }
                }
                // Added once for each primitive, even one with no indices, so that sub-mesh
                // numbers keep matching the material list in AddRenderer.
                lists.Add(ReadTriangles(prim, start, count, mesh.Name));
            }
            mesh.Vertices = data.Positions.ToArray();
            if (anyNormals)
            {
                mesh.Normals = data.Normals.ToArray();
            }
            if (anyUv)
            {
                mesh.Uv = data.Uv.ToArray();
            }
            if (anyColor)
            {
                mesh.Colors = data.Colors.ToArray();
            }
            if (skinned)
            {
                mesh.BoneWeights = data.Weights.ToArray();
                mesh.BindPoses = skin!.InverseBindMatrices.Select(GltfSpace.Matrix).ToArray();
                // The bind pose of bone i is entry i, so a shorter or longer list would leave
                // bones without a pose or poses without a bone.
                if (mesh.BindPoses.Length != skin.JointsCount)
                {
                    throw Fail($"skin '{skin.Name}' has {skin.JointsCount} joints but {mesh.BindPoses.Length} inverse bind matrices");
                }
            }
            // Follows the assignment of the vertices, since the triangles index into them.
            mesh.SetSubMeshes(lists);
            for (int t = 0; t < targetCount; t++)
            {
                // Shapes are added in target order, which lets Attach and ReadExpressions use the
                // file's morph target index as the blend shape index. Each has a single frame,
                // reached in full at weight 100.
                mesh.AddBlendShapeFrameOwned(targetNames[t], 100f, deltas[t], normalDeltas[t]);
            }
            return mesh;
        }

        /// <summary>
        /// Names come from the mesh's extras, where entries may be missing, too few or not strings.
        /// Such a target is named by its position, so an unnamed third target becomes "target2".
        /// </summary>
        private string[] TargetNames(GltfMesh source, int count)
        {
            var names = new string[count];
            var given = source.Extras?[TargetNamesKey] as JsonArray;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string? name = given is not null && i < given.Count && given[i]?.GetValueKind() == JsonValueKind.String ? given[i]!.GetValue<string>() : null;
                name = string.IsNullOrEmpty(name) ? $"target{i}" : name;
                // Blend shapes are addressed by name; a repeated one keeps its place under a numbered name.
                names[i] = seen.Add(name) ? name : $"{name}.{i}";
            }
            return names;
        }

        /// <summary>
        /// Float RGBA goes through the importer's own reader. SharpGLTF converts the other
        /// encodings, scaling integers to 0..1 and giving RGB colours an alpha of 1.
        /// </summary>
        private Color32[] Colors(Accessor accessor)
        {
            var values = accessor.Dimensions == DimensionType.VEC4 && accessor.Encoding == EncodingType.FLOAT
                ? read.Vec4(accessor)
                : accessor.AsColorArray(1f).ToArray();
            var result = new Color32[values.Length];
            for (int i = 0; i < values.Length; i++)
            {
                result[i] = ToColor32(values[i]);
            }
            return result;
        }

        /// <summary>
        /// Converts the array in place and returns it for chaining, so the array passed in must not
        /// be needed in glTF space afterwards.
        /// </summary>
        private static Vector3[] Mirror(Vector3[] values)
        {
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = GltfSpace.Point(values[i]);
            }
            return values;
        }

        /// <summary>glTF puts v = 0 at the top of a picture, we at the bottom.</summary>
        private static Vector2[] FlipV(Vector2[] values)
        {
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = new Vector2(values[i].X, 1f - values[i].Y);
            }
            return values;
        }

        /// <summary>
        /// Appends exactly count values for one primitive when the channel is wanted, which keeps
        /// the list as long as the positions. An unwanted channel adds nothing, so its list stays
        /// empty.
        /// </summary>
        private static void Channel<T>(MeshPrimitive prim, string attribute, int count, bool wanted, List<T> into, Func<Accessor, IEnumerable<T>> read, T fallback)
        {
            if (!wanted)
            {
                return;
            }
            var accessor = prim.GetVertexAccessor(attribute);
            int before = into.Count;
            if (accessor is not null)
            {
                into.AddRange(read(accessor));
            }
            // Covers both a missing attribute and one of the wrong length. Values already appended
            // are taken out first, so a primitive with 90 normals for 100 vertices gets 100
            // fallbacks and not a mixture.
            if (into.Count - before != count)
            {
                into.RemoveRange(before, into.Count - before);
                into.AddRange(Enumerable.Repeat(fallback, count));
            }
        }

        /// <summary>
        /// Writes one primitive's offsets into the mesh-wide array from start on. A target without
        /// this attribute leaves its range at zero, which means no movement.
        /// </summary>
        private void AddDeltas(IReadOnlyDictionary<string, Accessor> target, string attribute, int count, Vector3[] into, int start)
        {
            if (!target.TryGetValue(attribute, out var accessor))
            {
                return;
            }
            var values = read.Vec3(accessor);
            // Unlike the plain channels, a wrong length fails the import here instead of falling
            // back.
            if (values.Length != count || start + count > into.Length)
            {
                throw Fail($"a morph target's {attribute} has {values.Length} entries for {count} vertices");
            }
            for (int i = 0; i < count; i++)
            {
                // Offsets get the same conversion as the positions and normals they are added to;
                // otherwise a shape would move its vertices the wrong way along the mirrored axis.
                into[start + i] = GltfSpace.Point(values[i]);
            }
        }

        /// <summary>
        /// Appends one BoneWeight for each vertex, with weights that sum to 1 up to rounding,
        /// joints that are merged and in range, and the heaviest first. It reads the first joint
        /// and weight set, four pairs to a vertex.
        /// </summary>
        private void ReadWeights(MeshPrimitive prim, int count, Skin skin, List<BoneWeight> into, string meshName)
        {
            var jointAccessor = prim.GetVertexAccessor("JOINTS_0");
            var weightAccessor = prim.GetVertexAccessor("WEIGHTS_0");
            if (jointAccessor is null || weightAccessor is null)
            {
                // A primitive of a skinned mesh without weights follows the first joint.
                into.AddRange(Enumerable.Repeat(new BoneWeight { Weight0 = 1f }, count));
                return;
            }
            var joints = read.Vec4(jointAccessor);
            var weights = read.Vec4(weightAccessor);
            if (joints.Length != count || weights.Length != count)
            {
                throw Fail($"mesh '{meshName}' has joints or weights for {joints.Length}/{weights.Length} of {count} vertices");
            }
            int jointCount = skin.JointsCount;
            // Allocated once outside the loop, since stack memory is released when the method
            // returns and not at the end of a pass. All four slots are overwritten for each
            // vertex.
            Span<(int Joint, float Weight)> pairs = stackalloc (int, float)[4];
            for (int i = 0; i < count; i++)
            {
                var j = joints[i];
                var w = weights[i];
                float sum = w.X + w.Y + w.Z + w.W;
                // The sum is NaN or infinite if a component is, so one finiteness test covers the
                // four. Requiring it to be above 0 also makes the divisions below valid.
                if (!float.IsFinite(sum) || sum <= 0f || w.X < 0 || w.Y < 0 || w.Z < 0 || w.W < 0)
                {
                    throw Fail($"mesh '{meshName}' vertex {i} has invalid weights ({w.X}, {w.Y}, {w.Z}, {w.W}): they must be finite, not negative and not all 0");
                }
                pairs[0] = (Joint(j.X, w.X), w.X);
                pairs[1] = (Joint(j.Y, w.Y), w.Y);
                pairs[2] = (Joint(j.Z, w.Z), w.Z);
                pairs[3] = (Joint(j.W, w.W), w.W);
                // A joint listed twice gets its weights together in its first slot.
                bool repaired = false;
                // Weights 0.5, 0.25, 0.25, 0 on joints 3, 3, 7, 0 become (3, 0.75), (0, 0), (7,
                // 0.25), (0, 0). Slots of weight 0 are left out of the comparison, as their joint
                // is a mere filler 0. Merging leaves the total unchanged, so sum stays valid.
                for (int a = 0; a < 3; a++)
                {
                    for (int b = a + 1; b < 4; b++)
                    {
                        if (pairs[a].Weight > 0f && pairs[b].Weight > 0f && pairs[a].Joint == pairs[b].Joint)
                        {
                            pairs[a].Weight += pairs[b].Weight;
                            pairs[b] = (0, 0f);
                            repaired = true;
                        }
                    }
                }
                // glTF allows each weight's rounding (2e-7) in the sum; beyond that the file is off and is scaled to 1.
                int weighted = (w.X > 0f ? 1 : 0) + (w.Y > 0f ? 1 : 0) + (w.Z > 0f ? 1 : 0) + (w.W > 0f ? 1 : 0);
                // The allowance grows with the number of weights in use: four non-zero weights may
                // be off by 8e-7 together. The count is taken from the file's weights, before
                // merging.
                repaired |= MathF.Abs(sum - 1f) > weighted * WeightSumTolerance;
                if (repaired)
                {
                    repairedVertices++;
                }
                // Heaviest first: skinning stops at the first empty weight, and a file need not order them.
                for (int a = 1; a < 4; a++)
                {
                    // An insertion sort over four slots; the strict comparison leaves equal
                    // weights in the order of the file. The example above ends as (3, 0.75), (7,
                    // 0.25), followed by the two empty slots.
                    for (int b = a; b > 0 && pairs[b].Weight > pairs[b - 1].Weight; b--)
                    {
                        (pairs[b], pairs[b - 1]) = (pairs[b - 1], pairs[b]);
                    }
                }
                // Division by the sum happens for vertices within the tolerance too. Weights 1, 1,
                // 0, 0 sum to 2 and become 0.5 and 0.5.
                var bw = new BoneWeight
                {
                    BoneIndex0 = pairs[0].Joint, BoneIndex1 = pairs[1].Joint, BoneIndex2 = pairs[2].Joint, BoneIndex3 = pairs[3].Joint,
                    Weight0 = pairs[0].Weight / sum, Weight1 = pairs[1].Weight / sum, Weight2 = pairs[2].Weight / sum, Weight3 = pairs[3].Weight / sum,
                };
                into.Add(bw);

                // Checks a joint number against the skin, but only where its weight counts. A slot
                // of weight 0 may hold an unusable number in the file, so it is set to joint 0
                // instead of failing the import.
                int Joint(float value, float weight)
                {
                    int index = (int)value;
                    if (weight > 0f && (index < 0 || index >= jointCount))
                    {
                        throw Fail($"mesh '{meshName}' vertex {i} names joint {index}, but skin '{skin.Name}' has {jointCount} joints");
                    }
                    return weight > 0f ? index : 0;
                }
            }
        }

        /// <summary>
        /// Returns one primitive's triangles as indices into the merged mesh. Without an index
        /// accessor the vertices are taken in order, three to a triangle.
        /// </summary>
        private int[] ReadTriangles(MeshPrimitive prim, int start, int count, string meshName)
        {
            uint[] indices = prim.IndexAccessor is null ? Enumerable.Range(0, count).Select(i => (uint)i).ToArray() : read.Indices(prim.IndexAccessor);
            if (indices.Length % 3 != 0)
            {
                throw Fail($"mesh '{meshName}' has {indices.Length} indices, which is no whole number of triangles");
            }
            var result = new int[indices.Length];
            for (int i = 0; i < indices.Length; i += 3)
            {
                uint a = indices[i], b = indices[i + 1], c = indices[i + 2];
                // Checked against this primitive's own vertex count, before start is added: a bad
                // index in an early primitive could otherwise land on a vertex of a later one
                // without notice.
                if (a >= count || b >= count || c >= count)
                {
                    throw Fail($"mesh '{meshName}' has an index beyond its {count} vertices");
                }
                // Mirroring one axis turns the winding round; swapping two corners turns it back.
                result[i] = start + (int)a;
                result[i + 1] = start + (int)c;
                result[i + 2] = start + (int)b;
            }
            return result;
        }

        /// <summary>
        /// Gives the engine material for a glTF one, made on first use and shared afterwards. The
        /// result is tracked and cached before its texture is read, so a failure there still cleans
        /// it up.
        /// </summary>
        private Engine.Material? MaterialFor(GltfMaterial? source)
        {
            int key = source?.LogicalIndex ?? -1;
            if (materials.TryGetValue(key, out var cached))
            {
                return cached;
            }
            var material = new Engine.Material(ToonShader) { Name = source?.Name is { Length: > 0 } n ? n : "Default" };
            made.Add(material);
            materials[key] = material;
            // White is the neutral colour: it stays when there is no material or no base colour
            // channel.
            var color = Vector4.One;
            if (source?.FindChannel("BaseColor") is { } channel)
            {
                color = channel.Color;
                if (channel.Texture?.PrimaryImage?.Content is { } image && !image.IsEmpty)
                {
                    var texture = Texture2D.FromImage(image.Content.ToArray());
                    if (texture is null)
                    {
                        // A picture that does not decode leaves the material's colour to draw.
                        Log.Warning($"model '{fileName}': the texture of material '{material.Name}' does not decode; drawing its colour");
                    }
                    else
                    {
                        texture.Name = material.Name;
                        // Textures are tracked separately from the material that uses them, so
                        // DestroyAll reaches them too.
                        made.Add(texture);
                        material.MainTexture = texture;
                    }
                }
            }
            material.Color = new Color(color.X, color.Y, color.Z, color.W);
            var mode = source?.Alpha ?? AlphaMode.OPAQUE;
            // Back faces are culled unless the file says double sided, and a primitive without a
            // material is drawn opaque with culling.
            material.SetFloat(ModeProperty, mode switch { AlphaMode.MASK => 1f, AlphaMode.BLEND => 2f, _ => 0f });
            material.SetFloat(CutoffProperty, source?.AlphaCutoff ?? 0.5f);
            material.SetFloat(CullProperty, source?.DoubleSided == true ? 0f : 2f);
            return material;
        }

        /// <summary>
        /// Adds the Animator and AvatarDescription to the root and fills them from the avatar
        /// extension. Without that extension the avatar is generic and the description keeps its
        /// initial values.
        /// </summary>
        private void AddAvatar(SceneObject r, string rootName)
        {
            var animator = r.AddComponent<Animator>();
            var description = r.AddComponent<AvatarDescription>();
            var ext = model.GetExtension<AvatarExtension>();
            if (ext is null)
            {
                animator.Avatar = Track(Avatar.CreateGeneric(rootName));
                return;
            }
            var json = ext.Json;
            var bones = new Dictionary<HumanBodyBones, string>();
            // The reverse of bones, kept so a node claimed by two bones is found at once and the
            // error can name both.
            var boneOfNode = new Dictionary<int, HumanBodyBones>();
            if (json["humanoid"]?["humanBones"] is JsonArray humanBones)
            {
                foreach (var entry in humanBones.OfType<JsonObject>())
                {
                    string? boneName = Text(entry["bone"]);
                    int? nodeIndex = Int(entry["node"]);
                    // An entry without a readable bone name or whole node number is passed over
                    // silently; an unknown name is logged below, and a double mapping fails the
                    // import.
                    if (boneName is null || nodeIndex is null)
                    {
                        continue;
                    }
                    // Case is ignored, so a name written in camel case finds its enum member.
                    // Enum.TryParse also accepts digits such as "5" as a value, which the
                    // int.TryParse test turns away; LastBone is refused although it parses.
                    if (!Enum.TryParse<HumanBodyBones>(boneName, ignoreCase: true, out var bone) || bone == HumanBodyBones.LastBone || int.TryParse(boneName, out _))
                    {
                        Log.Warning($"model '{fileName}': unknown humanoid bone '{boneName}' skipped");
                        continue;
                    }
                    // One bone per node and one node per bone: a pose could not drive two bones through one node.
                    if (bones.ContainsKey(bone))
                    {
                        throw Fail($"the avatar extension maps the humanoid bone {bone} twice");
                    }
                    if (boneOfNode.TryGetValue(nodeIndex.Value, out var other))
                    {
                        throw Fail($"the avatar extension maps the humanoid bones {other} and {bone} to the same node, {nodeIndex.Value}");
                    }
                    boneOfNode[nodeIndex.Value] = bone;
                    // The avatar stores object names and not node numbers, which works because
                    // AddNode made the node names unique. NodeTransform fails for a node outside
                    // the scene.
                    bones[bone] = NodeTransform(nodeIndex.Value).Name;
                }
            }
            // An extension that lists no usable bone gives a generic avatar, as if there were no
            // extension.
            animator.Avatar = Track(bones.Count > 0 ? Avatar.CreateHumanoid(rootName, bones) : Avatar.CreateGeneric(rootName));
            description.Meta = ReadMeta(json["meta"] as JsonObject);
            description.Expressions = ReadExpressions(json["blendShapeMaster"]?["blendShapeGroups"] as JsonArray, r.Transform);
            if (json["secondaryAnimation"] is JsonObject physics)
            {
                // Works on a deep copy, so replacing node numbers with paths leaves the
                // extension's own JSON unchanged.
                description.BonePhysics = NodesToPaths((JsonObject)physics.DeepClone(), r.Transform);
            }
            // The file's own bone-physics members, by node index (a node outside the scene stands as none).
            var nodeList = Enumerable.Range(0, model.LogicalNodes.Count).Select(i => nodes.TryGetValue(i, out var t) ? t : null).ToArray();
            VRMDynamicBoneUtility.LoadDynamic(r.Transform, nodeList, VRM_DynamicBonePhysic_Serialize.Read(json[VRM_DynamicBonePhysic_Serialize.Member]));
            VRMSoftBoneUtility.LoadSoft(r.Transform, nodeList, VRM_SoftBonePhysic_Serialize.Read(json[VRM_SoftBonePhysic_Serialize.Member]));
        }

        private Avatar Track(Avatar avatar)
        {
            made.Add(avatar);
            return avatar;
        }

        /// <summary>
        /// Turns a node number from the extension into its transform. Negative numbers are not in
        /// the dictionary either, so they fail in the same way.
        /// </summary>
        private Transform NodeTransform(int index) =>
            nodes.TryGetValue(index, out var t) ? t : throw Fail($"the avatar extension names node {index}, which is not in the scene");

        private static AvatarMeta ReadMeta(JsonObject? meta) => meta is null ? new AvatarMeta() : new AvatarMeta
        {
            Title = Text(meta["title"]) ?? string.Empty,
            Version = Text(meta["version"]) ?? string.Empty,
            Author = Text(meta["author"]) ?? string.Empty,
            ContactInformation = Text(meta["contactInformation"]) ?? string.Empty,
            Reference = Text(meta["reference"]) ?? string.Empty,
            AllowedUserName = Text(meta["allowedUserName"]) ?? string.Empty,
            LicenseName = Text(meta["licenseName"]) ?? string.Empty,
            OtherLicenseUrl = Text(meta["otherLicenseUrl"]) ?? string.Empty,
        };

        /// <summary>
        /// Resolves the numbers in each expression to an object path and a blend shape name. Groups
        /// or binds that are not JSON objects are skipped, while a bind to a missing mesh or shape
        /// fails the import.
        /// </summary>
        private List<AvatarExpression> ReadExpressions(JsonArray? groups, Transform rootTransform)
        {
            var result = new List<AvatarExpression>();
            foreach (var group in groups?.OfType<JsonObject>() ?? Enumerable.Empty<JsonObject>())
            {
                var binds = new List<AvatarExpressionBind>();
                foreach (var bind in (group["binds"] as JsonArray)?.OfType<JsonObject>() ?? Enumerable.Empty<JsonObject>())
                {
                    int? meshIndex = Int(bind["mesh"]);
                    int? shapeIndex = Int(bind["index"]);
                    // The range is tested here so the message can speak of the file's meshes; the
                    // next check asks whether an object in the scene draws that mesh with such a
                    // shape.
                    if (meshIndex is null || shapeIndex is null || meshIndex < 0 || meshIndex >= model.LogicalMeshes.Count)
                    {
                        throw Fail($"expression '{Text(group["name"])}' names a mesh that is not in the file");
                    }
                    var renderer = RendererOf(meshIndex.Value);
                    if (renderer is null || shapeIndex < 0 || shapeIndex >= renderer.BlendShapeCount)
                    {
                        throw Fail($"expression '{Text(group["name"])}' names blend shape {shapeIndex} of mesh {meshIndex}, which has none such");
                    }
                    // A bind without a numeric weight counts as 100, the weight at which the
                    // imported shape is fully applied.
                    binds.Add(new AvatarExpressionBind(PathOf(renderer.Transform, rootTransform), renderer.GetBlendShapeName(shapeIndex.Value), (float)(Number(bind["weight"]) ?? 100d)));
                }
                result.Add(new AvatarExpression(Text(group["name"]) ?? string.Empty, Text(group["presetName"]) ?? string.Empty, group["isBinary"]?.GetValueKind() == JsonValueKind.True, binds));
            }
            return result;
        }

        /// <summary>
        /// Finds the object that draws a mesh with a skinned renderer, or null. Several nodes may
        /// use one mesh; sorting by node index makes the choice the lowest one, whatever the order
        /// of the tree.
        /// </summary>
        private SkinnedMeshRenderer? RendererOf(int meshIndex)
        {
            foreach (var (index, t) in nodes.OrderBy(n => n.Key))
            {
                if (model.LogicalNodes[index].Mesh?.LogicalIndex == meshIndex && t.SceneObject.GetComponent<SkinnedMeshRenderer>() is { } r)
                {
                    return r;
                }
            }
            return null;
        }

        /// <summary>Node numbers in the bone-physics description become object paths ("bones", "node", "center").</summary>
        private JsonObject NodesToPaths(JsonObject physics, Transform rootTransform)
        {
            foreach (var group in (physics["boneGroups"] as JsonArray)?.OfType<JsonObject>() ?? Enumerable.Empty<JsonObject>())
            {
                if (group["bones"] is JsonArray bones)
                {
                    // A bone that is no whole number becomes -1, which NodeTransform rejects, so a
                    // bad entry fails the import instead of dropping out of the list. ToArray
                    // finishes reading the old array before the property is replaced.
                    group["bones"] = new JsonArray(bones.Select(b => (JsonNode?)JsonValue.Create(PathOf(NodeTransform(Int(b) ?? -1), rootTransform))).ToArray());
                }
                if (Int(group["center"]) is int center)
                {
                    // A negative centre means there is none and is written as null; a centre that
                    // is missing or not a whole number is left as it is.
                    group["center"] = center < 0 ? null : PathOf(NodeTransform(center), rootTransform);
                }
            }
            foreach (var group in (physics["colliderGroups"] as JsonArray)?.OfType<JsonObject>() ?? Enumerable.Empty<JsonObject>())
            {
                if (Int(group["node"]) is int node)
                {
                    group["node"] = PathOf(NodeTransform(node), rootTransform);
                }
            }
            return physics;
        }

        /// <summary>
        /// Names from just below the root down to t, joined by slashes: Spine under Hips under the
        /// root gives "Hips/Spine". The walk goes upwards, hence the Reverse, and the root itself
        /// gives an empty path.
        /// </summary>
        private static string PathOf(Transform t, Transform rootTransform)
        {
            var parts = new List<string>();
            for (var p = t; p is not null && p != rootTransform; p = p.Parent)
            {
                parts.Add(p.Name);
            }
            parts.Reverse();
            return string.Join("/", parts);
        }

        /// <summary>
        /// These three readers return null for a missing node or one of another JSON kind, so
        /// callers can pick a default or an error without catching exceptions.
        /// </summary>
        private static string? Text(JsonNode? node) => node?.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : null;

        private static double? Number(JsonNode? node) => node?.GetValueKind() == JsonValueKind.Number ? node.GetValue<double>() : null;

        /// <summary>
        /// Accepts whole numbers however they are written: 3.0 gives 3, 2.5 gives null. The range
        /// test precedes the cast, as a larger value would not fit an int.
        /// </summary>
        private static int? Int(JsonNode? node) => Number(node) is double d && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : null;

        private static Color32 ToColor32(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

        /// <summary>
        /// Rounds to the nearest step and clamps before the cast: 0.2 gives 51, 1.2 gives 306 and
        /// is held at 255, and negative values give 0.
        /// </summary>
        private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

        /// <summary>
        /// Vertex channels of the mesh being merged. Entry i in each filled list belongs to vertex
        /// i, so a list is either empty or as long as Positions once a primitive has been read.
        /// </summary>
        private sealed class MeshData
        {
            public List<Vector3> Positions { get; } = new();
            public List<Vector3> Normals { get; } = new();
            public List<Vector2> Uv { get; } = new();
            public List<Color32> Colors { get; } = new();
            public List<BoneWeight> Weights { get; } = new();
        }
    }
}
