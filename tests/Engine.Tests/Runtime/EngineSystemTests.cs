using Engine;
using Engine.Tests;

namespace Engine.Tests.Runtime;

public class EngineSystemTests
{
    private sealed class Probe(FramePhase phase, List<string> journal, string name) : EngineSystem
    {
        public override FramePhase Phase => phase;

        public override string Reason => "Writes where it runs.";

        public Action? Work { get; set; }

        protected internal override void RunFrame()
        {
            journal.Add(name);
            Work?.Invoke();
        }
    }

    private sealed class SecondProbe(List<string> journal) : EngineSystem
    {
        public override FramePhase Phase => FramePhase.AfterLateUpdate;

        public override string Reason => "Runs after the probe added before it.";

        protected internal override void RunFrame() => journal.Add("second");
    }


    [Fact]
    public void Systems_run_in_their_phase_of_the_frame_in_the_order_they_were_added()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var recorder = new SceneObject("A").AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.StartRoutine(Waiting(journal));
        host.Runtime.AddSystem(new SecondProbe(journal));
        host.Runtime.AddSystem(new Probe(FramePhase.AfterLateUpdate, journal, "after-late"));
        host.Runtime.AddSystem(new Probe(FramePhase.BeforeRender, journal, "before-render").Also(p => p.Work = () => journal.Add("(rendered next)")));
        host.Runtime.AddSystem(new Probe(FramePhase.Animation, journal, "animation"));
        host.Runtime.AddSystem(new Probe(FramePhase.AfterUpdate, journal, "after-update"));
        host.Step();
        journal.Clear();

        host.Step();

        Assert.Equal(new[]
        {
            "A.physics", "A.update", "after-update", "routine", "animation", "A.late", "second", "after-late", "before-render", "(rendered next)",
        }, journal);
    }

    [Fact]
    public void Each_built_in_system_belongs_to_its_runtime_and_says_why_it_stands_where_it_does()
    {
        using var first = HeadlessHost.ForTests();
        var firstUi = UiSystem.Current;
        _ = Engine.UI.UIManager.Current;
        Assert.Throws<InvalidOperationException>(() => first.Runtime.AddSystem(firstUi)); // a system has one world
        Assert.All(first.Runtime.Systems, s => Assert.False(string.IsNullOrWhiteSpace(s.Reason), s.GetType().Name));
        Assert.Contains(first.Runtime.Systems, s => s.Phase == FramePhase.AfterUpdate);
        Assert.Same(firstUi, first.Runtime.GetSystem<UiSystem>());

        using var second = HeadlessHost.ForTests();
        Assert.NotSame(firstUi, UiSystem.Current);
        Assert.Same(second.Runtime, UiSystem.Current.Runtime);
    }

    [Fact]
    public void A_failing_system_is_logged_and_the_frame_goes_on_unless_failures_rethrow()
    {
        var journal = new List<string>();
        using (var host = new HeadlessHost())
        {
            using var capture = Log.Capture();
            host.Runtime.AddSystem(new Probe(FramePhase.AfterUpdate, journal, "fails") { Work = () => throw new InvalidOperationException("boom") });
            host.Runtime.AddSystem(new Probe(FramePhase.AfterUpdate, journal, "next"));
            host.Step();
            Assert.Equal(new[] { "fails", "next" }, journal);
            Assert.True(capture.Contains("Probe failed", LogLevel.Error));
        }
        using var strict = HeadlessHost.ForTests();
        strict.Runtime.AddSystem(new Probe(FramePhase.AfterUpdate, journal, "fails") { Work = () => throw new InvalidOperationException("boom") });
        Assert.Throws<InvalidOperationException>(() => strict.Step());
    }

    private static System.Collections.IEnumerator Waiting(List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("routine");
        }
    }
}

internal static class ProbeExtensions
{
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
