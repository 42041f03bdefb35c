using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// A box on a screenshot, in the units a test measures the screen in: a picture <c>unitsWide</c> units across (the
/// canvas's 1080, or the window's 540); 0 units wide means the picture's own pixels.
/// </summary>
internal readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1, float UnitsWide = 0)
{
    /// <summary>The square of half-side <paramref name="half"/> around a point.</summary>
    public static ScreenBox Around(float x, float y, float half, float unitsWide = 0) => new(x - half, y - half, x + half, y + half, unitsWide);

    public override string ToString() => $"({X0}, {Y0})-({X1}, {Y1})";
}

/// <summary>
/// Judges screenshots by regions: the share of a box's pixels near a colour, never one pixel, which may land on the
/// anti-aliased edge of a glyph or a shape and flip with the machine's font rendering or rounding.
/// </summary>
internal static class ScreenShare
{
    /// <summary>The share (0 to 1) of the box's pixels within <paramref name="tolerance"/> of the colour in each channel.</summary>
    public static double Near(ImageResult image, ScreenBox box, (int R, int G, int B) colour, int tolerance = 16) =>
        Where(image, box, c => Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance);

    /// <summary>The share (0 to 1) of the box's pixels that <paramref name="like"/> accepts.</summary>
    public static double Where(ImageResult image, ScreenBox box, Func<(int R, int G, int B), bool> like)
    {
        int all = 0, liked = 0;
        foreach (var c in Pixels(image, box))
        {
            all++;
            liked += like(c) ? 1 : 0;
        }
        return all == 0 ? 0 : (double)liked / all;
    }

    /// <summary>The box's mean colour: for a look that is a blend (a fading toast), judged over a box, not a pixel.</summary>
    public static (int R, int G, int B) Mean(ImageResult image, ScreenBox box)
    {
        long r = 0, g = 0, b = 0, n = 0;
        foreach (var c in Pixels(image, box))
        {
            r += c.R; g += c.G; b += c.B; n++;
        }
        return n == 0 ? (0, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>The box's commonest colours with their shares, for a failure's message.</summary>
    public static string Describe(ImageResult image, ScreenBox box)
    {
        var pixels = Pixels(image, box).ToList();
        if (pixels.Count == 0)
        {
            return $"the box {box} lies outside the picture";
        }
        // Colours in steps of 8, so that one flat area is one entry despite compression noise.
        var common = pixels.GroupBy(c => (c.R / 8 * 8, c.G / 8 * 8, c.B / 8 * 8)).OrderByDescending(g => g.Count()).Take(3)
            .Select(g => $"{g.Key} {(double)g.Count() / pixels.Count:P0}");
        return $"the box {box} shows " + string.Join(", ", common);
    }

    /// <summary>Passes when at least <paramref name="share"/> of the box is near the colour.</summary>
    public static void AssertMostly(ImageResult image, ScreenBox box, (int R, int G, int B) colour, string what, double share = 0.6, int tolerance = 16)
    {
        double found = Near(image, box, colour, tolerance);
        Assert.True(found >= share, $"{what}: {found:P0} of {colour} where at least {share:P0} was expected; {Describe(image, box)}");
    }

    /// <summary>Passes when at most <paramref name="share"/> of the box is near the colour.</summary>
    public static void AssertHardly(ImageResult image, ScreenBox box, (int R, int G, int B) colour, string what, double share = 0.2, int tolerance = 16)
    {
        double found = Near(image, box, colour, tolerance);
        Assert.True(found <= share, $"{what}: {found:P0} of {colour} where at most {share:P0} was expected; {Describe(image, box)}");
    }

    private static IEnumerable<(int R, int G, int B)> Pixels(ImageResult image, ScreenBox box)
    {
        float scale = box.UnitsWide > 0 ? image.Width / box.UnitsWide : 1f;
        int channels = image.Comp switch { ColorComponents.RedGreenBlue => 3, ColorComponents.Grey => 1, ColorComponents.GreyAlpha => 2, _ => 4 };
        int x0 = Math.Max(0, (int)MathF.Floor(box.X0 * scale)), x1 = Math.Min(image.Width - 1, (int)MathF.Ceiling(box.X1 * scale));
        int y0 = Math.Max(0, (int)MathF.Floor(box.Y0 * scale)), y1 = Math.Min(image.Height - 1, (int)MathF.Ceiling(box.Y1 * scale));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int at = (y * image.Width + x) * channels;
                yield return channels >= 3 ? (image.Data[at], image.Data[at + 1], image.Data[at + 2]) : (image.Data[at], image.Data[at], image.Data[at]);
            }
        }
    }
}
