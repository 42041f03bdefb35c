/*
 * Checks RaylibWindowHost without calling Open: refusal of bad screenshot paths, the fate of
 * pending screenshots, and the sizes it reports from its options.
 */
namespace Engine.Raylib.Tests;

/// <summary>What the window host does before any window exists; opening one is covered by the end-to-end tests.</summary>
public class WindowHostWithoutWindowTests
{
    [Theory]
    [InlineData("shot.jpg")]
    [InlineData("shot")]
    [InlineData("  ")]
    public void A_screenshot_path_that_is_not_a_png_is_refused_when_asked(string path)
    {
        // The exception must come from the call itself, not through the callback, which is ignored
        // here.
        using var host = new RaylibWindowHost();

        Assert.ThrowsAny<ArgumentException>(() => host.CaptureScreenshot(path, _ => { }));
    }

    [Fact]
    public void A_screenshot_still_pending_when_the_host_closes_hears_that_it_failed()
    {
        // Disposed by hand, since closing the host is the step under test.
        var host = new RaylibWindowHost();
        var results = new List<Exception?>();
        host.CaptureScreenshot("first.png", results.Add);
        host.CaptureScreenshot("second.png", results.Add);

        host.Dispose();

        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.IsType<InvalidOperationException>(r));
        // The order matters: the first request is failed by the second one replacing it, the
        // second by the close.
        Assert.Contains("newer", results[0]!.Message);
        Assert.Contains("closed", results[1]!.Message);
    }

    [Fact]
    public void Size_before_opening_is_the_requested_one()
    {
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 300, Height = 650 });

        Assert.False(host.IsOpen);
        Assert.Equal((300, 650), (host.Width, host.Height));
    }

    [Fact]
    public void The_default_window_is_portrait_at_half_the_logical_canvas()
    {
        var options = new WindowHostOptions();

        // Half of a 1080 by 2340 canvas.
        Assert.Equal((540, 1170), (options.Width, options.Height));
    }
}
