using StbImageSharp;
using App.Modes.Ground;

namespace EndToEnd.Tests;

/// <summary>
/// Picking the current role by tapping it in the Slam mode, in the real window against the program's own sample
/// server: Aki placed, Bo added through the role list and placed beside her (Bo is current), then a tap on Aki's body
/// and one on Bo's. The role list frames the current role's entry and the selection marker stands over its head.
/// Points are window pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class SlamSelectionWindowTests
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
        tap 270 780
        wait-text Tap the floor again to place the role.
        wait 0.8
        tap 270 800
        wait 3
        # the role list's add button (below Aki's entry), then Bo in the picker
        tap 48 290
        wait 2
        tap-text Bo
        wait 0.5
        tap-text OK
        wait-text Tap the grid to place the role.
        wait 1
        tap 400 900
        wait 3
        shot 1-bo-placed
        # Aki's skirt, then Bo's chest
        tap 270 765
        wait 1
        shot 2-aki-tapped
        tap 415 835
        wait 1
        shot 3-bo-tapped
        quit
        """;

    private static readonly (int R, int G, int B) Primary = (0x3B, 0x6E, 0xF6);

    /// <summary>The role list's first and second entries (the newest role on top).</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) FirstEntry = (10, 156, 88, 250), SecondEntry = (10, 250, 88, 344);

    [Fact]
    public void Tapping_a_placed_role_makes_it_the_current_role()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "select.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--data", Path.Combine(temp.Path, "data"), "--input-script", script,
            "--shots", shots, "--frames", "9000");
        Assert.True(result.ExitCode == 0, result.Details);

        // Bo, placed last, is current: his entry (on top) is framed, Aki's below is not.
        AssertFramed(Shot(shots, "1-bo-placed"), FirstEntry, SecondEntry, "after Bo was placed");
        AssertFramed(Shot(shots, "2-aki-tapped"), SecondEntry, FirstEntry, "after Aki was tapped");
        AssertFramed(Shot(shots, "3-bo-tapped"), FirstEntry, SecondEntry, "after Bo was tapped");
    }

    private static void AssertFramed(ImageResult image, (int, int, int, int) framed, (int, int, int, int) other, string when)
    {
        double on = Share(image, framed, Primary), off = Share(image, other, Primary);
        Assert.True(on > 0.08 && off < 0.02, $"{when}: the current role's entry is not the framed one (primary share {on:P1} framed, {off:P1} other).");
    }

    /// <summary>The share of pixels inside the box within 40 of the colour in every channel.</summary>
    private static double Share(ImageResult image, (int X0, int Y0, int X1, int Y1) box, (int R, int G, int B) colour)
    {
        int near = 0, all = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                int i = (y * image.Width + x) * 4;
                all++;
                if (Math.Abs(image.Data[i] - colour.R) <= 40 && Math.Abs(image.Data[i + 1] - colour.G) <= 40 && Math.Abs(image.Data[i + 2] - colour.B) <= 40)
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
