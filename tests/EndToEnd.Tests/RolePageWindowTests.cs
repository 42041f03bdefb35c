using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The role page in the real window against the program's own sample server: signed in, the first role of the
/// collection tapped, its page with picture, name, introduction and resource list; the play-mode picker opened; the
/// list collapsed with a drag on its handle; the return back to the collection. Points are window pixels of the
/// 540 x 1170 window, from the top-left.
/// </summary>
public class RolePageWindowTests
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
        shot 1-role
        tap-text Play
        wait 0.5
        shot 2-modes
        # beside the picker, on its background
        tap 40 100
        wait 0.4
        # the list's handle, pulled down
        drag 270 914 0 160
        wait 1
        shot 3-collapsed
        tap 52 92
        wait-text Chen
        wait 1
        shot 4-collection
        quit
        """;

    [Fact]
    public void A_role_page_shows_the_role_its_modes_and_its_sliding_list_and_returns_to_the_collection()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "role.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "9000");
        Assert.True(result.ExitCode == 0, result.Details);

        var role = Shot(shots, "1-role");
        Assert.True(Shades(role, 150, 160, 390, 590) >= 12, "The role's picture is not drawn.");
        Assert.True(Shades(role, 200, 625, 340, 665) >= 3, "The role's name is not drawn.");
        Assert.True(Shades(role, 100, 675, 440, 700) >= 3, "The role's introduction is not drawn.");
        Assert.True(Shades(role, 30, 950, 510, 1130) >= 12, "The resource list shows no cells.");

        var modes = Shot(shots, "2-modes");
        Assert.True(Brightness(modes, 100, 400) < Brightness(role, 100, 400) - 40, "The picker's background does not dim the page.");
        // The picker's card over the dimmed page: light throughout (its white card and pale buttons), bar the labels.
        var card = new ScreenBox(250, 650, 490, 860);
        double light = ScreenShare.Where(modes, card, c => c.R > 220 && c.G > 220 && c.B > 220);
        Assert.True(light > 0.8, $"the picker's card: {light:P0} light; {ScreenShare.Describe(modes, card)}");
        Assert.True(Shades(modes, 300, 660, 500, 860) >= 6, "The picker's three mode buttons are not drawn.");

        var collapsed = Shot(shots, "3-collapsed");
        Assert.True(Shades(collapsed, 200, 625, 340, 665) <= 2, "The name did not fade out with the list.");
        Assert.False(Crop(role, 30, 950, 510, 1060).SequenceEqual(Crop(collapsed, 30, 950, 510, 1060)), "The list did not slide down.");

        var collection = Shot(shots, "4-collection");
        Assert.True(Shades(collection, 0, 1080, 540, 1160) >= 4, "The bottom bar is not back.");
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

    /// <summary>The mean brightness of the square of 21 pixels around the point.</summary>
    private static int Brightness(ImageResult image, int x, int y)
    {
        var (r, g, b) = ScreenShare.Mean(image, ScreenBox.Around(x, y, 10));
        return (r + g + b) / 3;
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
