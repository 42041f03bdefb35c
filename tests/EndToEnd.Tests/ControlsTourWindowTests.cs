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
        var wall = Pixel(bar, 100, 180);
        var panel = Pixel(bar, 350, 180);
        Assert.True(Near(wall, Wall, 20), $"wall {wall}");
        Assert.True(panel.R < wall.R - 60 && panel.G < wall.G - 60, $"bar panel {panel} over wall {wall}");
        // The background switch is on (its ring in the accent colour); the size switch below it is off.
        Assert.True(Near(Pixel(bar, 420, 195), Accent, 40), $"ring of the switched-on background switch: {Pixel(bar, 420, 195)}");
        Assert.False(Near(Pixel(bar, 420, 283), Accent, 60), $"top of the size switch: {Pixel(bar, 420, 283)}");
        // Its icons and labels are drawn: many shades inside the grid.
        Assert.True(Shades(bar, 380, 190, 540, 900) > 40, "The bar's icons and labels are not drawn.");

        // The toast: the photo in a white frame in the middle, its red disk inside, the caption below, the tip above.
        Assert.True(Near(Pixel(toast, 140, 540), White, 10), $"frame {Pixel(toast, 140, 540)}");
        Assert.True(Near(Pixel(toast, 270, 640), Red, 30), $"photo's disk {Pixel(toast, 270, 640)}");
        var caption = Pixel(toast, 190, 835);
        Assert.True(caption.R < 70 && caption.G < 70, $"caption {caption}");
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

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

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
