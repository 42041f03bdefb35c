namespace App.Core.Timing;

/// <summary>Told the seconds left of a running <see cref="TimeTool"/> countdown, each frame.</summary>
public delegate void ShowRemaingTime(float remainingSeconds);
