namespace Engine.Raylib;

/// <summary>How the window host opens its window and what it draws around the app's own layers.</summary>
public sealed record WindowHostOptions
{
    /// <summary>The app is laid out for a portrait phone screen; this is half of its logical canvas.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 1170;

    /// <summary>The clear colour when none is given: a dark neutral that the overlay text stands out on.</summary>
    public static readonly Color32 DefaultClearColor = new(24, 26, 33, 255);

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The window's title; the application's product name when null.</summary>
    public string? Title { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Scales the window down at opening (keeping its aspect) when it and its decorations do not fit into its
    /// monitor's work area; for a size the user did not choose.
    /// </summary>
    public bool FitToWorkArea { get; init; }

    /// <summary>Filled into the whole window at the start of every frame (alpha is ignored).</summary>
    public Color32 ClearColor { get; init; } = DefaultClearColor;

    /// <summary>Draws average frame time and frames per second in the top-left corner (a developer aid, off by default).</summary>
    public bool ShowFrameTimeOverlay { get; init; }

    /// <summary>Options of the engine runtime the host makes.</summary>
    public EngineOptions? Engine { get; init; }
}
