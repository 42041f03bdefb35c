/*
 * Walks the parsed JSON once and throws at the first broken rule, without decoding any buffer or
 * picture. Check builds a FileCheck, whose Run first counts the top-level lists into a shared
 * table and then checks nodes, scenes, skins, meshes, accessors, images, textures and animations.
 * The index checks look up that table, so the counting must be finished before the first of them.
 * Items, Object and Index are the common pieces that fetch a list, demand an object and test a
 * reference. KeyTimesProblem stands apart: it works on key times already read and returns its
 * finding as text instead of throwing.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Checks a glTF file's JSON before the full parse, so a hostile file fails fast and says what is wrong instead of
/// stalling the frame or failing deep in the parser: how many entries each list holds, the node tree's shape and depth
/// (every node has at most one parent, no loops), every index the file holds against the list it points into, accessor
/// counts, and image and buffer addresses, which must stay inside the file (data addresses only; a model is read from
/// its bundle entry, never from a path beside it).
/// </summary>
internal static class GltfLimits
{
    /// <summary>Far above any role's rig (hundreds of nodes) and far below what stalls an import.</summary>
    public const int MaxNodes = 16384;

    /// <summary>Levels of the node tree below a scene's roots; long hair and skirt chains stay well within it.</summary>
    public const int MaxDepth = 128;

    /// <summary>Entries of any other list (accessors, meshes, materials, animations and their channels and samplers, ...).</summary>
    public const int MaxEntries = 65536;

    /// <summary>Elements of one accessor.</summary>
    public const int MaxAccessorCount = 1 << 24;

    /// <summary>Bytes of the JSON chunk, checked from the header before it is parsed; pictures inside it as data addresses count.</summary>
    public const int MaxJsonBytes = 64 << 20;

    /// <summary>
    /// Characters of an address or of raw JSON quoted in a message before it is cut with "...";
    /// without the cut, a message could carry megabytes of file content.
    /// </summary>
    private const int ShownAddressLength = 80;

    /// <summary>
    /// Each top-level list with the singular used in messages. Index looks up both the count and
    /// the singular by list name, so a list that is to be the target of an index must have its pair
    /// here.
    /// </summary>
    private static readonly (string List, string One)[] Lists =
    {
        ("accessors", "accessor"), ("animations", "animation"), ("buffers", "buffer"), ("bufferViews", "buffer view"),
        ("cameras", "camera"), ("images", "image"), ("materials", "material"), ("meshes", "mesh"), ("nodes", "node"),
        ("samplers", "sampler"), ("scenes", "scene"), ("skins", "skin"), ("textures", "texture"),
    };

    /// <summary>
    /// The texture members that sit directly on a material; the two inside "pbrMetallicRoughness"
    /// are checked separately in CheckTexturesAndMaterials.
    /// </summary>
    private static readonly string[] MaterialTextures =
    {
        "normalTexture", "occlusionTexture", "emissiveTexture",
    };

    /// <summary>Throws <see cref="ModelImportException"/> naming the first fault found.</summary>
    public static void Check(JsonElement root, string fileName)
    {
        var file = new FileCheck(root, fileName);
        file.Run();
    }

    /// <summary>
    /// What is wrong with an animation sampler's key times, or null when each is a finite number after the one before
    /// (glTF asks them to increase; a parser that sorts or drops repeated keys would play another motion).
    /// </summary>
    public static string? KeyTimesProblem(float[] times)
    {
        for (int i = 0; i < times.Length; i++)
        {
            // Tested before the comparisons because NaN answers false to both < and ==, and would
            // pass them unnoticed.
            if (!float.IsFinite(times[i]))
            {
                return $"key {i} has the time {times[i]}, which is not a finite number";
            }
            // Comparing neighbours is enough to prove the whole array increases. For 0, 0.5, 0.5
            // the first pair passes and the second is reported by the next test as keys 1 and 2
            // sharing 0.5 s.
            if (i > 0 && times[i] < times[i - 1])
            {
                return $"key {i} at {times[i]} s comes before key {i - 1} at {times[i - 1]} s; key times must increase";
            }
            if (i > 0 && times[i] == times[i - 1])
            {
                return $"keys {i - 1} and {i} share the time {times[i]} s; key times must increase";
            }
        }
        // Also reached by an empty array; a single key only has to be finite.
        return null;
    }

    /// <summary>
    /// Holds the state of one check: the root, the file name for messages, and the list counts that
    /// Run fills.
    /// </summary>
    private sealed class FileCheck
    {
        private readonly JsonElement root;
        private readonly string fileName;
        /// <summary>
        /// Filled by Run and read by Index. A list the file does not have is stored as 0, so any
        /// index into it is refused as pointing to something the file lacks.
        /// </summary>
        private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

        public FileCheck(JsonElement root, string fileName)
        {
            this.root = root;
            this.fileName = fileName;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside conditional expressions and the compiler knows that the path ends there.
        /// </summary>
        private ModelImportException Fail(string problem) => new(fileName, problem);

        public void Run()
        {
            // TryGetProperty throws an InvalidOperationException on anything but an object, so
            // this has to come before the first lookup.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail("the JSON chunk is not an object");
            }
            // All the lists are counted before any reference is followed, because the lists point
            // at one another: a node names meshes and skins, while a skin names nodes.
            foreach (var (list, one) in Lists)
            {
                int count = 0;
                if (root.TryGetProperty(list, out var entries))
                {
                    count = entries.ValueKind == JsonValueKind.Array ? entries.GetArrayLength() : throw Fail($"{list} are not a list");
                }
                // Nodes have the tighter limit: 20000 nodes are refused where 20000 accessors
                // pass.
                int limit = list == "nodes" ? MaxNodes : MaxEntries;
                if (count > limit)
                {
                    throw Fail($"the file has {count} {Plural(one)}; at most {limit} are read");
                }
                counts[list] = count;
            }
            // These checks share nothing but the counts, so their order only decides which fault
            // of a file with several is reported.
            CheckNodes();
            CheckScenes();
            CheckSkins();
            CheckMeshes();
            CheckAccessors();
            CheckImagesAndBuffers();
            CheckTexturesAndMaterials();
            CheckAnimations();
        }

        /// <summary>
        /// Works in two passes: the first records each node's parent and refuses a second one, the
        /// second uses those parents to find loops and measure depth. The second relies on the
        /// first, since walking up is only unambiguous with a single parent.
        /// </summary>
        private void CheckNodes()
        {
            var nodes = Items(root, "nodes", "nodes");
            var parent = new int[nodes.Length];
            // -1 means no parent seen yet; a node that still has it after the first pass is a
            // root.
            Array.Fill(parent, -1);
            for (int i = 0; i < nodes.Length; i++)
            {
                var node = Object(nodes[i], $"node {i}");
                Index(node, "mesh", "meshes", $"node {i}");
                Index(node, "skin", "skins", $"node {i}");
                Index(node, "camera", "cameras", $"node {i}");
                var children = Items(node, "children", $"the children of node {i}");
                // Items leaves "children" out of its general limit, so the length is held to the
                // node limit here.
                if (children.Length > MaxNodes)
                {
                    throw Fail($"node {i} has {children.Length} children; the file may have at most {MaxNodes} nodes");
                }
                for (int c = 0; c < children.Length; c++)
                {
                    // Index returns only numbers within the node list, which keeps the accesses to
                    // the parent array below in bounds.
                    int child = Index(children[c], "nodes", $"node {i} child {c}");
                    // The walk further down would find this one-node loop too, but here the
                    // message can name the cause directly.
                    if (child == i)
                    {
                        throw Fail($"node {i} lists itself as its child");
                    }
                    // This also catches a child repeated in one list: children [5, 5] of node 2
                    // are reported as node 5 being a child of both node 2 and node 2.
                    if (parent[child] >= 0)
                    {
                        throw Fail($"node {child} is a child of both node {parent[child]} and node {i}");
                    }
                    parent[child] = i;
                }
            }
            // Each node's level, found by walking up to a node whose level is known; a walk longer than the tree has
            // nodes has gone round a loop.
            var level = new int[nodes.Length];
            // The nodes walked through from i upwards, lowest first. In the level array 0 means
            // not yet known, and a root gets level 1.
            var path = new List<int>();
            for (int i = 0; i < nodes.Length; i++)
            {
                path.Clear();
                int at = i;
                // Stops above a root or at a node whose level is already known. Levels are written
                // once per node, so the total work grows with the number of nodes and not with
                // nodes times depth.
                while (at >= 0 && level[at] == 0)
                {
                    path.Add(at);
                    // A walk without a loop meets each node at most once. With two nodes that are
                    // each other's parent the path becomes 0, 1, 0, and its third entry exceeds
                    // the two nodes.
                    if (path.Count > nodes.Length)
                    {
                        throw Fail($"the children of the nodes form a loop through node {i}");
                    }
                    at = parent[at];
                }
                // Continues from the known ancestor's level, or from 0 when the walk went past a
                // root.
                int depth = at >= 0 ? level[at] : 0;
                // Goes back down from the topmost node, since a level is its parent's plus one.
                // For the chain 0 > 1 > 2 walked from node 2, the path is 2, 1, 0, and the levels
                // become 1 for node 0, 2 for node 1 and 3 for node 2. Level 128 is accepted and
                // 129 refused.
                for (int p = path.Count - 1; p >= 0; p--)
                {
                    level[path[p]] = ++depth;
                    if (depth > MaxDepth)
                    {
                        throw Fail($"the node tree is more than {MaxDepth} levels deep at node {path[p]}; at most {MaxDepth} are read");
                    }
                }
            }
        }

        private void CheckScenes()
        {
            // The file's chosen scene is optional; when given, it must exist.
            Index(root, "scene", "scenes", "the file's scene");
            var scenes = Items(root, "scenes", "scenes");
            for (int s = 0; s < scenes.Length; s++)
            {
                var nodes = Items(Object(scenes[s], $"scene {s}"), "nodes", $"the nodes of scene {s}");
                for (int n = 0; n < nodes.Length; n++)
                {
                    Index(nodes[n], "nodes", $"scene {s} root {n}");
                }
            }
        }

        private void CheckSkins()
        {
            var skins = Items(root, "skins", "skins");
            for (int s = 0; s < skins.Length; s++)
            {
                var skin = Object(skins[s], $"skin {s}");
                // The matrices and the skeleton are optional, so only their targets are checked
                // when present. The same holds for the joint list, which Items returns empty when
                // it is missing.
                Index(skin, "inverseBindMatrices", "accessors", $"skin {s}");
                Index(skin, "skeleton", "nodes", $"skin {s} (its skeleton)");
                var joints = Items(skin, "joints", $"the joints of skin {s}");
                for (int j = 0; j < joints.Length; j++)
                {
                    Index(joints[j], "nodes", $"skin {s} joint {j}");
                }
            }
        }

        private void CheckMeshes()
        {
            var meshes = Items(root, "meshes", "meshes");
            for (int m = 0; m < meshes.Length; m++)
            {
                var primitives = Items(Object(meshes[m], $"mesh {m}"), "primitives", $"the primitives of mesh {m}");
                for (int p = 0; p < primitives.Length; p++)
                {
                    string where = $"mesh {m} primitive {p}";
                    var primitive = Object(primitives[p], where);
                    Index(primitive, "indices", "accessors", where);
                    Index(primitive, "material", "materials", where);
                    if (primitive.TryGetProperty("attributes", out var attributes))
                    {
                        Attributes(attributes, where);
                    }
                    // A morph target has the same shape as the attributes, names mapped to
                    // accessor numbers, so both go through the same helper.
                    var targets = Items(primitive, "targets", $"the morph targets of {where}");
                    for (int t = 0; t < targets.Length; t++)
                    {
                        Attributes(targets[t], $"{where} morph target {t}");
                    }
                }
            }
        }

        /// <summary>
        /// Attribute names are not judged; each value must be the number of an existing accessor,
        /// whatever its name.
        /// </summary>
        private void Attributes(JsonElement attributes, string where)
        {
            foreach (var attribute in Object(attributes, $"the attributes of {where}").EnumerateObject())
            {
                Index(attribute.Value, "accessors", $"{where} attribute {attribute.Name}");
            }
        }

        private void CheckAccessors()
        {
            var accessors = Items(root, "accessors", "accessors");
            for (int a = 0; a < accessors.Length; a++)
            {
                var accessor = Object(accessors[a], $"accessor {a}");
                Index(accessor, "bufferView", "bufferViews", $"accessor {a}");
                // Read as a 64-bit number so that a count such as 3000000000, too large for an
                // int, still reaches the limit below and is reported with its value. A missing
                // count, a fraction, zero and negative numbers stop here.
                if (!accessor.TryGetProperty("count", out var count) || !count.TryGetInt64(out long n) || n < 1)
                {
                    throw Fail($"accessor {a} has no element count of at least 1");
                }
                if (n > MaxAccessorCount)
                {
                    throw Fail($"accessor {a} counts {n} elements; at most {MaxAccessorCount} are read");
                }
                if (accessor.TryGetProperty("sparse", out var sparse))
                {
                    var s = Object(sparse, $"the sparse part of accessor {a}");
                    // A sparse part replaces some of the accessor's elements, so a given count
                    // must lie between 1 and the accessor's own: with 10 elements, 10 passes and
                    // 11 fails.
                    if (s.TryGetProperty("count", out var sparseCount) && (!sparseCount.TryGetInt64(out long k) || k < 1 || k > n))
                    {
                        throw Fail($"the sparse part of accessor {a} counts {sparseCount.GetRawText()} elements of its {n}");
                    }
                    // Both parts are objects with a buffer view of their own, which the check of
                    // the accessor's "bufferView" above does not reach.
                    foreach (var part in new[] { "indices", "values" })
                    {
                        if (s.TryGetProperty(part, out var p))
                        {
                            Index(Object(p, $"the sparse {part} of accessor {a}"), "bufferView", "bufferViews", $"the sparse {part} of accessor {a}");
                        }
                    }
                }
            }
            // Completes the chain from accessor to buffer view to buffer: the views named above
            // are themselves checked for the buffer they point into.
            var views = Items(root, "bufferViews", "bufferViews");
            for (int v = 0; v < views.Length; v++)
            {
                Index(Object(views[v], $"buffer view {v}"), "buffer", "buffers", $"buffer view {v}");
            }
        }

        private void CheckImagesAndBuffers()
        {
            var images = Items(root, "images", "images");
            for (int i = 0; i < images.Length; i++)
            {
                var image = Object(images[i], $"image {i}");
                // The picture may come from a buffer view or from an address; whichever is present
                // is checked.
                Index(image, "bufferView", "bufferViews", $"image {i}");
                Address(image, $"image {i}");
            }
            var buffers = Items(root, "buffers", "buffers");
            for (int b = 0; b < buffers.Length; b++)
            {
                var buffer = Object(buffers[b], $"buffer {b}");
                // In a binary glTF the first buffer may leave out its address and means the binary
                // chunk. A later buffer has no such chunk to fall back on, so it must carry an
                // address.
                if (!buffer.TryGetProperty("uri", out _) && b > 0)
                {
                    throw Fail($"buffer {b} has no address, and only the first buffer is the file's own binary chunk");
                }
                Address(buffer, $"buffer {b}");
            }
        }

        /// <summary>An address other than inline data would be resolved outside the bundle entry: refused, naming it.</summary>
        private void Address(JsonElement holder, string where)
        {
            // No address is accepted here; whether one is required is for the caller to decide, as
            // the buffer loop does.
            if (!holder.TryGetProperty("uri", out var uri))
            {
                return;
            }
            string? text = uri.ValueKind == JsonValueKind.String ? uri.GetString() : null;
            if (text is null)
            {
                throw Fail($"{where} has an address that is not text");
            }
            // URI schemes ignore case, so "DATA:" counts as well. Only the prefix is looked at;
            // the content behind it is not decoded here.
            if (text.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
            {
                return;
            }
            string shown = text.Length > ShownAddressLength ? text[..ShownAddressLength] + "..." : text;
            throw Fail($"{where} has the address '{shown}', which lies outside the model file; images and buffers are read only from the file itself");
        }

        private void CheckTexturesAndMaterials()
        {
            var textures = Items(root, "textures", "textures");
            for (int t = 0; t < textures.Length; t++)
            {
                var texture = Object(textures[t], $"texture {t}");
                Index(texture, "source", "images", $"texture {t}");
                Index(texture, "sampler", "samplers", $"texture {t}");
            }
            var materials = Items(root, "materials", "materials");
            for (int m = 0; m < materials.Length; m++)
            {
                var material = Object(materials[m], $"material {m}");
                // These two textures are nested one level deeper than the others, so the inner
                // object is the holder passed on.
                if (material.TryGetProperty("pbrMetallicRoughness", out var pbr) && pbr.ValueKind == JsonValueKind.Object)
                {
                    TextureRef(pbr, "baseColorTexture", m);
                    TextureRef(pbr, "metallicRoughnessTexture", m);
                }
                foreach (var member in MaterialTextures)
                {
                    TextureRef(material, member, m);
                }
            }
        }

        private void TextureRef(JsonElement holder, string member, int material)
        {
            // A texture reference is an object with the number in its "index", not a bare number,
            // hence the step through Object first. The material number only serves the message.
            if (holder.TryGetProperty(member, out var info))
            {
                Index(Object(info, $"the {member} of material {material}"), "index", "textures", $"the {member} of material {material}");
            }
        }

        private void CheckAnimations()
        {
            var animations = Items(root, "animations", "animations");
            for (int a = 0; a < animations.Length; a++)
            {
                var animation = Object(animations[a], $"animation {a}");
                var samplers = Items(animation, "samplers", $"the samplers of animation {a}");
                var channels = Items(animation, "channels", $"the channels of animation {a}");
                if (samplers.Length > MaxEntries || channels.Length > MaxEntries)
                {
                    throw Fail($"animation {a} has {samplers.Length} samplers and {channels.Length} channels; at most {MaxEntries} of each are read");
                }
                for (int s = 0; s < samplers.Length; s++)
                {
                    var sampler = Object(samplers[s], $"animation {a} sampler {s}");
                    // Key times and values are both accessors of the file, so the shared Index
                    // applies to them, unlike the sampler number of a channel below.
                    Index(sampler, "input", "accessors", $"animation {a} sampler {s} (its key times)");
                    Index(sampler, "output", "accessors", $"animation {a} sampler {s} (its values)");
                }
                for (int c = 0; c < channels.Length; c++)
                {
                    var channel = Object(channels[c], $"animation {a} channel {c}");
                    // Checked by hand because a channel's sampler is a position in this
                    // animation's own list. Index would compare it with the file's top-level
                    // "samplers", which belong to textures. With 3 samplers here, 0 to 2 pass and
                    // 3 fails.
                    if (channel.TryGetProperty("sampler", out var sampler)
                        && (!sampler.TryGetInt32(out int si) || si < 0 || si >= samplers.Length))
                    {
                        throw Fail($"animation {a} channel {c} names sampler {sampler.GetRawText()}, which the animation does not have ({samplers.Length} samplers)");
                    }
                    // The target's node is optional: a target without one passes, and one that is
                    // given must exist.
                    if (channel.TryGetProperty("target", out var target))
                    {
                        Index(Object(target, $"the target of animation {a} channel {c}"), "node", "nodes", $"animation {a} channel {c}");
                    }
                }
            }
        }

        // ----- the pieces -----

        private JsonElement[] Items(JsonElement holder, string member, string what)
        {
            // A missing list comes back empty, so callers can loop over optional lists without a
            // test of their own.
            if (holder.ValueKind != JsonValueKind.Object || !holder.TryGetProperty(member, out var list))
            {
                return Array.Empty<JsonElement>();
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw Fail($"{what} are not a list");
            }
            int length = list.GetArrayLength();
            // "children" is exempt because CheckNodes holds it to the smaller node limit with its
            // own message.
            if (length > MaxEntries && member != "children")
            {
                throw Fail($"{what} are {length} entries; at most {MaxEntries} are read");
            }
            // Copied into an array so callers can take entries by number without searching the
            // JSON from the start of the list each time.
            return list.EnumerateArray().ToArray();
        }

        private JsonElement Object(JsonElement element, string what) =>
            element.ValueKind == JsonValueKind.Object ? element : throw Fail($"{what} is not a JSON object");

        /// <summary>The optional index <paramref name="member"/> of <paramref name="holder"/> into <paramref name="list"/>.</summary>
        private void Index(JsonElement holder, string member, string list, string where)
        {
            // An absent member passes, which is what makes the index optional; a present one gets
            // the full check below.
            if (holder.TryGetProperty(member, out var value))
            {
                Index(value, list, where);
            }
        }

        /// <summary>
        /// Returns the index once it is known to lie between 0 and the list's count minus one, so
        /// callers can use it on an array of that list's length.
        /// </summary>
        private int Index(JsonElement value, string list, string where)
        {
            // Throws a KeyNotFoundException if the name is not in Lists or Run has not counted
            // yet.
            int count = counts[list];
            string one = Lists.First(l => l.List == list).One;
            // Fails for a fraction such as 1.5 or a number outside the int range; there is no int
            // to print then, so the raw JSON text is quoted.
            if (!value.TryGetInt32(out int index))
            {
                throw Fail($"{where} names {one} {Shown(value)}, which is not a {one} number");
            }
            if (index < 0 || index >= count)
            {
                throw Fail($"{where} names {one} {index}, which the file does not have ({count} {Plural(one)})");
            }
            return index;
        }

        /// <summary>
        /// The raw text of a value can be of any length, so it is cut like an address is.
        /// </summary>
        private static string Shown(JsonElement value)
        {
            string raw = value.GetRawText();
            return raw.Length > ShownAddressLength ? raw[..ShownAddressLength] + "..." : raw;
        }

        /// <summary>
        /// "mesh" is the only singular in Lists whose plural takes more than an s.
        /// </summary>
        private static string Plural(string one) => one == "mesh" ? "meshes" : one + "s";
    }
}
