namespace App.Core.Timing;

/// <summary>One named countdown of <see cref="TimerTool"/>.</summary>
public class TimerC
{
    public float RemainTime;
    public Action<float>? RemainingAction;
    public Action? TimeOverAction;
}
