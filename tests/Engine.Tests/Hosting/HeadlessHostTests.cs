/*
 * Drives a headless host by hand and checks its clock, its frame-thread queue, its timeout and its
 * quit request. Nothing advances until a test calls Step, RunFrames or RunUntil, so work that is
 * posted or awaited shows its effect only after a later frame. The two private components pass
 * engine callbacks to delegates that a test sets after adding them.
 */
using Engine;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void Time_advances_by_the_step_and_physics_steps_follow_the_accumulator()
    {
        using var host = HeadlessHost.ForTests();
        int physics = 0;
        var counter = new SceneObject("Counter").AddComponent<PhysicsCounter>();
        counter.Stepped = () => physics++;
        host.Step(0.01f);
        host.RunFrames(10, 0.05f);
        Assert.Equal(11, Time.FrameCount);
        // One frame of 0.01 s and ten of 0.05 s: 0.01 + 0.5 = 0.51 s over 11 frames.
        Assert.Equal(0.51f, Time.ScaledTime, 4);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        // 0.5 s after the first frame at 0.02 s per step (the first frame's steps came before the component started).
        Assert.InRange(physics, 24, 25);

        Time.TimeScale = 0.5f;
        // A 0.1 s step at half scale gives a DeltaTime of 0.05, while the unscaled value stays
        // 0.1.
        host.Step(0.1f);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_frame_thread_and_await_comes_back_to_it()
    {
        using var host = HeadlessHost.ForTests();
        int frameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var queue = EngineRuntime.Current.MainThread;
        var poster = new Thread(() => queue.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Join makes sure the action is queued before the frame that should run it.
        poster.Join();
        host.Step();
        Assert.Equal(frameThread, ranOn);

        int resumedOn = -1;
        var awaiter = new SceneObject("Awaiter").AddComponent<Awaiting>();
        awaiter.Resumed = id => resumedOn = id;
        host.Step();
        host.RunUntil(() => resumedOn != -1, timeoutSeconds: 5);
        Assert.Equal(frameThread, resumedOn);
    }

    [Fact]
    public void RunUntil_fails_when_the_condition_never_holds()
    {
        using var host = HeadlessHost.ForTests();
        Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, timeoutSeconds: 0.05f));
    }

    [Fact]
    public void Quit_is_reported_once_with_its_code()
    {
        using var host = HeadlessHost.ForTests();
        int calls = 0;
        Application.Quitting += () => calls++;
        Application.Quit(3);
        // The second request changes nothing: the code stays 3 and Quitting is not raised again.
        Application.Quit(4);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(3, Application.ExitCode);
        Assert.Equal(1, calls);
    }

    private sealed class PhysicsCounter : Component
    {
        public Action? Stepped;

        protected override void OnPhysicsStep() => Stepped?.Invoke();
    }

    private sealed class Awaiting : Component
    {
        public Action<int>? Resumed;

        protected override async void OnFirstFrame()
        {
            // The delay ends on a timer; ConfigureAwait(true) sends the continuation back through
            // the context captured here.
            await Task.Delay(1).ConfigureAwait(true);
            Resumed?.Invoke(Environment.CurrentManagedThreadId);
        }
    }
}
