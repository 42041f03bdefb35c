namespace App.Core.Ui;

/// <summary>How a panel animates when it opens and closes; only <see cref="SmoothMove"/> moves it.</summary>
public enum UIAnimationType
{
    SmoothMove = 0,
}
