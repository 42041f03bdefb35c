/*
 * Reads glTF animations through two views of the same bytes: the parsed SharpGLTF model supplies
 * nodes, meshes and accessors, the raw JSON supplies samplers and channels. Import builds one
 * NodeTree and one AccessorReader for the whole file, then runs a fresh AnimationReader for each
 * animation. That reader first gathers curves by node and the latest key time, and only then
 * splits them into curves by path and the humanoid bake, which needs the bone map and the final
 * length. Any exception ends the whole import, so a caller gets all clips or none.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Engine;

/// <summary>
/// Turns the animations of a glTF 2.0 binary file into <see cref="AnimationClip"/>s: node translation, rotation and
/// scale channels become curves by the node's path below the file's scene (names joined by "/", named as
/// <see cref="ModelImporter"/> names them), morph-weight channels become blend-shape curves (0 to 100) by the mesh's
/// target names, all converted into our space once (<see cref="GltfSpace"/>). Linear, step and cubic-spline samplers
/// keep their shape as Hermite keys. The manifest beside the file (<see cref="ClipManifest"/>) marks clips humanoid,
/// sets wrap mode, frame rate and length, and adds events, whose receivers are mapped through a table.
/// <para>A humanoid clip is baked at its frame rate: each humanoid bone with a rotation channel gets its turn away from
/// the file's rest pose in model axes, the hips also their place over the rest hip height, so the clip retargets
/// (see <see cref="HumanCurve"/>); the other channels stay curves by path.</para>
/// <para>A clip with unsorted or repeated key times, a non-finite value, a length of 0 or an event for an unknown
/// receiver is refused with an <see cref="InvalidAnimationClipException"/> naming it; a broken file fails with a
/// <see cref="ModelImportException"/> naming the file.</para>
/// </summary>
public static class ClipImporter
{
    /// <summary>
    /// 1,048,576 keys for one channel; ReadChannel refuses more before it builds any curves from
    /// them.
    /// </summary>
    private const int MaxKeys = 1 << 20;

    /// <summary>
    /// Every animation of <paramref name="glb"/> as a clip, in file order. <paramref name="receivers"/> names the
    /// event receiver kinds (by default <see cref="AnimationEventReceiverRegistry.Receivers"/>).
    /// </summary>
    public static IReadOnlyList<AnimationClip> Import(byte[] glb, string fileName, string? manifestJson = null,
        IReadOnlyDictionary<string, Type>? receivers = null)
    {
        ArgumentNullException.ThrowIfNull(glb);
        fileName = string.IsNullOrEmpty(fileName) ? "clip.glb" : fileName;
        // The JSON elements handed to the readers belong to this document and die with it, so all
        // reading has to finish before Import returns.
        using var json = ModelImporter.CheckContainer(glb, fileName);
        // Must come before parsing: SharpGLTF gives typed access only to extensions it knows by
        // then, and BoneNodes asks the model for this one.
        AvatarExtension.Register();
        ModelRoot model;
        try
        {
            // With validation skipped, the library does not vouch for the animation data, so the
            // readers below check indexes, counts and value types themselves.
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = ValidationMode.Skip });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ModelImportException(fileName, "the file does not read as glTF: " + e.Message, e);
        }
        var manifest = ClipManifest.Parse(manifestJson, fileName);
        var tree = new NodeTree(model, fileName);
        var read = new AccessorReader(model, json.RootElement);
        var animations = json.RootElement.TryGetProperty("animations", out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().ToArray()
            : Array.Empty<JsonElement>();
        // An unnamed animation is called by its position, so the third one is "animation2"; a
        // manifest can address it by that name.
        var names = animations.Select((a, i) => a.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } s ? s : $"animation{i}").ToArray();
        foreach (var entry in manifest.Clips)
        {
            // A manifest entry that matches nothing is an error, so a misspelled name does not
            // silently leave a clip with default settings.
            if (!names.Contains(entry.Animation))
            {
                throw new ModelImportException(fileName, $"its manifest names the animation '{entry.Animation}', which the file does not have");
            }
        }
        var clips = new List<AnimationClip>(animations.Length);
        for (int i = 0; i < animations.Length; i++)
        {
            // The first entry with the name wins, and two animations of the same name share it.
            // Without an entry the clip gets the defaults of ClipManifest.Entry.
            var settings = manifest.Clips.FirstOrDefault(c => c.Animation == names[i]) ?? new ClipManifest.Entry(names[i]);
            // The reader gathers curves and the length in its fields, so it serves one animation
            // only.
            clips.Add(new AnimationReader(model, tree, read, animations[i], settings, fileName, receivers ?? AnimationEventReceiverRegistry.Receivers, manifest.Bones).Read());
        }
        return clips;
    }

    /// <summary>The file's nodes in our space: parents, paths, rest poses and morph target names.</summary>
    internal sealed class NodeTree
    {
        public NodeTree(ModelRoot model, string fileName)
        {
            int count = model.LogicalNodes.Count;
            // -1 marks a root, but also a node the walk never reached; Path tells the two apart,
            // being null for the latter.
            Parent = Enumerable.Repeat(-1, count).ToArray();
            Path = new string?[count];
            RestPosition = new Vector3[count];
            RestRotation = new Quaternion[count];
            RestScale = new Vector3[count];
            Order = new List<int>(count);
            // One set for the whole tree, so names are unique across all branches and not just
            // among siblings.
            var used = new HashSet<string>(StringComparer.Ordinal);
            // A file without any scene leaves all paths null, and its node channels then drive
            // nothing.
            var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
            foreach (var node in scene?.VisualChildren ?? Enumerable.Empty<Node>())
            {
                Add(node, -1, "", used, fileName);
            }
        }

        public int[] Parent { get; }
        /// <summary>
        /// By node index; null means the node is outside the scene that was walked. Other code
        /// tests this before using a node.
        /// </summary>
        public string?[] Path { get; }
        public Vector3[] RestPosition { get; }
        public Quaternion[] RestRotation { get; }
        public Vector3[] RestScale { get; }

        /// <summary>Nodes in the scene, parents before children.</summary>
        public List<int> Order { get; }

        public int Count => Path.Length;

        /// <summary>
        /// Depth-first walk that fills a node's slots before it goes down to the children, which
        /// need the finished path of their parent.
        /// </summary>
        private void Add(Node node, int parent, string parentPath, HashSet<string> used, string fileName)
        {
            int index = node.LogicalIndex;
            // A filled path doubles as the visited mark, which also stops the recursion if the
            // node links run in a circle.
            if (Path[index] is not null)
            {
                throw new ModelImportException(fileName, $"node {index} appears twice in the tree");
            }
            // The same naming as the model importer, so a clip's paths meet the model's objects.
            string name = string.IsNullOrEmpty(node.Name) ? $"node{index}" : node.Name;
            string unique = name;
            // Three nodes named "Arm" become "Arm", "Arm (1)" and "Arm (2)", in walk order,
            // wherever they sit in the tree.
            for (int n = 1; !used.Add(unique); n++)
            {
                unique = $"{name} ({n})";
            }
            if (!Matrix4x4.Decompose(node.LocalMatrix, out var scale, out var rotation, out var translation))
            {
                throw new ModelImportException(fileName, $"node '{name}' has a local matrix that is no position, rotation and scale");
            }
            Parent[index] = parent;
            Path[index] = parentPath.Length == 0 ? unique : parentPath + "/" + unique;
            RestPosition[index] = GltfSpace.Point(translation);
            RestRotation[index] = GltfSpace.Rotation(rotation);
            // Scale is taken over unconverted, as the scale channels are in ReadChannel.
            RestScale[index] = scale;
            // Added before the recursion below; this is what puts parents ahead of their children.
            Order.Add(index);
            foreach (var child in node.VisualChildren)
            {
                Add(child, index, Path[index]!, used, fileName);
            }
        }
    }

    /// <summary>One animation of the file read into a clip.</summary>
    private sealed class AnimationReader
    {
        private readonly ModelRoot model;
        private readonly NodeTree tree;
        private readonly AccessorReader read;
        private readonly JsonElement animation;
        private readonly ClipManifest.Entry settings;
        private readonly string fileName;
        private readonly IReadOnlyDictionary<string, Type> receivers;
        private readonly IReadOnlyDictionary<HumanBodyBones, string>? manifestBones;
        private readonly string name;

        // Node channels by node: the curves of its position, rotation and scale components.
        private readonly Dictionary<int, AnimationCurve[]> positions = new();
        private readonly Dictionary<int, AnimationCurve[]> rotations = new();
        private readonly Dictionary<int, AnimationCurve[]> scales = new();
        /// <summary>
        /// Blend-shape curves are kept apart from the node channels because they go into the clip
        /// even when their node is a humanoid bone.
        /// </summary>
        private readonly List<ClipCurve> shapes = new();
        /// <summary>
        /// Latest finite key time seen so far by ReadChannel. Channels it leaves early, without a
        /// node or outside the scene, do not count.
        /// </summary>
        private float length;

        public AnimationReader(ModelRoot model, NodeTree tree, AccessorReader read, JsonElement animation, ClipManifest.Entry settings,
            string fileName, IReadOnlyDictionary<string, Type> receivers, IReadOnlyDictionary<HumanBodyBones, string>? manifestBones)
        {
            this.model = model;
            this.tree = tree;
            this.read = read;
            this.animation = animation;
            this.settings = settings;
            this.fileName = fileName;
            this.receivers = receivers;
            this.manifestBones = manifestBones;
            // The manifest may rename the clip; the refusals then use the new name too.
            name = settings.Name ?? settings.Animation;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw Refuse(...)
        /// inside expressions and the compiler sees that the path ends.
        /// </summary>
        private InvalidAnimationClipException Refuse(string problem) => new(name, problem);

        public AnimationClip Read()
        {
            var samplers = animation.TryGetProperty("samplers", out var s) && s.ValueKind == JsonValueKind.Array ? s.EnumerateArray().ToArray() : Array.Empty<JsonElement>();
            // Every sampler's keys, also those of channels that drive nothing of ours: the file is broken either way.
            for (int i = 0; i < samplers.Length; i++)
            {
                // A sampler without an input is passed over here and refused only when a channel
                // uses it.
                if (samplers[i].TryGetProperty("input", out _) && GltfLimits.KeyTimesProblem(Scalars(samplers[i], "input")) is { } problem)
                {
                    throw Refuse($"has a sampler ({i}) whose {problem}");
                }
            }
            if (animation.TryGetProperty("channels", out var channels) && channels.ValueKind == JsonValueKind.Array)
            {
                foreach (var channel in channels.EnumerateArray())
                {
                    ReadChannel(channel, samplers);
                }
            }
            // Has to follow the channel loop, which raises the measured length. With last keys at
            // 1.5 and 2 the clip lasts 2, unless the manifest gives its own length.
            float clipLength = settings.Length ?? length;
            var events = settings.Events.Select(e => receivers.TryGetValue(e.Receiver, out var kind)
                ? new AnimationEvent(e.Time, kind, e.Argument)
                : throw Refuse($"has an event for the unknown receiver '{e.Receiver}'")).ToList();
            var curves = new List<ClipCurve>();
            var human = new List<HumanCurve>();
            if (settings.Humanoid)
            {
                var bones = BoneNodes();
                var boneNodes = new HashSet<int>(bones.Values);
                // Bone nodes are left out with all their channels, translation and scale included;
                // for them only the bake decides what reaches the clip.
                AddGeneric(curves, skip: boneNodes);
                // The bake receives the channels of all nodes, not just those of the bones.
                human.AddRange(HumanoidBake.Bake(tree, bones, positions, rotations, scales, clipLength, settings.FrameRate));
            }
            else
            {
                AddGeneric(curves, skip: null);
            }
            curves.AddRange(shapes);
            // The clip checks its length, keys and events and refuses what is wrong, naming itself.
            return new AnimationClip(name, clipLength, curves, events, settings.Wrap, settings.FrameRate, human);
        }

        private void AddGeneric(List<ClipCurve> curves, HashSet<int>? skip)
        {
            void Add(Dictionary<int, AnimationCurve[]> channels, ClipProperty first)
            {
                // Sorted by node index, so the order of the curves does not depend on the order of
                // the channels in the file.
                foreach (var (node, parts) in channels.OrderBy(c => c.Key))
                {
                    if (skip is not null && skip.Contains(node))
                    {
                        continue;
                    }
                    for (int i = 0; i < parts.Length; i++)
                    {
                        // Relies on the enum listing components in a row: PositionX + 2 must be
                        // the Z position, and RotationX + 3 the W rotation. The path is not null,
                        // because ReadChannel stores nothing for nodes outside the scene.
                        curves.Add(new ClipCurve(tree.Path[node]!, first + i, parts[i]));
                    }
                }
            }
            Add(positions, ClipProperty.PositionX);
            Add(rotations, ClipProperty.RotationX);
            Add(scales, ClipProperty.ScaleX);
        }

        /// <summary>Humanoid bones to nodes: the manifest's map, else the avatar extension's.</summary>
        private Dictionary<HumanBodyBones, int> BoneNodes()
        {
            var result = new Dictionary<HumanBodyBones, int>();
            // A manifest map replaces the extension's completely; the two are not merged.
            if (manifestBones is not null)
            {
                var byName = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (int n in tree.Order)
                {
                    // Takes the last part of the path, so "Root/Hips" is found as "Hips"; at a
                    // root LastIndexOf gives -1 and the whole name is used. These are the names
                    // made unique, so a second "Arm" has to be mapped as "Arm (1)".
                    byName.TryAdd(tree.Path[n]![(tree.Path[n]!.LastIndexOf('/') + 1)..], n);
                }
                foreach (var (bone, nodeName) in manifestBones)
                {
                    // A name the tree does not have is skipped; only missing hips make the clip
                    // fail.
                    if (byName.TryGetValue(nodeName, out int n))
                    {
                        Map(result, bone, n);
                    }
                }
            }
            else if (model.GetExtension<AvatarExtension>()?.Json["humanoid"]?["humanBones"] is JsonArray list)
            {
                foreach (var entry in list.OfType<JsonObject>())
                {
                    // Enum.TryParse also accepts digits, so "5" would pass as a bone without the
                    // int test. Case is ignored, which lets "hips" match Hips. An entry that fails
                    // any of these tests is skipped without an error.
                    if (entry["bone"] is JsonValue b && b.TryGetValue(out string? boneName) && !int.TryParse(boneName, out _)
                        && Enum.TryParse<HumanBodyBones>(boneName, ignoreCase: true, out var bone) && bone != HumanBodyBones.LastBone
                        && entry["node"] is JsonValue v && v.TryGetValue(out int node) && node >= 0 && node < tree.Count && tree.Path[node] is not null)
                    {
                        Map(result, bone, node);
                    }
                }
            }
            // Checked for both sources of the map, since the bake sets the body's place by the
            // hips.
            if (!result.ContainsKey(HumanBodyBones.Hips))
            {
                throw Refuse("is marked humanoid, but the file maps no hips bone");
            }
            return result;
        }

        /// <summary>One node per bone and one bone per node: a baked turn cannot belong to two bones.</summary>
        private void Map(Dictionary<HumanBodyBones, int> map, HumanBodyBones bone, int node)
        {
            if (map.ContainsKey(bone))
            {
                throw Refuse($"is marked humanoid, but its bone map names {bone} twice");
            }
            // The map is keyed by bone, so finding a node that is already taken means going
            // through its values.
            foreach (var (other, at) in map)
            {
                if (at == node)
                {
                    throw Refuse($"is marked humanoid, but its bone map gives {other} and {bone} the same node, '{tree.Path[node]}'");
                }
            }
            map[bone] = node;
        }

        /// <summary>
        /// Turns one channel into curves. Malformed references refuse the clip, while targets that
        /// are valid but of no use here return quietly; the order of the checks decides which of
        /// the two applies.
        /// </summary>
        private void ReadChannel(JsonElement channel, JsonElement[] samplers)
        {
            if (!channel.TryGetProperty("target", out var target) || !target.TryGetProperty("path", out var pathElement) || pathElement.ValueKind != JsonValueKind.String)
            {
                throw Refuse("has a channel without a target");
            }
            if (!target.TryGetProperty("node", out var nodeElement))
            {
                return; // a channel for another extension's target: nothing of ours to drive
            }
            if (!nodeElement.TryGetInt32(out int node) || node < 0 || node >= tree.Count)
            {
                throw Refuse($"has a channel for node {nodeElement.GetRawText()}, which the file does not have");
            }
            if (tree.Path[node] is null)
            {
                return; // a node outside the scene drives nothing
            }
            if (!channel.TryGetProperty("sampler", out var samplerElement) || !samplerElement.TryGetInt32(out int samplerIndex) || samplerIndex < 0 || samplerIndex >= samplers.Length)
            {
                throw Refuse($"has a channel for '{tree.Path[node]}' without a sampler of the animation");
            }
            var sampler = samplers[samplerIndex];
            // LINEAR is what glTF prescribes when the property is absent.
            string interpolation = sampler.TryGetProperty("interpolation", out var ip) && ip.ValueKind == JsonValueKind.String ? ip.GetString()! : "LINEAR";
            if (interpolation is not ("LINEAR" or "STEP" or "CUBICSPLINE"))
            {
                throw Refuse($"has a sampler with the unknown interpolation '{interpolation}'");
            }
            float[] times = Scalars(sampler, "input");
            if (times.Length == 0 || times.Length > MaxKeys)
            {
                throw Refuse($"has a channel for '{tree.Path[node]}' with {times.Length} keys");
            }
            foreach (float t in times)
            {
                // A NaN would stick in Math.Max and spoil the length for good, so only finite
                // times count.
                if (float.IsFinite(t))
                {
                    length = Math.Max(length, t);
                }
            }
            // A cubic-spline sampler stores an in-tangent, a value and an out-tangent for each
            // key, so 10 keys need 30 outputs instead of 10.
            int perKey = interpolation == "CUBICSPLINE" ? 3 : 1;
            // A second channel for the same node and property replaces the first. Other path names
            // match no case and add no curve, though their key times have already counted towards
            // the length.
            switch (pathElement.GetString())
            {
                case "translation":
                    // Tangents go through the same conversion as values, which is right only while
                    // that conversion is linear and adds no offset.
                    positions[node] = Curves(times, Vectors(sampler, 3, times.Length * perKey, v => Components(GltfSpace.Point(new Vector3(v[0], v[1], v[2])))), interpolation, 3);
                    break;
                case "scale":
                    scales[node] = Curves(times, Vectors(sampler, 3, times.Length * perKey, v => v), interpolation, 3);
                    break;
                case "rotation":
                    var values = Vectors(sampler, 4, times.Length * perKey, v =>
                    {
                        var q = GltfSpace.Rotation(new Quaternion(v[0], v[1], v[2], v[3]));
                        return new[] { q.X, q.Y, q.Z, q.W };
                    });
                    // Must run before Curves, because linear slopes are taken from the differences
                    // between neighboring keys and a sign change would bend them.
                    KeepHemisphere(values, perKey);
                    rotations[node] = Curves(times, values, interpolation, 4);
                    break;
                case "weights":
                    ReadWeights(node, times, sampler, interpolation, perKey);
                    break;
            }
        }

        /// <summary>Morph weights: one curve per target, named by the mesh's target names, in our 0 to 100.</summary>
        private void ReadWeights(int node, float[] times, JsonElement sampler, string interpolation, int perKey)
        {
            var mesh = model.LogicalNodes[node].Mesh;
            if (mesh is null)
            {
                return; // no mesh, no shapes to drive
            }
            // The first primitive speaks for the whole mesh.
            int targets = mesh.Primitives.Count == 0 ? 0 : mesh.Primitives[0].MorphTargetsCount;
            float[] flat = Scalars(sampler, "output");
            // Each key holds one weight per target: 10 linear keys of 2 targets need 20 values,
            // cubic-spline ones 60.
            if (targets == 0 || flat.Length != times.Length * perKey * targets)
            {
                throw Refuse($"has a morph-weight channel for '{tree.Path[node]}' with {flat.Length} values for {times.Length} keys of {targets} targets");
            }
            var given = mesh.Extras?["targetNames"] as JsonArray;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int t = 0; t < targets; t++)
            {
                // The name is null when the list is missing, too short or holds something other
                // than a string at this place; the next line then calls it "target" and its
                // number.
                string? shape = given is not null && t < given.Count && given[t] is JsonValue g && g.TryGetValue(out string? s) ? s : null;
                shape = string.IsNullOrEmpty(shape) ? $"target{t}" : shape;
                // A repeated name gets its target number, so a second "smile" at target 2 becomes
                // "smile.2".
                shape = seen.Add(shape) ? shape : $"{shape}.{t}";
                var values = new float[times.Length * perKey][];
                for (int k = 0; k < values.Length; k++)
                {
                    // Weights lie key by key, so with 3 targets the weight of target 1 at key 2 is
                    // at 2 * 3 + 1 = 7. A weight of 0.25 becomes 25, and spline tangents are
                    // scaled by the same factor.
                    values[k] = new[] { flat[k * targets + t] * 100f };
                }
                shapes.Add(new ClipCurve(tree.Path[node]!, ClipProperty.BlendShape, Curves(times, values, interpolation, 1)[0], shape));
            }
        }

        private float[] Scalars(JsonElement sampler, string which)
        {
            var accessor = Accessor(sampler, which);
            if (accessor.Dimensions != DimensionType.SCALAR)
            {
                throw Refuse($"has a sampler {which} that is not a list of numbers");
            }
            return Guard(() => read.Scalars(accessor));
        }

        /// <summary>
        /// Reads the sampler's output as vectors of 3 or 4 and passes each through convert. The
        /// count must be exactly as expected, so Curves can index the result without further
        /// checks.
        /// </summary>
        private float[][] Vectors(JsonElement sampler, int size, int expected, Func<float[], float[]> convert)
        {
            var accessor = Accessor(sampler, "output");
            var dims = size == 3 ? DimensionType.VEC3 : DimensionType.VEC4;
            if (accessor.Dimensions != dims || accessor.Count != expected)
            {
                throw Refuse($"has a sampler output of {accessor.Count} {accessor.Dimensions} values where {expected} {dims} are needed");
            }
            float[][] result = size == 3
                ? Guard(() => read.Vec3(accessor)).Select(v => convert(new[] { v.X, v.Y, v.Z })).ToArray()
                : Guard(() => read.Vec4(accessor)).Select(v => convert(new[] { v.X, v.Y, v.Z, v.W })).ToArray();
            return result;
        }

        private Accessor Accessor(JsonElement sampler, string which)
        {
            // Covers a missing, negative or too large index, so the list access below cannot run
            // out of range.
            if (!sampler.TryGetProperty(which, out var a) || !a.TryGetInt32(out int index) || index < 0 || index >= model.LogicalAccessors.Count)
            {
                throw Refuse($"has a sampler without a valid {which} accessor");
            }
            return model.LogicalAccessors[index];
        }

        private T Guard<T>(Func<T> readValues)
        {
            // Failures while values are read become a file error that names the animation;
            // refusals of the clip and running out of memory pass through unchanged.
            try
            {
                return readValues();
            }
            catch (Exception e) when (e is not OutOfMemoryException and not InvalidAnimationClipException)
            {
                throw new ModelImportException(fileName, $"animation '{name}': {e.Message}", e);
            }
        }

        private static float[] Components(Vector3 v) => new[] { v.X, v.Y, v.Z };

        /// <summary>Consecutive rotation keys on the same side of the sphere, so blending them takes the short way.</summary>
        private static void KeepHemisphere(float[][] values, int perKey)
        {
            // In a spline triple the value sits in the middle, and only values are compared, not
            // tangents.
            int valueAt = perKey == 3 ? 1 : 0;
            float[]? previous = null;
            for (int k = 0; k < values.Length / perKey; k++)
            {
                var q = values[k * perKey + valueAt];
                // q and -q are the same rotation, and a negative dot product means the keys lie on
                // opposite sides. After (0, 0, 0, 1), a key (0, 0, 0, -1) gives -1 and is flipped
                // to match.
                if (previous is not null && q[0] * previous[0] + q[1] * previous[1] + q[2] * previous[2] + q[3] * previous[3] < 0)
                {
                    // The tangents of a spline key are flipped with its value; otherwise the curve
                    // would leave the key in the wrong direction.
                    for (int j = 0; j < perKey; j++)
                    {
                        var part = values[k * perKey + j];
                        for (int c = 0; c < 4; c++)
                        {
                            part[c] = -part[c];
                        }
                    }
                }
                // The array was flipped in place, so the next key is compared with the corrected
                // value and the choice of side carries on along the whole curve.
                previous = q;
            }
        }

        /// <summary>One Hermite curve per component; linear keys get the slopes of their segments, step keys hold.</summary>
        private AnimationCurve[] Curves(float[] times, float[][] values, string interpolation, int components)
        {
            var curves = new AnimationCurve[components];
            int n = times.Length;
            for (int c = 0; c < components; c++)
            {
                var keys = new Keyframe[n];
                for (int k = 0; k < n; k++)
                {
                    switch (interpolation)
                    {
                        case "CUBICSPLINE":
                            // Keyframe takes time, value, in-slope and out-slope, while the file
                            // stores in, value, out. Key 2 therefore reads value 7, in-tangent 6
                            // and out-tangent 8.
                            keys[k] = new Keyframe(times[k], values[k * 3 + 1][c], values[k * 3][c], values[k * 3 + 2][c]);
                            break;
                        case "STEP":
                            // The infinite out-slope marks the segment as held until the next key.
                            keys[k] = new Keyframe(times[k], values[k][c], 0f, float.PositiveInfinity);
                            break;
                        default:
                            // Equal slopes at both ends make a Hermite segment straight. For times
                            // 0, 1, 3 and values 0, 2, 2 the slopes are 2 and 0: key 0 gets 2 and
                            // 2, key 1 gets 2 in and 0 out, key 2 gets 0 and 0. End keys reuse
                            // their only slope, and a single key has 0 on both sides.
                            float before = k > 0 ? Slope(times, values, k - 1, c) : 0f;
                            float after = k < n - 1 ? Slope(times, values, k, c) : before;
                            keys[k] = new Keyframe(times[k], values[k][c], k > 0 ? before : after, after);
                            break;
                    }
                }
                curves[c] = new AnimationCurve(keys);
                // The curve judges its own keys; a problem is raised here as a refusal, so that it
                // names the clip.
                if (curves[c].Problem is { } problem)
                {
                    throw Refuse($"has a curve that {problem}");
                }
            }
            return curves;
        }

        private static float Slope(float[] times, float[][] values, int k, int c)
        {
            // Slope of the segment from key k to k + 1, so k must not be the last key. Times that
            // do not rise give 0 instead of a division by zero.
            float dt = times[k + 1] - times[k];
            return dt > 0 ? (values[k + 1][c] - values[k][c]) / dt : 0f;
        }
    }
}
