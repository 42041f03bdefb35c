namespace App.Data.Model.ViewData;

/// <summary>
/// The body places a role's props, effects and touch reactions attach to; a resource item's <c>skullId</c> and a
/// touch entry's <c>extendId</c> hold the number.
/// </summary>
public enum SkullEnum
{
    None = 0,
    LeftHand = 10,
    RightHand = 11,
    LeftLeg = 12,
    RightLeg = 13,
    HeadTop = 14,
    Back = 15,
    LeftArm = 16,
    RightArm = 17,
    FootRoot = 18,
    Head = 19,
    Chest = 20,
    Spine = 21,
    Hand = 22,
    Arm = 23,
    UpperLeg = 24,
    LowerLeg = 25,
    Foot = 26,
    Neck = 27,
}
