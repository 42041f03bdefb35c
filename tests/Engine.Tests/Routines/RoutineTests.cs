/*
 * Checks when routines on a component start, wait, resume and end, and when scheduled calls fire.
 * Each test starts iterators or calls on a Runner, then advances frames through the host and
 * compares what has run so far. A routine's code up to its first wait runs inside StartRoutine;
 * the rest needs frames. The frame length given to Step or RunFrames is what makes the expected
 * counts work out.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        /// <summary>
        /// Callbacks and routine bodies can write to the same list, which makes their order within
        /// a frame visible.
        /// </summary>
        public readonly List<string> Journal = new();

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnLateUpdate() => Journal.Add("late");

        /// <summary>
        /// Started and stopped by its name as a string, so renaming it breaks the test that does so
        /// without a compile error.
        /// </summary>
        public IEnumerator Named()
        {
            Journal.Add("named");
            yield return null;
            Journal.Add("named again");
        }
    }

    private static Runner NewRunner() => new SceneObject("Runner").AddComponent<Runner>();

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_after_the_updates()
    {
        using var host = HeadlessHost.ForTests();
        var r = NewRunner();
        // Lets the first frame pass and then drops its entries, so the journal holds only what
        // follows.
        host.Step();
        r.Journal.Clear();
        IEnumerator Body()
        {
            r.Journal.Add("a");
            yield return null;
            r.Journal.Add("b");
            yield return WaitForEndOfFrame.Instance;
            r.Journal.Add("c");
        }
        var routine = r.StartRoutine(Body());
        Assert.Equal(new[] { "a" }, r.Journal);
        host.Step();
        // One frame shows the order: updates, then routines waiting for the next frame, then late
        // updates, then those waiting for its end.
        Assert.Equal(new[] { "a", "update", "b", "late", "c" }, r.Journal);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// With frames of 0.1 s, a wait of 0.25 s is still short at 0.2 and ends at 0.3, the third
    /// frame. A wait of zero seconds still costs one frame. The waits are given as functions so
    /// that each is created inside the running routine.
    /// </summary>
    public static TheoryData<string, Func<object>, int> Waits => new()
    {
        // name, what the routine yields, frames of 0.1 s until it resumes
        { "next frame", () => null!, 1 },
        { "scaled seconds", () => new WaitForSeconds(0.25f), 3 },
        { "real seconds", () => new WaitForSecondsRealtime(0.25f), 3 },
        { "zero seconds", () => new WaitForSeconds(0f), 1 },
        { "physics step", () => WaitForPhysicsStep.Instance, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_at_its_frame(string name, Func<object> wait, int frames)
    {
        using var host = HeadlessHost.ForTests();
        var r = NewRunner();
        bool resumed = false;
        IEnumerator Body()
        {
            yield return wait();
            resumed = true;
        }
        r.StartRoutine(Body());
        // Runs one frame fewer than expected, checking that the routine still waits; for a count
        // of 1 it does not run at all.
        for (int i = 1; i < frames; i++)
        {
            host.Step(0.1f);
            Assert.False(resumed, $"{name} resumed after {i} frames");
        }
        host.Step(0.1f);
        Assert.True(resumed, $"{name} did not resume after {frames} frames");
    }

    [Fact]
    public void Scaled_waits_stop_with_the_time_scale_and_real_ones_do_not()
    {
        using var host = HeadlessHost.ForTests();
        var r = NewRunner();
        bool scaled = false, real = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.1f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.1f); real = true; }
        r.StartRoutine(Scaled());
        r.StartRoutine(Real());
        // Stops scaled time after both waits have begun, so only the real one can finish in the
        // frames that follow.
        Time.TimeScale = 0f;
        host.RunFrames(20);
        Assert.False(scaled);
        Assert.True(real);
        Time.TimeScale = 1f;
        // The scaled wait gained nothing while time stood still, so these frames must cover its
        // whole 0.1 s.
        host.RunFrames(7);
        Assert.True(scaled);
    }

    [Fact]
    public void Conditions_nesting_and_awaiting_other_routines_and_operations()
    {
        using var host = HeadlessHost.ForTests();
        var r = NewRunner();
        var journal = new List<string>();
        bool gate = false;
        var operation = new AsyncOperation();
        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return null;
            journal.Add("inner done");
        }
        IEnumerator Child()
        {
            yield return new WaitUntil(() => gate);
            journal.Add("gate open");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as part of this routine, while yielding the result of
            // StartRoutine below waits for a separate one.
            yield return Inner();
            journal.Add("after inner");
            yield return r.StartRoutine(Child());
            journal.Add("after child");
            yield return operation;
            journal.Add("after operation");
            // The condition is false from the start, so this wait must not hold the routine back
            // beyond the single step after the operation completes.
            yield return new WaitWhile(() => false);
            journal.Add("while skipped");
        }
        r.StartRoutine(Outer());
        host.RunFrames(3);
        Assert.Equal(new[] { "inner", "inner done", "after inner" }, journal);
        gate = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "inner", "inner done", "after inner", "gate open", "after child" }, journal);
        operation.Complete();
        host.Step();
        Assert.Equal("while skipped", journal[^1]);
    }

    [Fact]
    public void Stopping_and_deactivating_end_routines_and_a_throwing_routine_ends_alone()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var r = NewRunner();
        int ticks = 0;
        IEnumerator Ticker() { while (true) { ticks++; yield return null; } }
        // Throws only after its first wait, so the exception arises during a frame and not inside
        // StartRoutine.
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("routine failure"); }
        var stopped = r.StartRoutine(Ticker());
        var failing = r.StartRoutine(Throws());
        host.RunFrames(2);
        Assert.True(failing.IsDone);
        Assert.True(log.Contains("Runner", LogLevel.Error));
        r.StopRoutine(stopped);
        // The ticker has kept counting beside the failing routine; from here on the count must
        // stand still.
        int at = ticks;
        host.RunFrames(2);
        Assert.Equal(at, ticks);

        var again = r.StartRoutine(Ticker());
        r.SceneObject.SetActive(false);
        // Deactivation ends the routine at once, with no frame in between.
        Assert.True(again.IsDone);
        // On an inactive object StartRoutine still returns a routine, but one that is already
        // done.
        Assert.True(r.StartRoutine(Ticker()).IsDone);

        r.SceneObject.SetActive(true);
        var named = r.StartRoutine("Named");
        Assert.NotNull(named);
        r.StopRoutine("Named");
        host.Step();
        // "named" was written on starting, so only the missing second entry shows that the stop
        // worked.
        Assert.DoesNotContain("named again", r.Journal);
        // An unknown name gives null and no exception.
        Assert.Null(r.StartRoutine("Missing"));
    }

    [Fact]
    public void Scheduled_calls_fire_once_repeat_and_cancel_with_their_owner()
    {
        using var host = HeadlessHost.ForTests();
        var r = NewRunner();
        int once = 0, repeats = 0;
        r.ScheduleCall(() => once++, 0.25f);
        var repeating = r.ScheduleRepeatingCall(() => repeats++, 0.1f, 0.2f);
        host.RunFrames(2, 0.1f);
        // At 0.2 s the repeating call has fired once, at 0.1, and the one-shot is not yet due.
        Assert.Equal((0, 1), (once, repeats));
        host.RunFrames(3, 0.1f);
        // The repeating call came at 0.1, 0.3 and 0.5 s; the one-shot at the first frame past 0.25 s.
        Assert.Equal((1, 3), (once, repeats));
        repeating.Cancel();
        host.RunFrames(5, 0.1f);
        Assert.Equal(3, repeats);

        // With no delay this call fires once more, taking the count from 3 to 4, before its owner
        // is gone. The remaining frames would raise it further if calls outlived their owner.
        r.ScheduleRepeatingCall(() => repeats++, 0f, 0.1f);
        Assert.True(r.HasScheduledCalls);
        EngineObject.Destroy(r.SceneObject);
        host.RunFrames(5, 0.1f);
        Assert.Equal(4, repeats);
    }
}
