namespace KYZ.Scripts;

/// <summary>The font weights; a weight's member name completes the font's table name ("SOURCEHANSANSCN-BOLD").</summary>
public enum FontStyleEnum
{
    BOLD = 0,
    EXTRALIGHT = 1,
    HEAVY = 2,
    LIGHT = 3,
    MEDIUM = 4,
    NORMAL = 5,
    REGULAR = 6,
}
