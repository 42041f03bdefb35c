using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The developer tools scene in the real window: the device read-out fills in, the image plug-in's download shows
/// the sample server's test picture, and its square operation shows the picture's centre as a square. Points are in
/// window pixels from the top-left (the canvas at half scale).
/// </summary>
public class DevToolsWindowTests
{
    private static readonly (int R, int G, int B) Orange = (0xF0, 0x8A, 0x3C);
    private static readonly (int R, int G, int B) Page = (0xF2, 0xF5, 0xFA);
    private const int PictureRow = 965;

    private const string Script = """
        wait-text Download
        tap-text Download
        # The test picture's orange margin, left of its dark card, once it is shown at its 400 x 300.
        wait-color 190 965 F08A3C
        shot downloaded
        tap-text Square
        wait-text ScaleImageSquare:True
        shot square
        quit
        """;

    [Fact]
    public void The_download_shows_the_test_picture_and_the_square_operation_its_centre_as_a_square()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        string script = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "DevTools", "--input-script", script,
            "--shots", shots, "--width", "540", "--height", "1170");

        Assert.True(result.ExitCode == 0, result.Details);
        var downloaded = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, "downloaded.png")), ColorComponents.RedGreenBlueAlpha);
        var square = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, "square.png")), ColorComponents.RedGreenBlueAlpha);

        // 400 and 256 canvas units wide: 200 and 128 window pixels, centred.
        Assert.InRange(PictureWidth(downloaded), 196, 204);
        Assert.InRange(PictureWidth(square), 124, 132);
        // The square's left strip (about 15 pixels of the picture's margin), judged inside it.
        ScreenShare.AssertMostly(square, new ScreenBox(209, PictureRow - 10, 216, PictureRow + 10), Orange, "The square does not start with the picture's margin", 0.9);
        // The read-out's seven lines at the top of the page.
        Assert.True(Shades(downloaded, 30, 50, 510, 240) > 8, "The device read-out is not drawn.\n" + result.Details);
    }

    /// <summary>How many pixels of the picture row differ from the page behind the picture.</summary>
    private static int PictureWidth(ImageResult image) =>
        Enumerable.Range(0, image.Width).Count(x => !Near(Pixel(image, x, PictureRow), Page));

    private static int Shades(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<(int, int, int)>();
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                seen.Add(Pixel(image, x, y));
            }
        }
        return seen.Count;
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (Math.Clamp(y, 0, image.Height - 1) * image.Width + Math.Clamp(x, 0, image.Width - 1)) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 16) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
