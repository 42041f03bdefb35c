/*
 * Checks the rolling averages of frame and work time, and the text that the overlay builds from
 * such values. The capacities are small, so the expected averages can be worked out by hand.
 */
namespace Engine.Raylib.Tests;

public class FrameTimeStatsTests
{
    [Fact]
    public void Empty_stats_answer_zero_rather_than_dividing_by_zero()
    {
        var stats = new FrameTimeStats(4);

        Assert.Equal(0, stats.Count);
        Assert.Equal(0, stats.AverageFrameSeconds);
        Assert.Equal(0, stats.FramesPerSecond);
    }

    [Fact]
    public void Averages_cover_only_the_most_recent_frames_once_the_window_is_full()
    {
        var stats = new FrameTimeStats(4);
        // Six frames go into four places, so both 1.0 entries drop out and the average is 0.02, or
        // 50 frames a second. Averaging all six would give about 0.35.
        foreach (var seconds in new[] { 1.0, 1.0, 0.02, 0.02, 0.02, 0.02 })
        {
            stats.Add(seconds, seconds / 2);
        }

        Assert.Equal(4, stats.Count);
        Assert.Equal(0.02, stats.AverageFrameSeconds, 12);
        Assert.Equal(0.01, stats.AverageWorkSeconds, 12);
        Assert.Equal(50, stats.FramesPerSecond, 9);
    }

    [Fact]
    public void Negative_durations_count_as_zero()
    {
        var stats = new FrameTimeStats(2);
        // Counted as zero, the negative frame still takes a place: (0 + 0.5) / 2 = 0.25. Skipping
        // it would give 0.5.
        stats.Add(-1, -1);
        stats.Add(0.5, 0.25);

        Assert.Equal(0.25, stats.AverageFrameSeconds, 12);
        Assert.Equal(0.125, stats.AverageWorkSeconds, 12);
    }

    [Theory]
    [InlineData(1.0 / 60, 0.0012, "16.7 ms  60 fps  (work 1.2 ms)")]
    [InlineData(0.0, 0.0, "0.0 ms  0 fps  (work 0.0 ms)")]
    [InlineData(0.25, 0.2, "250.0 ms  4 fps  (work 200.0 ms)")]
    public void The_overlay_text_uses_the_invariant_culture(double frame, double work, string expected)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would yield "16,7
        // ms" and fail.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, FrameTimeOverlay.Format(frame, work));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
