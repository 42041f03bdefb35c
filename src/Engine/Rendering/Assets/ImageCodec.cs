using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Engine;

/// <summary>
/// PNG and JPEG decoding and encoding on the CPU (no window or GPU needed). Pixels are RGBA32, rows top first, as in
/// the files; <see cref="Texture2D"/> flips them to its bottom-first order.
/// </summary>
internal static class ImageCodec
{
    /// <summary>Pictures larger than this on either side are refused before their pixels are decoded.</summary>
    public const int MaxSide = 16384;

    /// <summary>Also refuses pictures whose pixel count would need more than 256 MiB of RGBA.</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    public static bool IsPng(ReadOnlySpan<byte> data) =>
        data.Length >= 8 && data[0] == 0x89 && data[1] == 0x50 && data[2] == 0x4E && data[3] == 0x47
        && data[4] == 0x0D && data[5] == 0x0A && data[6] == 0x1A && data[7] == 0x0A;

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>Decodes a PNG or JPEG into RGBA32 rows, top row first; false for anything else, damaged data or a picture too large.</summary>
    public static bool TryDecode(byte[] data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        if (data is null || !(IsPng(data) || IsJpeg(data)))
        {
            return false;
        }
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null || !SizeAllowed(info.Value.Width, info.Value.Height))
                {
                    return false;
                }
            }
            var image = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
            if (image?.Data is null || !SizeAllowed(image.Width, image.Height) || image.Data.Length < (long)image.Width * image.Height * 4)
            {
                return false;
            }
            width = image.Width;
            height = image.Height;
            rgba = image.Data;
            return true;
        }
        catch (Exception)
        {
            // The decoder reports damaged data by throwing; to callers it is simply not a picture.
            return false;
        }
    }

    public static byte[] EncodePng(byte[] rgbaTopFirst, int width, int height)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgbaTopFirst, width, height, WriteComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    public static byte[] EncodeJpeg(byte[] rgbaTopFirst, int width, int height, int quality)
    {
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(rgbaTopFirst, width, height, WriteComponents.RedGreenBlueAlpha, output, Math.Clamp(quality, 1, 100));
        return output.ToArray();
    }

    private static bool SizeAllowed(int width, int height) =>
        width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && (long)width * height <= MaxPixels;
}
