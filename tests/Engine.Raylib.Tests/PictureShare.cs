namespace Engine.Raylib.Tests;

/// <summary>
/// Judges a rendered picture by regions: how many pixels of a box have a look, not whether one pixel has it, so an
/// edge that lands a pixel further one way or the other leaves the verdict as it is.
/// </summary>
internal static class PictureShare
{
    /// <summary>The pixels inside the box (bounds included, clamped to the picture) that <paramref name="like"/> accepts.</summary>
    public static int Count(Texture2D picture, int x0, int y0, int x1, int y1, Func<Color32, bool> like)
    {
        int n = 0;
        foreach (var c in Pixels(picture, x0, y0, x1, y1))
        {
            n += like(c) ? 1 : 0;
        }
        return n;
    }

    /// <summary>The share (0 to 1) of the box's pixels that <paramref name="like"/> accepts.</summary>
    public static double Of(Texture2D picture, int x0, int y0, int x1, int y1, Func<Color32, bool> like)
    {
        int all = Pixels(picture, x0, y0, x1, y1).Count();
        return all == 0 ? 0 : (double)Count(picture, x0, y0, x1, y1, like) / all;
    }

    /// <summary>The box's mean colour, for messages and for mixed looks (blends, soft dots).</summary>
    public static (int R, int G, int B) Mean(Texture2D picture, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        foreach (var c in Pixels(picture, x0, y0, x1, y1))
        {
            r += c.R; g += c.G; b += c.B; n++;
        }
        return n == 0 ? (0, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static IEnumerable<Color32> Pixels(Texture2D picture, int x0, int y0, int x1, int y1)
    {
        for (int y = Math.Max(0, y0); y <= Math.Min(picture.Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(picture.Width - 1, x1); x++)
            {
                yield return picture.GetPixel32(x, y);
            }
        }
    }
}
