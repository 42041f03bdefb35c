using StbImageSharp;
using App.Modes.Ground;
using App.Modes.Pages;
using App.Modes.ScanCard;

namespace EndToEnd.Tests;

/// <summary>
/// A photo with Aki from each AR screen in the real window, reached from the app's own pages (signed in, Aki's page,
/// Play, the mode): the role is brought in, the screen's photo button is tapped, the photo toast shows the photo, the
/// photo is a file in the album showing Aki, and a tap on the preview opens the share card with it. Points are window
/// pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class ArPhotoWindowTests
{
    private const string ToAkisModes =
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
        """;

    /// <summary>The photo button, the toast with the photo, and the share card opened from the preview.</summary>
    private const string PhotoAndShare =
        """
        wait-panel PhotoSuccessPanel
        wait 0.5
        shot toast
        # the preview in the middle of the toast
        tap 270 545
        wait-panel ShareDisplayPanel
        wait 0.5
        shot share
        quit
        """;

    [Fact]
    public void A_photo_from_the_scan_card_screen_shows_aki_on_her_card()
    {
        AssertPhotoOfAki(
            """
            tap-text Scan card
            wait-panel ScanCardPanel
            wait 2
            # the AR camera turns to Aki's card, whose download marker stands in the middle of the view
            key alt+c
            wait 3
            tap 270 585
            wait 6
            # the photo button, above the resource list's head
            tap 270 1070
            """);
    }

    [Fact]
    public void A_photo_from_ar_placement_shows_aki_standing_on_the_floor()
    {
        AssertPhotoOfAki(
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
            tap 270 1045
            """);
    }

    [Fact]
    public void A_photo_from_the_3d_view_shows_aki_over_her_background()
    {
        AssertPhotoOfAki(
            """
            tap-text 3D view
            wait-panel FreedomARPanel
            wait-text Aki
            wait 2
            tap 270 1045
            """);
    }

    private static void AssertPhotoOfAki(string mode)
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "photo.txt");
        File.WriteAllText(script, string.Join("\n", ToAkisModes, mode, PhotoAndShare) + "\n");
        // The desktop album is the user's pictures folder: here one of the test's own.
        var pictures = Path.Combine(temp.Path, "pictures");
        var config = Path.Combine(temp.Path, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["HOME"] = Path.Combine(temp.Path, "home") };

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, environment, "--input-script", script, "--shots", shots, "--frames", "12000");
        Assert.True(result.ExitCode == 0, result.Details);

        // Aki stands small on the floor in AR placement: about a thousandth of the picture is her shirt.
        // The photo is one file in the album, wherever the program keeps it under this test's folders.
        var photos = Directory.EnumerateFiles(temp.Path, "*.jpg", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(Path.GetDirectoryName(f)) == "KYZ").ToList();
        Assert.True(photos.Count == 1, $"photos in the album: {string.Join(", ", photos)}\n{result.Details}");
        var photo = ImageResult.FromMemory(File.ReadAllBytes(photos[0]), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(2560, photo.Height);
        double inPhoto = Share(photo, (0, 0, photo.Width, photo.Height), Shirt);
        Assert.True(inPhoto > 0.0005, $"Aki's pink shirt covers {inPhoto:P2} of the photo.");

        // The toast's preview and the share card's picture show the same photo.
        double inToast = Share(Shot(shots, "toast"), (150, 305, 390, 785), Shirt);
        Assert.True(inToast > 0.0005, $"Aki's pink shirt covers {inToast:P2} of the toast's preview.");
        double inShare = Share(Shot(shots, "share"), (60, 250, 480, 870), Shirt);
        Assert.True(inShare > 0.0005, $"Aki's pink shirt covers {inShare:P2} of the share card's picture.");
    }

    /// <summary>Aki's pink shirt: redder than it is blue, bluer than it is green; not the room's browns, the floor marker's amber or the card's magenta.</summary>
    private static bool Shirt(int r, int g, int b) => r > 150 && r - g > 45 && r - b > 35 && b > g;

    private static ImageResult Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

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
