namespace Engine;

/// <summary>
/// A clip on a track: when it plays on the timeline (<see cref="Start"/>, <see cref="Duration"/>), where in its
/// asset's own time it starts (<see cref="ClipIn"/>), how fast that time runs (<see cref="TimeScale"/>), and how its
/// weight eases in and out. The ease curves are smooth (3s² − 2s³), as the engine's default ease.
/// </summary>
public sealed class TimelineClip
{
    private double duration = 1;
    private double timeScale = 1;

    public TimelineClip(PlayableAsset? asset = null) => Asset = asset;

    public PlayableAsset? Asset { get; set; }

    /// <summary>The name shown for the clip; tracks may rename clips that still carry a default name.</summary>
    public string DisplayName { get; set; } = string.Empty;

    /// <summary>Seconds on the timeline where the clip begins.</summary>
    public double Start { get; set; }

    /// <summary>Seconds on the timeline the clip lasts (not below 0).</summary>
    public double Duration
    {
        get => duration;
        set => duration = double.IsFinite(value) && value > 0 ? value : 0;
    }

    public double End => Start + Duration;

    /// <summary>Seconds into the asset's own time at the clip's start.</summary>
    public double ClipIn { get; set; }

    /// <summary>The clip's speed: local seconds per timeline second (above 0).</summary>
    public double TimeScale
    {
        get => timeScale;
        set => timeScale = double.IsFinite(value) && value > 0 ? value : 1;
    }

    public double EaseInDuration { get; set; }

    public double EaseOutDuration { get; set; }

    /// <summary>The asset's time at a timeline time: clip-in plus the time since the start at the clip's speed.</summary>
    public double ToLocalTime(double time) => ClipIn + (time - Start) * TimeScale;

    /// <summary>
    /// True while the timeline time lies in the clip, start included and end excluded, except that a clip ending
    /// where the timeline ends stays in at that last instant (so a held timeline keeps its last frame).
    /// </summary>
    public bool Contains(double time, double timelineEnd) =>
        time >= Start && (time < End || (time <= End && End >= timelineEnd));

    /// <summary>The clip's weight at a timeline time: 0 outside it, easing in from its start and out to its end.</summary>
    public float EvaluateMixWeight(double time)
    {
        if (time < Start || time > End)
        {
            return 0f;
        }
        double weight = 1;
        if (EaseInDuration > 0 && time < Start + EaseInDuration)
        {
            weight = Smooth((time - Start) / EaseInDuration);
        }
        if (EaseOutDuration > 0 && time > End - EaseOutDuration)
        {
            weight = Math.Min(weight, Smooth((End - time) / EaseOutDuration));
        }
        return (float)weight;
    }

    private static double Smooth(double s)
    {
        s = Math.Clamp(s, 0, 1);
        return s * s * (3 - 2 * s);
    }
}
