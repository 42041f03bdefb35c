namespace App.Modes.ScanCard.ThreeDObjects;

/// <summary>How a card's 3D object turns; the numbers are the server's.</summary>
public enum OrientationType
{
    None = 0,
    FollowScreen = 1,
    Vertical = 2,
    FollowScreenAndVertical = 3,
}
