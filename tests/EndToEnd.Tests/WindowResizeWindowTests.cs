using StbImageSharp;
using static EndToEnd.Tests.PictureRegions;

namespace EndToEnd.Tests;

/// <summary>
/// The signed-in main view in the real window, resized by its user: at every size the whole page shows, scaled to
/// the window; a window of a shape no phone has shows it in a phone-shaped area in its middle, with bars beside it.
/// </summary>
public class WindowResizeWindowTests
{
    private static readonly (int R, int G, int B) Primary = (0x3B, 0x6E, 0xF6);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);

    // Wider than a phone (bars left and right), a landscape window around the portrait page, and a phone's shape.
    private static readonly (int Width, int Height)[] Sizes = { (400, 600), (900, 400), (500, 1000) };

    [Fact]
    public void Resized_to_three_sizes_the_main_view_is_shown_whole_at_each()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "resize.txt");
        File.WriteAllText(script, string.Join('\n', new[]
        {
            "wait-text Forgot password?", "wait 0.6", "tap-text E-mail address", "type demo@example.com", "tap-text Password",
            "type demo1234", "# the consent box", "tap 52 520", "wait 0.4", "tap-text Sign in", "wait-text Chen", "wait 1.5",
        }.Concat(Sizes.SelectMany(s => new[] { $"resize {s.Width} {s.Height}", "wait 0.8", $"shot {s.Width}x{s.Height}" }))
            .Append("quit")));

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--input-script", script, "--shots", shots, "--frames", "9000");
        Assert.True(result.ExitCode == 0, result.Details);

        foreach (var (width, height) in Sizes)
        {
            var shot = Load(shots, $"{width}x{height}");
            Assert.Equal((width, height), (shot.Width, shot.Height));
            // The page's area: the window's height and 9:16 of it across when the window is wider than that.
            int areaWidth = width * 16 > height * 9 ? (int)Math.Round(height * 9 / 16.0) : width;
            int left = (width - areaWidth) / 2, right = left + areaWidth;
            string size = $"at {width} x {height}";
            if (left > 4)
            {
                AssertShare(shot, 0, 0, left - 2, height, Clear, 0.98, $"the bar left of the page {size}");
                AssertShare(shot, right + 2, 0, width, height, Clear, 0.98, $"the bar right of the page {size}");
            }
            int X(double share) => left + (int)(areaWidth * share);
            int Y(double share) => (int)(height * share);
            // The header's blue under the status bar, between the greeting and the refresh button.
            AssertShare(shot, X(0.62), Y(0.07), X(0.78), Y(0.18), Primary, 0.9, $"the collection page's header {size}");
            // The bottom bar, whole, along the page's bottom edge: white across, with its three tabs' icons on it.
            AssertShare(shot, X(0.02), Y(0.905), X(0.98), height - 1, Surface, 0.6, $"the bottom bar {size}");
            foreach (double tab in new[] { 1 / 6.0, 0.5, 5 / 6.0 })
            {
                double marks = Share(shot, X(tab - 0.08), Y(0.91), X(tab + 0.08), Y(0.955), p => p.R < 200);
                Assert.True(marks > 0.05, $"The bottom bar's tab at {tab:P0} across shows no icon {size}.");
            }
        }
    }
}
