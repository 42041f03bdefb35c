namespace XJ;

/// <summary>Which clock drives a path: frames with scaled time, physics steps, or frames with unscaled time.</summary>
public enum PathUpdateMode
{
    Normal = 0,
    Physics = 1,
    Unscaled = 2,
}
