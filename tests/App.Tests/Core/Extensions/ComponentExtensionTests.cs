/*
 * Checks bulk operations on the components of an object tree, plus component copying, a float test
 * against zero and the switching of UI graphics. The tree tests share the shape built by Model,
 * whose inactive branch shows whether an operation reaches inactive objects. Tests that build
 * scene objects first open a headless host and keep it until they end. Where components are
 * destroyed, the test steps the host once before it looks for what is left. Several operations are
 * called both as an extension and through a static helper, which must agree.
 */
using Engine;
using App.Core.Extensions;
using App.Core.Utils;

namespace App.Tests.Core.Extensions;

public class ComponentExtensionTests
{
    /// <summary>A component with public fields of several kinds, and a private one that must not be copied.</summary>
    public sealed class Settings : Component
    {
        public int Count;
        public string Label = "";
        public List<int>? Items;
        /// <summary>
        /// Public but readonly, so the copying code meets a field that ordinary code cannot assign
        /// outside construction. No test sets it, and it holds 1 in each instance.
        /// </summary>
        public readonly int Fixed = 1;
        private int hidden;

        /// <summary>
        /// Gives the copying test a way to set and read the private field. It is a property, so a
        /// copy that takes public fields must leave it at 0 in the new component.
        /// </summary>
        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }
    }

    /// <summary>
    /// Builds a root with three children, counting the transform each object has: Model, Body and
    /// Prop hold 3, 3 and 4 components. Hidden holds three more but is switched off. Adding a
    /// component to an active object here changes the count of 10 that the stripping test expects.
    /// </summary>
    private static SceneObject Model()
    {
        var model = new SceneObject("Model");
        model.AddComponent<Animator>();
        model.AddComponent<BoxCollider>();
        var body = model.AddChild("Body");
        body.AddComponent<SkinnedMeshRenderer>();
        body.AddComponent<Settings>();
        var prop = model.AddChild("Prop");
        prop.AddComponent<MeshFilter>();
        prop.AddComponent<MeshRenderer>();
        prop.AddComponent<BoxCollider>();
        var hidden = model.AddChild("Hidden");
        hidden.AddComponent<MeshRenderer>();
        hidden.AddComponent<BoxCollider>();
        // Switched off last, with its renderer and collider in place and still enabled themselves,
        // so a later change to either can be told apart from the object being inactive.
        hidden.SetActive(false);
        return model;
    }

    [Fact]
    public void Stripping_keeps_transforms_renderers_and_animators_and_logs_every_component()
    {
        using var host = HeadlessHost.ForTests();
        var model = Model();
        // Opened after the model is built, so that messages logged while building it stay out of
        // the count below.
        using var capture = Log.Capture();

        Assert.Same(model, model.ClearAllComponents());
        // Removed components are looked for after one step of the host, which gives pending
        // destruction the chance to finish.
        host.Step();

        Assert.NotNull(model.GetComponent<Animator>());
        Assert.Null(model.GetComponent<BoxCollider>());
        Assert.NotNull(model.Transform.Find("Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>());
        Assert.Null(model.Transform.Find("Body")!.SceneObject.GetComponent<Settings>());
        Assert.Null(model.Transform.Find("Prop")!.SceneObject.GetComponent<MeshFilter>());
        Assert.NotNull(model.Transform.Find("Prop")!.SceneObject.GetComponent<MeshRenderer>());
        Assert.NotNull(model.Transform.Find("Hidden")!.SceneObject.GetComponent<BoxCollider>()); // inactive: untouched
        Assert.True(capture.Contains("Component Engine.BoxCollider"));
        Assert.True(capture.Contains("Component Engine.Transform"));
        // The 10 is 3 for Model, 3 for Body and 4 for Prop. Components that are kept, such as
        // transforms, are logged too, while Hidden's three are not.
        Assert.Equal(10, capture.Entries.Count(e => e.Message.StartsWith("Component ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Enabling_render_sets_renderers_and_colliders_of_the_active_subtree()
    {
        using var host = HeadlessHost.ForTests();
        var model = Model();

        model.EnableRender(false);

        // This search leaves out inactive objects, which is why Hidden's renderer, still enabled,
        // does not break the assertion and has to be fetched by name below.
        Assert.All(model.GetComponentsInChildren<Renderer>(), r => Assert.False(r.Enabled));
        Assert.All(model.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        var hidden = model.Transform.Find("Hidden")!.SceneObject;
        Assert.True(hidden.GetComponent<MeshRenderer>()!.Enabled);

        ComponentUtil.EnableRender(model, true);
        Assert.All(model.GetComponentsInChildren<Renderer>(), r => Assert.True(r.Enabled));
    }

    [Fact]
    public void Components_of_one_kind_are_disabled_or_destroyed_in_the_active_subtree()
    {
        using var host = HeadlessHost.ForTests();
        var model = Model();

        // The type argument is the base class, and the box colliders are matched through it.
        model.DisableComponents<Collider>();
        Assert.All(model.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));

        ComponentUtil.ClearComponents<MeshRenderer>(model);
        host.Step();
        Assert.Empty(model.GetComponentsInChildren<MeshRenderer>());
        Assert.NotNull(model.Transform.Find("Hidden")!.SceneObject.GetComponent<MeshRenderer>());
        // A skinned renderer is not a MeshRenderer to this search or to the removal, so Body keeps
        // its own although Prop has lost its renderer.
        Assert.NotEmpty(model.GetComponentsInChildren<SkinnedMeshRenderer>());
    }

    [Fact]
    public void A_component_copy_takes_the_public_fields()
    {
        using var host = HeadlessHost.ForTests();
        var source = new SceneObject("A").AddComponent<Settings>();
        source.Count = 3;
        source.Label = "hello";
        source.Items = new List<int> { 1 };
        source.Hidden = 9;
        var destination = new SceneObject("B");

        // The call adds a new Settings to the destination and returns it, so the test does not add
        // one beforehand.
        var copy = source.CopyComponent(destination);

        Assert.NotNull(copy);
        Assert.Same(destination, copy!.SceneObject);
        Assert.Equal(3, copy.Count);
        Assert.Equal("hello", copy.Label);
        Assert.Same(source.Items, copy.Items); // a shallow copy, as assignment would make
        Assert.Equal(0, copy.Hidden);
    }

    /// <summary>
    /// The accepted range is one subnormal step either side of zero. float.Epsilon is about 1.4e-45
    /// and passes, and 2.8e-45 is two steps away and fails. NaN fails because its ordered
    /// comparisons are false.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(float.Epsilon, true)]
    [InlineData(-float.Epsilon, true)]
    [InlineData(2.8e-45f, false)]
    [InlineData(1e-30f, false)]
    [InlineData(float.NaN, false)]
    public void Only_zero_and_the_smallest_subnormal_equal_zero(float value, bool expected) =>
        Assert.Equal(expected, value.IsFloatEqualZero());

    [Fact]
    public void Negative_zero_equals_zero_too() => Assert.True((-0f).IsFloatEqualZero());

    [Fact]
    public void UI_enabling_reaches_images_raw_images_and_texts_inactive_ones_included()
    {
        using var host = HeadlessHost.ForTests();
        var panel = new SceneObject("Panel");
        var own = panel.AddComponent<Image>();
        var raw = panel.AddChild("Photo").AddComponent<RawImage>();
        var hidden = panel.AddChild("Hidden");
        var text = hidden.AddComponent<Text>();
        // This is a collider in spite of the variable's name. It is none of the three UI kinds, so
        // it must stay enabled while the Text on the same object is switched off.
        var otherGraphic = hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);

        GameUtils.UIEnableRender(panel, false);

        Assert.False(own.Enabled);
        Assert.False(raw.Enabled);
        Assert.False(text.Enabled);
        Assert.True(otherGraphic.Enabled);
        GameUtils.UIEnableRender(panel, true);
        Assert.True(text.Enabled);
    }
}
