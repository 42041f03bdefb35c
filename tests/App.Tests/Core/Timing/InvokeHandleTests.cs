/*
 * Checks the handles the coroutine runner gives out for per-frame, repeating and one-shot calls. A
 * handle is a component on an object named Invoke, which belongs to the current scene. The tests
 * follow how pause, restart, dispose, the time scale, a throwing callback and a scene load affect
 * its calls.
 */
using Engine;

namespace App.Tests.Core.Timing;

public class InvokeHandleTests
{
    [Fact]
    public void Factories_refuse_null_callbacks_and_a_zero_one_shot_without_making_objects()
    {
        using var host = HeadlessHost.ForTests();
        var runner = CoroutineUtil.Instance;
        // The callback is valid here, so the zero delay alone causes the refusal.
        Assert.Null(runner.GetInvokeTimeOut(() => { }, 0f));
        Assert.Null(runner.GetInvokeUpdate(null));
        Assert.Null(runner.GetInvokeLateUpdate(null));
        Assert.Null(runner.GetInvokeRepeat(null, 1f, 1f));
        Assert.Null(SceneObject.Find("Invoke"));
    }

    [Fact]
    public void A_per_frame_handle_stops_with_the_time_scale_and_when_paused()
    {
        using var host = HeadlessHost.ForTests();
        int calls = 0;
        var handle = CoroutineUtil.Instance.GetInvokeUpdate(() => calls++)!;
        Assert.Equal("Invoke", handle.SceneObject.Name);
        host.RunFrames(2);
        Assert.Equal(2, calls);
        Time.TimeScale = 0f;
        host.RunFrames(2);
        Assert.Equal(2, calls);
        // The scale is put back before the pause, so that the pause alone accounts for the next
        // two silent frames.
        Time.TimeScale = 1f;
        handle.Pause();
        host.RunFrames(2);
        Assert.Equal(2, calls);
        handle.Restart();
        host.Step();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_restarted_repeating_handle_calls_a_full_delay_after_the_restart()
    {
        using var host = HeadlessHost.ForTests();
        int calls = 0;
        // The first call is due after 0.3 seconds and later ones every 0.1. Three frames of 0.1
        // give one call, and two more frames bring the count to 3.
        var handle = CoroutineUtil.Instance.GetInvokeRepeat(() => calls++, 0.3f, 0.1f)!;
        host.RunFrames(3, 0.1f);
        Assert.Equal(1, calls);
        host.RunFrames(2, 0.1f);
        Assert.Equal(3, calls);
        handle.Pause();
        host.RunFrames(3, 0.1f);
        Assert.Equal(3, calls);
        // A restart waits the full 0.3 seconds again, not the 0.1 interval, so two frames stay
        // silent and the third makes the fourth call.
        handle.Restart();
        host.RunFrames(2, 0.1f);
        Assert.Equal(3, calls);
        host.Step(0.1f);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void Pause_does_not_stop_a_one_shot_but_dispose_does_and_the_object_goes()
    {
        using var host = HeadlessHost.ForTests();
        int calls = 0;
        var paused = CoroutineUtil.Instance.GetInvokeTimeOut(() => calls++, 0.2f)!;
        paused.Pause();
        // Adds 10 where the other handle adds 1, so a total of 1 shows that the paused handle
        // fired and the disposed one did not.
        var disposed = CoroutineUtil.Instance.GetInvokeTimeOut(() => calls += 10, 0.2f)!;
        disposed.Dispose();
        host.RunFrames(4, 0.1f);
        Assert.Equal(1, calls);
        Assert.False(paused.IsAlive);
        Assert.False(disposed.IsAlive);
    }

    [Fact]
    public void A_failing_repeating_call_is_logged_and_calls_again_next_time()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        int calls = 0;
        // The count goes up before the throw, so failed calls are counted too. With delay and
        // interval both 0.1, three frames make three calls.
        CoroutineUtil.Instance.GetInvokeRepeat(() => { calls++; throw new InvalidOperationException("tick"); }, 0.1f, 0.1f);
        host.RunFrames(3, 0.1f);
        Assert.Equal(3, calls);
        Assert.True(log.Contains("Invoke", LogLevel.Error));
    }

    [Fact]
    public void Handles_end_with_the_scene_they_were_made_in()
    {
        using var host = HeadlessHost.ForTests();
        int calls = 0;
        var handle = CoroutineUtil.Instance.GetInvokeUpdate(() => calls++)!;
        SceneManager.RegisterScene("Next", _ => { });
        // No frame runs between making the handle and the load, so zero calls means it never
        // fired. The runner's own routines, by contrast, carry on through a load.
        SceneManager.LoadScene("Next");
        host.RunFrames(2);
        Assert.Equal(0, calls);
        Assert.False(handle.IsAlive);
    }
}
