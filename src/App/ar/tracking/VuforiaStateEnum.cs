namespace App.Ar.Tracking;

/// <summary>Whether found cards are handed on (Idle), held while one is dealt with (Busy), or tracking is paused (Disable).</summary>
public enum VuforiaStateEnum
{
    Idle = 0,
    Busy = 1,
    Disable = 2,
}
