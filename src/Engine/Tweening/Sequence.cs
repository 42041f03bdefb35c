/*
 * Plays child tweens and callbacks along one time axis that grows as they are added. Insert takes
 * a tween away from the engine's own pass and makes this sequence its parent. From then on
 * ApplyProgress turns the sequence's progress into a time, hands each child its local share
 * through Show, and afterwards runs the callbacks that the step crossed.
 */
namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after the other, joined to run beside the last one, or
/// inserted at a time. The sequence drives its children; they take no frames of their own. Linear by default.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> children = new();
    private readonly List<(float Time, Action Callback)> callbacks = new();
    private float lastStart;
    /// <summary>
    /// Sequence time of the previous ApplyProgress; the step from it to the new time gives
    /// direction and crossed callbacks.
    /// </summary>
    private float shownTime;

    internal Sequence()
        : base(0f)
    {
        SetEase(Ease.Linear);
    }

    public Sequence Append(Tween tween)
    {
        lastStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Runs <paramref name="tween"/> beside the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || float.IsInfinity(tween.FullDuration))
        {
            throw new ArgumentException("A tween joins one sequence, and endless tweens cannot join one.", nameof(tween));
        }
        // The Tween constructor registered the child with the engine; left there, it could also be
        // advanced on its own.
        EngineRuntime.Current.Tweens.Remove(tween);
        tween.Parent = this;
        tween.Pause();
        lastStart = time;
        children.Add((time, tween));
        // Inserted at 1 with delay 0.5 and two loops of 2 seconds, a child ends at 5.5, so
        // Duration becomes at least 5.5.
        Duration = Math.Max(Duration, time + tween.Delay + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        callbacks.Add((time, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    protected override void ApplyProgress(float progress, float elapsedTime)
    {
        float time = EaseFunctions.Evaluate(Ease, progress) * Duration;
        float previous = shownTime;
        shownTime = time;
        bool backwards = time < previous;
        if (backwards)
        {
            // Going back, later children are shown first, so where two drive the same value the
            // earlier one writes last.
            for (int i = children.Count - 1; i >= 0; i--)
            {
                Show(children[i], time, backwards: true);
            }
        }
        else
        {
            foreach (var child in children)
            {
                Show(child, time, backwards: false);
            }
        }
        foreach (var (at, callback) in callbacks)
        {
            // A step excludes the time it left and includes the one it reached, so a callback at 2
            // runs on 1.5 to 2 but not again on 2 to 2.5. The extra clauses catch callbacks
            // sitting exactly on the end being left, at 0 or at Duration.
            bool crossed = backwards
                ? at >= time && at < previous || (at == Duration && previous == Duration && time < Duration)
                : at > previous && at <= time || (at == 0f && previous == 0f && time > 0f);
            if (crossed)
            {
                callback();
            }
        }
    }

    private static void Show((float Start, Tween Tween) child, float time, bool backwards)
    {
        var tween = child.Tween;
        if (!tween.IsActive)
        {
            return;
        }
        float local = Math.Clamp(time - child.Start - tween.Delay, 0f, tween.FullDuration);
        // An unstarted child passes even at local 0, which renders its start.
        if (local == tween.Elapsed && tween.HasStarted)
        {
            return;
        }
        tween.SetElapsedFromParent(local, backwards);
    }
}
