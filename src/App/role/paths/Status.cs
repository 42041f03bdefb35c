namespace XJ;

/// <summary>Where a path is in its playback.</summary>
public enum Status
{
    Running = 1,
    Paused = 2,
    Stopped = 3,
}
