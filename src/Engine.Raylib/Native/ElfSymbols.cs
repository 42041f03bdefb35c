/*
 * Looks up symbol addresses by name in an ELF file loaded whole into memory. Read checks the
 * header, walks the section headers and, for a symbol table, finds the string section it links to
 * and matches its entries against the wanted names. Ranges taken from the file go through Slice,
 * whose empty result makes a bad range skip its section instead of throwing.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib.Native;

/// <summary>
/// Reads the values of named symbols from the full symbol table (".symtab") of a 64-bit little-endian ELF file,
/// local symbols included. Answers only the names it found; a file without that table answers none.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// A file that cannot be read throws; one with another header gives an empty dictionary.
    /// </summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> span = file;
        // "\x7fELF", 64-bit (class 2), little-endian (data 1).
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1)
        {
            return found;
        }
        ulong sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Slice(span, sectionOffset + (ulong)(s * SectionHeaderSize), SectionHeaderSize);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
            {
                continue;
            }
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]),
                BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // The symbol table's link field is the index of the section holding its names.
            uint stringSection = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var stringHeader = Slice(span, sectionOffset + stringSection * (ulong)SectionHeaderSize, SectionHeaderSize);
            if (stringHeader.IsEmpty)
            {
                continue;
            }
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x18..]),
                BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x20..]));
            // A trailing partial entry is ignored: 50 bytes give entries at 0 and 24 only.
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols carry value 0; the name check also keeps the int cast below in
                // range.
                if (value == 0 || nameAt >= strings.Length)
                {
                    continue;
                }
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    // Local symbols may share a name; the last one read wins.
                    found[name] = value;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Subtracting avoids the wrap-around that offset + length could have. With 1000 bytes, offset
    /// 900 allows length 100, while 101 gives empty.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, ulong offset, ulong length) =>
        offset <= (ulong)span.Length && length <= (ulong)span.Length - offset
            ? span.Slice((int)offset, (int)length)
            : ReadOnlySpan<byte>.Empty;
}
