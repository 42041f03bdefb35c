namespace Platform;

/// <summary>
/// How fast the simulated tracker changes a trackable's status: a card seen well is DETECTED on the first frame and
/// TRACKED after <see cref="FramesToTrack"/> more; a card no longer seen keeps its status for
/// <see cref="FramesToLose"/> frames (so a frame's flicker changes nothing), then stays EXTENDED_TRACKED for
/// <see cref="ExtendedSeconds"/> before it has NO_POSE.
/// </summary>
public sealed class TrackingTimings
{
    public int FramesToTrack { get; init; } = 2;

    public int FramesToLose { get; init; } = 3;

    public float ExtendedSeconds { get; init; } = 1.5f;
}
