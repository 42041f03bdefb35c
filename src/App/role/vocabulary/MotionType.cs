namespace App.Role.Vocabulary;

/// <summary>What a clip or performance item drives. The numbers are stored in server records and passed between the AR screens and the players.</summary>
public enum MotionType
{
    None = 0,
    GestureL = 1,
    GestureR = 2,
    LoopMotion = 3,
    Pose = 4,
    Dance = 5,
    Face = 6,
    DefaultMotion = 7,
    Body = 8,
}
