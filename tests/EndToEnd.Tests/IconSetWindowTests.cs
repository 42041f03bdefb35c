using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The icon set's pictures where a user meets them, in the real window against the program's own sample server: the
/// start-up logo, the default avatar in the collection header and on the home page before any avatar is set, the
/// user-id copy icon, and the scan-card screen's photo button and clear-UI toggle. Each is judged by the share of its
/// box in the colours it is drawn in, which a plain square, a blank frame or solid blobs do not have. Points are
/// window pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class IconSetWindowTests
{
    private const string Script =
        """
        wait 0.2
        shot 1-loading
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
        shot 2-collection
        tap-text Me
        wait 2
        shot 3-home
        tap-text Collection
        wait 1
        tap-text Aki
        wait-text Aki card
        wait 2
        tap-text Play
        wait 0.5
        tap-text Scan card
        wait-text Point the camera at a card to scan it.
        wait 1
        shot 4-scan
        quit
        """;

    private static readonly (int R, int G, int B) White = (255, 255, 255);
    private static readonly (int R, int G, int B) AvatarBackground = (0xDB, 0xE6, 0xF2);
    private static readonly (int R, int G, int B) AvatarInk = (0x6B, 0x7A, 0x90);

    [Fact]
    public void The_logo_default_avatar_copy_icon_and_scan_buttons_are_drawn_icons()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "icons.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "9000");
        Assert.True(result.ExitCode == 0, result.Details);

        var faults = new List<string>();
        void AssertShare(ImageResult image, (int X0, int Y0, int X1, int Y1) box, (int R, int G, int B) colour, double least, double most, string what)
        {
            double share = Share(image, box, colour);
            if (share < least || share > most)
            {
                faults.Add($"{what}: {share:P1} of its box is near {colour}, expected {least:P0} to {most:P0}");
            }
        }

        // The logo: white strokes inside the blue card, neither none (a plain square) nor all.
        AssertShare(Shot(shots, "1-loading"), (200, 395, 340, 535), White, 0.08, 0.6, "the start-up logo's mark");
        // The default avatar: its soft background and its figure, not a blank white frame.
        var collection = Shot(shots, "2-collection");
        AssertShare(collection, (45, 85, 120, 165), AvatarBackground, 0.3, 1, "the collection header's avatar background");
        AssertShare(collection, (45, 85, 120, 165), AvatarInk, 0.05, 0.5, "the collection header's avatar figure");
        var home = Shot(shots, "3-home");
        AssertShare(home, (205, 85, 335, 215), AvatarInk, 0.05, 0.5, "the home page's avatar figure");
        // The copy icon: two outlined sheets, the front one hollow where a solid blob was.
        AssertShare(home, (414, 312, 444, 342), (0x1B, 0x1F, 0x2A), 0.04, 0.4, "the copy icon");
        AssertShare(home, (428, 326, 436, 334), (0x1B, 0x1F, 0x2A), 0, 0.1, "the inside of the copy icon's front sheet");
        // The photo button (a camera) and the clear-UI toggle (an eye): white lines, not white squares.
        var scan = Shot(shots, "4-scan");
        AssertShare(scan, (222, 1060, 318, 1140), White, 0.1, 0.6, "the photo button");
        AssertShare(scan, (396, 1064, 468, 1136), White, 0.08, 0.6, "the clear-UI toggle");
        AssertShare(scan, (397, 1065, 409, 1077), White, 0, 0.05, "the clear-UI toggle's corner");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The share of pixels inside the box within 48 of the colour in every channel.</summary>
    private static double Share(ImageResult image, (int X0, int Y0, int X1, int Y1) box, (int R, int G, int B) colour)
    {
        int near = 0, all = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                int i = (y * image.Width + x) * 4;
                all++;
                if (Math.Abs(image.Data[i] - colour.R) <= 48 && Math.Abs(image.Data[i + 1] - colour.G) <= 48 && Math.Abs(image.Data[i + 2] - colour.B) <= 48)
                {
                    near++;
                }
            }
        }
        return (double)near / all;
    }

    private static ImageResult Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(File.Exists(path), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }
}
