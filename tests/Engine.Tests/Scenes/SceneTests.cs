using Engine;

namespace Engine.Tests.Scenes;

public class SceneTests
{
    [Fact]
    public void Single_loads_replace_scenes_but_keep_the_persistent_set_and_additive_loads_add()
    {
        using var host = HeadlessHost.ForTests();
        SceneManager.RegisterScene("First", _ => new SceneObject("FirstThing"));
        SceneManager.RegisterScene("Second", _ => new SceneObject("SecondThing"));
        SceneManager.RegisterScene("Extra", _ => new SceneObject("ExtraThing"));

        var first = SceneManager.LoadScene("First")!;
        var kept = new SceneObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        var dropped = SceneObject.Find("FirstThing")!;
        Assert.Same(first, dropped.Scene);

        var second = SceneManager.LoadScene("Second")!;
        Assert.False(dropped.IsAlive);
        Assert.False(first.IsLoaded);
        Assert.Same(second, SceneManager.ActiveScene);
        Assert.True(kept.IsAlive);
        Assert.NotNull(SceneObject.Find("Kept"));

        var extra = SceneManager.LoadScene("Extra", LoadSceneMode.Additive)!;
        Assert.Same(second, SceneManager.ActiveScene);
        Assert.Same(extra, SceneObject.Find("ExtraThing")!.Scene);
        Assert.NotNull(SceneObject.Find("SecondThing"));
    }

    [Fact]
    public void Find_sees_only_active_objects_by_exact_name()
    {
        using var host = HeadlessHost.ForTests();
        var off = new SceneObject("Thing");
        off.SetActive(false);
        Assert.Null(SceneObject.Find("Thing"));
        var deep = new SceneObject("Root").AddChild("Thing");
        Assert.Same(deep, SceneObject.Find("Thing"));
        Assert.Null(SceneObject.Find("thing"));
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_async_loads_finish_on_a_later_frame()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Assert.Null(SceneManager.LoadScene("Nowhere"));
        Assert.True(log.Contains("Nowhere", LogLevel.Error));

        SceneManager.RegisterScene("Later", _ => new SceneObject("LaterThing"));
        var op = SceneManager.LoadSceneAsync("Later");
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.NotNull(SceneObject.Find("LaterThing"));
    }

    [Fact]
    public void An_async_load_asked_for_in_a_frame_happens_at_the_start_of_the_next_one()
    {
        using var host = HeadlessHost.ForTests();
        SceneManager.RegisterScene("Next", _ => new SceneObject("NextThing"));
        var asker = new SceneObject("Asker").AddComponent<AsyncLoadAsker>();
        host.Step(); // the asker asks in its per-frame step
        Assert.NotNull(asker.Operation);
        Assert.Equal((true, false), (asker.AliveInLateStep, asker.DoneInLateStep));
        Assert.False(asker.Operation!.IsDone);
        Assert.Null(SceneObject.Find("NextThing"));

        host.Step();
        Assert.True(asker.Operation.IsDone);
        Assert.NotNull(SceneObject.Find("NextThing"));
        Assert.Null(SceneObject.Find("Asker"));
    }

    private sealed class AsyncLoadAsker : Component
    {
        public AsyncOperation? Operation { get; private set; }
        public bool AliveInLateStep { get; private set; }
        public bool DoneInLateStep { get; private set; }

        protected override void OnUpdate()
        {
            Operation ??= SceneManager.LoadSceneAsync("Next");
        }

        protected override void OnLateUpdate()
        {
            AliveInLateStep = SceneObject.Find("Asker") is not null;
            DoneInLateStep = Operation?.IsDone ?? false;
        }
    }
}
