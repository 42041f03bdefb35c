using StbImageSharp;
using App.Modes.ScanCard;

namespace EndToEnd.Tests;

/// <summary>
/// The scan-card mode in the real window against the program's own sample server and the default simulated room:
/// signed in, Bo's page opened, the scan-card mode entered; the AR camera is turned to Aki's card on the table, so the
/// card is recognised, its download marker is tapped and Aki comes to stand on the card. Points are window pixels of the
/// 540 x 1170 window, from the top-left.
/// </summary>
public class ScanCardWindowTests
{
    /// <summary>Signed in, into the scan-card mode, the card recognised (shot "1-recognised"), its marker tapped and Aki standing on it.</summary>
    private const string ToTheRole =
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
        tap-text Bo
        wait-text Bo card
        wait 2
        tap-text Play
        wait 0.5
        tap-text Scan card
        wait-panel ScanCardPanel
        wait 2
        # the AR camera turns to Aki's card
        key alt+c
        wait 3
        shot 1-recognised
        # the download marker stands on the card, in the middle of the view
        tap 270 585
        wait 6

        """;

    private const string Script = ToTheRole +
        """
        shot 2-role
        quit
        """;

    // The side bar's handle and its "Rotate screen" cell; in the 1170 x 540 landscape window the bar's handle and its
    // last cell, "Help", which lies where the photo button stands at the middle of the right edge.
    private const string LandscapeScript = ToTheRole +
        """
        tap 516 195
        wait 1
        tap-text Rotate screen
        wait 3
        tap 1145 143
        wait 1.5
        shot 3-landscape-bar
        never-panel PhotoSuccessPanel
        tap 970 262
        wait-panel WebViewPanel
        quit
        """;

    [Fact]
    public void A_recognised_card_shows_its_download_marker_and_then_its_role_standing_on_it()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "scan.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "12000");
        Assert.True(result.ExitCode == 0, result.Details);
        // A first start into an AR screen: its log reports what happened, with no error that is not one.
        StartLog.AssertOnlyNews(result);

        var recognised = Shot(shots, "1-recognised");
        var role = Shot(shots, "2-role");
        Assert.True(Count(recognised, 200, 450, 340, 720, Marker) > 200, "No download marker stands on the card.\n" + result.Details);
        Assert.True(Count(role, 200, 450, 340, 720, Marker) < 50, "The download marker is still on the card.");
        Assert.True(Changed(recognised, role, 150, 250, 390, 720) > 3000, "Nothing new stands on the card.");
    }

    [Fact]
    public void On_the_landscape_screen_the_open_side_bar_keeps_its_last_cell_clear_of_the_photo_button()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "landscape.txt");
        File.WriteAllText(script, LandscapeScript);
        var room = Path.Combine(temp.Path, "one-card.json");
        File.WriteAllText(room, RoomWithOnlyAkisCard());

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "12000", "--ar-scenario", room);
        var bar = Shot(shots, "3-landscape-bar");
        Assert.Equal(1170, bar.Width);
        // The "Help" cell's dark disk, not the photo button's light face over it.
        var help = ScreenBox.Around(970, 262, 24);
        ScreenShare.AssertHardly(bar, help, PhotoButtonFace, "the photo button over the side bar's last cell", 0.1);
        ScreenShare.AssertMostly(bar, help, CellDisk, "the side bar's last cell", 0.5);
        // Its tap reaches the cell (the help page opens), not the photo button (no photo is taken).
        Assert.True(result.ExitCode == 0, result.Details);
        // The button is still there to take photos: beside the bar, at the same height, clear of Aki on her card.
        ScreenShare.AssertMostly(bar, new ScreenBox(645, 230, 725, 310), PhotoButtonFace, "the photo button beside the open side bar", 0.4);
    }

    /// <summary>
    /// The default room with Aki's card alone: the wider landscape view would also find the sight-glass card, whose
    /// content turns the screen back to portrait.
    /// </summary>
    private static string RoomWithOnlyAkisCard()
    {
        using var stream = typeof(Platform.ArScenario).Assembly.GetManifestResourceStream("Platform.Ar.Scenarios.default.json")!;
        var room = System.Text.Json.Nodes.JsonNode.Parse(stream)!;
        var cards = room["cardSets"]![0]!["cards"]!.AsArray();
        foreach (var card in cards.Where(c => (string?)c!["id"] != "card-101").ToList())
        {
            cards.Remove(card);
        }
        return room.ToJsonString();
    }

    private static readonly (int R, int G, int B) PhotoButtonFace = (236, 236, 236);

    private static readonly (int R, int G, int B) CellDisk = (43, 41, 48);

    /// <summary>The marker's blue face.</summary>
    // Lit or in its shadow step (about 16, 64, 112), the face is clearly blue.
    private static bool Marker(int r, int g, int b) => b > 95 && r < 100 && g > 45 && g < 190 && b > g + 30 && b > r + 60;

    private static ImageResult Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (test(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static int Changed(ImageResult a, ImageResult b, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * a.Width + x) * 4;
                if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 60)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
