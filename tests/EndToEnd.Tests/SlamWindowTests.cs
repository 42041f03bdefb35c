using StbImageSharp;
using App.Modes.Ground;

namespace EndToEnd.Tests;

/// <summary>
/// The Slam mode in the real window against the program's own sample server: signed in, Aki's page, the placement
/// mode; the floor found and locked with a tap, Aki placed with the next, then the colour background switched on from
/// the side bar. Points are window pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class SlamWindowTests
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
        tap-text AR placement
        wait-panel SlamARPanel
        wait-text Floor found. Tap to confirm it.
        wait 0.5
        shot 1-found
        # the floor marker lies under the point a third up the screen
        tap 270 780
        wait-text Tap the floor again to place the role.
        wait 0.8
        shot 2-locked
        tap 270 800
        wait 3
        shot 3-placed
        # the folded side bar's handle at the screen's right edge, then the bar's background switch
        tap 516 194
        wait 0.8
        shot 4-bar
        tap 420 222
        wait 0.8
        shot 5-white
        # the blue preset, then confirm
        tap 205 795
        wait 0.5
        tap 270 1112
        wait 0.8
        shot 6-blue
        quit
        """;

    [Fact]
    public void The_floor_is_locked_and_the_role_placed_with_taps_and_the_background_turns_a_colour()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "slam.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "9000");
        Assert.True(result.ExitCode == 0, result.Details);
        // A first start into an AR screen: its log reports what happened, with no error that is not one.
        StartLog.AssertOnlyNews(result);

        AssertMostly(Shot(shots, "1-found"), ScreenBox.Around(270, 700, 20), c => c.R > 120 && c.R > c.B + 40,
            "The floor marker is not drawn under the search point");
        var placed = Shot(shots, "3-placed");
        Assert.True(Shades(placed, 200, 520, 340, 840) >= 12, "The role is not drawn on the floor.");
        // The background left of the role, judged over a box.
        var background = ScreenBox.Around(100, 500, 20);
        AssertMostly(Shot(shots, "5-white"), background, c => c.R > 150 && c.G > 150 && c.B > 150, "The background did not turn white");
        AssertMostly(Shot(shots, "6-blue"), background, c => c.B > c.R + 60 && c.B > c.G + 60, "The confirmed background is not blue");
        Assert.True(Shades(Shot(shots, "6-blue"), 200, 520, 340, 840) >= 12, "The role is not drawn before the background.");
    }

    private static ImageResult Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static void AssertMostly(ImageResult image, ScreenBox box, Func<(int R, int G, int B), bool> like, string what)
    {
        double share = ScreenShare.Where(image, box, like);
        Assert.True(share > 0.9, $"{what}: {share:P0} of the box; {ScreenShare.Describe(image, box)}.");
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
}
