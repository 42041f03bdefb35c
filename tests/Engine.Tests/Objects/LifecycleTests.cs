/*
 * Pins the life cycle of scene objects and components: when each step runs, how activity passes
 * down the hierarchy, when destruction takes effect and how lookups walk the tree. The step tests
 * use Recorder components, which write lines such as "A.update" into a journal list; the test
 * advances a headless host frame by frame and compares the journal with the expected order. A host
 * from ForTests rethrows a failing step, whereas a plain one logs it and carries on.
 */
using Engine;

namespace Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// The journal is set after AddComponent returns, so create and enable show up in it only if
    /// the object was inactive at that moment.
    /// </summary>
    private static Recorder Add(SceneObject o, List<string> journal)
    {
        var r = o.AddComponent<Recorder>();
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Steps_run_in_frame_order_and_first_frame_comes_before_the_first_update()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var o = new SceneObject("A");
        // The creation and enable steps ran inside AddComponent, before the journal was attached.
        var r = Add(o, journal);
        Assert.Equal(ComponentStage.Created, r.Stage);
        host.Step(0.02f);
        // Physics steps come before first-frame steps in a frame, so a new component gets its first one a frame later.
        Assert.Equal(new[] { "A.start", "A.update", "A.late" }, journal);
        journal.Clear();
        host.Step(0.02f);
        Assert.Equal(new[] { "A.physics", "A.update", "A.late" }, journal);
    }

    [Fact]
    public void Creation_waits_for_the_object_to_be_active_and_disable_enable_follow_the_hierarchy()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var child = parent.AddChild("C");
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        // Attached means the component is on its object but its creation step is still to come.
        // The inactive parent holds it back although C itself is switched on.
        Assert.Equal(ComponentStage.Attached, r.Stage);

        parent.SetActive(true);
        Assert.Equal(new[] { "C.create", "C.enable" }, journal);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "C.disable" }, journal);
        // An inactive object takes no steps, so the frame adds nothing. There is no start line
        // either, as no frame ran while C was active.
        host.Step();
        Assert.Equal(new[] { "C.disable" }, journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_takes_no_steps_until_enabled()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var o = new SceneObject("A");
        // Being inactive postpones creation until after the component is disabled, so activation
        // can show create on its own, without enable.
        o.SetActive(false);
        var r = Add(o, journal);
        r.Enabled = false;
        o.SetActive(true);
        host.Step(0.01f);
        Assert.Equal(new[] { "A.create" }, journal);
        r.Enabled = true;
        host.Step(0.01f);
        // Start belongs to the first frame in which the component is enabled: the earlier frame,
        // with the component created but disabled, did not use it up.
        Assert.Equal(new[] { "A.create", "A.enable", "A.start", "A.update", "A.late" }, journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_twice_is_harmless()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var victim = new SceneObject("V");
        var child = victim.AddChild("VC");
        Add(victim, journal);
        Add(child, journal);
        var killer = new SceneObject("K");
        Add(killer, journal).OnUpdateAction = self =>
        {
            // The action removes itself because it would run again in the last frame of this test,
            // where the victim is dead and the IsAlive check would fail.
            self.OnUpdateAction = null;
            EngineObject.Destroy(victim);
            EngineObject.Destroy(victim);
            Assert.True(victim.IsAlive);
            Assert.True(victim.IsDestroyQueued);
        };
        host.Step(0.01f);
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        Assert.All(victim.Components, c => Assert.False(c.IsAlive));
        // Disable steps of the whole subtree come before any destroy step.
        var tail = journal.SkipWhile(s => !s.EndsWith("disable")).ToArray();
        // The tail begins at the first disable line and holds nothing but these four. So the
        // frame's late steps were over before destruction began, and two Destroy calls caused a
        // single round of steps.
        Assert.Equal(new[] { "V.disable", "VC.disable", "V.destroy", "VC.destroy" }, tail);
        Assert.Null(SceneObject.Find("V"));

        journal.Clear();
        EngineObject.Destroy(victim);
        EngineObject.DestroyImmediate(victim);
        host.Step(0.01f);
        // The prefix "V" covers VC as well. The killer is still alive and goes on writing its own
        // lines, which are left out of account.
        Assert.DoesNotContain(journal, s => s.StartsWith("V"));
    }

    [Fact]
    public void Destroy_immediate_runs_destroy_steps_inside_the_call_and_removes_the_component()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var o = new SceneObject("A");
        var r = Add(o, journal);
        EngineObject.DestroyImmediate(r);
        Assert.Equal(new[] { "A.disable", "A.destroy" }, journal);
        Assert.Null(o.GetComponent<Recorder>());
        Assert.True(o.IsAlive);
    }

    [Fact]
    public void Components_enabled_or_destroyed_during_a_pass_do_not_break_it()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var objects = Enumerable.Range(0, 5).Select(i => new SceneObject("O" + i)).ToArray();
        var recorders = objects.Select(o => Add(o, journal)).ToArray();
        host.Step(0.01f);
        journal.Clear();
        // Runs in the middle of the update pass. O1 is destroyed and O2 disabled before their
        // turn, so both must drop out of this same pass, while O3 and O4 must not be skipped
        // because the set has changed. New joins too late to be updated in this frame.
        recorders[0].OnUpdateAction = _ =>
        {
            EngineObject.DestroyImmediate(objects[1]);
            recorders[2].Enabled = false;
            Add(new SceneObject("New"), journal);
        };
        host.Step(0.01f);
        var updates = journal.Where(s => s.EndsWith(".update")).ToArray();
        Assert.Equal(new[] { "O0.update", "O3.update", "O4.update" }, updates);
        // By the end of this frame the New added above must have started. The action is still set,
        // so it runs again: destroying O1 a second time has no effect, and a second New is added.
        host.Step(0.01f);
        Assert.Contains("New.start", journal);
    }

    [Fact]
    public void A_throwing_step_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        Add(new SceneObject("Bad"), journal).OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject("Good"), journal);
        host.RunFrames(2);
        // The exception ends only the step that threw it. Bad still gets its late step in both
        // frames and is not disabled, and Good is updated as usual.
        Assert.Equal(2, journal.Count(s => s == "Good.update"));
        Assert.Equal(2, journal.Count(s => s == "Bad.late"));
        // Bad throws in every frame, so more than one error may be logged; Take(1) limits the
        // check to the first while still requiring that there is one.
        var error = Assert.Single(log.AtLeast(LogLevel.Error).Take(1));
        Assert.Contains("Bad", error.Message);
        Assert.IsType<InvalidOperationException>(error.Exception);
    }

    [Fact]
    public void Test_hosts_rethrow_step_failures()
    {
        using var host = HeadlessHost.ForTests();
        new SceneObject("Bad").AddComponent<Recorder>().OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void A_new_host_retires_the_objects_of_the_previous_world()
    {
        SceneObject old;
        // Only the reference outlives this block. Once the next host exists, the object must count
        // as destroyed and can no longer be found by name.
        using (HeadlessHost.ForTests())
        {
            old = new SceneObject("Old");
        }
        using var host = HeadlessHost.ForTests();
        Assert.False(old.IsAlive);
        Assert.Null(SceneObject.Find("Old"));
    }

    [Fact]
    public void Component_lookups_cover_self_children_inactive_and_parents()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Root");
        var a = root.AddChild("A");
        var b = a.AddChild("B");
        var inactive = root.AddChild("Off");
        inactive.SetActive(false);
        var pa = a.AddComponent<Plain>();
        var pb = b.AddComponent<Plain>();
        var pOff = inactive.AddComponent<Plain>();

        Assert.Null(root.GetComponent<Plain>());
        // The search starts at the object itself and then goes down. The root has no Plain, so the
        // first hit is the one on A.
        Assert.Same(pa, root.GetComponentInChildren<Plain>());
        Assert.Equal(new[] { pa, pb }, root.GetComponentsInChildren<Plain>());
        // Parents come before their children, and inactive branches are left out unless asked for,
        // which is why pOff appears only here.
        Assert.Equal(new[] { pa, pb, pOff }, root.GetComponentsInChildren<Plain>(includeInactive: true));
        Assert.Same(pb, b.GetComponentInParent<Plain>());
        Assert.Same(pa, a.AddChild("Empty").GetComponentInParent<Plain>());
        // The upward search includes the object itself and lists the nearest first, the reverse of
        // the order going down.
        Assert.Equal(new[] { pb, pa }, b.GetComponentsInParent<Plain>());
        // An object's Transform precedes the components added to it, so asking for the base type
        // Component returns the Transform and not the Plain.
        Assert.IsType<Transform>(b.GetComponent<Component>());
    }
}
