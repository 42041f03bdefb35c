using Engine.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>The real program in a real window under a virtual display, judged by the screenshot it saves.</summary>
public class WindowScreenshotTests
{
    [Theory]
    [InlineData(null, null, WindowHostOptions.DefaultWidth, WindowHostOptions.DefaultHeight)]
    [InlineData("600", "800", 600, 800)]
    public void The_program_runs_its_frames_saves_a_picture_of_the_window_and_exits_with_code_0(
        string? width, string? height, int expectedWidth, int expectedHeight)
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shots", "last frame.png");
        var args = new List<string> { "--frames", "20", "--screenshot", shot };
        if (width is not null && height is not null)
        {
            args.AddRange(new[] { "--width", width, "--height", height });
        }

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, args.ToArray());

        Assert.True(result.ExitCode == 0, result.Details);
        Assert.True(File.Exists(shot), "No screenshot was saved.\n" + result.Details);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(shot)!, "*.tmp.png"));
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));

        // The window is cleared to the host's colour, and the overlay's text stands out of it in the top-left.
        var clear = WindowHostOptions.DefaultClearColor;
        Assert.Equal((clear.R, clear.G, clear.B), Pixel(image, image.Width - 1, image.Height - 1));
        Assert.Equal((clear.R, clear.G, clear.B), Pixel(image, image.Width / 2, image.Height / 2));
        var overlayColours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < 40; y++)
        {
            for (int x = 0; x < Math.Min(300, image.Width); x++)
            {
                overlayColours.Add(Pixel(image, x, y));
            }
        }
        Assert.True(overlayColours.Count >= 3, $"The overlay area has only {overlayColours.Count} colours: the picture looks blank.");
    }

    [Theory]
    [InlineData(new string[0], 472, 1024)]
    [InlineData(new[] { "--height", "1170" }, 540, 1170)]
    public void On_a_screen_too_low_for_it_the_window_is_fitted_keeping_its_aspect_unless_its_size_was_given(
        string[] sizeArgs, int expectedWidth, int expectedHeight)
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");

        var result = DesktopProcess.RunOnScreen(temp.Path, 1280, 1024,
            sizeArgs.Concat(new[] { "--frames", "20", "--screenshot", shot }).ToArray());

        Assert.True(result.ExitCode == 0, result.Details);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
