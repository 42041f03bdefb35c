namespace KYZ.Scripts;

/// <summary>The play modes a role offers; a collected role's <c>playingMethodList</c> holds the numbers.</summary>
public enum PlayingMethodEnum
{
    Slam = 1,
    ScanCard = 2,
    ThreeD = 3,
}
