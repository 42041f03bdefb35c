/*
 * Checks when AutoQuit ends a run and with which exit code, on a headless host whose frames are
 * stepped by hand. Each test attaches one AutoQuit to a fresh host, steps to the requested frame
 * and reads the static Application state. Where a screenshot is wanted, the fake source keeps the
 * completion callback until the test calls Finish, so the quit can be seen to wait for the save.
 */
using Engine;
using Engine.Raylib;

namespace Desktop.Tests;

public class AutoQuitTests
{
    [Fact]
    public void Quits_with_code_0_at_the_end_of_the_requested_frame()
    {
        using var host = HeadlessHost.ForTests();
        new AutoQuit(5, null, null).Attach(host);

        // Four of the five frames must not quit; the single step after them is the fifth and does.
        host.RunFrames(4);
        Assert.False(Application.IsQuitRequested);
        host.Step();

        Assert.True(Application.IsQuitRequested);
        Assert.Equal(0, Application.ExitCode);
        Assert.Equal(5, Time.FrameCount);
    }

    [Fact]
    public void Asks_for_the_screenshot_in_the_last_frame_and_quits_once_it_is_saved()
    {
        using var host = HeadlessHost.ForTests();
        var screenshots = new FakeScreenshots();
        new AutoQuit(3, "shot.png", screenshots).Attach(host);

        host.RunFrames(3);

        Assert.Equal(new[] { (3L, "shot.png") }, screenshots.Requests);
        Assert.False(Application.IsQuitRequested);

        screenshots.Finish(null);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(0, Application.ExitCode);
        // Frames that run on after the quit request must not ask for a second picture.
        host.RunFrames(2);
        Assert.Single(screenshots.Requests);
    }

    [Fact]
    public void A_screenshot_that_could_not_be_saved_quits_with_code_1_and_logs_why()
    {
        using var host = HeadlessHost.ForTests();
        using var capture = Log.Capture();
        var screenshots = new FakeScreenshots();
        new AutoQuit(1, "out/shot.png", screenshots).Attach(host);

        host.Step();
        screenshots.Finish(new IOException("disk full"));

        Assert.Equal(1, Application.ExitCode);
        Assert.True(capture.Contains("could not be saved to 'out/shot.png': disk full", LogLevel.Error));
    }

    private sealed class FakeScreenshots : IScreenshotSource
    {
        private Action<Exception?>? pending;

        public List<(long Frame, string Path)> Requests { get; } = new();

        public void CaptureScreenshot(string path, Action<Exception?> done)
        {
            Requests.Add((Time.FrameCount, path));
            pending = done;
        }

        /// <summary>
        /// Needs an earlier CaptureScreenshot: pending is null until then, and this call would
        /// throw.
        /// </summary>
        public void Finish(Exception? failure) => pending!(failure);

        public void ReadPixel(int x, int y, Action<Color32?> done) => done(null);
    }
}
