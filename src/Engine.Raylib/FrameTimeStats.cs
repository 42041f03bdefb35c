namespace Engine.Raylib;

/// <summary>
/// Rolling averages of the last frames' durations: the whole frame (what a user feels, waits included) and the
/// work part of it (what the frame cost before it waited for the target rate).
/// </summary>
public sealed class FrameTimeStats
{
    private readonly double[] frames;
    private readonly double[] works;
    private int next;
    private double frameSum;
    private double workSum;

    public FrameTimeStats(int capacity = 60)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        frames = new double[capacity];
        works = new double[capacity];
    }

    /// <summary>How many samples the averages are over (at most the capacity).</summary>
    public int Count { get; private set; }

    public double AverageFrameSeconds => Count == 0 ? 0 : frameSum / Count;

    public double AverageWorkSeconds => Count == 0 ? 0 : workSum / Count;

    /// <summary>Frames per second from the average frame time; 0 before any frame with a duration.</summary>
    public double FramesPerSecond => AverageFrameSeconds > 0 ? 1.0 / AverageFrameSeconds : 0;

    public void Add(double frameSeconds, double workSeconds)
    {
        frameSeconds = Math.Max(0, frameSeconds);
        workSeconds = Math.Max(0, workSeconds);
        if (Count == frames.Length)
        {
            frameSum -= frames[next];
            workSum -= works[next];
        }
        else
        {
            Count++;
        }
        frames[next] = frameSeconds;
        works[next] = workSeconds;
        frameSum += frameSeconds;
        workSum += workSeconds;
        next = (next + 1) % frames.Length;
    }
}
