using App.Modes.ScanCard.PasterVideos;

namespace App.Modes.ScanCard;

/// <summary>The kind of content a card's resource item carries; the numbers are the server's.</summary>
public enum FunctionType
{
    None = 0,
    PasterVideo = 1,
    ARGame = 2,
    SightGlass = 3,
    Object = 4,
    RoleModel = 5,
}
