namespace Engine;

/// <summary>A delayed or repeating call. Cancel it to stop it; it also ends with its owner.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component? owner, Action action, double dueTime, float interval, bool repeating, bool unscaled)
    {
        Owner = owner;
        Action = action;
        DueTime = dueTime;
        Interval = interval;
        IsRepeating = repeating;
        UsesUnscaledTime = unscaled;
    }

    public Component? Owner { get; }

    internal Action Action { get; }

    internal double DueTime { get; set; }

    public float Interval { get; }

    public bool IsRepeating { get; }

    public bool UsesUnscaledTime { get; }

    /// <summary>True once cancelled, or once a one-shot call has run.</summary>
    public bool IsFinished { get; private set; }

    public void Cancel() => IsFinished = true;

    internal void MarkFinished() => IsFinished = true;
}
