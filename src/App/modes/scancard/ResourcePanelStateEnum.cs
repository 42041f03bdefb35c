namespace App.Modes.ScanCard;

/// <summary>What the resource panel of an AR screen lists: one role's resources, or the common ones for all.</summary>
public enum ResourcePanelStateEnum
{
    NoramlAR = 0,
    ScanCardAR = 1,
    Common = 2,
    None = 3,
}
