using Engine;
using Engine.UI;
using App.Core.Timing;

/// <summary>One countdown, advanced after each frame's updates by scaled time.</summary>
public class TimeTool : UISingleton<TimeTool>
{
    public ShowRemaingTime? showRemaingTime;
    public Action<float>? onTimerEnd;
    public bool isGo;
    public float curTime;

    /// <summary>Starts a countdown; ignored while one runs.</summary>
    public void AddTimer(float interval, Action<float>? onTimerEnd, ShowRemaingTime? showRemaingT)
    {
        if (isGo)
        {
            return;
        }
        isGo = true;
        curTime = interval;
        showRemaingTime += showRemaingT;
        this.onTimerEnd = onTimerEnd;
    }

    /// <summary>Stops the countdown, telling the end callback the seconds that were still left.</summary>
    public void ClearTimer()
    {
        isGo = false;
        showRemaingTime = null;
        var end = onTimerEnd;
        onTimerEnd = null;
        end?.Invoke(curTime);
        curTime = 0f;
    }

    protected override void OnFirstFrame()
    {
    }

    protected override void OnLateUpdate()
    {
        if (!isGo)
        {
            return;
        }
        if (curTime <= 0f)
        {
            isGo = false;
            showRemaingTime = null;
            var end = onTimerEnd;
            onTimerEnd = null;
            end?.Invoke(0f);
            return;
        }
        showRemaingTime?.Invoke(curTime);
        curTime -= Time.DeltaTime;
    }
}
