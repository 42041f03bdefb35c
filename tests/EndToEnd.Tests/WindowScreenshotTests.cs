/*
 * Starts the real program under a virtual display, lets it run 20 frames, and judges it by its
 * exit code and the picture it writes. Both tests build a command line, hand it to DesktopProcess
 * with a temporary folder, then decode the picture to RGBA and compare its size; the first also
 * reads corner colours through Pixel. The exit code is asserted first, so a crash is reported with
 * the process details rather than as a missing picture.
 */
using Engine.Raylib;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>The real program in a real window under a virtual display, judged by the screenshot it saves.</summary>
public class WindowScreenshotTests
{
    [Theory]
    [InlineData(null, null, WindowHostOptions.DefaultWidth, WindowHostOptions.DefaultHeight, false)]
    [InlineData("600", "800", 600, 800, true)]
    public void The_program_runs_its_frames_saves_a_picture_of_the_window_and_exits_with_code_0(
        string? width, string? height, int expectedWidth, int expectedHeight, bool frameTimes)
    {
        using var temp = new TempFolder();
        // The test does not create the shots folder, and the file name holds a space, so the
        // program must cope with both.
        var shot = Path.Combine(temp.Path, "shots", "last frame.png");
        var args = new List<string> { "--frames", "20", "--screenshot", shot };
        if (width is not null && height is not null)
        {
            args.AddRange(new[] { "--width", width, "--height", height });
        }
        if (frameTimes)
        {
            args.Add("--frame-times");
        }
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(temp.Path, "data") };

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, environment, args.ToArray());

        Assert.True(result.ExitCode == 0, result.Details);
        Assert.True(File.Exists(shot), "No screenshot was saved.\n" + result.Details);
        // A partly written picture left beside the finished one fails the test.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(shot)!, "*.tmp.png"));
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));

        // The app's start-up screen fills the window; the frame-time read-out is drawn over its top-left corner
        // only when asked for, so a user's window shows only the app.
        var corner = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < 40; y++)
        {
            // Math.Min keeps x inside the row when the picture is narrower than 300 pixels.
            for (int x = 0; x < Math.Min(300, image.Width); x++)
            {
                corner.Add(Pixel(image, x, y));
            }
        }
        if (frameTimes)
        {
            Assert.True(corner.Count >= 3, $"The read-out area has only {corner.Count} colours: no read-out was drawn.");
        }
        else
        {
            Assert.True(corner.Count == 1, $"The corner has {corner.Count} colours: something is drawn over the app.");
            // A single colour could also mean that nothing was drawn, so it must differ from the
            // clear colour, here in its red channel.
            Assert.NotEqual(WindowHostOptions.DefaultClearColor.R, corner.Single().Item1);
        }
    }

    /// <summary>
    /// The 540 x 1170 shape fitted to 1024 rows gives 1024 * 540 / 1170 = 472.6, expected as 472.
    /// An explicit height is kept although it exceeds the screen.
    /// </summary>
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
        // Rows follow each other at four bytes a pixel: in a 540-wide picture (1, 2) starts at (2
        // * 540 + 1) * 4 = 4324.
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
