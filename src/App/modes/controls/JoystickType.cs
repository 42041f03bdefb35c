namespace App.Modes.Controls;

/// <summary>The shapes of on-screen stick: one that moves up and down, one that moves sideways, one that moves freely.</summary>
public enum JoystickType
{
    VerticalJoystick = 0,
    HorizontalJoystick = 1,
    CommonJoystick = 2,
}
