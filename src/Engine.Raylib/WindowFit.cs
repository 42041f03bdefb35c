namespace Engine.Raylib;

/// <summary>Where a window goes on screen: position and size in screen pixels, y down.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>The decorations around a window's client area (title bar, borders), in screen pixels.</summary>
public readonly record struct WindowDecorations(int Left, int Top, int Right, int Bottom)
{
    public static readonly WindowDecorations None = default;
}

/// <summary>
/// Fits a window into the part of a monitor that windows may use (its work area: the monitor less task bars and
/// docks), keeping the window's aspect so the app's canvas is not distorted. A window that fits already keeps its
/// size; one that does not is scaled down until it and its decorations fit, and centred in the work area.
/// </summary>
public static class WindowFit
{
    /// <summary>The smallest side a fitted window keeps, however small the screen.</summary>
    public const int MinimumSide = 64;

    /// <param name="width">The wanted client width.</param>
    /// <param name="height">The wanted client height.</param>
    /// <param name="workArea">The usable part of the monitor.</param>
    /// <param name="decorations">What the window system draws around the client area.</param>
    /// <returns>Null when the window fits as it is; else the scaled-down client area's placement.</returns>
    public static WindowPlacement? Fit(int width, int height, WindowPlacement workArea, WindowDecorations decorations)
    {
        int left = Math.Max(0, decorations.Left);
        int top = Math.Max(0, decorations.Top);
        int frameWidth = left + Math.Max(0, decorations.Right);
        int frameHeight = top + Math.Max(0, decorations.Bottom);
        int roomWidth = workArea.Width - frameWidth;
        int roomHeight = workArea.Height - frameHeight;
        if (width <= 0 || height <= 0 || roomWidth <= 0 || roomHeight <= 0 || (width <= roomWidth && height <= roomHeight))
        {
            return null;
        }
        double scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
        int fittedWidth = Math.Max(MinimumSide, (int)Math.Floor(width * scale));
        int fittedHeight = Math.Max(MinimumSide, (int)Math.Floor(height * scale));
        int x = workArea.X + (workArea.Width - fittedWidth - frameWidth) / 2 + left;
        int y = workArea.Y + (workArea.Height - fittedHeight - frameHeight) / 2 + top;
        return new WindowPlacement(x, y, fittedWidth, fittedHeight);
    }
}
