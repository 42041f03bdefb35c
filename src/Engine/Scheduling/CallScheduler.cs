namespace Engine;

/// <summary>
/// Delayed and repeating calls, run after the frame's routines. A due repeating call runs at most once per frame
/// and is then due again one interval after its previous due time. Calls scheduled during the pass wait for the next one.
/// </summary>
internal sealed class CallScheduler
{
    private readonly EngineRuntime runtime;
    private readonly List<ScheduledCall> calls = new();
    private bool hasFinished;

    public CallScheduler(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => calls.Count;

    public ScheduledCall Schedule(Component? owner, Action action, float delaySeconds, float interval, bool repeating, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var now = unscaled ? runtime.Time.UnscaledTimeExact : runtime.Time.ScaledTimeExact;
        var call = new ScheduledCall(owner, action, now + Math.Max(0f, delaySeconds), interval, repeating, unscaled);
        calls.Add(call);
        return call;
    }

    public void CancelOwnedBy(Component owner)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Owner, owner))
            {
                call.Cancel();
                hasFinished = true;
            }
        }
    }

    public bool HasCallsOwnedBy(Component owner)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Owner, owner) && !call.IsFinished)
            {
                return true;
            }
        }
        return false;
    }

    public void RunDue()
    {
        int count = calls.Count;
        var time = runtime.Time;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.IsFinished)
            {
                hasFinished = true;
                continue;
            }
            if (call.Owner is { IsAlive: false })
            {
                call.Cancel();
                hasFinished = true;
                continue;
            }
            var now = call.UsesUnscaledTime ? time.UnscaledTimeExact : time.ScaledTimeExact;
            if (now + TimeState.DueTolerance < call.DueTime)
            {
                continue;
            }
            if (call.IsRepeating)
            {
                call.DueTime += call.Interval;
                if (call.DueTime <= now)
                {
                    // Do not fire a burst after a long frame: the next call is one interval from now.
                    call.DueTime = now + call.Interval;
                }
            }
            else
            {
                call.MarkFinished();
                hasFinished = true;
            }
            runtime.InvokeScheduled(call);
        }
        if (hasFinished)
        {
            calls.RemoveAll(c => c.IsFinished);
            hasFinished = false;
        }
    }

    public void Clear()
    {
        foreach (var call in calls)
        {
            call.Cancel();
        }
        calls.Clear();
    }
}
