namespace App.Core.Ui;

/// <summary>The side a panel comes in from (and goes back out to); <see cref="Center"/> does not move it.</summary>
public enum UIAnimationDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
    Center = 4,
}
