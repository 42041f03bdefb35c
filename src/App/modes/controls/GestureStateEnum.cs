namespace App.Modes.Controls;

/// <summary>The gesture kinds the touch hint icon can show.</summary>
public enum GestureStateEnum
{
    One = 0,
    TwoLR = 1,
    TwoUD = 2,
}
