namespace App.Data.Model.ViewData;

/// <summary>The kind of a downloadable resource; a resource item's <c>deptId</c> holds the number.</summary>
public enum ResourceType
{
    Role = 2,
    Face = 3,
    Gesture = 4,
    Motion = 5,
    Effect = 6,
    Pose = 7,
    Scene = 8,
    Prop = 9,
    Eye = 10,
    Mouse = 11,
    ShowEffect = 12,
    IdleMotion = 13,
}
