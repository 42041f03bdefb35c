using StbImageSharp;
using App.Modes.ScanCard;

namespace EndToEnd.Tests;

/// <summary>
/// The video cards in the real window, against the program's own sample server (its clips encoded by ffmpeg) and the
/// default simulated room: signed in, Bo's page, the scan-card mode; Alt+C turns the AR camera to the first video
/// card, whose download marker is tapped and whose video then plays on the card; Alt+C on to the 3D-object card, whose
/// marker is tapped and on which the object then stands; Alt+C on to the pair laid side by side, whose combined video's
/// marker is tapped and which then shows one video over both cards, until Alt+P parts the pair and lays it back; last, round the room to the sight-glass card,
/// whose picture the sight glass lays over it once its marker's download is done. Points are window
/// pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class VideoCardWindowTests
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
        # past the three role cards to video card A
        key alt+c
        wait 0.5
        key alt+c
        wait 0.5
        key alt+c
        wait 0.5
        key alt+c
        wait 3
        shot 1-marker
        tap 270 585
        wait 5
        shot 2-video
        wait 1
        shot 3-video
        # past video card B and the two pair cards to the 3D-object card
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 3
        shot 6-object-marker
        tap 270 585
        wait 8
        shot 7-object
        # past the sight-glass card to the pair laid side by side
        key alt+c
        wait 0.3
        key alt+c
        wait 3
        shot 4-pair
        tap 270 585
        wait 4
        shot 5-combined
        # the pair parted: each card plays its own video; laid back: one video over both again
        key alt+p
        wait 3
        shot 5b-parted
        key alt+p
        wait 3
        shot 5c-joined
        # round the room again to the sight-glass card, whose picture it shows once its marker's download is done
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 0.3
        key alt+c
        wait 3
        shot 8-glass-marker
        tap 270 585
        wait 5
        shot 9-glass
        quit
        """;

    [Fact]
    public void A_video_card_plays_a_moving_picture_an_object_card_stands_its_object_the_sight_glass_shows_its_picture_and_the_pair_side_by_side_plays_one_video_over_both()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "video.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "12000");
        Assert.True(result.ExitCode == 0, result.Details);

        // The card lies at 160..380 x 460..725; its video covers the middle of it.
        var marker = Shot(shots, "1-marker");
        var first = Shot(shots, "2-video");
        var second = Shot(shots, "3-video");
        Assert.True(Share(marker, 170, 500, 370, 680, Navy) < 0.05, "The video shows before its file was downloaded.");
        Assert.True(Share(first, 170, 500, 370, 680, Navy) > 0.5, "Video card A's video does not cover its card.\n" + result.Details);
        Assert.True(Share(second, 170, 500, 370, 680, Navy) > 0.5, "Video card A's video stopped.");
        Assert.True(Changed(first, second, 170, 500, 370, 680) > 800, "The video's picture does not move.");

        // The 3D-object card: its download marker, then the hat standing on it.
        var objectMarker = Shot(shots, "6-object-marker");
        var standing = Shot(shots, "7-object");
        Assert.True(Share(objectMarker, 200, 450, 340, 720, Marker) > 0.005, "No download marker stands on the 3D-object card.");
        Assert.True(Share(standing, 200, 450, 340, 720, Marker) < 0.002, "The download marker is still on the 3D-object card.");
        Assert.True(Changed(objectMarker, standing, 200, 500, 340, 640) > 2000, "No object stands on the 3D-object card.");

        // The sight-glass card: once its picture has come, the sight glass lays it over the card.
        Assert.True(Share(Shot(shots, "8-glass-marker"), 170, 470, 370, 710, Orange) < 0.05, "The sight-glass picture shows before it was downloaded.");
        Assert.True(Share(Shot(shots, "9-glass"), 170, 470, 370, 710, Orange) > 0.5, "The sight glass does not show its picture over the card.\n" + result.Details);

        // The pair lies at 110..430 x 495..680: one purple video spans both cards.
        var pair = Shot(shots, "4-pair");
        var combined = Shot(shots, "5-combined");
        Assert.True(Share(pair, 120, 525, 410, 645, Purple) < 0.05, "The combined video shows before its file was downloaded.");
        Assert.True(Share(combined, 120, 525, 260, 645, Purple) > 0.6, "The combined video does not cover the left card of the pair.\n" + result.Details);
        Assert.True(Share(combined, 280, 525, 410, 645, Purple) > 0.5, "The combined video does not cover the right card of the pair.");

        // Parted by Alt+P (the right card slid away, the camera framing both again), the combination breaks: no
        // purple anywhere, and each card shows its own content, here the download marker of its own video. Laid back,
        // the combined video covers both cards again.
        var parted = Shot(shots, "5b-parted");
        Assert.True(Share(parted, 40, 480, 500, 700, Purple) < 0.01, "The combined video stays when the pair is parted.");
        Assert.True(Share(parted, 45, 510, 175, 660, Marker) > 0.01, "The parted left card does not show its own content.");
        Assert.True(Share(parted, 365, 510, 495, 660, Marker) > 0.01, "The parted right card does not show its own content.");
        var joined = Shot(shots, "5c-joined");
        Assert.True(Share(joined, 120, 525, 260, 645, Purple) > 0.6 && Share(joined, 280, 525, 410, 645, Purple) > 0.5,
            "The combined video does not come back when the pair is laid side by side again.");
    }

    /// <summary>The download marker's blue face.</summary>
    private static bool Marker(int r, int g, int b) => b > 180 && r < 90 && g > 100 && g < 190;

    /// <summary>The sight-glass picture's field, 0xFF7A00.</summary>
    private static bool Orange(int r, int g, int b) => r > 220 && g > 90 && g < 160 && b < 60;

    /// <summary>Video A's field, 0x203060.</summary>
    private static bool Navy(int r, int g, int b) => b > 70 && b < 130 && r < 60 && g < 75 && b > r + 30;

    /// <summary>The combined video's field, 0x500060.</summary>
    private static bool Purple(int r, int g, int b) => r > 50 && r < 115 && g < 35 && b > 60 && b < 130;

    private static ImageResult Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static double Share(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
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
        return (double)count / ((x1 - x0) * (y1 - y0));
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
