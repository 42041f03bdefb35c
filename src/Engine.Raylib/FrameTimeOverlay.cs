using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using Color = Raylib_cs.Color;

/// <summary>
/// The small frame-time read-out in the window's top-left corner. The text is refreshed a few times a second,
/// since numbers that change every frame cannot be read.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const double RefreshSeconds = 0.5;
    private const int FontSize = 20;
    private const int Margin = 8;
    private const int Padding = 6;

    private readonly FrameTimeStats stats = new();
    private double sinceRefresh = double.MaxValue;
    private string text = Format(0, 0);

    public FrameTimeStats Stats => stats;

    /// <summary>Records the last frame's durations; the next <see cref="Draw"/> may show them.</summary>
    public void Add(double frameSeconds, double workSeconds)
    {
        stats.Add(frameSeconds, workSeconds);
        sinceRefresh += frameSeconds;
        if (sinceRefresh >= RefreshSeconds)
        {
            sinceRefresh = 0;
            text = Format(stats.AverageFrameSeconds, stats.AverageWorkSeconds);
        }
    }

    public void Draw()
    {
        int width = RL.MeasureText(text, FontSize);
        RL.DrawRectangle(Margin, Margin, width + 2 * Padding, FontSize + 2 * Padding, new Color(0, 0, 0, 160));
        RL.DrawText(text, Margin + Padding, Margin + Padding, FontSize, new Color(170, 255, 170, 255));
    }

    /// <summary>"16.7 ms  60 fps  (work 1.2 ms)": average frame time, the rate it gives, and the work part.</summary>
    public static string Format(double averageFrameSeconds, double averageWorkSeconds)
    {
        double fps = averageFrameSeconds > 0 ? 1.0 / averageFrameSeconds : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{averageFrameSeconds * 1000:0.0} ms  {fps:0} fps  (work {averageWorkSeconds * 1000:0.0} ms)");
    }
}
