using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// Bone physics in the real window: Aki, seen from behind by a camera that turns with her, first standing, then
/// turning; her body keeps its place in the picture, and her ponytail swings out from where it hung.
/// </summary>
public class HairSwingWindowTests
{
    [Fact]
    public void A_turning_role_leaves_her_ponytail_behind_where_it_hung_at_rest()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "HairSwing", "--shots", shots, "--frames", "3000");

        Assert.True(result.ExitCode == 0, result.Details);
        var rest = Load(Path.Combine(shots, "rest.png"), result.Details);
        var turning = Load(Path.Combine(shots, "turning.png"), result.Details);
        Assert.Equal((rest.Width, rest.Height), (turning.Width, turning.Height));

        // The ponytail hangs down the middle of her back at rest (below the head, over the pink top).
        int cx = rest.Width / 2;
        int Hair(ImageResult image, int x0, int y0, int x1, int y1) => Pixels(image, x0, y0, x1, y1).Count(p => IsHair(p.R, p.G, p.B));
        int restMiddle = Hair(rest, cx - 30, 640, cx + 30, 800);
        int restSides = Hair(rest, 0, 640, cx - 60, 800) + Hair(rest, cx + 60, 640, rest.Width, 800);
        Assert.True(restMiddle > 3000 && restSides < 50, $"at rest: {restMiddle} hair pixels down the middle of the back, {restSides} beside it\n{result.Details}");

        // Turning, the body stays in the picture (her shoulders' pink still spans it) and the ponytail has left the middle.
        int turningMiddle = Hair(turning, cx - 30, 640, cx + 30, 800);
        int turningSides = Hair(turning, 0, 640, cx - 60, 800) + Hair(turning, cx + 60, 640, turning.Width, 800);
        Assert.True(turningSides > 1500, $"turning: only {turningSides} hair pixels out to the side (middle {turningMiddle})");
        Assert.True(turningMiddle < restMiddle / 2, $"turning: {turningMiddle} hair pixels still down the middle (at rest {restMiddle})");
        int restPink = Pixels(rest, 0, 600, rest.Width, 640).Count(p => IsTop(p.R, p.G, p.B));
        int turningPink = Pixels(turning, 0, 600, turning.Width, 640).Count(p => IsTop(p.R, p.G, p.B));
        Assert.True(restPink > 10000 && Math.Abs(restPink - turningPink) < restPink / 5, $"shoulder pixels at rest {restPink}, turning {turningPink}");
    }

    // Dark brown; the pink top in its shadow (about 118, 57, 68) is not hair.
    private static bool IsHair(int r, int g, int b) => r < 95 && g < 75 && b < 75 && r + g + b < 220;

    private static bool IsTop(int r, int g, int b) => r > 150 && r - g > 40 && r - b > 20;

    private static ImageResult Load(string path, string details)
    {
        Assert.True(File.Exists(path), $"'{path}' was not saved\n{details}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static IEnumerable<(int R, int G, int B)> Pixels(ImageResult image, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                yield return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
            }
        }
    }
}
