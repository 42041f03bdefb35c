using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A value animated over time, or a <see cref="Sequence"/> of them. Tweens play at once when made (pause them to build
/// them paused), are driven by the frame after the per-frame steps, and are killed when complete unless
/// <see cref="SetAutoKill"/> says otherwise. A tween linked to an object dies with it.
/// Time: elapsed time runs from 0 to <see cref="FullDuration"/>; the delay comes before it, forward only.
/// </summary>
public abstract class Tween
{
    private float elapsed;
    private float delayLeft;
    private EngineObject? link;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
        EngineRuntime.Current.Tweens.Add(this);
        IsPlaying = true;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool AutoKill { get; private set; } = true;

    public bool UsesUnscaledTime { get; private set; }

    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public float Elapsed => elapsed;

    public bool IsPlaying { get; private set; }

    public bool IsBackwards { get; private set; }

    /// <summary>True while at the end, after playing there forward.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool HasStarted { get; private set; }

    internal Sequence? Parent { get; set; }

    public event Action? OnStart;

    public event Action? OnUpdate;

    public event Action? OnComplete;

    /// <summary>Raised when the tween reaches its start by playing backwards or by <see cref="Rewind"/>.</summary>
    public event Action? OnRewind;

    public event Action? OnKill;

    // ----- set-up (chainable) -----

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    /// <summary>Runs on unscaled time (it goes on while the time scale is 0).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        UsesUnscaledTime = unscaledTime;
        return this;
    }

    /// <summary>Kills the tween when <paramref name="target"/> is destroyed.</summary>
    public Tween SetLink(EngineObject target)
    {
        link = target;
        return this;
    }

    // ----- control -----

    public Tween Play()
    {
        if (IsActive && Parent is null)
        {
            IsPlaying = !(IsBackwards ? elapsed <= 0f : elapsed >= FullDuration);
        }
        return this;
    }

    public void PlayForward()
    {
        IsBackwards = false;
        Play();
    }

    public void PlayBackwards()
    {
        IsBackwards = true;
        Play();
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the start, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!IsActive)
        {
            return;
        }
        IsPlaying = false;
        IsComplete = false;
        if (includeDelay)
        {
            delayLeft = Delay;
        }
        elapsed = 0f;
        Render(0f);
        OnRewind?.Invoke();
    }

    /// <summary>From the start again, playing forward.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive)
        {
            return;
        }
        IsComplete = false;
        IsBackwards = false;
        delayLeft = includeDelay ? Delay : 0f;
        elapsed = 0f;
        Render(0f);
        IsPlaying = Parent is null;
    }

    /// <summary>Jumps to the end (its completion callbacks run).</summary>
    public void Complete()
    {
        if (IsActive && !float.IsInfinity(FullDuration))
        {
            IsBackwards = false;
            SetElapsed(FullDuration);
        }
    }

    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            var keep = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = keep;
        }
        IsActive = false;
        IsPlaying = false;
        OnKill?.Invoke();
    }

    /// <summary>Moves to <paramref name="time"/> seconds of elapsed time.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive)
        {
            return;
        }
        delayLeft = 0f;
        SetElapsed(time);
        if (andPlay && IsActive)
        {
            Play();
        }
    }

    // ----- driving -----

    /// <summary>One frame of a root tween (the engine's pass calls it).</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive || !IsPlaying)
        {
            return;
        }
        if (link is not null && !link.IsAlive)
        {
            Kill();
            return;
        }
        float dt = UsesUnscaledTime ? unscaledDelta : scaledDelta;
        if (!IsBackwards && delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }
            dt = -delayLeft;
            delayLeft = 0f;
        }
        SetElapsed(IsBackwards ? elapsed - dt : elapsed + dt);
    }

    /// <summary>Sets the elapsed time from a parent sequence; callbacks run as for a root tween, nothing is auto-killed.</summary>
    internal void SetElapsedFromParent(float time, bool backwards)
    {
        IsBackwards = backwards;
        SetElapsed(time);
    }

    private void SetElapsed(float time)
    {
        float full = FullDuration;
        if (!HasStarted && time > 0f)
        {
            HasStarted = true;
            OnStart?.Invoke();
            if (!IsActive)
            {
                return;
            }
        }
        if (time >= full)
        {
            elapsed = full;
            Render(full);
            IsPlaying = false;
            OnUpdate?.Invoke();
            if (!IsComplete)
            {
                IsComplete = true;
                OnComplete?.Invoke();
            }
            if (AutoKill && Parent is null)
            {
                Kill();
            }
            return;
        }
        IsComplete = false;
        if (time <= 0f)
        {
            bool moved = elapsed > 0f;
            elapsed = 0f;
            Render(0f);
            OnUpdate?.Invoke();
            if (IsBackwards)
            {
                IsPlaying = false;
                if (moved)
                {
                    OnRewind?.Invoke();
                }
            }
            return;
        }
        elapsed = time;
        Render(time);
        OnUpdate?.Invoke();
    }

    private void Render(float time)
    {
        if (Duration <= 0f)
        {
            ApplyProgress(time >= FullDuration && time > 0f || IsComplete ? 1f : 0f, time);
            return;
        }
        int loop = (int)(time / Duration);
        float local = time - loop * Duration;
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }
        float progress = local / Duration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1f - progress;
        }
        ApplyProgress(progress, time);
    }

    /// <summary>Shows the tween at <paramref name="progress"/> (0..1, not yet eased) of its current loop.</summary>
    protected abstract void ApplyProgress(float progress, float elapsedTime);

    // ----- factories -----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector2.Lerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector3.Lerp);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector4.Lerp);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(getter, setter, endValue, duration, Quaternion.Slerp);

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween linked to <paramref name="target"/>; answers how many.</summary>
    public static int KillAll(EngineObject target, bool complete = false) => EngineRuntime.Current.Tweens.KillLinkedTo(target, complete);

    internal bool IsLinkedTo(EngineObject target) => ReferenceEquals(link, target);
}
