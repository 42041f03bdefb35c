using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The AR screens' controls in the real window (540 x 1170, so two canvas units a pixel) over the tour's stand-in
/// camera picture: the side bar opened with two switches on, then the photo toast of a picture just taken. Points
/// are window pixels from the top-left, read off the bar's and the toast's layouts.
/// </summary>
public class ControlsTourWindowTests
{
    private static readonly (int R, int G, int B) Accent = (0xF0, 0x8A, 0x3C);
    private static readonly (int R, int G, int B) Wall = (206, 214, 200);
    private static readonly (int R, int G, int B) White = (255, 255, 255);
    private static readonly (int R, int G, int B) Red = (214, 52, 60);

    [Fact]
    public void The_side_bar_opens_with_its_switches_marked_and_the_photo_toast_shows_the_picture()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "ControlsTour", "--shots", shots, "--frames", "3000",
            "--width", "540", "--height", "1170");

        Assert.True(result.ExitCode == 0, result.Details);
        var bar = Load(Path.Combine(shots, "1-side-bar.png"), result.Details);
        var toast = Load(Path.Combine(shots, "2-photo-toast.png"), result.Details);
        Assert.Equal((540, 1170), (bar.Width, bar.Height));

        // The bar's dark panel along the right edge, the wall still clear to its left.
        ScreenShare.AssertMostly(bar, ScreenBox.Around(100, 180, 10), Wall, "wall", 0.9, tolerance: 20);
        double panel = ScreenShare.Where(bar, new ScreenBox(335, 165, 365, 195), c => c.R < Wall.R - 60 && c.G < Wall.G - 60);
        Assert.True(panel > 0.9, $"bar panel over the wall: {panel:P0} dark; {ScreenShare.Describe(bar, new ScreenBox(335, 165, 365, 195))}");
        // The background switch is on (its ring in the accent colour); the size switch below it is off. Each ring is
        // judged over the square around its button: a ring is a few pixels wide.
        var background = new ScreenBox(385, 188, 455, 258);
        var size = new ScreenBox(385, 276, 455, 346);
        ScreenShare.AssertMostly(bar, background, Accent, "ring of the switched-on background switch", 0.05, tolerance: 40);
        ScreenShare.AssertHardly(bar, size, Accent, "ring of the switched-off size switch", 0.005, tolerance: 60);
        // Its icons and labels are drawn: many shades inside the grid.
        Assert.True(Shades(bar, 380, 190, 540, 900) > 40, "The bar's icons and labels are not drawn.");

        // The toast: the photo in a white frame in the middle, its red disk inside, the caption below on its dark
        // plate (judged left of the caption's text), the tip above.
        ScreenShare.AssertMostly(toast, new ScreenBox(134, 500, 152, 580), White, "the photo's frame", 0.9, tolerance: 10);
        ScreenShare.AssertMostly(toast, ScreenBox.Around(270, 640, 15), Red, "the photo's disk", 0.9, tolerance: 30);
        var plate = new ScreenBox(174, 822, 205, 848);
        double dark = ScreenShare.Where(toast, plate, c => c.R < 70 && c.G < 70);
        Assert.True(dark > 0.9, $"the caption's plate: {dark:P0} dark; {ScreenShare.Describe(toast, plate)}");
        Assert.True(Shades(toast, 170, 815, 370, 855) > 6, "The caption's text is not drawn.");
        Assert.True(Shades(toast, 70, 120, 470, 160) > 6, "The tip's text is not drawn.");
    }

    private static ImageResult Load(string path, string details)
    {
        Assert.True(File.Exists(path), $"no picture {path}\n{details}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static int Shades(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<(int, int, int)>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                set.Add(Pixel(image, x, y));
            }
        }
        return set.Count;
    }
}
