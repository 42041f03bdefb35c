using Engine;
using App.Core.Timing;

/// <summary>
/// A callback handle on its own small scene object: repeating, one-shot, per-frame or after-updates calls.
/// Pause and restart act on repeating and per-frame handles; a one-shot handle is cancelled only by <see cref="Dispose"/>.
/// </summary>
public class InvokeHandle : Component
{
    public Action? invokeCallback;
    public bool active;
    public float _delay;
    public float _repeat;
    public InvokeType type;

    private ScheduledCall? scheduled;

    public void CreateInvokeRepeat(Action callback, float delay, float repeat)
    {
        type = InvokeType.REPEAT;
        active = true;
        invokeCallback = callback;
        _delay = delay;
        _repeat = repeat;
        scheduled = ScheduleRepeatingCall(DoInvoke, _delay, _repeat);
    }

    public void CreateInvoke(Action callback, float time)
    {
        type = InvokeType.DELAY;
        invokeCallback = callback;
        scheduled = ScheduleCall(DoInvoke, time);
    }

    public void CreateInvokeUpdate(Action callback)
    {
        type = InvokeType.UPDATE;
        invokeCallback = callback;
        active = true;
    }

    public void CreateInvokeLateUpdate(Action callback)
    {
        type = InvokeType.LATE_UPDATE;
        invokeCallback = callback;
        active = true;
    }

    public void Pause()
    {
        if (!active)
        {
            return;
        }
        if (type == InvokeType.REPEAT)
        {
            scheduled?.Cancel();
            scheduled = null;
        }
        active = false;
    }

    /// <summary>Resumes a paused handle; a repeating one calls first a full delay after the restart.</summary>
    public void Restart()
    {
        if (active)
        {
            return;
        }
        active = true;
        if (type == InvokeType.REPEAT)
        {
            scheduled = ScheduleRepeatingCall(DoInvoke, _delay, _repeat);
        }
    }

    public void Dispose()
    {
        CancelScheduledCalls();
        scheduled = null;
        if (IsAlive)
        {
            EngineObject.Destroy(SceneObject);
        }
    }

    public void DoInvoke()
    {
        try
        {
            invokeCallback?.Invoke();
        }
        finally
        {
            // A one-shot handle goes away after its call, also when the call failed.
            if (type == InvokeType.DELAY)
            {
                Dispose();
            }
        }
    }

    protected override void OnUpdate()
    {
        if (active && type == InvokeType.UPDATE && Time.TimeScale > 0f)
        {
            invokeCallback?.Invoke();
        }
    }

    protected override void OnLateUpdate()
    {
        if (active && type == InvokeType.LATE_UPDATE && Time.TimeScale > 0f)
        {
            invokeCallback?.Invoke();
        }
    }
}
