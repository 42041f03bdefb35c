using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The role viewer's motions in the real window: every role stands in the default pose, then the "Dance" button
/// cross-fades all three into the dance; a picture taken mid-dance differs from the one at rest where the bodies
/// are, and nowhere above them.
/// </summary>
public class RoleViewerDanceTests
{
    [Fact]
    public void A_tap_on_dance_sets_every_role_dancing_where_the_rest_pose_stood()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "dance.txt");
        File.WriteAllText(script, "wait-text Ready\nwait 0.5\nshot rest\ntap-text Dance\nwait 1.4\nshot dance\nquit\n");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "RoleViewer", "--input-script", script);

        Assert.True(result.ExitCode == 0, result.Details);
        var rest = Load(Path.Combine(temp.Path, "rest.png"), result.Details);
        var dance = Load(Path.Combine(temp.Path, "dance.png"), result.Details);
        Assert.Equal((rest.Width, rest.Height), (dance.Width, dance.Height));

        // The bodies (heads to feet): arms, hips and knees moved.
        int bodies = Changed(rest, dance, 0, 330, rest.Width, 1050);
        // Between the buttons and the heads there is only sky, in both pictures.
        int sky = Changed(rest, dance, 0, 175, rest.Width, 290);
        Assert.True(bodies > 5000, $"{bodies} pixels of the bodies changed\n{result.Details}");
        Assert.True(sky < 50, $"{sky} pixels of the sky above the roles changed");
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
