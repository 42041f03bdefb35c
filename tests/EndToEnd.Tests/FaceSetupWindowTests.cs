using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The face set-up scene in the real window, against the real sample server: Aki downloaded with the face output of her
/// preparation step, set up from it, and her presets played as face frames by the playback tool. Mid-playback (the
/// surprise holding, the eyes turned to her left with bigger pupils) against the rest before it: both irises have
/// moved the same way across the screen and grown, and the mouth has opened.
/// </summary>
public class FaceSetupWindowTests
{
    [Fact]
    public void Mid_playback_the_role_is_surprised_and_both_eyes_look_to_her_left()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "FaceSetup", "--shots", shots, "--frames", "3000");

        Assert.True(result.ExitCode == 0, result.Details);
        var rest = Load(Path.Combine(shots, "face-rest.png"), result.Details);
        var playing = Load(Path.Combine(shots, "face-playing.png"), result.Details);
        Assert.Equal((540, 1170), (playing.Width, playing.Height));

        // The irises: brown, left and right halves of the eye band. Her left (+X) is the screen's left.
        var (restL, restR) = (Iris(rest, 0, 270), Iris(rest, 270, 540));
        var (playL, playR) = (Iris(playing, 0, 270), Iris(playing, 270, 540));
        string eyes = $"irises at rest {restL} {restR}, playing {playL} {playR}";
        Assert.True(restL.Count > 800 && restR.Count > 800 && playL.Count > 200 && playR.Count > 200, eyes);
        Assert.True(restL.X - playL.X > 12 && restR.X - playR.X > 12, eyes);

        // The pupils are bigger (the size of the frame scales the eye bones), and the mouth has opened.
        Assert.True(playL.Count + playR.Count > (restL.Count + restR.Count) * 1.15, eyes);
        var (restTop, restBottom) = Lips(rest);
        var (playTop, playBottom) = Lips(playing);
        Assert.True(playBottom - playTop > restBottom - restTop + 15, $"lips from {restTop} to {restBottom} at rest, {playTop} to {playBottom} playing");
    }

    private static (int Count, double X) Iris(ImageResult image, int x0, int x1)
    {
        int count = 0;
        long sum = 0;
        foreach (var (x, _, r, g, b) in Pixels(image, x0, 300, x1, 640))
        {
            // Dark brown; the skin in the shade of the hairline (about 128, 107, 97) is lighter.
            if (r < 110 && r - b > 30 && r - g > 18 && g - b > 6)
            {
                count++;
                sum += x;
            }
        }
        return (count, count == 0 ? 0 : Math.Round((double)sum / count, 1));
    }

    /// <summary>The top and bottom rows of the lips.</summary>
    private static (int Top, int Bottom) Lips(ImageResult image)
    {
        var rows = Pixels(image, 60, 560, 480, 900).Where(p => p.R > 150 && p.R - p.G > 70 && p.B >= p.G - 5).Select(p => p.Y).ToList();
        Assert.NotEmpty(rows);
        return (rows.Min(), rows.Max());
    }

    private static ImageResult Load(string path, string details)
    {
        Assert.True(File.Exists(path), $"'{path}' was not saved\n{details}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static IEnumerable<(int X, int Y, int R, int G, int B)> Pixels(ImageResult image, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                yield return (x, y, image.Data[at], image.Data[at + 1], image.Data[at + 2]);
            }
        }
    }
}
