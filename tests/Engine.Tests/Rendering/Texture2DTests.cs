/*
 * Checks a CPU-side texture: encoding and decoding pictures, reading, writing and sampling pixels,
 * the upload flag and version, size limits and destruction. Distinct supplies a small picture in
 * which a swapped, flipped or lost pixel shows up. The private helpers at the end build damaged
 * PNG data for the refusal test. Pixel changes count for upload only after Apply, so tests of
 * NeedsUpload and Version depend on the order of those calls.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class Texture2DTests
{
    /// <summary>A 3 x 2 picture whose every pixel differs, alpha included.</summary>
    private static Texture2D Distinct()
    {
        var t = new Texture2D(3, 2, TextureFormat.RGBA32, mipChain: false);
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                // Red and alpha vary by column and green by row, so mirrored, flipped or
                // alpha-less results all differ. The largest values are 160, 200, 13 and 255, so
                // no cast overflows.
                t.SetPixel32(x, y, new Color32((byte)(x * 80), (byte)(y * 200), (byte)(10 + x + y), (byte)(255 - x * 40)));
            }
        }
        return t;
    }

    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_the_file_stores_the_top_row_first()
    {
        var source = Distinct();
        var png = source.EncodeToPNG();

        // The target starts at 1 x 1, so LoadImage must also take on the size of the picture.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(source.GetPixels32(), back.GetPixels32());

        // Pixel (0, 0) is the bottom-left one: in the file it is the first pixel of the last row.
        Assert.True(ImageCodec.TryDecode(png, out _, out _, out var fileRgba));
        var bottomLeft = source.GetPixel32(0, 0);
        // A row is 3 pixels of 4 bytes, so the second and last row of the file starts at byte 12.
        Assert.Equal(new[] { bottomLeft.R, bottomLeft.G, bottomLeft.B, bottomLeft.A }, fileRgba[12..16]);
    }

    [Fact]
    public void Jpeg_round_trip_is_close_and_opaque()
    {
        var source = new Texture2D(16, 16, TextureFormat.RGBA32, mipChain: false);
        // The alpha of 0.3 is there to be lost: JPEG has no alpha, so each pixel must come back as
        // 255.
        source.SetPixels(Enumerable.Repeat(new Color(0.8f, 0.4f, 0.2f, 0.3f), 256).ToArray());

        var back = Texture2D.FromImage(source.EncodeToJPG(90));

        Assert.NotNull(back);
        foreach (var p in back!.GetPixels32())
        {
            // 0.8, 0.4 and 0.2 are 204, 102 and 51 as bytes; each range allows 6 either way for
            // JPEG loss.
            Assert.InRange(p.R, 198, 210);
            Assert.InRange(p.G, 96, 108);
            Assert.InRange(p.B, 45, 57);
            Assert.Equal(255, p.A);
        }
    }

    /// <summary>
    /// The first value only labels the case in a failure message. The cases fail at different
    /// stages, from no bytes at all to a well-formed header whose width is too large.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "hello, this is not a picture"u8.ToArray() },
        { "PNG signature only", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A } },
        { "GIF", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray() },
        { "truncated PNG", TruncatedPng() },
        { "PNG header claiming 20000 x 1000", PngHeader(20000, 1000) },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void LoadImage_refuses_what_is_not_a_readable_picture_and_leaves_the_texture_as_it_was(string what, byte[] data)
    {
        var texture = Distinct();
        texture.Apply();
        // Taken after Apply, so an equal version later shows that the failed load applied nothing.
        int version = texture.Version;

        Assert.False(texture.LoadImage(data), what);

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(Distinct().GetPixels32(), texture.GetPixels32());
        Assert.Equal(version, texture.Version);
        Assert.Null(Texture2D.FromImage(data));
    }

    /// <summary>
    /// With two pixels the centres lie at u = 0.25 and 0.75. Under Repeat, u = 0 is midway between
    /// the black centre at 0.25 and the white one repeated at -0.25, which gives 0.5; u = 1.25
    /// wraps to 0.25, which is black.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, 0.5f, 0.5f)]    // half way between the two pixel centres
    [InlineData(TextureWrapMode.Clamp, 0.25f, 0f)]     // on the first pixel's centre
    [InlineData(TextureWrapMode.Clamp, 0f, 0f)]        // the edge is held
    [InlineData(TextureWrapMode.Repeat, 0f, 0.5f)]     // the edge blends with the other side
    [InlineData(TextureWrapMode.Repeat, 1.25f, 0f)]    // coordinates repeat
    public void Bilinear_sampling_blends_pixel_centres_and_follows_the_wrap_mode(TextureWrapMode wrap, float u, float expected)
    {
        var t = new Texture2D(2, 1) { WrapMode = wrap };
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.White);

        Assert.Equal(expected, t.GetPixelBilinear(u, 0.5f).R, 4);
    }

    [Fact]
    public void Pixel_reads_wrap_or_clamp_while_writes_outside_the_picture_are_refused()
    {
        var t = Distinct();
        // The texture repeats until told otherwise, so (-1, -1) wraps to the last column and row,
        // (2, 1).
        Assert.Equal(t.GetPixel32(2, 1), t.GetPixel32(-1, -1));
        t.WrapMode = TextureWrapMode.Clamp;
        Assert.Equal(t.GetPixel32(0, 0), t.GetPixel32(-1, -1));
        Assert.Equal(t.GetPixel32(2, 1), t.GetPixel32(9, 9));

        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(3, 0, Color.Red));
        // The picture has 6 pixels, so an array of 5 colours does not fit.
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[5]));
    }

    [Fact]
    public void Apply_marks_the_texture_for_upload_until_the_backend_takes_it()
    {
        var t = new Texture2D(2, 2);
        // Clears the flag first, so that what follows shows the effect of SetPixel and Apply
        // alone.
        t.MarkUploaded();
        Assert.False(t.NeedsUpload);

        t.SetPixel(0, 0, Color.Red);
        Assert.False(t.NeedsUpload); // pixels change on the CPU only until applied
        t.Apply();

        Assert.True(t.NeedsUpload);
        Assert.Equal(1, t.Version);
    }

    [Fact]
    public void A_texture_without_alpha_reads_back_opaque_and_colours_are_clamped_to_bytes()
    {
        var t = new Texture2D(1, 1, TextureFormat.RGB24);
        // 2 and -1 clamp to 255 and 0, and 0.5 is 127.5 in bytes, which rounds up to 128. The
        // alpha of 0.1 has no place in RGB24.
        t.SetPixel(0, 0, new Color(2f, -1f, 0.5f, 0.1f));
        Assert.Equal(new Color32(255, 0, 128, 255), t.GetPixel32(0, 0));
    }

    [Fact]
    public void A_destroyed_texture_refuses_use()
    {
        using var host = HeadlessHost.ForTests();
        var t = new Texture2D(4, 4);
        EngineObject.Destroy(t);
        // Destroy only requests the end; the texture stays usable until the frame is stepped.
        Assert.True(t.IsAlive);
        host.Step();

        Assert.False(t.IsAlive);
        Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(20000, 4)]
    public void Sizes_outside_the_engines_range_are_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));

    private static byte[] TruncatedPng()
    {
        // The first half keeps the signature and header, so decoding has to fail later, on the
        // missing data.
        var png = Distinct().EncodeToPNG();
        return png[..(png.Length / 2)];
    }

    /// <summary>A PNG signature, an IHDR chunk for the given size and an empty IDAT chunk: a header that promises pixels it lacks.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // The last four bytes are the length of the IHDR data: 4 for width, 4 for height and 5 for
        // the fields after them.
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        var chunk = new List<byte>("IHDR"u8.ToArray());
        chunk.AddRange(BigEndian(width));
        chunk.AddRange(BigEndian(height));
        chunk.AddRange(new byte[] { 8, 6, 0, 0, 0 });
        bytes.AddRange(chunk);
        // A PNG checksum covers the chunk's type and data but not its length, which is why the
        // chunk is gathered in its own list.
        bytes.AddRange(BigEndian((int)Crc32(chunk.ToArray())));
        bytes.AddRange(new byte[] { 0, 0, 0, 0 });
        bytes.AddRange("IDAT"u8.ToArray());
        bytes.AddRange(BigEndian((int)Crc32("IDAT"u8.ToArray())));
        return bytes.ToArray();
    }

    /// <summary>
    /// PNG stores integers with the highest byte first: 20000 is 0x4E20 and becomes 0, 0, 0x4E,
    /// 0x20.
    /// </summary>
    private static byte[] BigEndian(int value) => new[] { (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value };

    /// <summary>
    /// Computes the CRC-32 that PNG uses, one bit at a time: start from all ones, fold in each byte
    /// low bit first, and invert at the end. With a wrong checksum, a decoder could refuse the
    /// header for that and not for its size.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }
}
