/*
 * Writes and reads the header and table of contents of a bundle, and lends its hashing and
 * full-read helpers to the code that loads single entries. When writing, WriteTable must run
 * before WriteHeader, which stores the finished table's length and hash. When reading, ReadTable
 * vets the header, loads the table and hands it to ParseTable, which returns entries whose ranges
 * fit the data area. Entry contents are not touched here; the caller adds the returned data start
 * to an entry's offset to find them.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>
/// The bundle file layout, all numbers little-endian:
/// <code>
/// header (52 bytes): magic "KBND" | version u16 = 1 | reserved u16 = 0 | entry count i32 | main entry index i32 (-1: none)
///                    | table length i32 | SHA-256 of the table (32 bytes)
/// table:             per entry: name length u16 | name (UTF-8) | kind u8 | offset i64 | length i64 | SHA-256 (32 bytes)
/// data area:         entry bytes; offsets count from the start of this area
/// </code>
/// The header and the table are read in one go and the table's hash checked before anything in it is believed;
/// every entry's range is checked against the data area before it is read, and its hash after.
/// </summary>
internal static class AssetBundleFormat
{
    /// <summary>
    /// The sum of the header fields: 4 + 2 + 2 + 4 + 4 + 4 + 32. The offsets written in WriteHeader
    /// and read in ReadTable must change together with it.
    /// </summary>
    public const int HeaderSize = 52;
    public const ushort Version = 1;
    public const int MaxEntries = 65_535;
    /// <summary>
    /// Caps the single allocation ReadTable makes from a length it has only read from the header.
    /// </summary>
    public const int MaxTableLength = 64 * 1024 * 1024;
    public const int MaxNameBytes = 1024;

    private const int HashSize = 32;
    private static readonly byte[] Magic = "KBND"u8.ToArray();
    /// <summary>
    /// Strict, so malformed bytes throw instead of turning into replacement characters, which could
    /// make two different stored names read as the same one.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false, throwOnInvalidBytes: true);

    public static byte[] Hash(ReadOnlySpan<byte> data) => SHA256.HashData(data);

    /// <summary>
    /// Field order and widths must match ParseTable. Entries are written in list order, and the
    /// header's main index counts in that order.
    /// </summary>
    public static byte[] WriteTable(IReadOnlyList<AssetBundleEntry> entries)
    {
        using var table = new MemoryStream();
        Span<byte> number = stackalloc byte[8];
        foreach (var entry in entries)
        {
            byte[] name = Utf8.GetBytes(entry.Name);
            // The length counts UTF-8 bytes, not characters, so "é" counts as 2.
            BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)name.Length);
            table.Write(number[..2]);
            table.Write(name);
            table.WriteByte((byte)entry.Kind);
            BinaryPrimitives.WriteInt64LittleEndian(number, entry.Offset);
            table.Write(number);
            BinaryPrimitives.WriteInt64LittleEndian(number, entry.Length);
            table.Write(number);
            table.Write(entry.Sha256);
        }
        return table.ToArray();
    }

    public static byte[] WriteHeader(int count, int mainIndex, byte[] table)
    {
        // A new array is zeroed, which leaves the reserved bytes 6 and 7 at 0 without a write.
        var header = new byte[HeaderSize];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), count);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), mainIndex);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), table.Length);
        Hash(table).CopyTo(header, 20);
        return header;
    }

    /// <summary>Reads and checks header and table from the start of <paramref name="stream"/> (which must seek).</summary>
    public static (List<AssetBundleEntry> Entries, int MainIndex, long DataStart) ReadTable(Stream stream, string bundleName)
    {
        if (!stream.CanRead || !stream.CanSeek)
        {
            throw new AssetBundleException($"bundle '{bundleName}': the stream must be readable and seekable");
        }
        // Offsets count from the start of the stream, so reading starts there wherever the caller
        // left the position.
        stream.Position = 0;
        var header = new byte[HeaderSize];
        if (ReadFully(stream, header) != HeaderSize)
        {
            throw new AssetBundleException($"bundle '{bundleName}': too short for a bundle header");
        }
        if (!header.AsSpan(0, 4).SequenceEqual(Magic))
        {
            throw new AssetBundleException($"bundle '{bundleName}': not an asset bundle (wrong signature)");
        }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(4));
        if (version != Version)
        {
            throw new AssetBundleException($"bundle '{bundleName}': format version {version} is not supported");
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(8));
        int mainIndex = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(12));
        int tableLength = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(16));
        // The table's hash does not cover the header's own numbers, so each is checked by range
        // before it is used.
        if (count < 0 || count > MaxEntries)
        {
            throw new AssetBundleException($"bundle '{bundleName}': entry count {count} is out of range");
        }
        // The index must be below the count, so a bundle with no entries can only carry -1.
        if (mainIndex < -1 || mainIndex >= count)
        {
            throw new AssetBundleException($"bundle '{bundleName}': main entry index {mainIndex} is out of range");
        }
        // Widened to long so a large table length cannot overflow the sum. The checks below run
        // before the allocation, so a false length is refused without reserving memory for it. A
        // table of 100 bytes puts the data area at 152.
        long dataStart = HeaderSize + (long)tableLength;
        if (tableLength < 0 || tableLength > MaxTableLength || dataStart > stream.Length)
        {
            throw new AssetBundleException($"bundle '{bundleName}': table of contents length {tableLength} is out of range");
        }
        var table = new byte[tableLength];
        if (ReadFully(stream, table) != tableLength)
        {
            throw new AssetBundleException($"bundle '{bundleName}': the table of contents is truncated");
        }
        if (!Hash(table).AsSpan().SequenceEqual(header.AsSpan(20, HashSize)))
        {
            throw new AssetBundleException($"bundle '{bundleName}': the table of contents is damaged (hash mismatch)");
        }
        long dataLength = stream.Length - dataStart;
        return (ParseTable(table, count, dataLength, bundleName), mainIndex, dataStart);
    }

    private static List<AssetBundleEntry> ParseTable(byte[] table, int count, long dataLength, string bundleName)
    {
        var entries = new List<AssetBundleEntry>(count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            string where = $"bundle '{bundleName}', entry {i}";
            Need(table, at, 2, where);
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(at));
            at += 2;
            if (nameLength == 0 || nameLength > MaxNameBytes)
            {
                throw new AssetBundleException($"{where}: name length {nameLength} is out of range");
            }
            // One check covers the rest of the entry: the name, then 1 + 8 + 8 + 32 = 49 bytes.
            // The reads below rely on it and do not test again.
            Need(table, at, nameLength + 1 + 8 + 8 + HashSize, where);
            string name;
            try
            {
                name = Utf8.GetString(table, at, nameLength);
            }
            catch (DecoderFallbackException e)
            {
                throw new AssetBundleException($"{where}: the name is not UTF-8", e);
            }
            at += nameLength;
            var kind = (AssetKind)table[at++];
            if (!Enum.IsDefined(kind))
            {
                throw new AssetBundleException($"{where} '{name}': unknown kind {(byte)kind}");
            }
            long offset = BinaryPrimitives.ReadInt64LittleEndian(table.AsSpan(at));
            long length = BinaryPrimitives.ReadInt64LittleEndian(table.AsSpan(at + 8));
            at += 16;
            // Comparing with dataLength - length avoids the overflow that offset + length could
            // cause. With 100 data bytes and a length of 40, offset 60 passes and 61 fails; a
            // length above 100 makes the right side negative and refuses any offset. The
            // int.MaxValue limit is there because an entry is read into one array.
            if (offset < 0 || length < 0 || length > int.MaxValue || offset > dataLength - length)
            {
                throw new AssetBundleException($"{where} '{name}': range {offset}+{length} lies outside the data area of {dataLength} bytes");
            }
            // Names compare ordinally, so two that differ only in case are distinct. AssetBundle
            // keys a dictionary by name, and a duplicate would make building it throw.
            if (!names.Add(name))
            {
                throw new AssetBundleException($"{where}: the name '{name}' appears twice");
            }
            entries.Add(new AssetBundleEntry(name, kind, offset, length, table.AsSpan(at, HashSize).ToArray()));
            at += HashSize;
        }
        // The count and the table must agree: too high a count fails in Need, and too low a one
        // leaves bytes over and fails here.
        if (at != table.Length)
        {
            throw new AssetBundleException($"bundle '{bundleName}': {table.Length - at} stray bytes after the table of contents");
        }
        return entries;
    }

    /// <summary>
    /// Called before reading at a position that never passes the table's end, so the subtraction
    /// stays at zero or above.
    /// </summary>
    private static void Need(byte[] table, int at, int count, string where)
    {
        if (table.Length - at < count)
        {
            throw new AssetBundleException($"{where}: the table of contents ends inside the entry");
        }
    }

    /// <summary>Reads until the buffer is full or the stream ends; the number of bytes read.</summary>
    public static int ReadFully(Stream stream, byte[] buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            // A stream may return fewer bytes than asked before its end, so one call is not
            // enough. Callers compare the total with the buffer length to detect truncation; an
            // empty buffer returns 0 without a read.
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n <= 0)
            {
                break;
            }
            total += n;
        }
        return total;
    }
}
