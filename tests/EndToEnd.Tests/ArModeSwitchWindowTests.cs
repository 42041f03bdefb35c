using StbImageSharp;
using App.Modes.Ground;
using App.Modes.ScanCard;

namespace EndToEnd.Tests;

/// <summary>
/// Going from one AR mode to another in the real window, as a user does from Aki's page: each mode's screen shows only
/// its own parts and starts its own way, whatever mode came before. Points are window pixels of the 540 x 1170 window,
/// from the top-left.
/// </summary>
public class ArModeSwitchWindowTests
{
    private const string SignIn =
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
        """;

    /// <summary>From the collection (or an AR screen's return button) to Aki's mode menu.</summary>
    private const string AkisModes =
        """
        tap-text Aki
        wait-text Aki card
        wait 2
        tap-text Play
        wait 0.5
        """;

    private const string Return =
        """
        tap 47 100
        wait 2
        """;

    [Fact]
    public void The_scan_card_screen_shows_no_resource_bar_of_the_3d_view_or_ar_placement_before_it()
    {
        string script = Script(SignIn, AkisModes,
            """
            tap-text 3D view
            wait-panel FreedomARPanel
            wait 5
            """, Return, AkisModes,
            """
            tap-text Scan card
            wait-panel ScanCardPanel
            wait 3
            shot 2-scan-after-3d
            """, Return, AkisModes,
            """
            tap-text AR placement
            wait-panel SlamARPanel
            wait-text Floor found. Tap to confirm it.
            wait 0.5
            tap 270 780
            wait-text Tap the floor again to place the role.
            wait 0.8
            tap 270 800
            wait 3
            shot 3-placed
            """, Return, AkisModes,
            """
            tap-text Scan card
            wait-panel ScanCardPanel
            wait 3
            shot 4-scan-after-placement
            quit
            """);
        using var temp = new TempFolder();
        var (result, shots) = Run(temp, script);

        // AR placement shows its own resource bar, the white sheet along the bottom edge with the role's name.
        Assert.True(WhiteShare(Shot(shots, "3-placed"), BarLabel) > 0.8, "AR placement shows no resource bar.\n" + result.Details);
        // The scan-card screen shows its own only once a role stands on a card: here the camera picture is there.
        Assert.True(WhiteShare(Shot(shots, "2-scan-after-3d"), BarLabel) < 0.1, "The 3D view's resource bar is left on the scan-card screen.");
        Assert.True(WhiteShare(Shot(shots, "4-scan-after-placement"), BarLabel) < 0.1, "AR placement's resource bar is left on the scan-card screen.");
    }

    [Fact]
    public void Ar_placement_after_a_close_look_at_a_card_starts_looking_at_the_floor_and_a_tap_locks_it()
    {
        string script = Script(SignIn, AkisModes,
            """
            tap-text Scan card
            wait-panel ScanCardPanel
            wait 2
            # the camera goes close to Aki's card
            key alt+c
            wait 3
            """, Return, AkisModes,
            """
            tap-text AR placement
            wait-panel SlamARPanel
            wait-text Floor found. Tap to confirm it.
            wait 0.5
            shot 1-found
            # the floor marker lies under the point a third up the screen
            tap 270 780
            wait-text Tap the floor again to place the role.
            quit
            """);
        using var temp = new TempFolder();
        var (result, shots) = Run(temp, script);

        double amber = Share(Shot(shots, "1-found"), (200, 740, 340, 820), (r, g, b) => r > 130 && g > 105 && b < 120 && r - b > 50);
        Assert.True(amber > 0.5, $"The found floor's marker is not under the search point ({amber:P0} of it).\n" + result.Details);
    }

    [Fact]
    public void The_3d_view_shows_the_loading_screen_until_its_role_stands_over_her_background()
    {
        string script = Script(SignIn, AkisModes,
            """
            tap-text 3D view
            wait-panel FreedomARPanel
            shot 00
            wait 0.4
            shot 01
            wait 0.4
            shot 02
            wait 0.4
            shot 03
            wait 0.4
            shot 04
            wait 0.4
            shot 05
            wait 0.4
            shot 06
            wait 0.4
            shot 07
            wait 0.4
            shot 08
            wait 0.4
            shot 09
            wait 0.4
            shot 10
            wait 0.4
            shot 11
            wait 0.4
            shot 12
            quit
            """);
        using var temp = new TempFolder();
        var (result, shots) = Run(temp, script);

        // Every picture from the screen's opening on is the loading screen or the finished scene, never a dark view.
        var view = (0, 150, 540, 1000);
        static bool Light(int r, int g, int b) => r > 230 && g > 230 && b > 230;
        // Her pink background, by its hue: its gradient runs from light to deep pink.
        static bool Pink(int r, int g, int b) => r > 150 && r - g > 60 && r > b;
        static bool Dark(int r, int g, int b) => r < 40 && g < 40 && b < 40;
        var seen = new List<string>();
        for (int i = 0; i <= 12; i++)
        {
            var shot = Shot(shots, i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            seen.Add(Share(shot, view, Light) > 0.6 ? "loading" : Share(shot, view, Pink) > 0.2 ? "scene" : Share(shot, view, Dark) > 0.5 ? "dark" : "other");
        }
        string order = string.Join(", ", seen);
        // The loading screen fading out over the scene may fall between the two in one picture; a dark view never.
        int firstScene = seen.IndexOf("scene");
        bool fade = seen.Count(s => s == "other") <= 1 && (seen.IndexOf("other") is var other && (other < 0 || other == firstScene - 1));
        Assert.True(seen[0] == "loading" && seen[^1] == "scene" && !seen.Contains("dark") && fade, $"pictures after opening: {order}\n" + result.Details);
    }

    /// <summary>The left part of the resource bar, around the role's name: clear of the screens' bottom buttons.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) BarLabel = (70, 1120, 190, 1162);

    private static string Script(params string[] parts) => string.Join("\n", parts) + "\n";

    private static (ProcessResult Result, string Shots) Run(TempFolder temp, string script)
    {
        var shots = Path.Combine(temp.Path, "shots");
        var path = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(path, script);
        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, TimeSpan.FromSeconds(180), "--input-script", path,
            "--shots", shots, "--frames", "30000");
        Assert.True(result.ExitCode == 0, result.Details);
        return (result, shots);
    }

    private static ImageResult Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The share of the box's pixels that are near white.</summary>
    private static double WhiteShare(ImageResult image, (int X0, int Y0, int X1, int Y1) box) =>
        Share(image, box, (r, g, b) => r > 225 && g > 225 && b > 225);

    /// <summary>The share of the box's pixels that match.</summary>
    private static double Share(ImageResult image, (int X0, int Y0, int X1, int Y1) box, Func<int, int, int, bool> match)
    {
        int hits = 0, all = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                int i = (y * image.Width + x) * 4;
                all++;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                {
                    hits++;
                }
            }
        }
        return (double)hits / all;
    }
}
