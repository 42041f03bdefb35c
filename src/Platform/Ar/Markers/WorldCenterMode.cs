namespace Platform;

/// <summary>
/// What the marker SDK keeps still in the scene, with the SDK's numbers. The simulated world reports every pose in
/// room coordinates whichever mode is set (the room is the one fixed frame), so the mode is kept and reported only.
/// </summary>
public enum WorldCenterMode
{
    SPECIFIC_TARGET = 0,
    FIRST_TARGET = 1,
    DEVICE = 2,
}
