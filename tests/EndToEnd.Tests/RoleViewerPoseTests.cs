using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// A common clip made on the builder's canonical figure, played on the three sample roles (each of another height and
/// build) through their pose controllers in the real window: the "Cheer" button raises every role's arms above its
/// head while the feet stay where they stood.
/// </summary>
public class RoleViewerPoseTests
{
    [Fact]
    public void Cheer_raises_the_hands_above_the_heads_of_roles_of_every_proportion_and_leaves_the_feet_on_the_floor()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "cheer.txt");
        File.WriteAllText(script, "wait-text Ready\nwait 0.3\nshot rest\ntap-text Cheer\nwait 1.2\nshot cheer\nquit\n");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "RoleViewer", "--input-script", script);

        Assert.True(result.ExitCode == 0, result.Details);
        var rest = Load(Path.Combine(temp.Path, "rest.png"), result.Details);
        var cheer = Load(Path.Combine(temp.Path, "cheer.png"), result.Details);
        // Just above the heads: only sky at rest, hands and forearms in the cheer, over each third of the picture.
        int third = rest.Width / 3;
        for (int i = 0; i < 3; i++)
        {
            int hands = Changed(rest, cheer, i * third, 360, (i + 1) * third, 402);
            Assert.True(hands > 150, $"{hands} pixels above the heads changed in third {i}\n{result.Details}");
        }
        // The raised hands of the outer roles stay inside the window: no skin at its left and right edges.
        int edges = 0;
        for (int y = 300; y < 850; y++)
        {
            foreach (int x in new[] { 0, 1, 2, 3, cheer.Width - 4, cheer.Width - 3, cheer.Width - 2, cheer.Width - 1 })
            {
                int at = (y * cheer.Width + x) * 4;
                int r = cheer.Data[at], g = cheer.Data[at + 1], b = cheer.Data[at + 2];
                edges += r > 200 && g > 170 && b > 130 && r - b > 25 ? 1 : 0;
            }
        }
        Assert.True(edges < 5, $"{edges} skin pixels at the window's edges in the cheer: an outer role's hand is cut");
        // The feet did not move: the clip's hips were scaled to each role's own height.
        int feet = Changed(rest, cheer, 0, 735, rest.Width, 790);
        Assert.True(feet < 60, $"{feet} pixels changed around the feet");
    }

    private static int Changed(ImageResult a, ImageResult b, int x0, int y0, int x1, int y1)
    {
        int changed = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * a.Width + x) * 4;
                int d = Math.Abs(a.Data[at] - b.Data[at]) + Math.Abs(a.Data[at + 1] - b.Data[at + 1]) + Math.Abs(a.Data[at + 2] - b.Data[at + 2]);
                changed += d > 60 ? 1 : 0;
            }
        }
        return changed;
    }

    private static ImageResult Load(string path, string details)
    {
        Assert.True(File.Exists(path), $"'{path}' was not saved\n{details}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }
}
