namespace App.Modes.ScanCard.PasterVideos;

/// <summary>Where a partner card must lie from the card before it in a combination; the numbers are the server's.</summary>
public enum DirectionType
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
