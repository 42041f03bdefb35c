using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using Color = Raylib_cs.Color;

/// <summary>
/// Runs the engine's frame in a real window drawn by Raylib. Each frame's delta is Raylib's measured frame time;
/// drawing clears the window, draws the layers in the order they were added, then the frame-time overlay.
/// The loop ends when the window is asked to close (which goes through <see cref="Application.Quit"/>, so quitting
/// is one orderly path) or when the app quits.
/// </summary>
/// <remarks>
/// Raylib has one window per process and its GL context belongs to the thread that opened it: open, run and
/// dispose the host on one thread, and have only one open at a time.
/// </remarks>
public sealed class RaylibWindowHost : EngineHost, IScreenshotSource, IResizableWindow
{
    /// <summary>The rate used while <see cref="Application.TargetFrameRate"/> leaves the choice to the host.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// The smallest window a user can drag to, short side by long side (turned with the screen): the UI still fits
    /// whole at a readable size, and a portrait screen may still sit in a window wider than high.
    /// </summary>
    public const int MinimumShortSide = 240;

    /// <inheritdoc cref="MinimumShortSide"/>
    public const int MinimumLongSide = 400;

    private static int windowInUse;

    private readonly WindowHostOptions options;
    private readonly List<IWindowLayer> layers = new();
    private IWindowLayer[] layersToDraw = Array.Empty<IWindowLayer>();
    private readonly FrameTimeOverlay overlay = new();
    private readonly Action render;
    private readonly Color clearColor;
    private PendingScreenshot? pendingScreenshot;
    private readonly List<PendingPixel> pendingPixels = new();
    private RaylibAudioBackend? audio;
    private int appliedFrameRate = int.MinValue;
    private long frameStartTicks;
    private double lastWorkSeconds;
    private bool open;
    private bool disposed;

    public RaylibWindowHost(WindowHostOptions? options = null)
        : base((options ?? new WindowHostOptions()).Engine)
    {
        this.options = options ?? new WindowHostOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(this.options.Width, 1, nameof(options));
        ArgumentOutOfRangeException.ThrowIfLessThan(this.options.Height, 1, nameof(options));
        var c = this.options.ClearColor;
        clearColor = new Color(c.R, c.G, c.B, (byte)255);
        render = Render;
    }

    public bool IsOpen => open;

    /// <summary>
    /// The textures and meshes on the GPU, shared by every layer that draws (UI and cameras); its resources are
    /// released before the window closes.
    /// </summary>
    public GpuResourceCache GpuResources { get; } = new();

    /// <summary>The window's current width in screen units (the requested width before it opens).</summary>
    public int Width => open ? RL.GetScreenWidth() : options.Width;

    public int Height => open ? RL.GetScreenHeight() : options.Height;

    /// <summary>Frame-time averages of the frames run so far, as the overlay shows them.</summary>
    public FrameTimeStats FrameTimes => overlay.Stats;

    /// <summary>Adds a layer drawn every frame after those added before it.</summary>
    public void AddLayer(IWindowLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        layers.Add(layer);
        layersToDraw = layers.ToArray();
    }

    public bool RemoveLayer(IWindowLayer layer)
    {
        bool removed = layers.Remove(layer);
        layersToDraw = layers.ToArray();
        return removed;
    }

    /// <summary>Opens the window; <see cref="Run"/> does it when it has not been done.</summary>
    /// <exception cref="WindowHostException">No window could be opened (no display, no OpenGL).</exception>
    public void Open()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (open)
        {
            return;
        }
        if (Interlocked.Exchange(ref windowInUse, 1) == 1)
        {
            throw new InvalidOperationException("A window host is already open; Raylib has one window per process.");
        }
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Volatile.Write(ref windowInUse, 0);
            throw new WindowHostException($"The window could not be opened: {problem}.");
        }
        RaylibLog.Install();
        RaylibLog.ForgetLastProblem();
        RL.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        RL.InitWindow(options.Width, options.Height, options.Title ?? Application.ProductName);
        if (!RL.IsWindowReady())
        {
            Volatile.Write(ref windowInUse, 0);
            throw new WindowHostException(DescribeOpenFailure());
        }
        open = true;
        // Escape belongs to the app (it will mean "back"), not to Raylib's built-in close key.
        RL.SetExitKey(KeyboardKey.Null);
        ApplyMinimumSize(Screen.Orientation);
        if (options.FitToWorkArea)
        {
            FitToWorkArea();
        }
        Log.Debug($"Window opened at {RL.GetScreenWidth()} x {RL.GetScreenHeight()}.");
        // The window keeps the shape it was opened with until the app turns the screen.
        Screen.OrientationChanged += FollowOrientation;
        // Sound goes through Raylib's device too; it opens on the first sound played.
        audio = new RaylibAudioBackend();
        AudioSystem.For(Runtime).Backend = audio;
    }

    /// <summary>
    /// The window takes the screen's orientation: a landscape screen makes it wider than high, a portrait one higher
    /// than wide (its sides swap when they do not fit), so the app's layout turns with it as on a phone.
    /// </summary>
    private void FollowOrientation(ScreenOrientation orientation)
    {
        if (!open)
        {
            return;
        }
        ApplyMinimumSize(orientation);
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        bool landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        if (landscape ? width >= height : height >= width)
        {
            return;
        }
        RL.SetWindowSize(height, width);
        Log.Debug($"Window turned to {orientation}: {height} x {width}.");
    }

    /// <summary>
    /// The smallest size the window may be dragged to for a screen in <paramref name="orientation"/>: the minimum
    /// sides turned with it, never more than the size the window was asked to open with (a smaller window asked for
    /// stays possible).
    /// </summary>
    public static (int Width, int Height) MinimumSize(ScreenOrientation orientation, int requestedWidth, int requestedHeight)
    {
        bool landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        int width = landscape ? MinimumLongSide : MinimumShortSide;
        int height = landscape ? MinimumShortSide : MinimumLongSide;
        // Asked-for sides count in either order, since the window turns with the screen.
        int small = Math.Min(requestedWidth, requestedHeight), large = Math.Max(requestedWidth, requestedHeight);
        return (Math.Min(width, landscape ? large : small), Math.Min(height, landscape ? small : large));
    }

    private void ApplyMinimumSize(ScreenOrientation orientation)
    {
        if (!open || !options.Resizable)
        {
            return;
        }
        var (width, height) = MinimumSize(orientation, options.Width, options.Height);
        RL.SetWindowMinSize(width, height);
    }

    /// <summary>Asks the window system for a new client size, as a user dragging the window's edge does.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (open)
        {
            RL.SetWindowSize(width, height);
        }
    }

    /// <summary>Runs frames until the window closes or the app quits; answers the app's exit code.</summary>
    public int Run()
    {
        Open();
        while (true)
        {
            if (RL.WindowShouldClose())
            {
                Application.Quit();
            }
            if (Application.IsQuitRequested)
            {
                break;
            }
            // A minimised window is the desktop's pause: the app flushes what it would lose if it were ended there.
            Application.SetPaused(RL.IsWindowMinimized());
            ApplyFrameRate();
            float delta = RL.GetFrameTime();
            if (Time.FrameCount > 0)
            {
                overlay.Add(delta, lastWorkSeconds);
            }
            frameStartTicks = Stopwatch.GetTimestamp();
            RunFrame(delta, render);
        }
        return Application.ExitCode;
    }

    public void CaptureScreenshot(string path, Action<Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var fullPath = ScreenshotFile.Validate(path);
        pendingScreenshot?.Done(new InvalidOperationException("A newer screenshot request replaced this one."));
        pendingScreenshot = new PendingScreenshot(fullPath, done);
    }

    public void ReadPixel(int x, int y, Action<Color32?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        pendingPixels.Add(new PendingPixel(x, y, done));
    }

    public override void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        pendingScreenshot?.Done(new InvalidOperationException("The window closed before the screenshot was taken."));
        pendingScreenshot = null;
        AnswerPixels(_ => null);
        if (open)
        {
            Screen.OrientationChanged -= FollowOrientation;
            open = false;
            // Layers holding GPU resources of their own let go of them while the window's context is still there.
            foreach (var layer in layers.OfType<IDisposable>())
            {
                layer.Dispose();
            }
            if (audio is not null)
            {
                AudioSystem.For(Runtime).Backend = null;
                audio.Dispose();
                audio = null;
            }
            GpuResources.Dispose();
            Native.MouseButtonEdges.Forget();
            RL.CloseWindow();
            Volatile.Write(ref windowInUse, 0);
        }
        base.Dispose();
    }

    private unsafe void FitToWorkArea()
    {
        int monitor = RL.GetCurrentMonitor();
        var workArea = new WindowPlacement(0, 0, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        var decorations = WindowDecorations.None;
        if (Native.GlfwFunctions.Current is { } glfw)
        {
            int count;
            IntPtr* monitors = glfw.GetMonitors(&count);
            if (monitors != null && monitor >= 0 && monitor < count)
            {
                int x, y, width, height;
                glfw.GetMonitorWorkarea(monitors[monitor], &x, &y, &width, &height);
                if (width > 0 && height > 0)
                {
                    workArea = new WindowPlacement(x, y, width, height);
                }
            }
            int left, top, right, bottom;
            glfw.GetWindowFrameSize((IntPtr)RL.GetWindowHandle(), &left, &top, &right, &bottom);
            decorations = new WindowDecorations(left, top, right, bottom);
        }
        else
        {
            // Without the work area, leave room for a task bar and a title bar.
            var position = RL.GetMonitorPosition(monitor);
            workArea = workArea with { X = (int)position.X, Y = (int)position.Y };
            decorations = new WindowDecorations(0, workArea.Height / 20, 0, workArea.Height / 20);
        }
        if (WindowFit.Fit(options.Width, options.Height, workArea, decorations) is { } placement)
        {
            RL.SetWindowSize(placement.Width, placement.Height);
            RL.SetWindowPosition(placement.X, placement.Y);
            Log.Info($"The window was made {placement.Width} x {placement.Height} to fit the screen's {workArea.Width} x {workArea.Height}.");
        }
    }

    private void ApplyFrameRate()
    {
        int wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            RL.SetTargetFPS(wanted);
        }
    }

    /// <summary>The frame's drawing step. EndDrawing always runs, so a failing layer cannot wedge the window.</summary>
    private void Render()
    {
        RL.BeginDrawing();
        try
        {
            RL.ClearBackground(clearColor);
            GpuResources.BeginFrame();
            var frame = new WindowFrame(RL.GetScreenWidth(), RL.GetScreenHeight(), Time.UnscaledDeltaTime, Time.FrameCount);
            // A copy, so a layer may add or remove layers while drawing; the change shows from the next frame.
            foreach (var layer in layersToDraw)
            {
                layer.Draw(frame);
            }
            lastWorkSeconds = Stopwatch.GetElapsedTime(frameStartTicks).TotalSeconds;
            if (options.ShowFrameTimeOverlay)
            {
                overlay.Draw();
            }
            TakePendingScreenshot();
            ReadPendingPixels();
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    private void TakePendingScreenshot()
    {
        if (pendingScreenshot is not { } shot)
        {
            return;
        }
        pendingScreenshot = null;
        Exception? failure = null;
        try
        {
            // Read the back buffer before it is swapped: after the swap its contents are undefined.
            Rlgl.DrawRenderBatchActive();
            ScreenshotFile.Save(shot.Path);
            Log.Debug($"Screenshot saved to '{shot.Path}'.");
        }
        catch (Exception e)
        {
            failure = e;
        }
        shot.Done(failure);
    }

    private void ReadPendingPixels()
    {
        if (pendingPixels.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // One read of the back buffer (before the swap) answers every point asked for this frame.
        var image = RL.LoadImageFromScreen();
        try
        {
            AnswerPixels(p => p.X >= 0 && p.Y >= 0 && p.X < image.Width && p.Y < image.Height
                ? ToColor32(RL.GetImageColor(image, p.X, p.Y))
                : null);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static Color32 ToColor32(Color c) => new(c.R, c.G, c.B, c.A);

    private void AnswerPixels(Func<PendingPixel, Color32?> read)
    {
        var answered = pendingPixels.ToArray();
        pendingPixels.Clear();
        foreach (var pixel in answered)
        {
            pixel.Done(read(pixel));
        }
    }

    private static string DescribeOpenFailure() => RaylibLog.LastProblem is { } problem
        ? $"The window could not be opened: {problem}."
        : "The window could not be opened.";

    private sealed record PendingScreenshot(string Path, Action<Exception?> Done);

    private sealed record PendingPixel(int X, int Y, Action<Color32?> Done);
}
