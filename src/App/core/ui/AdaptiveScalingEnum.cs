namespace App.Core.Ui;

/// <summary>The side an <see cref="AdaptiveScaling"/> element grows toward; only <see cref="Up"/> has a behaviour.</summary>
public enum AdaptiveScalingEnum
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
