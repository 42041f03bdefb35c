using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SampleServer;

/// <summary>
/// The small pictures of the sample help pages, drawn at start: a coloured panel with a card and a dot, each in its
/// own colours and proportions, encoded as PNG. The same names give the same bytes on every run.
/// </summary>
internal static class HelpPictures
{
    /// <summary>(file name, width, height, background, accent) of every help picture.</summary>
    public static readonly (string Name, int Width, int Height, uint Background, uint Accent)[] All =
    {
        ("help-scan-1.png", 400, 200, 0x3B6EF6, 0xFFFFFF),
        ("help-scan-2.png", 400, 300, 0xF08A3C, 0x1A1E29),
        ("help-place-1.png", 400, 200, 0x2E9E6B, 0xFFFFFF),
        ("help-place-2.png", 300, 300, 0x8A4FD8, 0xFFE08A),
        ("help-place-3.png", 400, 250, 0xD64545, 0xFFFFFF),
        ("help-photo-1.png", 400, 200, 0x1A1E29, 0x7FD3FF),
        // Not a help picture: what the sight-glass card shows, in the card's shape.
        ("sightglass.png", 300, 420, 0xFF7A00, 0x1A1E29),
    };

    /// <summary>Draws every picture into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, width, height, background, accent) in All)
        {
            File.WriteAllBytes(Path.Combine(folder, name), Draw(width, height, background, accent));
        }
    }

    /// <summary>The PNG bytes of one picture.</summary>
    public static byte[] Draw(int width, int height, uint background, uint accent)
    {
        var rows = new byte[height * (1 + width * 3)];
        int cardLeft = width / 5, cardRight = width * 3 / 5, cardTop = height / 4, cardBottom = height * 3 / 4;
        int dotX = width * 3 / 4, dotY = height / 2, dotR = Math.Min(width, height) / 8;
        for (int y = 0; y < height; y++)
        {
            int row = y * (1 + width * 3);
            rows[row] = 0;
            for (int x = 0; x < width; x++)
            {
                bool card = x >= cardLeft && x < cardRight && y >= cardTop && y < cardBottom;
                bool dot = (x - dotX) * (x - dotX) + (y - dotY) * (y - dotY) <= dotR * dotR;
                uint c = card || dot ? accent : background;
                int p = row + 1 + x * 3;
                rows[p] = (byte)(c >> 16);
                rows[p + 1] = (byte)(c >> 8);
                rows[p + 2] = (byte)c;
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                z.Write(rows);
            }
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeBytes, data));
        png.Write(number);
    }

    private static uint Crc32(byte[] type, byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in type.Concat(data))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
