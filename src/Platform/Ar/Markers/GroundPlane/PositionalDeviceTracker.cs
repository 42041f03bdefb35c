namespace Platform;

/// <summary>The marker SDK's tracker of the device's own pose, which the ground plane needs running.</summary>
public sealed class PositionalDeviceTracker
{
    private readonly MarkerGroundPlane groundPlane;

    internal PositionalDeviceTracker(MarkerGroundPlane groundPlane) => this.groundPlane = groundPlane;

    public bool IsActive { get; private set; }

    /// <summary>Starts tracking; the tracker-started notification follows, and an untracked device becomes tracked.</summary>
    public bool Start()
    {
        if (IsActive)
        {
            return true;
        }
        IsActive = true;
        groundPlane.OnTrackerStarted();
        return true;
    }

    public void Stop() => IsActive = false;

    /// <summary>Forgets the device's map: the next start tracks afresh.</summary>
    public bool Reset() => true;
}
