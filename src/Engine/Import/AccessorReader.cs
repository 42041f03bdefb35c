/*
 * Copies the elements of glTF accessors into new arrays. The public methods ask Floats or Range
 * for a span over the buffer view and a stride, then copy from it, in one block when floats are
 * packed and element by element otherwise. A false answer sends the accessor on to SharpGLTF's own
 * conversion, while a range that overruns its view throws InvalidDataException. The sparse path
 * also needs both fields, which must describe the same file because an accessor finds its JSON by
 * LogicalIndex.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using SharpGLTF.Schema2;

namespace Engine;

/// <summary>
/// Reads accessors into arrays straight from their buffer views when they hold plain floats or unsigned integers (the
/// usual case), and reads sparse accessors without data of their own (morph targets) from their index and value
/// lists; anything else goes through SharpGLTF's general accessor arrays. Every range is checked against its view.
/// </summary>
internal sealed class AccessorReader
{
    private readonly ModelRoot model;
    // The file's accessor objects by number, looked up once (a JSON array is walked, not indexed).
    private readonly JsonElement[] accessorsJson;

    /// <summary>
    /// Without an accessors array the list stays empty, so SparseVec3 returns null and SharpGLTF
    /// does the reading. The elements still read from the JsonDocument behind them, which must stay
    /// undisposed while this reader is used.
    /// </summary>
    public AccessorReader(ModelRoot model, JsonElement document)
    {
        this.model = model;
        accessorsJson = document.ValueKind == JsonValueKind.Object && document.TryGetProperty("accessors", out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().ToArray()
            : Array.Empty<JsonElement>();
    }

    public Vector3[] Vec3(Accessor accessor)
    {
        if (Floats(accessor, 12, out var bytes, out int stride))
        {
            return stride == 12 ? MemoryMarshal.Cast<byte, Vector3>(bytes[..(accessor.Count * 12)]).ToArray() : Strided<Vector3>(bytes, stride, accessor.Count);
        }
        // SparseVec3 starts from zeros, so it can take only accessors without a base view; where
        // there is one, the sparse values must be laid over its data, which is left to SharpGLTF.
        if (accessor.IsSparse && accessor.SourceBufferView is null && SparseVec3(accessor) is { } sparse)
        {
            return sparse;
        }
        return accessor.AsVector3Array().ToArray();
    }

    public float[] Scalars(Accessor accessor) =>
        Floats(accessor, 4, out var bytes, out int stride)
            ? stride == 4 ? MemoryMarshal.Cast<byte, float>(bytes[..(accessor.Count * 4)]).ToArray() : Strided<float>(bytes, stride, accessor.Count)
            : accessor.AsScalarArray().ToArray();

    public Vector2[] Vec2(Accessor accessor) =>
        Floats(accessor, 8, out var bytes, out int stride)
            ? stride == 8 ? MemoryMarshal.Cast<byte, Vector2>(bytes[..(accessor.Count * 8)]).ToArray() : Strided<Vector2>(bytes, stride, accessor.Count)
            : accessor.AsVector2Array().ToArray();

    /// <summary>Four components per element: floats as they are; joints and normalised colours through SharpGLTF when not float.</summary>
    public Vector4[] Vec4(Accessor accessor)
    {
        // The VEC4 test matters because a float MAT2 also takes 16 bytes and would pass the size
        // check in Floats.
        if (accessor.Dimensions == DimensionType.VEC4 && Floats(accessor, 16, out var bytes, out int stride))
        {
            return stride == 16 ? MemoryMarshal.Cast<byte, Vector4>(bytes[..(accessor.Count * 16)]).ToArray() : Strided<Vector4>(bytes, stride, accessor.Count);
        }
        // Unnormalised 16-bit values, such as joint numbers, become floats unscaled (300 gives
        // 300f, exactly). Normalised ones need scaling and go to SharpGLTF.
        if (accessor.Dimensions == DimensionType.VEC4 && !accessor.Normalized && accessor.Encoding == EncodingType.UNSIGNED_SHORT
            && Range(accessor, 8, out bytes, out stride))
        {
            var result = new Vector4[accessor.Count];
            for (int i = 0; i < result.Length; i++)
            {
                var e = bytes.Slice(i * stride, 8);
                result[i] = new Vector4(BinaryPrimitives.ReadUInt16LittleEndian(e), BinaryPrimitives.ReadUInt16LittleEndian(e[2..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(e[4..]), BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            }
            return result;
        }
        return accessor.AsVector4Array().ToArray();
    }

    /// <summary>
    /// Widens 16-bit and 32-bit indices to uint; 8-bit, sparse and empty accessors are left to
    /// SharpGLTF.
    /// </summary>
    public uint[] Indices(Accessor accessor)
    {
        if (!accessor.IsSparse && accessor.Encoding is EncodingType.UNSIGNED_SHORT or EncodingType.UNSIGNED_INT
            && Range(accessor, accessor.Encoding == EncodingType.UNSIGNED_INT ? 4 : 2, out var bytes, out int stride))
        {
            var result = new uint[accessor.Count];
            bool wide = accessor.Encoding == EncodingType.UNSIGNED_INT;
            for (int i = 0; i < result.Length; i++)
            {
                var e = bytes[(i * stride)..];
                result[i] = wide ? BinaryPrimitives.ReadUInt32LittleEndian(e) : BinaryPrimitives.ReadUInt16LittleEndian(e);
            }
            return result;
        }
        return accessor.AsIndicesArray().ToArray();
    }

    /// <summary>
    /// Accepts only dense, unnormalised floats whose whole element takes elementBytes, so the bytes
    /// can be reinterpreted as they are. The outs are set first because the &amp;&amp; chain may
    /// stop before Range.
    /// </summary>
    private static bool Floats(Accessor accessor, int elementBytes, out ReadOnlySpan<byte> bytes, out int stride)
    {
        bytes = default;
        stride = 0;
        return !accessor.IsSparse && !accessor.Normalized && accessor.Encoding == EncodingType.FLOAT && accessor.Format.ByteSize == elementBytes
            && Range(accessor, elementBytes, out bytes, out stride);
    }

    /// <summary>
    /// Gives the bytes from the first element to the end of the view, which may run past the
    /// accessor's own data, so callers cut or step by Count. False means there is nothing plain to
    /// read: sparse, no view or no elements.
    /// </summary>
    private static bool Range(Accessor accessor, int elementBytes, out ReadOnlySpan<byte> bytes, out int stride)
    {
        bytes = default;
        stride = 0;
        if (accessor.IsSparse || accessor.SourceBufferView is not { } view || accessor.Count == 0)
        {
            return false;
        }
        stride = view.ByteStride > 0 ? view.ByteStride : elementBytes;
        var content = view.Content;
        // The last element needs only its own bytes, not a full stride: offset 4, stride 16 and
        // three 12-byte elements give 4 + 32 + 12 = 48. The long cast keeps a large product from
        // overflowing and passing the check.
        long need = accessor.ByteOffset + (long)stride * (accessor.Count - 1) + elementBytes;
        if (stride < elementBytes || accessor.ByteOffset < 0 || need > content.Count)
        {
            throw new InvalidDataException($"accessor {accessor.LogicalIndex} reaches past the end of its buffer view ({need} of {content.Count} bytes)");
        }
        bytes = content.AsSpan(accessor.ByteOffset);
        return true;
    }

    private static T[] Strided<T>(ReadOnlySpan<byte> bytes, int stride, int count) where T : unmanaged
    {
        var result = new T[count];
        for (int i = 0; i < count; i++)
        {
            result[i] = MemoryMarshal.Read<T>(bytes[(i * stride)..]);
        }
        return result;
    }

    /// <summary>A sparse float VEC3 accessor with no data of its own: zeros but at its listed indices. Null when it is another shape.</summary>
    private Vector3[]? SparseVec3(Accessor accessor)
    {
        if (accessor.Encoding != EncodingType.FLOAT || accessor.Normalized || accessor.LogicalIndex >= accessorsJson.Length)
        {
            return null;
        }
        var json = accessorsJson[accessor.LogicalIndex];
        if (!json.TryGetProperty("sparse", out var sparse) || !sparse.TryGetProperty("count", out var countElement) || !countElement.TryGetInt32(out int count)
            || !sparse.TryGetProperty("indices", out var indices) || !sparse.TryGetProperty("values", out var values)
            || !View(indices, out var indexBytes) || !View(values, out var valueBytes)
            || !indices.TryGetProperty("componentType", out var typeElement) || !typeElement.TryGetInt32(out int componentType))
        {
            return null;
        }
        int indexSize = componentType switch { 5121 => 1, 5123 => 2, 5125 => 4, _ => 0 };
        // Both lists are read as tightly packed, so count indices of indexSize bytes and count
        // vectors of 12 bytes must fit. An unknown component type or a short list gives null, and
        // Vec3 falls back.
        if (indexSize == 0 || count < 0 || (long)count * indexSize > indexBytes.Length || (long)count * 12 > valueBytes.Length)
        {
            return null;
        }
        var result = new Vector3[accessor.Count];
        for (int n = 0; n < count; n++)
        {
            uint at = indexSize switch
            {
                1 => indexBytes[n],
                2 => BinaryPrimitives.ReadUInt16LittleEndian(indexBytes[(n * 2)..]),
                _ => BinaryPrimitives.ReadUInt32LittleEndian(indexBytes[(n * 4)..]),
            };
            // An index beyond the accessor throws rather than falling back. If an index is listed
            // twice, the later value stays.
            if (at >= result.Length)
            {
                throw new InvalidDataException($"sparse accessor {accessor.LogicalIndex} names element {at} of {result.Length}");
            }
            result[at] = MemoryMarshal.Read<Vector3>(valueBytes[(n * 12)..]);
        }
        return result;
    }

    /// <summary>
    /// Resolves a sparse part to the bytes from its byteOffset to the end of its view. A missing
    /// byteOffset counts as 0, and one equal to the view's length gives an empty span, which the
    /// caller's length check judges.
    /// </summary>
    private bool View(JsonElement part, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (!part.TryGetProperty("bufferView", out var viewElement) || !viewElement.TryGetInt32(out int view) || view < 0 || view >= model.LogicalBufferViews.Count)
        {
            return false;
        }
        int offset = part.TryGetProperty("byteOffset", out var offsetElement) && offsetElement.TryGetInt32(out int o) ? o : 0;
        var content = model.LogicalBufferViews[view].Content;
        if (offset < 0 || offset > content.Count)
        {
            return false;
        }
        bytes = content.AsSpan(offset);
        return true;
    }
}
