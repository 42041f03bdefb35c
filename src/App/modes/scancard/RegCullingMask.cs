using App.Modes.ScanCard.PasterVideos;

namespace App.Modes.ScanCard;

/// <summary>Which kinds of card content the scan-card screen takes up at the moment.</summary>
public enum RegCullingMask
{
    Nothing = 0,
    PasterVideo = 1,
    ARGame = 2,
    SightGlass = 3,
    Object = 4,
    RoleModel = 5,
    Everything = 6,
}
