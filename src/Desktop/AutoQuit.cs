using Engine;
using Engine.Raylib;

namespace Desktop;

/// <summary>
/// Ends the program after a set number of frames, first saving a screenshot of the last one when asked: the way
/// tests and scripts run the real program. The last frame is drawn in full before the host stops.
/// </summary>
public sealed class AutoQuit
{
    /// <summary>The exit code when the screenshot could not be saved.</summary>
    public const int ScreenshotFailedExitCode = 1;

    private readonly int frames;
    private readonly string? screenshotPath;
    private readonly IScreenshotSource? screenshots;
    private bool triggered;

    public AutoQuit(int frames, string? screenshotPath, IScreenshotSource? screenshots)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        if (screenshotPath is not null && screenshots is null)
        {
            throw new ArgumentException("A screenshot needs something to take it from.", nameof(screenshots));
        }
        this.frames = frames;
        this.screenshotPath = screenshotPath;
        this.screenshots = screenshots;
    }

    /// <summary>Starts counting on <paramref name="host"/>'s frames.</summary>
    public void Attach(EngineHost host) => host.PlatformEvents += OnFrame;

    // Runs early in each frame (with the platform events), so a screenshot asked for here is of this same frame.
    private void OnFrame()
    {
        if (triggered || Time.FrameCount < frames)
        {
            return;
        }
        triggered = true;
        if (screenshotPath is null)
        {
            Application.Quit(0);
            return;
        }
        screenshots!.CaptureScreenshot(screenshotPath, failure =>
        {
            if (failure is null)
            {
                Application.Quit(0);
                return;
            }
            Log.Error($"The screenshot could not be saved to '{screenshotPath}': {failure.Message}");
            Application.Quit(ScreenshotFailedExitCode);
        });
    }
}
