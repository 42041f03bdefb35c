using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Desktop;

/// <summary>
/// Drives the real program from a small script instead of the mouse and keyboard, the way window tests use the app:
/// one step per line, "#" starts a comment. Steps: <c>wait-text TEXT</c> (until a label showing TEXT is on screen,
/// at most 30 s), <c>tap-text TEXT</c> (taps the middle of that label; a label on a button wins), <c>tap X Y</c>
/// (window pixels from the top-left), <c>key KEY</c> (a key pressed for a frame, "alt+" before it holding Alt the while,
/// as the simulated AR camera's moves need: <c>key alt+c</c>), <c>wait-color X Y RRGGBB</c> (until the window pixel at X Y shows that colour,
/// each channel within 16, at most 30 s: for what no label names, such as a web page drawn in the app),
/// <c>drag X Y DX DY</c> (a finger put down at X Y, moved by DX DY over a fifth
/// of a second and lifted), <c>type TEXT</c>, <c>wait SECONDS</c>, <c>shot NAME</c> (NAME.png in the shots
/// folder), <c>wait-panel NAME</c> (until the page NAME is on screen, at most 30 s), <c>never-panel NAME</c> (from
/// here on the page NAME must not appear), <c>resize W H</c> (asks the window system for a W x H window, as a user
/// dragging its edge, and waits until the app sees that size, at most 30 s), <c>quit</c>. A step that cannot be done ends the program with exit code 1
/// and says why.
/// </summary>
public sealed class InputScript
{
    public const int FailedExitCode = 1;
    private const double WaitTextTimeoutSeconds = 30;

    private readonly List<(int Line, string Verb, string Argument)> steps;
    private readonly IScreenshotSource screenshots;
    private readonly IResizableWindow? window;
    private readonly string shotsFolder;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private ScriptedInput? input;
    private int next;
    private double stepStarted;
    private bool released = true;
    private bool waitingForShot;
    private readonly List<(int Line, string Panel)> forbidden = new();
    private int dragFrame = -1;
    private bool altHeld;
    private bool readingPixel;
    private (bool Read, Color32? Colour) pixel;

    /// <summary>How far each channel of a pixel may be from the colour a <c>wait-color</c> step waits for.</summary>
    private const int ColourTolerance = 16;
    private Vector2 dragFrom, dragBy;

    /// <summary>Frames a drag takes from the press to the last move.</summary>
    private const int DragFrames = 12;

    private bool resizeAsked;

    private InputScript(List<(int, string, string)> steps, IScreenshotSource screenshots, string shotsFolder)
    {
        this.steps = steps;
        this.screenshots = screenshots;
        window = screenshots as IResizableWindow;
        this.shotsFolder = shotsFolder;
    }

    /// <summary>Reads the script; a line that is no step is an error naming its line.</summary>
    public static InputScript Load(string path, IScreenshotSource screenshots, string? shotsFolder)
    {
        var steps = new List<(int, string, string)>();
        var lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            int space = line.IndexOf(' ');
            string verb = space < 0 ? line : line[..space];
            string argument = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            if (verb is not ("wait-text" or "tap-text" or "tap" or "key" or "wait-color" or "type" or "wait" or "shot" or "drag" or "wait-panel" or "never-panel" or "resize" or "quit"))
            {
                throw new FormatException($"{path}, line {i + 1}: unknown step '{verb}'.");
            }
            steps.Add((i + 1, verb, argument));
        }
        return new InputScript(steps, screenshots, shotsFolder ?? Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    public void Attach(EngineHost host) => host.PlatformEvents += OnFrame;

    private double Now => clock.Elapsed.TotalSeconds;

    private void OnFrame()
    {
        input ??= ScriptedInput.Install();
        if (!released)
        {
            input.Release();
            released = true;
            return;
        }
        foreach (var (forbiddenLine, panel) in forbidden)
        {
            if (IsShowing(panel))
            {
                forbidden.Clear();
                Fail(forbiddenLine, $"the page {panel} appeared");
                return;
            }
        }
        if (waitingForShot || next >= steps.Count)
        {
            return;
        }
        var (line, verb, argument) = steps[next];
        if (stepStarted == 0)
        {
            stepStarted = Now;
        }
        switch (verb)
        {
            case "wait-text":
                if (FindLabel(argument) is not null)
                {
                    Done();
                }
                else if (Now - stepStarted > WaitTextTimeoutSeconds)
                {
                    Fail(line, $"no label showing \"{argument}\" appeared within {WaitTextTimeoutSeconds} s");
                }
                break;
            case "tap-text":
                if (FindLabel(argument) is not { } label)
                {
                    Fail(line, $"no label showing \"{argument}\" to tap");
                    break;
                }
                Tap(Canvas.RootCanvasOf(label.RectTransform)!.CanvasToScreenPoint(label.RectTransform.WorldRect.Center));
                Done();
                break;
            case "wait-color":
                WaitForColour(line, argument);
                break;
            case "drag":
                if (dragFrame < 0)
                {
                    var d = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (d.Length != 4 || !d.All(t => float.TryParse(t, CultureInfo.InvariantCulture, out _)))
                    {
                        Fail(line, "drag needs four numbers: X Y DX DY");
                        break;
                    }
                    var n = d.Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
                    dragFrom = new Vector2(n[0], Screen.Height - n[1]);
                    dragBy = new Vector2(n[2], -n[3]);
                    input.Press(dragFrom);
                    dragFrame = 0;
                    break;
                }
                dragFrame++;
                input.Move(dragFrom + dragBy * Math.Min(1f, dragFrame / (float)DragFrames));
                if (dragFrame >= DragFrames)
                {
                    dragFrame = -1;
                    released = false;
                    Done();
                }
                break;
            case "tap":
                var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2 || !float.TryParse(parts[0], CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[1], CultureInfo.InvariantCulture, out float y))
                {
                    Fail(line, "tap needs two numbers: X Y");
                    break;
                }
                Tap(new Vector2(x, Screen.Height - y));
                Done();
                break;
            case "key":
                PressKey(line, argument);
                break;
            case "type":
                input.Type(argument);
                Done();
                break;
            case "wait":
                if (!double.TryParse(argument, CultureInfo.InvariantCulture, out double seconds))
                {
                    Fail(line, "wait needs a number of seconds");
                }
                else if (Now - stepStarted >= seconds)
                {
                    Done();
                }
                break;
            case "shot":
                waitingForShot = true;
                screenshots.CaptureScreenshot(Path.Combine(shotsFolder, argument + ".png"), failure =>
                {
                    waitingForShot = false;
                    if (failure is not null)
                    {
                        Fail(line, $"the screenshot could not be saved: {failure.Message}");
                        return;
                    }
                    Done();
                });
                break;
            case "wait-panel":
                if (IsShowing(argument))
                {
                    Done();
                }
                else if (Now - stepStarted > WaitTextTimeoutSeconds)
                {
                    Fail(line, $"the page {argument} did not appear within {WaitTextTimeoutSeconds} s");
                }
                break;
            case "never-panel":
                forbidden.Add((line, argument));
                Done();
                break;
            case "resize":
                ResizeWindow(line, argument);
                break;
            case "quit":
                Application.Quit(0);
                Done();
                break;
        }
    }

    /// <summary>The key goes down in one frame (with Alt held when asked); Alt comes up in the next, which ends the step.</summary>
    private void PressKey(int line, string argument)
    {
        if (altHeld)
        {
            input!.Hold(KeyCode.LeftAlt, false);
            altHeld = false;
            Done();
            return;
        }
        bool alt = argument.StartsWith("alt+", StringComparison.OrdinalIgnoreCase);
        string name = alt ? argument[4..] : argument;
        if (!Enum.TryParse(name, ignoreCase: true, out KeyCode key) || int.TryParse(name, out _))
        {
            Fail(line, $"no key \"{name}\"");
            return;
        }
        if (alt)
        {
            input!.Hold(KeyCode.LeftAlt);
            altHeld = true;
        }
        input!.Key(key);
        if (!alt)
        {
            Done();
        }
    }

    private void ResizeWindow(int line, string argument)
    {
        var d = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (d.Length != 2 || !int.TryParse(d[0], CultureInfo.InvariantCulture, out int width) || !int.TryParse(d[1], CultureInfo.InvariantCulture, out int height)
            || width < 1 || height < 1)
        {
            Fail(line, "resize needs a window size: W H");
            return;
        }
        if (window is null)
        {
            Fail(line, "this window cannot be resized");
            return;
        }
        if (!resizeAsked)
        {
            resizeAsked = true;
            window.Resize(width, height);
            return;
        }
        if (Screen.Width == width && Screen.Height == height)
        {
            resizeAsked = false;
            Done();
        }
        else if (Now - stepStarted > WaitTextTimeoutSeconds)
        {
            resizeAsked = false;
            Fail(line, $"the window did not become {width} x {height} within {WaitTextTimeoutSeconds} s; it is {Screen.Width} x {Screen.Height}");
        }
    }

    private void WaitForColour(int line, string argument)
    {
        var d = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (d.Length != 3 || !int.TryParse(d[0], CultureInfo.InvariantCulture, out int x) || !int.TryParse(d[1], CultureInfo.InvariantCulture, out int y)
            || d[2].Length != 6 || !int.TryParse(d[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
        {
            Fail(line, "wait-color needs a window point and a colour: X Y RRGGBB");
            return;
        }
        if (readingPixel)
        {
            return;
        }
        if (pixel.Read)
        {
            var seen = pixel.Colour;
            pixel = default;
            if (seen is { } c && Math.Abs(c.R - (rgb >> 16 & 0xFF)) <= ColourTolerance && Math.Abs(c.G - (rgb >> 8 & 0xFF)) <= ColourTolerance
                && Math.Abs(c.B - (rgb & 0xFF)) <= ColourTolerance)
            {
                Done();
                return;
            }
            if (Now - stepStarted > WaitTextTimeoutSeconds)
            {
                string last = seen is { } s ? $"{s.R:X2}{s.G:X2}{s.B:X2}" : "nothing (outside the window)";
                Fail(line, $"the pixel at {x} {y} did not turn {d[2]} within {WaitTextTimeoutSeconds} s; it shows {last}");
                return;
            }
        }
        readingPixel = true;
        screenshots.ReadPixel(x, y, colour =>
        {
            readingPixel = false;
            pixel = (true, colour);
        });
    }

    private void Tap(Vector2 windowPoint)
    {
        input!.Press(windowPoint);
        released = false;
    }

    private void Done()
    {
        next++;
        stepStarted = 0;
    }

    private void Fail(int line, string why)
    {
        Log.Error($"Input script, line {line}: {why}. {OnScreen()}");
        Application.Quit(FailedExitCode);
        next = steps.Count;
    }

    /// <summary>What a person would have seen when a step failed: the pages showing and the labels on screen.</summary>
    private static string OnScreen()
    {
        var pages = Engine.UI.UIManager.Current.OpenPanels.Where(p => p.IsShowing && !p.IsClosed).Select(p => p.GetType().Name);
        var labels = SceneManager.FindObjectsOfType<Text>()
            .Where(t => t.IsActiveAndEnabled && t.Color.A > 0.01f && t.Content.Trim().Length > 0)
            .Select(t => t.Content.Trim().ReplaceLineEndings(" "))
            .Distinct(StringComparer.Ordinal)
            .Take(30);
        return $"Pages showing: {string.Join(", ", pages)}. Labels on screen: \"{string.Join("\", \"", labels)}\".";
    }

    private static bool IsShowing(string panelName) =>
        Engine.UI.UIManager.Current.OpenPanels.Any(p => p.GetType().Name == panelName && p.IsShowing && !p.IsClosed);

    /// <summary>A label on screen showing <paramref name="content"/>; one on a button comes first.</summary>
    private static Text? FindLabel(string content)
    {
        Text? found = null;
        foreach (var text in SceneManager.FindObjectsOfType<Text>())
        {
            if (!text.IsActiveAndEnabled || text.Color.A <= 0.01f || !string.Equals(text.Content.Trim(), content, StringComparison.Ordinal))
            {
                continue;
            }
            if (text.SceneObject.GetComponentInParent<Selectable>() is not null)
            {
                return text;
            }
            found ??= text;
        }
        return found;
    }
}
