/*
 * Gathers the parts of a glTF document in JSON lists and its binary data in one growing stream,
 * then joins both into the bytes of a GLB file. The vertex, index and animation helpers encode
 * values little-endian, append them through View and register an accessor through Add. Each
 * returns a list position, which other JSON objects use as a reference, so entries must not be
 * removed or reordered once a number has been handed out. ToArray builds the document from the
 * lists as they stand and hands it with the stream's bytes to Pack, which lays out header and
 * chunks.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// Writes a glTF 2.0 binary file: the JSON document is built by the caller through the lists here (nodes, meshes,
/// skins, materials, ...), and vertex data goes into one binary buffer through the accessor helpers. The same calls
/// give the same bytes.
/// </summary>
public sealed class GlbWriter
{
    /// <summary>
    /// The data of buffer 0, the only buffer. View alone writes to it, which is what keeps the
    /// recorded offsets true and aligned.
    /// </summary>
    private readonly MemoryStream bin = new();

    public JsonArray Nodes { get; } = new();
    public JsonArray Meshes { get; } = new();
    public JsonArray Skins { get; } = new();
    public JsonArray Materials { get; } = new();
    public JsonArray Textures { get; } = new();
    public JsonArray Images { get; } = new();
    public JsonArray Accessors { get; } = new();
    public JsonArray BufferViews { get; } = new();
    /// <summary>
    /// Indices of the root nodes of the single scene. AddNode does not fill this list, so the
    /// caller must add each root here itself.
    /// </summary>
    public JsonArray SceneNodes { get; } = new();
    public JsonArray Animations { get; } = new();
    public JsonObject Extensions { get; } = new();
    /// <summary>
    /// Names are not gathered from the materials, nodes or Extensions; the caller lists each
    /// extension it uses here, and in the required list where a reader cannot do without it.
    /// </summary>
    public JsonArray ExtensionsUsed { get; } = new();
    public JsonArray ExtensionsRequired { get; } = new();

    /// <summary>
    /// The list holds the given object itself, so the caller may still change it until ToArray
    /// copies it. A JsonNode can have only one parent: adding a node that already sits in another
    /// tree throws.
    /// </summary>
    public int AddNode(JsonObject node)
    {
        Nodes.Add(node);
        return Nodes.Count - 1;
    }

    /// <summary>
    /// Twelve bytes per vector, marked as vertex data (34962). Pass bounds for positions, where
    /// glTF demands min and max; other attributes can go without.
    /// </summary>
    public int Vec3(IReadOnlyList<Vector3> values, bool bounds = false)
    {
        var bytes = new byte[values.Count * 12];
        for (int i = 0; i < values.Count; i++)
        {
            Put(bytes, i * 12, values[i].X, values[i].Y, values[i].Z);
        }
        var accessor = Accessor(View(bytes, 34962), 5126, values.Count, "VEC3");
        // Aggregate without a seed throws on an empty list, hence the count check.
        if (bounds && values.Count > 0)
        {
            var min = values.Aggregate(Vector3.Min);
            var max = values.Aggregate(Vector3.Max);
            accessor["min"] = new JsonArray(min.X, min.Y, min.Z);
            accessor["max"] = new JsonArray(max.X, max.Y, max.Z);
        }
        return Add(accessor);
    }

    /// <summary>
    /// A vector list that is zero but at a few places (a morph target), stored sparse: no data of its own, the
    /// non-zero entries by index. Carries min and max as glTF asks of positions.
    /// </summary>
    public int SparseVec3(int count, IReadOnlyList<Vector3> values)
    {
        // Collected in ascending order, as glTF requires of sparse indices. The list must hold at
        // least count values; any beyond that are ignored.
        var at = new List<int>();
        for (int i = 0; i < count; i++)
        {
            if (values[i] != Vector3.Zero)
            {
                at.Add(i);
            }
        }
        // Starting from zero covers the entries left out of the sparse list. For (0,0,0), (0,2,0)
        // and (-1,0,0) the result is min (-1,0,0) and max (0,2,0).
        var min = Vector3.Zero;
        var max = Vector3.Zero;
        foreach (int i in at)
        {
            min = Vector3.Min(min, values[i]);
            max = Vector3.Max(max, values[i]);
        }
        var accessor = new JsonObject { ["componentType"] = 5126, ["count"] = count, ["type"] = "VEC3" };
        accessor["min"] = new JsonArray(min.X, min.Y, min.Z);
        accessor["max"] = new JsonArray(max.X, max.Y, max.Z);
        // With no non-zero entry the accessor gets neither a buffer view nor a sparse part, which
        // glTF reads as all zeros; a sparse part with count 0 would be invalid.
        if (at.Count > 0)
        {
            var indexBytes = new byte[at.Count * 4];
            var valueBytes = new byte[at.Count * 12];
            for (int n = 0; n < at.Count; n++)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(indexBytes.AsSpan(n * 4), (uint)at[n]);
                var v = values[at[n]];
                Put(valueBytes, n * 12, v.X, v.Y, v.Z);
            }
            // Both views go without a target because glTF forbids one on the views of sparse data.
            accessor["sparse"] = new JsonObject
            {
                ["count"] = at.Count,
                ["indices"] = new JsonObject { ["bufferView"] = View(indexBytes, null), ["componentType"] = 5125 },
                ["values"] = new JsonObject { ["bufferView"] = View(valueBytes, null) },
            };
        }
        return Add(accessor);
    }

    /// <summary>Plain numbers (animation key times and weights), with min and max as glTF asks of sampler inputs.</summary>
    public int Floats(IReadOnlyList<float> values)
    {
        var bytes = new byte[values.Count * 4];
        for (int i = 0; i < values.Count; i++)
        {
            Put(bytes, i * 4, values[i]);
        }
        // No target: key times and weights are not vertex data, so the view is left unmarked.
        var accessor = Accessor(View(bytes, null), 5126, values.Count, "SCALAR");
        if (values.Count > 0)
        {
            accessor["min"] = new JsonArray(values.Min());
            accessor["max"] = new JsonArray(values.Max());
        }
        return Add(accessor);
    }

    public int Vec2(IReadOnlyList<Vector2> values)
    {
        var bytes = new byte[values.Count * 8];
        for (int i = 0; i < values.Count; i++)
        {
            Put(bytes, i * 8, values[i].X, values[i].Y);
        }
        return Add(Accessor(View(bytes, 34962), 5126, values.Count, "VEC2"));
    }

    public int Vec4(IReadOnlyList<Vector4> values)
    {
        var bytes = new byte[values.Count * 16];
        for (int i = 0; i < values.Count; i++)
        {
            Put(bytes, i * 16, values[i].X, values[i].Y, values[i].Z, values[i].W);
        }
        return Add(Accessor(View(bytes, 34962), 5126, values.Count, "VEC4"));
    }

    /// <summary>Four joint numbers per vertex as unsigned shorts.</summary>
    public int Joints(IReadOnlyList<(int A, int B, int C, int D)> values)
    {
        // Eight bytes per vertex. The casts keep just the low 16 bits, so joint numbers must lie
        // between 0 and 65535; they count places in the skin's joint list, not nodes.
        var bytes = new byte[values.Count * 8];
        for (int i = 0; i < values.Count; i++)
        {
            var span = bytes.AsSpan(i * 8);
            BinaryPrimitives.WriteUInt16LittleEndian(span, (ushort)values[i].A);
            BinaryPrimitives.WriteUInt16LittleEndian(span[2..], (ushort)values[i].B);
            BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)values[i].C);
            BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)values[i].D);
        }
        return Add(Accessor(View(bytes, 34962), 5123, values.Count, "VEC4"));
    }

    /// <summary>
    /// Sixty-four bytes per matrix, without a target since skins read them rather than vertex
    /// attributes. A translation by (1,2,3) ends up in floats 12 to 14, the start of glTF's fourth
    /// column.
    /// </summary>
    public int Matrices(IReadOnlyList<Matrix4x4> values)
    {
        var bytes = new byte[values.Count * 64];
        for (int i = 0; i < values.Count; i++)
        {
            // Affine matrices only: the last column is exact, whatever rounding an inversion left there.
            var m = values[i];
            // m is a copy of the struct, so the caller's matrices stay as they were.
            m.M14 = m.M24 = m.M34 = 0f;
            m.M44 = 1f;
            // glTF stores column-major; System.Numerics row i, column j is M(i+1)(j+1) with row vectors, so a glTF
            // column is a System.Numerics row.
            Put(bytes, i * 64, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
        }
        return Add(Accessor(View(bytes, null), 5126, values.Count, "MAT4"));
    }

    /// <summary>Triangle indices: unsigned shorts while they fit, else unsigned ints.</summary>
    public int Indices(IReadOnlyList<int> values)
    {
        // One large index widens the whole list: a highest index of 300 gives two bytes each,
        // 70000 gives four. Max throws on an empty list, hence the count check. Indices must not
        // be negative, as the casts would wrap them.
        bool wide = values.Count > 0 && values.Max() > ushort.MaxValue;
        var bytes = new byte[values.Count * (wide ? 4 : 2)];
        for (int i = 0; i < values.Count; i++)
        {
            if (wide)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), (uint)values[i]);
            }
            else
            {
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), (ushort)values[i]);
            }
        }
        // An odd count of shorts leaves the stream off a four-byte boundary; the next View call
        // pads it.
        return Add(Accessor(View(bytes, 34963), wide ? 5125 : 5123, values.Count, "SCALAR"));
    }

    /// <summary>
    /// Embeds the bytes unchanged and labels them as PNG without looking at them. The result is an
    /// image index, which a texture entry names as its source.
    /// </summary>
    public int Image(byte[] png, string name)
    {
        Images.Add(new JsonObject { ["name"] = name, ["bufferView"] = View(png, null), ["mimeType"] = "image/png" });
        return Images.Count - 1;
    }

    public byte[] ToArray(string generator)
    {
        // The lists go in as deep clones because a JsonNode can have only one parent. Placed
        // directly, they would belong to this document and a second ToArray call would throw.
        var doc = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = generator },
        };
        // glTF does not allow these arrays to be empty, so they are left out when nothing was
        // added; the Put helper does the same for the other lists.
        if (ExtensionsUsed.Count > 0)
        {
            doc["extensionsUsed"] = ExtensionsUsed.DeepClone();
        }
        if (ExtensionsRequired.Count > 0)
        {
            doc["extensionsRequired"] = ExtensionsRequired.DeepClone();
        }
        doc["scene"] = 0;
        doc["scenes"] = new JsonArray(new JsonObject { ["nodes"] = SceneNodes.DeepClone() });
        doc["nodes"] = Nodes.DeepClone();
        Put(doc, "meshes", Meshes);
        Put(doc, "animations", Animations);
        Put(doc, "skins", Skins);
        Put(doc, "materials", Materials);
        Put(doc, "textures", Textures);
        Put(doc, "images", Images);
        // One sampler with linear filtering, at index 0. It takes effect on a texture whose entry
        // names sampler 0.
        if (Textures.Count > 0)
        {
            doc["samplers"] = new JsonArray(new JsonObject { ["magFilter"] = 9729, ["minFilter"] = 9729 });
        }
        Put(doc, "accessors", Accessors);
        Put(doc, "bufferViews", BufferViews);
        // The length before padding. Thirty bytes are declared as 30 though the chunk holds 32, a
        // difference of up to three bytes that glTF permits.
        if (bin.Length > 0)
        {
            doc["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = bin.Length });
        }
        if (Extensions.Count > 0)
        {
            doc["extensions"] = Extensions.DeepClone();
        }
        return Pack(doc, bin.ToArray());
    }

    /// <summary>The two chunks of a binary glTF, each padded to four bytes (JSON with spaces, data with zeros).</summary>
    public static byte[] Pack(JsonNode doc, byte[] data)
    {
        var json = Encoding.UTF8.GetBytes(doc.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        // Rounds up to a multiple of four: 13 becomes 16, and 16 stays 16.
        int jsonPadded = (json.Length + 3) & ~3;
        int binPadded = (data.Length + 3) & ~3;
        // Twelve bytes of file header, then eight of chunk header before each chunk. JSON of 13
        // bytes with 30 bytes of data gives 12 + 8 + 16 + 8 + 32 = 76.
        int total = 12 + 8 + jsonPadded + (data.Length > 0 ? 8 + binPadded : 0);
        var glb = new byte[total];
        var span = glb.AsSpan();
        // The file header is the magic "glTF", version 2 and the whole length; the JSON chunk's
        // padded length and type follow.
        BinaryPrimitives.WriteUInt32LittleEndian(span, 0x46546C67);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)total);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)jsonPadded);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 0x4E4F534A);
        json.CopyTo(span[20..]);
        // Only the JSON padding needs filling, since a new array is already zero where the data
        // padding falls.
        span.Slice(20 + json.Length, jsonPadded - json.Length).Fill((byte)' ');
        // Without data the second chunk is left out altogether, matching the document, which then
        // has no buffers entry.
        if (data.Length > 0)
        {
            int at = 20 + jsonPadded;
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)binPadded);
            BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], 0x004E4942);
            data.CopyTo(span[(at + 8)..]);
        }
        return glb;
    }

    private static void Put(JsonObject doc, string key, JsonArray list)
    {
        if (list.Count > 0)
        {
            doc[key] = list.DeepClone();
        }
    }

    /// <summary>
    /// Appends the bytes to the buffer and returns the index of the view that describes them. A
    /// null target leaves the property out.
    /// </summary>
    private int View(byte[] bytes, int? target)
    {
        // Pads before writing, so each view starts at a multiple of four, as float and uint
        // accessors need. After 6 bytes, two zeros follow and the next view starts at 8; the zeros
        // belong to no view.
        while (bin.Length % 4 != 0)
        {
            bin.WriteByte(0);
        }
        // The offset is the stream's length at this moment, so the view must be built before the
        // bytes are written.
        var view = new JsonObject { ["buffer"] = 0, ["byteOffset"] = bin.Length, ["byteLength"] = bytes.Length };
        if (target is int t)
        {
            view["target"] = t;
        }
        bin.Write(bytes);
        BufferViews.Add(view);
        return BufferViews.Count - 1;
    }

    /// <summary>
    /// The count is in elements, not numbers: ten VEC3 are 10. No byteOffset is given, so the
    /// accessor starts where its view does.
    /// </summary>
    private static JsonObject Accessor(int view, int componentType, int count, string type) =>
        new() { ["bufferView"] = view, ["componentType"] = componentType, ["count"] = count, ["type"] = type };

    private int Add(JsonObject accessor)
    {
        Accessors.Add(accessor);
        return Accessors.Count - 1;
    }

    /// <summary>
    /// Writes the floats one after another from byte offset at; running past the array's end
    /// throws.
    /// </summary>
    private static void Put(byte[] bytes, int at, params float[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + i * 4), values[i]);
        }
    }
}
