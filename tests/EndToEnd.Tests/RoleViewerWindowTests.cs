using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The role viewer in the real window, against the real sample server: the three generated roles downloaded, loaded
/// through the app's role manager and drawn lit on their floor with their face presets, Aki with her mouth open ("ai")
/// and the hat on her head, Bo with a smile; and the photo read back from the camera against the window's own picture
/// of the same frame.
/// </summary>
public class RoleViewerWindowTests
{
    [Fact]
    public void The_three_roles_stand_lit_with_their_faces_and_the_photo_matches_the_window()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "RoleViewer", "--shots", shots, "--frames", "3000");

        Assert.True(result.ExitCode == 0, result.Details);
        var window = Load(Path.Combine(shots, "roles.png"), result.Details);
        var photo = Load(Path.Combine(shots, "photo.png"), result.Details);
        Assert.Equal((540, 1170), (window.Width, window.Height));
        Assert.Equal((window.Width, window.Height), (photo.Width, photo.Height));

        // Aki (pink top) on the left, Bo (green) in the middle, Chen (yellow) on the right, each shaded, not flat.
        int third = window.Width / 3;
        var tops = new (string Role, int From, Func<int, int, int, bool> Is)[]
        {
            ("Aki", 0, (r, g, b) => r > 190 && g is > 70 and < 170 && b > 90 && b < 190 && r - g > 60),
            ("Bo", third, (r, g, b) => g > r + 40 && g > b + 5),
            ("Chen", 2 * third, (r, g, b) => r > 170 && g > 130 && r - b > 70 && g - b > 50),
        };
        foreach (var (role, from, isTop) in tops)
        {
            var lumas = Pixels(window, from, 300, from + third, 700).Where(p => isTop(p.R, p.G, p.B)).Select(p => p.R + p.G + p.B).ToList();
            Assert.True(lumas.Count > 1500, $"{role}'s top: {lumas.Count} pixels\n{result.Details}");
            Assert.True(lumas.Max() - lumas.Min() > 60, $"{role}'s top is flat: {lumas.Min()}..{lumas.Max()}");
        }

        // In each head, the open mouth shows far more of the dark red inside than a smiling closed one.
        static bool Lip(int r, int g, int b) => r > 120 && r - g > 70 && r - b > 50 && g < 140;
        int aki = Pixels(window, 80, 435, 190, 490).Count(p => Lip(p.R, p.G, p.B));
        int bo = Pixels(window, 215, 415, 325, 470).Count(p => Lip(p.R, p.G, p.B));
        Assert.True(aki >= 50 && aki >= 2 * bo, $"mouth pixels: Aki {aki}, Bo {bo}");

        // Aki wears the hat on her head top: its violet felt above her face, and no such colour on Bo's head.
        static bool Felt(int r, int g, int b) => b > r + 30 && b > g + 30 && r < 130;
        int hat = Pixels(window, 85, 390, 180, 440).Count(p => Felt(p.R, p.G, p.B));
        int bare = Pixels(window, 215, 390, 325, 440).Count(p => Felt(p.R, p.G, p.B));
        Assert.True(hat > 400 && bare < 20, $"hat pixels: on Aki {hat}, on Bo {bare}");

        // The outer roles' hands stay inside the window: no skin at its left and right edges.
        static bool Skin(int r, int g, int b) => r > 200 && g > 170 && b > 130 && r - b > 25;
        int edges = Pixels(window, 0, 350, 8, 850).Concat(Pixels(window, window.Width - 8, 350, window.Width, 850)).Count(p => Skin(p.R, p.G, p.B));
        Assert.True(edges < 5, $"{edges} skin pixels at the window's edges: an outer role's arm is cut");

        // The photo taken before this picture leaves the viewer's light sky behind the roles, not black.
        PictureRegions.AssertShare(window, 20, 200, 520, 300, (219, 230, 242), 0.95, "the sky above the roles");
        // The status reads white on its dark plate, whatever the sky behind it.
        Assert.True(PictureRegions.Share(window, 236, 133, 304, 157, p => p.R + p.G + p.B < 300) > 0.5, "The status has no dark plate under it.");
        Assert.True(PictureRegions.Share(window, 236, 133, 304, 157, p => p.R > 200 && p.G > 200 && p.B > 200) > 0.05, "The status shows no white text.");

        // The photo: the roles and the floor on transparent black, the same picture as the window where it drew.
        // Above the roles' heads the photo is clear throughout.
        int drawnAbove = 0;
        for (int y = 80; y < 120; y++)
        {
            for (int x = 200; x < 340; x++)
            {
                drawnAbove += photo.Data[(y * photo.Width + x) * 4 + 3] != 0 ? 1 : 0;
            }
        }
        Assert.Equal(0, drawnAbove);
        long compared = 0, off = 0, totalDifference = 0;
        // Below the frame-time read-out and above the performance panel, which only the window draws.
        for (int y = 60; y < 1000; y++)
        {
            for (int x = 0; x < window.Width; x++)
            {
                int at = (y * window.Width + x) * 4;
                if (photo.Data[at + 3] != 255)
                {
                    continue;
                }
                int d = Math.Abs(photo.Data[at] - window.Data[at]) + Math.Abs(photo.Data[at + 1] - window.Data[at + 1]) + Math.Abs(photo.Data[at + 2] - window.Data[at + 2]);
                compared++;
                totalDifference += d;
                off += d > 24 ? 1 : 0;
            }
        }
        Assert.True(compared > 100_000, $"the photo drew {compared} pixels");
        Assert.True(off < compared / 100 && totalDifference < compared * 3, $"photo against window: {off} of {compared} pixels off, mean difference {(double)totalDifference / compared:F2}");
    }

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
