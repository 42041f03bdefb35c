/*
 * Turns an object tree into a glTF binary with a single JSON chunk. Export numbers the objects
 * below the root, builds the node and scene JSON from those numbers, has Extension build the
 * avatar object from the same list, and passes the document to Pack for the binary framing. Child
 * lists, humanoid bones and bone-physics records refer to objects by position in that list, so one
 * list must serve them all.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Writes a model's object tree as a glTF binary with the avatar extension: every object below the model root is a
/// node (depth first, in child order: that order is the node list the bone-physics records index), with its name and
/// local pose in the file's space, and the "VRM" extension holds the standard members (the humanoid map from the
/// root's <see cref="Animator"/>, the meta from its <see cref="AvatarDescription"/>) followed by "dynamicBonePhysic"
/// and "softBonePhysic". Meshes and materials are not written. The same tree gives the same bytes.
/// </summary>
public static class AvatarExporter
{
    public static byte[] Export(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // The root is skipped, so its children become the scene's top nodes. With children A and
        // B, and C below A, the numbers are A = 0, C = 1, B = 2; the scene lists [0, 2] and A's
        // children are [1].
        var nodes = AvatarNodes.Walk(root.Transform).Skip(1).ToList();
        var index = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        // Numbering must finish before the node loop, since children come later in the list than
        // their parent.
        for (int i = 0; i < nodes.Count; i++)
        {
            index[nodes[i]] = i;
        }
        var nodeArray = new JsonArray();
        foreach (var t in nodes)
        {
            var p = GltfSpace.Point(t.LocalPosition);
            var r = GltfSpace.Rotation(t.LocalRotation);
            var s = t.LocalScale;
            var node = new JsonObject
            {
                ["name"] = t.Name,
                ["translation"] = new JsonArray(p.X, p.Y, p.Z),
                ["rotation"] = new JsonArray(r.X, r.Y, r.Z, r.W),
                ["scale"] = new JsonArray(s.X, s.Y, s.Z),
            };
            // glTF does not allow an empty children array, so a leaf gets no such member.
            if (t.ChildCount > 0)
            {
                node["children"] = new JsonArray(Enumerable.Range(0, t.ChildCount).Select(i => (JsonNode?)index[t.GetChild(i)]).ToArray());
            }
            nodeArray.Add(node);
        }
        var sceneNodes = Enumerable.Range(0, root.Transform.ChildCount).Select(i => (JsonNode?)index[root.Transform.GetChild(i)]).ToArray();
        var doc = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "ArCompanion avatar export" },
            ["extensionsUsed"] = new JsonArray("VRM"),
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(sceneNodes) }),
            ["nodes"] = nodeArray,
            ["extensions"] = new JsonObject { ["VRM"] = Extension(root, nodes, index) },
        };
        return Pack(doc);
    }

    /// <summary>The "VRM" object, its members in the standard's order, then the two bone-physics members.</summary>
    public static JsonObject Extension(SceneObject root, IReadOnlyList<Transform?> nodes, IReadOnlyDictionary<Transform, int>? index = null)
    {
        var humanBones = new JsonArray();
        if (root.GetComponent<Animator>()?.Avatar is { IsHuman: true } avatar)
        {
            // Sorting by enum value keeps the output independent of the map's own order.
            foreach (var (bone, name) in avatar.HumanBones.OrderBy(b => (int)b.Key))
            {
                // A bone maps by name to the first such object in walk order. The index is only a
                // faster lookup; without a hit there, the list is scanned. A missing object, or
                // the root, which Export does not number, gets -1 and is left out.
                var t = AvatarNodes.Walk(root.Transform).FirstOrDefault(x => x.Name == name);
                int at = t is null ? -1 : index is not null && index.TryGetValue(t, out int i) ? i : AvatarNodes.IndexOf(nodes, t);
                if (at >= 0)
                {
                    string text = bone.ToString();
                    humanBones.Add(new JsonObject { ["bone"] = char.ToLowerInvariant(text[0]) + text[1..], ["node"] = at });
                }
            }
        }
        var meta = root.GetComponent<AvatarDescription>()?.Meta ?? new AvatarMeta();
        var dynamic = new VRM_DynamicBonePhysic_Serialize();
        // The groups arrive through the Add callbacks, so both export calls must run before ToJson
        // below.
        VRMDynamicBoneUtility.ExportDynamic(root.Transform, nodes, dynamic.colliderGroups.Add, dynamic.boneGroups.Add);
        var soft = new VRM_SoftBonePhysic_Serialize();
        VRMSoftBoneUtility.ExportSoft(root.Transform, nodes, soft.colliderGroups.Add, soft.boneGroups.Add);
        return new JsonObject
        {
            ["exporterVersion"] = "ArCompanion",
            ["specVersion"] = "0.0",
            ["meta"] = new JsonObject
            {
                ["title"] = meta.Title,
                ["version"] = meta.Version,
                ["author"] = meta.Author,
                ["contactInformation"] = meta.ContactInformation,
                ["reference"] = meta.Reference,
                ["allowedUserName"] = meta.AllowedUserName,
                ["licenseName"] = meta.LicenseName,
                ["otherLicenseUrl"] = meta.OtherLicenseUrl,
            },
            ["humanoid"] = new JsonObject { ["humanBones"] = humanBones },
            ["firstPerson"] = new JsonObject(),
            ["blendShapeMaster"] = new JsonObject { ["blendShapeGroups"] = new JsonArray() },
            ["secondaryAnimation"] = new JsonObject { ["boneGroups"] = new JsonArray(), ["colliderGroups"] = new JsonArray() },
            ["materialProperties"] = new JsonArray(),
            [VRM_DynamicBonePhysic_Serialize.Member] = dynamic.ToJson(),
            [VRM_SoftBonePhysic_Serialize.Member] = soft.ToJson(),
        };
    }

    /// <summary>
    /// Writes a 12-byte file header, an 8-byte chunk header and the JSON; no binary chunk follows,
    /// as the document names no buffers.
    /// </summary>
    private static byte[] Pack(JsonNode doc)
    {
        var json = Encoding.UTF8.GetBytes(doc.ToJsonString());
        // Chunks must end on a 4-byte boundary, and JSON is padded with spaces, which parsers
        // ignore: 101 bytes become 104, in a file of 124.
        int padded = (json.Length + 3) & ~3;
        var glb = new byte[20 + padded];
        BinaryPrimitives.WriteUInt32LittleEndian(glb, 0x46546C67);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(8), (uint)glb.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(12), (uint)padded);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(16), 0x4E4F534A);
        json.CopyTo(glb.AsSpan(20));
        glb.AsSpan(20 + json.Length).Fill((byte)' ');
        return glb;
    }
}
