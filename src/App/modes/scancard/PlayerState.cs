namespace App.Modes.ScanCard;

/// <summary>The part a player takes in an AR game: the one who opened the room, or one who joined it.</summary>
public enum PlayerState
{
    HouseOwner = 0,
    MemberPlayer = 1,
}
