/*
 * Pins what a copy shares with its source, for templates and for live objects. References to
 * objects inside the copied tree must lead to the copy's own parts, references to outside objects
 * stay as they were, and lists and serializable records are duplicated. The tests build a small
 * tree, instantiate it and compare by identity: Same for remapped or shared objects, NotSame for
 * those that must be separate.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Objects;

public class InstantiateTests
{
    [Fact]
    public void A_template_never_runs_and_its_copies_run_with_references_remapped()
    {
        using var host = HeadlessHost.ForTests();
        var journal = new List<string>();
        var outside = new SceneObject("Outside");
        var template = Template.Create("Role", root =>
        {
            var arm = root.AddChild("Arm");
            arm.Transform.LocalPosition = new Vector3(0, 1, 0);
            var plain = root.AddComponent<Plain>();
            plain.Value = 42;
            // The arm lies inside the template and "outside" does not, so one component shows both
            // rules: Link and Links[0] must turn into the copy's own arm, and Links[1] must remain
            // the same object.
            plain.Link = arm;
            plain.Links.Add(arm);
            plain.Links.Add(outside);
            // Delegates are not carried over, so the copy's Callback is expected to be null.
            plain.Callback = () => journal.Add("template callback");
            arm.AddComponent<Recorder>().Journal = journal;
        });
        host.Step();
        Assert.Empty(journal);
        Assert.Null(SceneObject.Find("Role"));

        var copy = template.Instantiate();
        Assert.Equal("Role", copy.Name);
        // List fields are copied per copy, so the copy's recorder writes to a journal of its own.
        var recorder = copy.GetComponentInChildren<Recorder>()!;
        // The creation step runs inside Instantiate: the stage is already Created although no
        // frame has passed since the copy was made.
        Assert.Equal(ComponentStage.Created, recorder.Stage);
        Assert.NotSame(journal, recorder.Journal);
        var p = copy.GetComponent<Plain>()!;
        Assert.Equal(42, p.Value);
        Assert.Same(copy.Transform.Find("Arm")!.SceneObject, p.Link);
        Assert.Same(p.Link, p.Links[0]);
        Assert.Same(outside, p.Links[1]);
        Assert.Null(p.Callback);
        Assert.NotSame(template.Root.GetComponent<Plain>()!.Links, p.Links);

        var second = template.Instantiate(outside.Transform);
        Assert.Same(outside.Transform, second.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), second.Transform.Find("Arm")!.LocalPosition);
        Assert.NotSame(copy.GetComponentInChildren<Recorder>(), second.GetComponentInChildren<Recorder>());
    }

    [Serializable]
    private sealed class Step
    {
        public SceneObject? Target;
        /// <summary>
        /// Lets records nest, so copying and remapping must carry on into a record that is held by
        /// another record.
        /// </summary>
        public Step? Next;
        public List<SceneObject> Extra = new();
    }

    private sealed class Steps : Component
    {
        public List<Step> List = new();
        public Step? Single;
    }

    [Fact]
    public void Serializable_records_held_by_a_component_are_copied_with_their_references_remapped()
    {
        using var host = HeadlessHost.ForTests();
        var outside = new SceneObject("Outside");
        var template = Template.Create("Path", root =>
        {
            var point = root.AddChild("Point");
            var steps = root.AddComponent<Steps>();
            steps.List.Add(new Step { Target = point, Next = new Step { Target = outside } });
            steps.Single = new Step { Target = point };
            steps.Single.Extra.Add(point);
        });

        var copy = template.Instantiate();

        var original = template.Root.GetComponent<Steps>()!;
        var copied = copy.GetComponent<Steps>()!;
        var point = copy.Transform.Find("Point")!.SceneObject;
        Assert.NotSame(original.List[0], copied.List[0]);
        Assert.Same(point, copied.List[0].Target);
        Assert.Same(outside, copied.List[0].Next!.Target);
        Assert.NotSame(original.Single, copied.Single);
        Assert.Same(point, copied.Single!.Target);
        Assert.Same(point, Assert.Single(copied.Single.Extra));
        // Remapping must touch the copied records only; the template keeps pointing at its own
        // Point, or later copies would start from wrong references.
        Assert.Same(template.Root.Transform.Find("Point")!.SceneObject, original.Single!.Target);
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_component()
    {
        using var host = HeadlessHost.ForTests();
        var original = new SceneObject("O");
        // The inactive parent keeps Inner inactive in the hierarchy. The copy is made without that
        // parent, so it is active right away.
        original.SetActive(false);
        var plain = original.AddChild("Inner").AddComponent<Plain>();
        var copy = EngineObject.Instantiate(plain);
        Assert.NotSame(plain, copy);
        // Copies of live objects get "(Clone)" added to the name, while a template's copy keeps
        // the plain name, as "Role" does above.
        Assert.Equal("Inner(Clone)", copy.SceneObject.Name);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
    }
}
