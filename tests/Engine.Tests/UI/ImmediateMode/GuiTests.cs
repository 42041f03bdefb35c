/*
 * Checks the immediate-mode GUI pass: RunPass makes its event current, runs either a callback or
 * the scene's handlers, and clears the event when it ends. Layout and Repaint passes issue the
 * same GuiLayout.Box calls, but of the two only Repaint yields real rectangles and records them in
 * Gui.Boxes. The tests read that shared state after the pass.
 */
using System.Numerics;

namespace Engine.Tests.UI.ImmediateMode;

public class GuiTests
{
    [Fact]
    public void Layout_boxes_answer_the_placeholder_while_sizes_are_collected_then_stack_top_down()
    {
        using var host = HeadlessHost.ForTests();
        var style = new GuiStyle("pad");
        Rect a = default, b = default;
        Gui.RunPass(new GuiEvent(GuiEventType.Layout), () =>
        {
            a = GuiLayout.Box(100, 40, style);
            b = GuiLayout.Box(50, 20, style);
        });
        Assert.Equal(GuiLayout.Placeholder, a);
        Assert.Equal(GuiLayout.Placeholder, b);
        Assert.Empty(Gui.Boxes);

        // A box with its own rectangle takes no slot in the stack, yet it is recorded in call
        // order with the others; b starts at y 40, just below a.
        Gui.RunPass(new GuiEvent(GuiEventType.Repaint), () =>
        {
            a = GuiLayout.Box(100, 40, style);
            b = GuiLayout.Box(50, 20, style);
            Gui.Box(new Rect(5, 5, 1, 1), null);
        });
        Assert.Equal(new Rect(0, 0, 100, 40), a);
        Assert.Equal(new Rect(0, 40, 50, 20), b);
        Assert.Equal(new[] { new GuiBox(a, style), new GuiBox(b, style), new GuiBox(new Rect(5, 5, 1, 1), null) }, Gui.Boxes);
        Assert.Null(GuiEvent.Current);
    }

    [Fact]
    public void Layout_outside_a_pass_or_a_nested_pass_is_refused_and_a_failing_pass_ends_cleanly()
    {
        using var host = HeadlessHost.ForTests();
        Assert.Throws<InvalidOperationException>(() => GuiLayout.Box(1, 1, null));
        // The refusal is caught inside the callback, so the outer pass still finishes normally.
        Gui.RunPass(new GuiEvent(GuiEventType.Repaint), () =>
            Assert.Throws<InvalidOperationException>(() => Gui.RunPass(new GuiEvent(GuiEventType.Repaint), () => { })));
        // The callback's exception comes out unchanged, and the pass that follows shows that the
        // failure left nothing open.
        Assert.Throws<FormatException>(() => Gui.RunPass(new GuiEvent(GuiEventType.Repaint), () => throw new FormatException()));
        Assert.Null(GuiEvent.Current);
        Gui.RunPass(new GuiEvent(GuiEventType.MouseDrag, new Vector2(3, 4), KeyCode.R), () =>
        {
            Assert.Equal(GuiEventType.MouseDrag, GuiEvent.Current!.Type);
            Assert.Equal(KeyCode.R, GuiEvent.Current.KeyCode);
        });
    }

    private sealed class Handler : Component, IGuiHandler
    {
        public int Calls;

        public void OnGui()
        {
            Calls++;
            GuiLayout.Box(10, 10, null);
        }
    }

    [Fact]
    public void A_scene_pass_reaches_active_enabled_handlers_only()
    {
        using var host = HeadlessHost.ForTests();
        var on = new SceneObject("on").AddComponent<Handler>();
        var off = new SceneObject("off").AddComponent<Handler>();
        off.Enabled = false;
        var hidden = new SceneObject("hidden").AddComponent<Handler>();
        // The component stays enabled here; its inactive object alone keeps it from being called.
        hidden.SceneObject.SetActive(false);
        Gui.RunPass(new GuiEvent(GuiEventType.Repaint));
        Assert.Equal((1, 0, 0), (on.Calls, off.Calls, hidden.Calls));
        Assert.Single(Gui.Boxes);
    }
}
