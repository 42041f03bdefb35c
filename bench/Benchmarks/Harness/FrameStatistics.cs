namespace Benchmarks.Harness;

/// <summary>Figures of a list of frame times.</summary>
public static class FrameStatistics
{
    /// <summary>The middle value, the mean of the two middle ones for an even count; 0 for none.</summary>
    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
