/*
 * Checks the shared coroutine runner: delayed calls, waits for frame ends or for a condition,
 * delayed destruction, and stopping. Time moves when the host is stepped, so the tests count
 * frames and choose their length to say exactly when a callback is due.
 */
using Engine;

namespace App.Tests.Core.Timing;

public class CoroutineUtilTests
{
    [Fact]
    public void DelayInvoke_waits_for_the_frame_end_then_counts_its_seconds()
    {
        using var host = HeadlessHost.ForTests();
        int calls = 0;
        CoroutineUtil.Instance.DelayInvoke(0f, () => calls++);
        Assert.Equal(0, calls);
        host.Step();
        // The seconds start counting at the end of this frame, so even zero seconds lands in the next one.
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);

        calls = 0;
        CoroutineUtil.Instance.DelayInvoke(0.5f, () => calls++);
        // The first of these five frames goes into reaching its end, so about 0.4 seconds have
        // counted, short of 0.5. The next two frames bring it to 0.6 and the call is made once.
        host.RunFrames(5, 0.1f);
        Assert.Equal(0, calls);
        host.RunFrames(2, 0.1f);
        Assert.Equal(1, calls);

        var stopped = CoroutineUtil.Instance.DelayInvoke(0.1f, () => calls++);
        // Stopped before any frame runs, so its call must not be added. Stopping null is allowed
        // and does nothing.
        CoroutineUtil.Instance.CallStopCoroutine(stopped);
        CoroutineUtil.Instance.CallStopCoroutine(null);
        host.RunFrames(5, 0.1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// With a count of zero or less no frame is stepped, so the callback must already have run
    /// inside the call itself.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void WaitForSomeEndOfFrame_calls_after_that_many_frame_ends(int count, int framesNeeded)
    {
        using var host = HeadlessHost.ForTests();
        bool called = false;
        CoroutineUtil.Instance.WaitForSomeEndOfFrame(count, () => called = true);
        for (int i = 0; i < framesNeeded; i++)
        {
            // Checked before each step, so that a callback coming a frame early fails the test.
            Assert.False(called);
            host.Step();
        }
        Assert.True(called);
    }

    [Fact]
    public void WaitForUntil_and_DelayDestroy()
    {
        using var host = HeadlessHost.ForTests();
        bool gate = false, called = false, finished = false;
        CoroutineUtil.Instance.WaitForUntil(() => gate, () => called = true);
        host.RunFrames(3);
        Assert.False(called);
        gate = true;
        host.Step();
        Assert.True(called);

        var victim = new SceneObject("Victim");
        // The callback looks at the victim when it is called, so finished becomes true only if the
        // object is destroyed first.
        CoroutineUtil.Instance.DelayDestroy(0.2f, victim, () => finished = victim.IsAlive == false);
        host.RunFrames(2, 0.1f);
        Assert.True(victim.IsAlive);
        host.RunFrames(2, 0.1f);
        Assert.True(finished);
    }

    [Fact]
    public void Routines_on_the_runner_survive_scene_loads_until_all_are_stopped()
    {
        using var host = HeadlessHost.ForTests();
        int ticks = 0;
        System.Collections.IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // The routine runs to its first yield as soon as it is started, which makes one tick. The
        // two frames after the scene load add two more, giving 3.
        CoroutineUtil.Instance.StartCoroutineFunc(Ticker());
        SceneManager.RegisterScene("Next", _ => { });
        SceneManager.LoadScene("Next");
        host.RunFrames(2);
        Assert.Equal(3, ticks);
        CoroutineUtil.Instance.StopAllCoroutinesFunc();
        host.RunFrames(2);
        Assert.Equal(3, ticks);
    }
}
