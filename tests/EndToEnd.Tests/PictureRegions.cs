using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// Reads a window picture by regions: the share of a box's pixels near a colour, so that a check holds on any
/// machine while the screen is right, whatever one pixel on a glyph's edge shows.
/// </summary>
internal static class PictureRegions
{
    /// <summary>The window's clear colour, which shows where nothing is drawn (the bars beside a letterboxed UI).</summary>
    public static readonly (int R, int G, int B) Clear = (24, 26, 33);

    public static ImageResult Load(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    public static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The share of the box's pixels (x0..x1, y0..y1 from the top-left, ends excluded) within <paramref name="tolerance"/> of <paramref name="colour"/> on every channel.</summary>
    public static double Share(ImageResult image, int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance = 16)
    {
        return Share(image, x0, y0, x1, y1, p => Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance
            && Math.Abs(p.B - colour.B) <= tolerance);
    }

    /// <summary>The share of the box's pixels that pass <paramref name="test"/>.</summary>
    public static double Share(ImageResult image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        x0 = Math.Clamp(x0, 0, image.Width);
        x1 = Math.Clamp(x1, 0, image.Width);
        y0 = Math.Clamp(y0, 0, image.Height);
        y1 = Math.Clamp(y1, 0, image.Height);
        int all = 0, hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (test(Pixel(image, x, y)))
                {
                    hits++;
                }
            }
        }
        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>Asserts that at least <paramref name="least"/> of the box is near <paramref name="colour"/>, naming <paramref name="what"/>.</summary>
    public static void AssertShare(ImageResult image, int x0, int y0, int x1, int y1, (int R, int G, int B) colour, double least, string what, int tolerance = 16)
    {
        double share = Share(image, x0, y0, x1, y1, colour, tolerance);
        Assert.True(share >= least, $"{what}: only {share:P0} of ({x0}, {y0})..({x1}, {y1}) is near {colour}, expected {least:P0} at least.");
    }
}
