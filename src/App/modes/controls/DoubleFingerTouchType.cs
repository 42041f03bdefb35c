namespace App.Modes.Controls;

/// <summary>The kind a two-finger gesture has locked into, until a finger of it lifts.</summary>
public enum DoubleFingerTouchType
{
    None = 0,
    Rotate = 1,
    Move = 2,
    Scale = 3,
}
