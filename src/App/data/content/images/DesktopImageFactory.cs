/*
 * Turns one picture file into another through Transform, which reads and decodes the input, hands
 * the texture to a function that makes the output bytes, then writes them and destroys the source.
 * The scaling methods build that function from Square or Scaled followed by Encode, while
 * compression encodes the source directly. getBitmapSide stands apart, as it reads only the
 * header. No state is kept between calls.
 */
using System.Numerics;
using App.Core.Files;
using Engine;
using StbImageSharp;

namespace KYZ.Scripts.Util;

/// <summary>
/// The image plug-in on the desktop: decodes with the engine's codec (sizes checked from the header first), scales
/// with <see cref="TextureUtils"/> and writes PNG, or JPEG for a ".jpg"/".jpeg" output, atomically. Failures (no
/// picture, unwritable output) answer false with a log line. Output may be the input file itself.
/// </summary>
public sealed class DesktopImageFactory : IImageFactory
{
    public int[]? getBitmapSide(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var info = ImageInfo.FromStream(stream);
            // An unrecognised header and a zero side both give null, so a caller that gets an
            // array can divide by its numbers.
            return info is { Width: > 0, Height: > 0 } i ? new[] { i.Width, i.Height } : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"ImageFactory: cannot read {path}: {e.Message}");
            return null;
        }
    }

    public bool compressAndGenImage(string input, string output, int maxSize, bool deleteInput)
    {
        return Transform(input, output, deleteInput, picture =>
        {
            // A maxSize of zero or less counts as 1 kilobyte; the long factor keeps large values
            // from overflowing.
            long limit = Math.Max(1, maxSize) * 1024L;
            byte[] bytes = Array.Empty<byte>();
            // Tries falling qualities and stops at the first that fits, so the best fitting one
            // wins; if none fits, the quality 10 bytes are kept.
            for (int quality = 90; quality >= 10; quality -= 10)
            {
                bytes = picture.EncodeToJPG(quality);
                if (bytes.Length <= limit)
                {
                    break;
                }
            }
            return bytes;
        });
    }

    public bool ScaleImageSquare(string input, string output, float side)
    {
        // Rounding comes before the check, so a side of 0.4 becomes 0 and is refused before the
        // input is opened.
        int s = (int)MathF.Round(side);
        return s > 0 && Transform(input, output, false, picture => Encode(Square(picture, s), output));
    }

    public bool ScaleImage(string input, string output, float width, float height) =>
        width >= 1 && height >= 1 && Transform(input, output, false, picture => Encode(Scaled(picture, new Vector2(width, height)), output));

    public bool ratioAndGenThumb(string input, string output, float width, float height, bool deleteInput) =>
        width >= 1 && height >= 1 && Transform(input, output, deleteInput, picture =>
        {
            // The tighter side decides and 1 is the cap, so small pictures are not enlarged: 1000
            // x 500 into 200 x 200 gives min(0.2, 0.4) = 0.2, hence 200 x 100.
            float ratio = Math.Min(1f, Math.Min(width / picture.Width, height / picture.Height));
            return Encode(Scaled(picture, new Vector2(picture.Width * ratio, picture.Height * ratio)), output);
        });

    /// <summary>
    /// Integer division drops the remainder, and a side that would reach 0 stays 1: 9 x 3 at level
    /// 4 becomes 2 x 1.
    /// </summary>
    public bool SampleSizeAndGenThumb(string input, string output, int level, bool deleteInput) =>
        level >= 1 && Transform(input, output, deleteInput, picture =>
            Encode(Scaled(picture, new Vector2(Math.Max(1, picture.Width / level), Math.Max(1, picture.Height / level))), output));

    private static Texture2D Square(Texture2D picture, int side)
    {
        Texture2D? result = null;
        // Scaling by the shorter side makes the picture cover the square: 400 x 200 for side 100
        // gives 0.5, hence 200 x 100. Math.Max below keeps float rounding from leaving a side just
        // short.
        float scale = (float)side / Math.Min(picture.Width, picture.Height);
        TextureUtils.ResizeTexture(picture, ImageFilterMode.Biliner,
            new Vector2(Math.Max(side, picture.Width * scale), Math.Max(side, picture.Height * scale)), t => result = t, tailor: true);
        return result!;
    }

    private static Texture2D Scaled(Texture2D picture, Vector2 size)
    {
        Texture2D? result = null;
        // The result is returned straight after this call, so the callback has to run before
        // ResizeTexture returns.
        TextureUtils.ResizeTexture(picture, ImageFilterMode.Biliner, size, t => result = t);
        return result!;
    }

    /// <summary>
    /// Takes ownership of the picture and destroys it even when encoding throws; callers must not
    /// use it afterwards.
    /// </summary>
    private static byte[] Encode(Texture2D picture, string output)
    {
        try
        {
            string extension = Path.GetExtension(output).ToLowerInvariant();
            return extension is ".jpg" or ".jpeg" ? picture.EncodeToJPG(90) : picture.EncodeToPNG();
        }
        finally
        {
            EngineObject.DestroyImmediate(picture);
        }
    }

    private static bool Transform(string input, string output, bool deleteInput, Func<Texture2D, byte[]> make)
    {
        Texture2D? picture = null;
        try
        {
            picture = File.Exists(input) ? Texture2D.FromImage(File.ReadAllBytes(input)) : null;
            if (picture is null)
            {
                Log.Warning($"ImageFactory: {input} is not a picture that can be read.");
                return false;
            }
            // The input is already fully in memory here, which lets output name the same file.
            AtomicFile.WriteAllBytes(output, make(picture));
            // Deletion follows the write, so a failed write leaves the input in place, and a
            // result written over its own input is not deleted.
            if (deleteInput && !string.Equals(Path.GetFullPath(input), Path.GetFullPath(output), StringComparison.Ordinal))
            {
                File.Delete(input);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"ImageFactory: cannot write {output}: {e.Message}");
            return false;
        }
        finally
        {
            // The function passed in may already have destroyed the source, hence the IsAlive
            // check.
            if (picture is not null && picture.IsAlive)
            {
                EngineObject.DestroyImmediate(picture);
            }
        }
    }
}
