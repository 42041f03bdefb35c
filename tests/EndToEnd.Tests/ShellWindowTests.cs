using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The whole shell in one run of the real program against its own sample server: a fresh start signs in, the
/// collection page shows the three sample roles with their icons, the list sheet is pulled up, the list refreshed,
/// the tabs switch to home and help and back, the language changes to Japanese from the home page, and signing out
/// returns to the sign-in page. Points are window pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class ShellWindowTests
{
    private static readonly (int R, int G, int B) Primary = (0x3B, 0x6E, 0xF6);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);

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
        shot 1-collection
        # the list sheet's handle, pulled up
        drag 270 241 0 -160
        wait 0.6
        shot 2-sheet-pulled
        # the refresh button
        tap 477 125
        wait 1.5
        wait-text Chen
        shot 3-refreshed
        tap-text Me
        wait-text Switch language
        wait 0.8
        tap-text Help
        wait 1
        shot 4-help
        tap-text Collection
        wait 0.8
        wait-text Chen
        tap-text Me
        wait 0.8
        tap-text Switch language
        wait 0.8
        tap-text English
        wait 0.3
        tap-text 日本語
        wait 0.3
        tap-text OK
        wait-text マイページ
        wait 0.8
        shot 5-home-japanese
        tap-text コレクション
        wait-text マイコレクション
        wait 0.8
        shot 6-collection-japanese
        tap-text マイページ
        wait 0.8
        tap-text ログアウト
        wait-text ログアウトしますか？
        wait 0.4
        tap-text OK
        wait-text パスワードをお忘れですか？
        wait 0.8
        shot 7-signed-out
        quit
        """;

    [Fact]
    public void Sign_in_collection_sheet_refresh_tabs_language_and_sign_out_in_one_run()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "shell.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "9000");
        Assert.True(result.ExitCode == 0, result.Details);

        var collection = Shot(shots, "1-collection");
        Assert.Equal((540, 1170), (collection.Width, collection.Height));
        AssertNear(collection, 270, 180, Primary, "the collection page's header");
        // Three cells in two columns, each with its role's icon and name.
        foreach (var (x, y) in new[] { (143, 437), (397, 437), (143, 761) })
        {
            Assert.True(Shades(collection, x - 80, y - 80, x + 80, y + 80) >= 12, $"The icon of the cell at ({x}, {y}) is not drawn.");
            Assert.True(Shades(collection, x - 105, y + 115, x - 20, y + 140) >= 3, $"The name of the cell at ({x}, {y}) is not drawn.");
        }
        Assert.True(Shades(collection, 0, 1080, 540, 1160) >= 4, "The bottom bar is not drawn.");

        var pulled = Shot(shots, "2-sheet-pulled");
        AssertNear(pulled, 270, 160, Surface, "the pulled-up sheet where the header was");
        AssertNear(Shot(shots, "3-refreshed"), 270, 160, Surface, "the sheet, still up after the refresh");

        // Every text of the collection page and the bar changed with the language.
        var japanese = Shot(shots, "6-collection-japanese");
        foreach (var (x0, y0, x1, y1, what) in new[] { (30, 1125, 510, 1160, "the tab captions"), (30, 540, 250, 590, "the first role's name") })
        {
            Assert.False(Crop(collection, x0, y0, x1, y1).SequenceEqual(Crop(japanese, x0, y0, x1, y1)), $"{what} did not change with the language.");
        }
        Assert.True(Shades(Shot(shots, "5-home-japanese"), 0, 1120, 540, 1165) >= 3, "The home page's tab captions are not drawn.");

        var signedOut = Shot(shots, "7-signed-out");
        // The mark left of its letters "AR", which stand in its middle.
        ScreenShare.AssertMostly(signedOut, new ScreenBox(226, 160, 240, 236), Primary, "the sign-in page's mark", 0.9, tolerance: 14);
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

    /// <summary>Passes when most of the square of 13 pixels around the point has the colour.</summary>
    private static void AssertNear(ImageResult image, int x, int y, (int R, int G, int B) expected, string what) =>
        ScreenShare.AssertMostly(image, ScreenBox.Around(x, y, 6), expected, what, 0.9, tolerance: 14);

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
