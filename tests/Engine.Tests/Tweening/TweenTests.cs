/*
 * Steps a headless host through frames of known length and compares the animated values with
 * hand-worked ones. The tweens read and write captured locals or a transform's position; they
 * advance as the host steps, while Kill and Rewind are checked straight after the call. Where a
 * midway value is checked the ease is linear, so the value is just elapsed time over duration.
 * Tests that freeze Time.TimeScale set it back to 1 before the steps that need time to run.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The last argument of the assertion is the number of decimal places compared. InBack dips
    /// below zero before it rises: 2.70158 * 0.125 - 1.70158 * 0.25 = -0.0877 at the halfway point.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Eases_hit_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Walks the enum itself, so a newly added ease is covered too. Both ends are compared
        // exactly: a curve that stops at 0.99999 fails.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void A_float_tween_runs_on_scaled_time_completes_once_and_is_killed()
    {
        using var host = HeadlessHost.ForTests();
        float value = 0f;
        int completed = 0, started = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f);
        tween.SetEase(Ease.Linear);
        tween.OnStart += () => started++;
        tween.OnComplete += () => completed++;
        host.RunFrames(5, 0.1f);
        Assert.Equal(5f, value, 3);
        Time.TimeScale = 0f;
        host.RunFrames(5, 0.1f);
        Assert.Equal(5f, value, 3);
        Time.TimeScale = 1f;
        // Half a second of the tween is left and a full second runs, so the surplus frames would
        // expose an overshoot past 10 or a second completion.
        host.RunFrames(10, 0.1f);
        Assert.Equal(10f, value);
        Assert.Equal((1, 1), (started, completed));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_and_delays()
    {
        using var host = HeadlessHost.ForTests();
        float a = 0f, b = 0f;
        Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.3f);
        Time.TimeScale = 0f;
        host.RunFrames(2, 0.1f);
        Assert.Equal(0.4f, a, 3);
        Time.TimeScale = 1f;
        // The delay counts scaled time. The two frozen frames add nothing, so 0.2 s of the 0.3 s
        // has passed here; two frames later the tween has run 0.1 s of its 0.5 s, which gives 0.2.
        host.RunFrames(2, 0.1f);
        Assert.Equal(0f, b, 3);
        host.RunFrames(2, 0.1f);
        Assert.Equal(0.2f, b, 3);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_infinite_loops_keep_going()
    {
        using var host = HeadlessHost.ForTests();
        float r = 0f, y = 0f, forever = 0f;
        Tween.To(() => r, v => r = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);
        Tween.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var endless = Tween.To(() => forever, v => forever = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        // At 1.5 s both loop types are halfway through their second pass and agree on 0.5. At 1.8
        // s they part: the restarted one is at 0.8, the yoyo on its way back at 1 - 0.8 = 0.2.
        host.RunFrames(15, 0.1f);
        Assert.Equal(0.5f, r, 3);
        Assert.Equal(0.5f, y, 3);
        host.RunFrames(3, 0.1f);
        Assert.Equal(0.8f, r, 3);
        Assert.Equal(0.2f, y, 3);
        host.RunFrames(100, 0.1f);
        Assert.Equal(1f, r);
        Assert.Equal(0f, y);
        Assert.True(endless.IsActive);
        Assert.InRange(forever, 0f, 1f);
    }

    [Fact]
    public void A_kept_sequence_plays_forward_then_backward_with_its_end_callbacks()
    {
        using var host = HeadlessHost.ForTests();
        var panel = new SceneObject("Panel").Transform;
        float alpha = 1f;
        var journal = new List<string>();
        var sequence = Tween.Sequence();
        sequence.Append(panel.TweenLocalMoveX(0f, 0.3f).From(-540f).SetEase(Ease.Linear));
        sequence.Join(Tween.To(() => alpha, v => alpha = v, 1f, 0.3f).From(0.1f).SetEase(Ease.Linear));
        sequence.InsertCallback(0f, () => journal.Add("at start"));
        sequence.OnComplete += () => journal.Add("complete");
        sequence.OnRewind += () => journal.Add("rewound");
        sequence.SetAutoKill(false);
        sequence.Pause();
        host.RunFrames(3, 0.1f);
        // The From value is already applied although the sequence is paused and has not played.
        Assert.Equal(-540f, panel.LocalPosition.X);

        sequence.PlayForward();
        host.Step(0.15f);
        Assert.Equal(-270f, panel.LocalPosition.X, 2);
        Assert.Equal(0.55f, alpha, 3);
        host.RunFrames(3, 0.1f);
        Assert.Equal(0f, panel.LocalPosition.X);
        Assert.True(sequence.IsComplete);
        Assert.True(sequence.IsActive);

        // Auto-kill is off, so the completed sequence can still be played back. Passing time 0 on
        // the way back fires the start callback again, before the rewind event.
        sequence.PlayBackwards();
        host.RunFrames(5, 0.1f);
        Assert.Equal(-540f, panel.LocalPosition.X);
        Assert.Equal(0.1f, alpha, 3);
        Assert.Equal(new[] { "at start", "complete", "at start", "rewound" }, journal);

        sequence.Restart();
        host.Step(0.1f);
        Assert.Equal(-360f, panel.LocalPosition.X, 2);
        sequence.Rewind();
        Assert.Equal(-540f, panel.LocalPosition.X);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void Appended_tweens_run_one_after_another_and_inserted_ones_at_their_time()
    {
        using var host = HeadlessHost.ForTests();
        float a = 0f, b = 0f, c = 0f;
        var s = Tween.Sequence();
        s.Append(Tween.To(() => a, v => a = v, 1f, 0.2f).SetEase(Ease.Linear));
        s.Append(Tween.To(() => b, v => b = v, 1f, 0.2f).SetEase(Ease.Linear));
        // Runs from 0.1 to 0.2 s, beside the first tween, so it adds nothing to the 0.4 s of the
        // two appended ones. At 0.15 s it is halfway while the first is at 0.75.
        s.Insert(0.1f, Tween.To(() => c, v => c = v, 1f, 0.1f).SetEase(Ease.Linear));
        Assert.Equal(0.4f, s.Duration, 4);
        host.Step(0.15f);
        Assert.Equal((0.75f, 0f, 0.5f), (MathF.Round(a, 3), b, MathF.Round(c, 3)));
        host.Step(0.15f);
        Assert.Equal((1f, 0.5f, 1f), (a, MathF.Round(b, 3), c));
    }

    [Fact]
    public void Tweens_die_with_their_linked_object_and_kill_can_complete()
    {
        using var host = HeadlessHost.ForTests();
        var target = new SceneObject("Target").Transform;
        var move = target.TweenLocalMove(new Vector3(5, 0, 0), 1f);
        host.Step(0.1f);
        EngineObject.Destroy(target.SceneObject);
        host.RunFrames(2, 0.1f);
        Assert.False(move.IsActive);

        float value = 0f;
        var t = Tween.To(() => value, v => value = v, 3f, 10f);
        // Jumps to the end value at once, with no host step in between and most of the 10 s still
        // to run.
        t.Kill(complete: true);
        Assert.Equal(3f, value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_throwing_setter_ends_only_its_own_tween()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        float good = 0f;
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        Tween.To(() => good, v => good = v, 1f, 1f).SetEase(Ease.Linear);
        host.RunFrames(5, 0.1f);
        Assert.False(bad.IsActive);
        Assert.Equal(0.5f, good, 3);
        Assert.True(log.Contains("tween", LogLevel.Error));
    }
}
