namespace Platform;

/// <summary>
/// One trackable's status from frame to frame, from what the camera sees of its card (see <see cref="TrackingTimings"/>).
/// Deterministic: the same sights and frame times give the same statuses.
/// </summary>
public sealed class TrackingStatusMachine
{
    private readonly TrackingTimings timings;
    private int goodFrames;
    private int unseenFrames;
    private float extendedLeft;

    public TrackingStatusMachine(TrackingTimings timings) => this.timings = timings;

    public TrackableStatus Status { get; private set; } = TrackableStatus.NO_POSE;

    public TrackableStatusInfo Info { get; private set; } = TrackableStatusInfo.NORMAL;

    /// <summary>True while the card's pose is measured (DETECTED, TRACKED or LIMITED): the trackable follows the card.</summary>
    public bool HasLivePose => Status is TrackableStatus.DETECTED or TrackableStatus.TRACKED or TrackableStatus.LIMITED;

    /// <summary>Forgets everything, as the tracker does when it stops.</summary>
    public void Reset(TrackableStatusInfo info = TrackableStatusInfo.NORMAL)
    {
        Status = TrackableStatus.NO_POSE;
        Info = info;
        goodFrames = 0;
        unseenFrames = 0;
        extendedLeft = 0f;
    }

    /// <summary>Advances one frame of <paramref name="delta"/> seconds in which the card is seen as <paramref name="sight"/>; answers the new status.</summary>
    public TrackableStatus Advance(CardSight sight, float delta)
    {
        Info = TrackableStatusInfo.NORMAL;
        if (sight == CardSight.None)
        {
            goodFrames = 0;
            switch (Status)
            {
                case TrackableStatus.DETECTED or TrackableStatus.TRACKED or TrackableStatus.LIMITED:
                    if (++unseenFrames >= timings.FramesToLose)
                    {
                        // A card only just detected has no pose worth extending.
                        Status = Status == TrackableStatus.DETECTED ? TrackableStatus.NO_POSE : TrackableStatus.EXTENDED_TRACKED;
                        extendedLeft = timings.ExtendedSeconds;
                        unseenFrames = 0;
                    }
                    break;
                case TrackableStatus.EXTENDED_TRACKED:
                    extendedLeft -= delta;
                    if (extendedLeft <= 0f)
                    {
                        Status = TrackableStatus.NO_POSE;
                    }
                    break;
            }
            return Status;
        }
        unseenFrames = 0;
        if (sight == CardSight.Grazing)
        {
            goodFrames = 0;
            // Only a card already being followed keeps a (poor) pose at a grazing angle.
            if (Status is TrackableStatus.TRACKED or TrackableStatus.EXTENDED_TRACKED or TrackableStatus.DETECTED)
            {
                Status = TrackableStatus.LIMITED;
                Info = TrackableStatusInfo.EXCESSIVE_MOTION;
            }
            return Status;
        }
        switch (Status)
        {
            case TrackableStatus.NO_POSE:
                Status = TrackableStatus.DETECTED;
                goodFrames = 0;
                break;
            case TrackableStatus.DETECTED:
                if (++goodFrames >= timings.FramesToTrack)
                {
                    Status = TrackableStatus.TRACKED;
                }
                break;
            case TrackableStatus.LIMITED or TrackableStatus.EXTENDED_TRACKED:
                Status = TrackableStatus.TRACKED;
                break;
        }
        return Status;
    }

    /// <summary>Sets the status from outside (the SDK's tracker-update entry), as a tracker reset does.</summary>
    public void Force(TrackableStatus status, TrackableStatusInfo info)
    {
        Status = status;
        Info = info;
        goodFrames = 0;
        unseenFrames = 0;
        extendedLeft = status == TrackableStatus.EXTENDED_TRACKED ? timings.ExtendedSeconds : 0f;
    }
}
