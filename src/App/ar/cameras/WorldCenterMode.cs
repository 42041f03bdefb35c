/// <summary>What the marker SDK keeps fixed at the world's origin.</summary>
public enum WorldCenterMode
{
    SPECIFIC_TARGET = 0,
    FIRST_TARGET = 1,
    DEVICE = 2,
}
