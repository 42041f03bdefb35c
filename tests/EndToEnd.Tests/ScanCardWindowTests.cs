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
        shot 2-role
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
