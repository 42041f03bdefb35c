using Engine;
using Engine.UI;
using App.Core.Timing;

/// <summary>
/// Named countdowns, advanced after each frame's updates by scaled time. Callbacks must not add, release or clear
/// timers while the pass runs.
/// </summary>
public class TimerTool : UISingleton<TimerTool>
{
    public readonly Dictionary<string, TimerC> _timerDic = new();
    public readonly List<string> _timerOverKey = new();

    /// <summary>Adds a countdown; a name already running is left alone.</summary>
    public void AddTimer(string timerName, float interval, Action? timeOverAction, Action<float>? remainingAction)
    {
        if (_timerDic.ContainsKey(timerName))
        {
            return;
        }
        _timerDic[timerName] = new TimerC { RemainTime = interval, RemainingAction = remainingAction, TimeOverAction = timeOverAction };
    }

    /// <summary>Ends a countdown early, calling its time-over action.</summary>
    public void ReleaseTimer(string timerName)
    {
        if (!_timerDic.Remove(timerName, out var timer))
        {
            return;
        }
        timer.TimeOverAction?.Invoke();
    }

    /// <summary>Drops every countdown without calling anything; names that ran out in the last pass are forgotten too.</summary>
    public void ClearAllTimer()
    {
        _timerDic.Clear();
        _timerOverKey.Clear();
    }

    protected override void OnLateUpdate()
    {
        if (_timerDic.Count == 0)
        {
            return;
        }
        if (_timerOverKey.Count > 0)
        {
            foreach (var name in _timerOverKey)
            {
                _timerDic.Remove(name);
            }
            _timerOverKey.Clear();
        }
        foreach (var (name, timer) in _timerDic)
        {
            if (timer.RemainTime > 0f)
            {
                timer.RemainingAction?.Invoke(timer.RemainTime);
                timer.RemainTime -= Time.DeltaTime;
            }
            else
            {
                timer.TimeOverAction?.Invoke();
                _timerOverKey.Add(name);
            }
        }
    }
}
