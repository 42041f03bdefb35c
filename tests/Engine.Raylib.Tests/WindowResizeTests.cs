/*
 * Opens real windows on a virtual display and checks what a resize or a turn of the screen does to
 * the picture and to the minimum size the window manager is told. FrameSteps schedules the work
 * inside host.Run, which blocks until a step or the frame cap quits; assertions follow once it
 * returns. Share measures the saved picture, and TempPath owns the file it is saved to.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>A real window on a virtual display resized as its user would, judged by what it draws at its new size.</summary>
[Collection(WindowCollection.Name)]
public class WindowResizeTests
{
    /// <summary>
    /// Paints the two halves by different routes, camera clear and UI image, so that either one
    /// keeping the old size shows up in its own half.
    /// </summary>
    [Fact]
    public void After_a_resize_the_scene_and_the_ui_are_drawn_across_the_new_window()
    {
        using var display = VirtualDisplay.Start(800, 800);
        using var temp = new TempPath();
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 200, Height = 400, ShowFrameTimeOverlay = false });
        host.Open();
        using var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        UiWindow.Attach(host);
        // The scene's camera clears the window green; the UI paints the canvas's right half red.
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 1, 0, 1);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var half = canvas.SceneObject.AddChild("RightHalf");
        var rect = half.AddComponent<RectTransform>();
        // The corners (0.5, 0) and (1, 1) are fractions of the canvas, so the red half follows a
        // resize: in a window 300 wide it spans columns 150 to 300.
        rect.SetPlacement(new Vector2(0.5f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        half.AddComponent<Image>().Color = new Color(1, 0, 0, 1);
        Exception? failure = null;
        var script = canvas.SceneObject.AddComponent<FrameSteps>();
        script.At(3, () => host.Resize(300, 600));
        // The new size may take some frames to arrive, so the picture waits until Screen reports
        // it and then five frames more.
        script.When(() => Screen.Width == 300 && Screen.Height == 600, after: 5, () =>
            host.CaptureScreenshot(temp.Path, e =>
            {
                failure = e;
                Application.Quit();
            }));

        host.Run();

        Assert.Null(failure);
        // A null failure also results when the callback never ran, for example because the frame
        // cap ended the run, so the file itself is checked too.
        Assert.True(File.Exists(temp.Path), "No picture of the resized window was taken.");
        var image = RL.LoadImage(temp.Path);
        try
        {
            Assert.Equal((300, 600), (image.Width, image.Height));
            // Boxes inside each half, clear of the seam and of the window's edges.
            Assert.True(Share(image, 170, 20, 290, 580, c => c.R > 200 && c.G < 60) > 0.95, "The UI's red half does not cover the right of the resized window.");
            // The seam is at column 150, so this box ends 20 pixels before it and the red one
            // starts 20 pixels after it.
            Assert.True(Share(image, 10, 20, 130, 580, c => c.G > 200 && c.R < 60) > 0.95, "The scene's green does not cover the left of the resized window.");
        }
        finally
        {
            // The image holds native memory, which must be released even when an assertion above
            // throws.
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Reads the hints before and after the orientation change, leaving four frames for the change
    /// to reach the window. The display is 1400 square, so 540 by 1170 fits either way round.
    /// </summary>
    [Fact]
    public void The_window_manager_is_told_a_minimum_size_that_turns_with_the_screen()
    {
        using var display = VirtualDisplay.Start(1400, 1400);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 540, Height = 1170, ShowFrameTimeOverlay = false });
        host.Open();
        var seen = new List<(int, int)>();
        var script = new SceneObject("Script").AddComponent<FrameSteps>();
        script.At(3, () => seen.AddRange(display.MinimumSizeHints()));
        script.At(4, () => Screen.Orientation = ScreenOrientation.LandscapeLeft);
        script.At(8, () =>
        {
            seen.AddRange(display.MinimumSizeHints());
            Application.Quit();
        });

        host.Run();

        // Exactly one entry per reading: a second window with a minimum size would also fail this.
        Assert.Equal(new[] { (240, 400), (400, 240) }, seen);
    }

    /// <summary>A window asked to open smaller than the minimum keeps its own size as the least.</summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 540, 1170, 240, 400)]
    [InlineData(ScreenOrientation.LandscapeLeft, 540, 1170, 400, 240)]
    [InlineData(ScreenOrientation.Portrait, 200, 300, 200, 300)]
    [InlineData(ScreenOrientation.LandscapeRight, 200, 300, 300, 200)]
    public void The_minimum_never_exceeds_the_size_asked_for(ScreenOrientation orientation, int width, int height, int minWidth, int minHeight)
    {
        // Each side is the smaller of the limit and the requested size, swapped for landscape: 200
        // by 300 is below 240 by 400, so LandscapeRight gives 300 by 200.
        Assert.Equal((minWidth, minHeight), RaylibWindowHost.MinimumSize(orientation, width, height));
    }

    /// <summary>
    /// The fraction of pixels passing the test, with x1 and y1 excluded. The box must lie inside
    /// the image and not be empty, as 0 / 0 would give NaN.
    /// </summary>
    private static unsafe double Share(Raylib_cs.Image image, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (test(RL.GetImageColor(image, x, y)))
                {
                    hits++;
                }
            }
        }
        return (double)hits / all;
    }

    /// <summary>Runs actions at given frames, or some frames after a condition first holds; quits after a generous cap.</summary>
    private sealed class FrameSteps : Component
    {
        private const int FrameCap = 1200;
        private readonly Dictionary<long, Action> actions = new();
        /// <summary>
        /// Holds a single request; a second call to When replaces one still waiting.
        /// </summary>
        private (Func<bool> Condition, int After, Action Action)? pending;

        public void At(long frame, Action action) => actions[frame] = action;

        public void When(Func<bool> condition, int after, Action action) => pending = (condition, after, action);

        protected override void OnUpdate()
        {
            // Removing the entry while reading it makes each action run once.
            if (actions.Remove(Time.FrameCount, out var action))
            {
                action();
            }
            if (pending is { } p && p.Condition())
            {
                // Cleared first so that the condition fires once. The action then goes through At:
                // met at frame 10 with after 5, it runs at frame 15. The delay must be at least 1,
                // because this frame's lookup has already happened.
                pending = null;
                At(Time.FrameCount + p.After, p.Action);
            }
            // Ends the run if an awaited event never comes, so the test fails on its assertions
            // instead of hanging.
            if (Time.FrameCount >= FrameCap)
            {
                Application.Quit();
            }
        }
    }

    private sealed class TempPath : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"resize-{Guid.NewGuid():N}.png");

        /// <summary>
        /// File.Delete accepts a missing file, so this also works when no picture was taken.
        /// </summary>
        public void Dispose() => File.Delete(Path);
    }
}
