using StbImageSharp;
using App.Shell.Account;
using App.Shell.Loading;
using App.Shell.Panels;

namespace EndToEnd.Tests;

/// <summary>
/// The program's first minute in the real window against its own sample server: a fresh data folder starts on the
/// sign-in page; typing the demo account and signing in goes through the main loading screen to the bottom bar;
/// a second start with the saved sign-in goes straight there. Points are window pixels of the 540 x 1170 window.
/// </summary>
public class SignInWindowTests
{
    private static readonly (int R, int G, int B) Primary = (0x3B, 0x6E, 0xF6);
    private static readonly (int R, int G, int B) Background = (0xF3, 0xF5, 0xF9);

    // Window pixels: the sign-in page's mark left of its letters "AR", its sign-in button left of its label, and the
    // middle of the loading screen's logo.
    private static readonly ScreenBox Mark = new(226, 160, 240, 236);
    private static readonly ScreenBox SignInButton = new(60, 608, 200, 648);
    private static readonly ScreenBox Logo = ScreenBox.Around(270, 465, 6);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);

    private const string SignInScript =
        """
        wait-panel AccountPanel
        wait-text Forgot password?
        wait 0.6
        shot 1-sign-in
        tap-text E-mail address
        type demo@example.com
        tap-text Password
        type demo1234
        # the consent box
        tap 52 520
        wait 0.4
        shot 2-filled
        tap-text Sign in
        wait-panel LoadingPanel
        wait 0.3
        shot 3-main-loading
        wait-panel OperatedBar
        wait 0.6
        shot 4-bar
        quit
        """;

    private const string SecondStartScript =
        """
        never-panel AccountPanel
        wait-panel LoadingPanel
        wait-text Loading...
        shot 5-main-loading-again
        wait-panel OperatedBar
        wait 0.6
        shot 6-bar-again
        quit
        """;

    [Fact]
    public void A_fresh_start_signs_in_through_the_page_and_the_next_start_goes_straight_to_the_bar()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var shots = Path.Combine(temp.Path, "shots");

        var first = Run(temp, data, shots, SignInScript);
        Assert.True(first.ExitCode == 0, first.Details);

        var signIn = Shot(shots, "1-sign-in");
        Assert.Equal((540, 1170), (signIn.Width, signIn.Height));
        // Regions clear of the texts: the mark left of its letters, the e-mail field left of its placeholder, the
        // sign-in button left of its label.
        AssertNear(signIn, Mark, Primary, "the sign-in page's mark");
        AssertNear(signIn, new ScreenBox(42, 290, 56, 338), Surface, "the empty e-mail field");
        Assert.True(Shades(signIn, 200, 50, 340, 90) >= 3, "The page's title is not drawn.");
        double faded = ScreenShare.Where(signIn, SignInButton, c => c.R > 120 && c.B > c.R + 40);
        Assert.True(faded > 0.9, $"The sign-in button should look disabled before consent: {faded:P0} pale blue; {ScreenShare.Describe(signIn, SignInButton)}.");

        var filled = Shot(shots, "2-filled");
        AssertNear(filled, SignInButton, Primary, "the sign-in button after consent");
        Assert.True(Shades(filled, 60, 280, 300, 300) >= 3, "The typed e-mail is not drawn.");
        Assert.True(Shades(filled, 60, 395, 200, 415) >= 3, "The masked password is not drawn.");

        var loading = Shot(shots, "3-main-loading");
        AssertNear(loading, Mark, Background, "where the sign-in page's mark was");
        AssertNear(loading, Logo, Primary, "the loading screen's logo");

        var bar = Shot(shots, "4-bar");
        ScreenShare.AssertHardly(bar, Logo, Primary, "the loading screen's logo, gone with the loading screen", 0.1, tolerance: 14);

        var second = Run(temp, data, shots, SecondStartScript);
        Assert.True(second.ExitCode == 0, second.Details);
        AssertNear(Shot(shots, "5-main-loading-again"), Logo, Primary, "the loading screen's logo on the second start");
        Assert.True(File.Exists(Path.Combine(shots, "6-bar-again.png")));
    }

    private static ProcessResult Run(TempFolder temp, string data, string shots, string script)
    {
        var path = Path.Combine(temp.Path, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        return DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", data, "--input-script", path, "--shots", shots, "--frames", "5000");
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

    private static void AssertNear(ImageResult image, ScreenBox box, (int R, int G, int B) expected, string what) =>
        ScreenShare.AssertMostly(image, box, expected, what, 0.9, tolerance: 14);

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
