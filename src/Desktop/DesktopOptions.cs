/*
 * Turns the argument list into one immutable options record, or into a single error sentence for
 * the user. TryParse walks the arguments once, copying the record with each accepted value, and
 * stops at the first problem, so a caller gets either a complete record or an error, not both.
 * Numeric values go through TryParseCount, while the other values are checked in the switch. Rules
 * that span two options are checked after the walk, when the order of the arguments no longer
 * matters. The help text is kept as a template because the scene names are supplied by the caller.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Net;
using Engine.Raylib;
using App.DevTests;
using App.Shell.Panels;

namespace Desktop;

/// <summary>The program's command line: what it was asked to do, checked before anything starts.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Both size limits are inclusive and apply to width and height alike, in pixels. TryParse
    /// enforces them; setting the properties directly does not.
    /// </summary>
    public const int MinimumSize = 64;
    public const int MaximumSize = 8192;

    /// <summary>
    /// A plain raw string, not an interpolated one, so "{scenes}" stays literal until UsageWith
    /// replaces it. An option added to TryParse has to be described here by hand.
    /// </summary>
    private const string UsageTemplate =
        """
        Usage: Desktop [options]
          --frames N          quit with exit code 0 after N frames
          --screenshot PATH   save the last frame as a PNG file at PATH before quitting (needs --frames)
          --width N           window width in pixels (default 540, less when the screen is smaller)
          --height N          window height in pixels (default 1170, less when the screen is smaller)
          --scene NAME        start in the registered scene NAME ({scenes}) instead of the first scene
          --server URL        use the API server at URL instead of starting the local sample server
          --shots FOLDER      save the pictures a scripted scene asks for (PanelTour's steps; RoleViewer's photo and window picture; FaceSetup's two pictures; HairSwing's pictures at rest and turning; RenderLook's with outline and shadow, without, on a mirror, on a blurring one and one per effect (fur, replacement view, custom light, bloom, tone mapping, grading, render scale, MSAA, the crowd, the AR blur); ArPickers' steps; ControlsTour's side bar and photo toast; ArCamera's picture of a found card and its photo) as PNG files in FOLDER
          --ar-scenario FILE  the simulated AR device's room, cards and camera from the scenario FILE (JSON) instead of
                              the default room with the sample card set
          --input-script FILE drive the program from the steps in FILE (tap-text, type, wait-text, shot, ...)
          --frame-times       show the frame-time read-out in the top-left corner (a developer aid)
          --data FOLDER       keep what the program writes (settings, saved sign-in, downloads, caches, saved photos)
                              in FOLDER instead of the user's data and Pictures folders
          -h, --help          show this help
        """;

    /// <summary>The help, naming <paramref name="scenes"/> as the scenes --scene takes.</summary>
    public static string UsageWith(IEnumerable<string> scenes) => UsageTemplate.Replace("{scenes}", string.Join(", ", scenes), StringComparison.Ordinal);

    /// <summary>Frames to run before quitting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null saves no picture. TryParse accepts a path only together with Frames, since the last
    /// frame is known only when a count is set.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Keeps the default when only the height is given; SizeGiven is then true all the same.
    /// </summary>
    public int Width { get; init; } = WindowHostOptions.DefaultWidth;

    public int Height { get; init; } = WindowHostOptions.DefaultHeight;

    /// <summary>Whether --width or --height chose the window's size; else it is fitted to the screen.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>
    /// Does not end the parsing: an invalid argument elsewhere on the line still makes TryParse
    /// fail, even beside --help.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Whether the frame-time read-out is drawn over the app (off unless asked for).</summary>
    public bool ShowFrameTimes { get; init; }

    /// <summary>A registered scene to start in instead of the first scene.</summary>
    public string? Scene { get; init; }
    /// <summary>The API server to use; null starts the local sample server in the program.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Where the pictures a scripted scene asks for are saved, one PNG file per step name.</summary>
    public string? ShotsFolder { get; init; }

    /// <summary>The scenario file of the simulated AR world; null is the default room.</summary>
    public string? ArScenarioPath { get; init; }

    /// <summary>A script of taps, typing and screenshots that drives the program in place of the user.</summary>
    public string? InputScriptPath { get; init; }
    /// <summary>Where the program keeps what it writes; null is the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Reads <paramref name="args"/>; options take their value as the next argument or after "=".</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out DesktopOptions? options,
        [NotNullWhen(false)] out string? error)
    {
        // Stays null on each failing return, as the NotNullWhen attributes promise; the finished
        // record is assigned only at the end.
        options = null;
        var result = new DesktopOptions();
        // Holds the names of the options that take a value. The flags are handled before it is
        // consulted, so repeating a flag is harmless.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "--help")
            {
                result = result with { ShowHelp = true };
                continue;
            }
            // Flags match the whole argument only, so "--frame-times=1" passes this test by and is
            // refused below as an unknown option.
            if (arg == "--frame-times")
            {
                result = result with { ShowFrameTimes = true };
                continue;
            }
            // Catches stray words and single-dash arguments other than "-h". Option values do not
            // get here, because the step that reads a value also moves the index past it.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Unexpected argument '{arg}'.";
                return false;
            }
            var name = arg;
            string? value = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (equals >= 0)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
            }
            // Checked before a value is looked for, so a mistyped last option is reported as
            // unknown rather than as lacking a value. A new option needs its name here and a case
            // in the switch below.
            if (name is not ("--frames" or "--screenshot" or "--width" or "--height" or "--scene" or "--server" or "--shots" or "--data" or "--input-script" or "--ar-scenario"))
            {
                error = $"Unknown option '{name}'.";
                return false;
            }
            if (!seen.Add(name))
            {
                error = $"The option '{name}' is given more than once.";
                return false;
            }
            // Null means there was no "=". An empty value, as in "--frames=", is not null and is
            // left for the option's own check to refuse.
            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"The option '{name}' needs a value.";
                    return false;
                }
                // Takes the next argument whatever it looks like: "--frames --width" tries
                // "--width" as the count and fails as not a number.
                value = args[++i];
            }
            switch (name)
            {
                case "--frames":
                    if (!TryParseCount(name, value, 1, int.MaxValue, out int frames, out error))
                    {
                        return false;
                    }
                    result = result with { Frames = frames };
                    break;
                case "--width":
                    if (!TryParseCount(name, value, MinimumSize, MaximumSize, out int width, out error))
                    {
                        return false;
                    }
                    result = result with { Width = width, SizeGiven = true };
                    break;
                case "--height":
                    if (!TryParseCount(name, value, MinimumSize, MaximumSize, out int height, out error))
                    {
                        return false;
                    }
                    result = result with { Height = height, SizeGiven = true };
                    break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "The option '--scene' needs a scene name.";
                        return false;
                    }
                    result = result with { Scene = value };
                    break;
                case "--server":
                    // A non-null result is the reason for refusal, which is quoted in the message;
                    // null means the address is accepted.
                    if (UrlPolicy.Check(value, out _) is { } refusal)
                    {
                        error = $"The option '--server' needs an http or https address, not '{value}' ({refusal}).";
                        return false;
                    }
                    result = result with { ServerUrl = value.TrimEnd('/') };
                    break;
                case "--input-script":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "The option '--input-script' needs a file.";
                        return false;
                    }
                    result = result with { InputScriptPath = value };
                    break;
                case "--ar-scenario":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "The option '--ar-scenario' needs a file.";
                        return false;
                    }
                    result = result with { ArScenarioPath = value };
                    break;
                case "--shots":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "The option '--shots' needs a folder.";
                        return false;
                    }
                    result = result with { ShotsFolder = value };
                    break;
                case "--data":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "The option '--data' needs a folder.";
                        return false;
                    }
                    result = result with { DataFolder = value };
                    break;
                // Only "--screenshot" reaches this branch, because the name check above admits no
                // name without a case. A name added there but not here would be treated as a
                // screenshot path.
                default:
                    if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"The option '--screenshot' needs a path ending in \".png\", not '{value}'.";
                        return false;
                    }
                    result = result with { ScreenshotPath = value };
                    break;
            }
        }
        // Waits until the loop is done, so "--screenshot" may stand before or after "--frames".
        if (result.ScreenshotPath is not null && result.Frames is null)
        {
            error = "The option '--screenshot' needs '--frames N': the screenshot is of the last frame.";
            return false;
        }
        options = result;
        error = null;
        return true;
    }

    private static bool TryParseCount(string name, string text, int minimum, int maximum, out int value,
        [NotNullWhen(false)] out string? error)
    {
        // NumberStyles.None admits digits only: "+5", "-5", " 5" and "1,000" all fail, as does a
        // number too large for an int. Both bounds are inclusive, so a width of 64 passes and 63
        // does not.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value)
            && value >= minimum && value <= maximum)
        {
            error = null;
            return true;
        }
        // An upper bound of int.MaxValue stands for no limit, so the message for "--frames" names
        // only the minimum.
        error = maximum == int.MaxValue
            ? $"The option '{name}' needs a whole number of at least {minimum}, not '{text}'."
            : $"The option '{name}' needs a whole number from {minimum} to {maximum}, not '{text}'.";
        return false;
    }
}
