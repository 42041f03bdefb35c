using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The Freedom mode in the real window: signed in, the first role's page, its 3D view entered from the play-mode
/// picker; the role stands in the middle of the view over its background picture and a sideways drag turns the camera around it. Points are
/// window pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class FreedomWindowTests
{
    private const string Script =
        """
        wait-text Forgot password?
        wait 0.6
        tap-text E-mail address
        type demo@example.com
        tap-text Password
        type demo1234
        # the consent box
        tap 52 520
        wait 0.4
        tap-text Sign in
        wait-text Chen
        wait 2
        tap-text Aki
        wait-text Aki card
        wait 2
        tap-text Play
        wait 0.5
        tap-text 3D view
        wait 8
        shot 1-freedom
        drag 100 800 400 0
        wait 0.5
        shot 2-orbit
        quit
        """;

    [Fact]
    public void The_3D_view_shows_the_role_in_the_middle_and_a_drag_turns_the_camera_around_it()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "freedom.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "9000");
        Assert.True(result.ExitCode == 0, result.Details);

        var shown = Shot(shots, "1-freedom");
        Assert.True(Shades(shown, 200, 450, 300, 780) >= 20, "No role is drawn in the middle of the view.");
        // Behind the role, the role's own background picture (Aki's pink) covers the view to its edges.
        var edge = new ScreenBox(8, 250, 40, 350);
        double pink = ScreenShare.Where(shown, edge, c => c.R > 180 && c.R > c.G + 40);
        Assert.True(pink > 0.9, $"The role's background picture is not behind it at the view's edge: {pink:P0} pink; {ScreenShare.Describe(shown, edge)}");

        var orbit = Shot(shots, "2-orbit");
        Assert.True(Shades(orbit, 200, 450, 300, 780) >= 20, "The role left the middle of the view when the camera turned.");
        Assert.False(Crop(shown, 180, 440, 360, 800).SequenceEqual(Crop(orbit, 180, 440, 360, 800)), "The drag did not turn the camera.");
    }

    private static ImageResult Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static int Shades(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<(byte, byte, byte)>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                set.Add(Pixel(image, x, y));
            }
        }
        return set.Count;
    }

    private static byte[] Crop(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var bytes = new List<byte>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                bytes.Add(r);
                bytes.Add(g);
                bytes.Add(b);
            }
        }
        return bytes.ToArray();
    }
}
