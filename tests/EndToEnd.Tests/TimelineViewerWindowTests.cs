using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// A role playing its exclusive timeline in the real window, against the real sample server: the role and its
/// timeline downloaded and bound, the picture taken 1.6 s in: the sparkle on the head and the burst from the raised
/// right hand glow over the dark background, and the camera has come in from the wide shot.
/// </summary>
public class TimelineViewerWindowTests
{
    [Fact]
    public void A_role_plays_its_timeline_with_its_particles_and_camera_shots()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "TimelineViewer", "--shots", shots, "--frames", "3000");

        Assert.True(result.ExitCode == 0, result.Details);
        var path = Path.Combine(shots, "timeline.png");
        Assert.True(File.Exists(path), result.Details);
        using var stream = File.OpenRead(path);
        var window = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 1170), (window.Width, window.Height));

        // The particles: warm, bright glints (additive, so far above the dark blue background and the role's colours).
        static bool Glint(int r, int g, int b) => r > 220 && g > 180 && b > 90;
        int glints = Count(window, 0, 0, window.Width, window.Height, Glint);
        Assert.True(glints > 150, $"particle pixels: {glints}\n{result.Details}");

        // The role: Aki's pink top fills a good part of the picture, larger than in the wide shot's framing.
        static bool Top(int r, int g, int b) => r > 150 && g is > 50 and < 170 && b > 70 && b < 190 && r - g > 50;
        int top = Count(window, 0, 0, window.Width, window.Height, Top);
        Assert.True(top > 8000, $"top pixels: {top}\n{result.Details}");
    }

    private static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                if (test(image.Data[at], image.Data[at + 1], image.Data[at + 2]))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
