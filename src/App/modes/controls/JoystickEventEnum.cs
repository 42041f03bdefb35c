namespace App.Modes.Controls;

/// <summary>What the sticks publish on the UI framework's event centre.</summary>
public enum JoystickEventEnum
{
    Start = 10,
    CommonRotate = 11,
    VerticalRotate = 12,
    HorizontalRotate = 13,
    CloseJoystick = 14,
    End = 15,
}
