namespace App.Shell.Loading;

/// <summary>Where a local loading task stands.</summary>
public enum ProgressState
{
    None = 0,
    Idle = 1,
    Busy = 2,
    Complete = 3,
}
