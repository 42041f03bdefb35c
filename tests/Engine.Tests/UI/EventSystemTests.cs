/*
 * Plays scripted pointer and keyboard input into a headless host and checks which UI objects get
 * which events, in what order. A test builds a canvas with boxes, queues input, then steps the
 * host so the event system can raycast and dispatch it; small probe components write what reaches
 * them into a journal that is compared whole or in part. Pointer positions are in window pixels,
 * while box sizes and offsets are in canvas units of half a pixel. The hover and mask tests reuse
 * the scene and box helpers of the first class.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>A canvas (scale 0.5) with an event system and scripted input.</summary>
    internal static (Canvas Canvas, ScriptedInput Input) Scene()
    {
        var canvas = MakeCanvas();
        EventSystem.Ensure();
        return (canvas, ScriptedInput.Install());
    }

    /// <summary>
    /// Size and offset are in canvas units: an offset of 200 moves the box 100 pixels in the
    /// window. Without an offset the box sits in the middle, at pixel (270, 585).
    /// </summary>
    internal static Image Box(Transform parent, string name, Vector2 size, Vector2? at = null)
    {
        var image = Rect(parent, name, size, at).SceneObject.AddComponent<Image>();
        return image;
    }

    /// <summary>A component journal: which events reached which object.</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Must be set right after the component is added, because the handlers use it without a
        /// null check.
        /// </summary>
        public List<string>? Journal { get; set; }
        public void OnPointerDown(PointerEventData e) => Journal!.Add($"{Name}.down");
        public void OnPointerUp(PointerEventData e) => Journal!.Add($"{Name}.up");
        public void OnPointerClick(PointerEventData e) => Journal!.Add($"{Name}.click");
    }

    [Fact]
    public void A_click_goes_to_the_topmost_hit_or_its_nearest_handling_ancestor()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var journal = new List<string>();
        var back = Box(canvas.RectTransform, "Back", new Vector2(600, 600));
        back.SceneObject.AddComponent<Probe>().Journal = journal;
        // Covers pixels 220 to 320 across. It is the topmost hit at the centre, so the event has
        // to climb to its parent Back to find a handler.
        var front = Box(back.RectTransform, "Front", new Vector2(200, 200)); // no handler of its own
        var sibling = Box(canvas.RectTransform, "Top", new Vector2(100, 100), new Vector2(200, 0));
        sibling.SceneObject.AddComponent<Probe>().Journal = journal;
        var centre = new Vector2(270, 585);

        input.Press(centre);
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(new[] { "Back.down", "Back.up", "Back.click" }, journal);

        journal.Clear();
        // (540 + 200) / 2 = 370: the later sibling is on top of Back there.
        input.Press(new Vector2(370, 585));
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(new[] { "Top.down", "Top.up", "Top.click" }, journal);

        journal.Clear();
        sibling.RaycastTarget = false; // hits fall through to what is behind
        input.Press(new Vector2(370, 585));
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(new[] { "Back.down", "Back.up", "Back.click" }, journal);

        journal.Clear();
        input.Press(centre);
        host.Step();
        // The up event still goes to the object that took the press, though the pointer is no
        // longer over it; only the click is dropped.
        input.Move(new Vector2(0, 0)); // released away from the pressed object: no click
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(new[] { "Back.down", "Back.up" }, journal);
        _ = front;
    }

    /// <summary>
    /// The last case queues 2 clicks in each of 3 frames: 6 clicks, so 18 journal entries in strict
    /// down, up, click order.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(2, 3)]
    public void Clicks_quicker_than_a_frame_each_reach_the_event_system_in_order(int clicksPerFrame, int frames)
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var journal = new List<string>();
        Box(canvas.RectTransform, "Button", new Vector2(600, 600)).SceneObject.AddComponent<Probe>().Journal = journal;
        var centre = new Vector2(270, 585);

        for (int frame = 0; frame < frames; frame++)
        {
            for (int i = 0; i < clicksPerFrame; i++)
            {
                input.Press(centre).Release(); // down and up before the frame sees either
            }
            host.Step();
        }
        // Each click is two input changes, a down and an up, so this leaves a frame for each of
        // them: 12 extra frames for 2 clicks in 3 frames. With too few frames, input still waiting
        // would be missing from the journal.
        host.RunFrames(2 * clicksPerFrame * frames);

        var oneClick = new[] { "Button.down", "Button.up", "Button.click" };
        Assert.Equal(Enumerable.Repeat(oneClick, clicksPerFrame * frames).SelectMany(x => x), journal);
    }

    [Fact]
    public void A_release_and_a_new_press_within_one_frame_end_one_press_and_begin_the_next()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var journal = new List<string>();
        Box(canvas.RectTransform, "Button", new Vector2(600, 600)).SceneObject.AddComponent<Probe>().Journal = journal;
        var centre = new Vector2(270, 585);
        input.Press(centre);
        host.Step();

        input.Release().Press(centre); // the source sees the finger down in both frames
        host.RunFrames(3);

        // The first press ends with its own up and click before the second down. The second press
        // has no up because the finger is still held, which the button state below confirms.
        Assert.Equal(new[] { "Button.down", "Button.up", "Button.click", "Button.down" }, journal);
        Assert.True(Input.GetMouseButton(0));
    }

    /// <summary>
    /// The threshold is measured from the press, the delta from the previous position. Moving from
    /// 270 to 275 gives no event; at 282 the pointer is 12 pixels from the press, so the drag
    /// begins, yet its delta is 282 - 275 = 7. BeginDrag and the first Drag come in the same frame.
    /// On release the up precedes EndDrag, and no click follows, although a click listener is
    /// registered and the pointer is still over the pad.
    /// </summary>
    [Fact]
    public void Triggers_get_drags_after_the_threshold_with_positions_and_deltas()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var pad = Box(canvas.RectTransform, "Pad", new Vector2(800, 800));
        var trigger = pad.SceneObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        foreach (var type in new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick,
                     EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag })
        {
            // The loop variable is new in each round, so each listener logs its own event type.
            trigger.AddListener(type, d =>
            {
                var p = (PointerEventData)d;
                // Invariant formatting keeps the text the same under cultures with another decimal
                // sign.
                log.Add(FormattableString.Invariant($"{type} {p.Position.X},{p.Position.Y} d{p.Delta.X},{p.Delta.Y}"));
            });
        }
        input.Press(new Vector2(270, 585));
        host.Step();
        input.Move(new Vector2(275, 585)); // 5 px: below the 10 px threshold
        host.Step();
        input.Move(new Vector2(282, 585));
        host.Step();
        input.Move(new Vector2(282, 600));
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(new[]
        {
            "PointerDown 270,585 d0,0",
            "BeginDrag 282,585 d7,0",
            "Drag 282,585 d7,0",
            "Drag 282,600 d0,15",
            "PointerUp 282,600 d0,0",
            "EndDrag 282,600 d0,0",
        }, log);
    }

    /// <summary>
    /// Stands in for a text field: a press makes it the selected object, and from then on it logs
    /// the input it sees while it has focus.
    /// </summary>
    private sealed class Field : Component, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IPointerDownHandler
    {
        public List<string> Log { get; } = new();
        public void OnSelect(BaseEventData e) => Log.Add("select");
        public void OnDeselect(BaseEventData e) => Log.Add("deselect");
        public void OnPointerDown(PointerEventData e) => e.EventSystem!.SetSelectedGameObject(SceneObject);

        /// <summary>
        /// Reads the frame's shared input state rather than the event, so focus alone decides who
        /// logs it. Keys are logged before text, which is why the Backspace comes first below
        /// although the text was queued first.
        /// </summary>
        public void OnUpdateSelected(BaseEventData e)
        {
            foreach (var k in Input.KeyEvents)
            {
                Log.Add("key " + k.Key);
            }
            if (Input.InputString.Length > 0)
            {
                Log.Add("text " + Input.InputString);
            }
        }
    }

    [Fact]
    public void Keyboard_input_reaches_only_the_focused_object_and_a_press_elsewhere_drops_focus()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var a = Box(canvas.RectTransform, "A", new Vector2(200, 100), new Vector2(0, 300)).SceneObject.AddComponent<Field>();
        var b = Box(canvas.RectTransform, "B", new Vector2(200, 100), new Vector2(0, -300)).SceneObject.AddComponent<Field>();
        input.Key(KeyCode.A); // nothing focused: goes nowhere
        host.Step();
        input.Press(RectTransformUtility.CenterOnScreen(a.SceneObject.Transform as RectTransform ?? throw new InvalidOperationException()));
        host.Step();
        input.Release().Type("hé").Key(KeyCode.Backspace);
        host.Step();
        // The earlier A key is missing, which shows that input without a focused object is dropped
        // and not kept for the next one.
        Assert.Equal(new[] { "select", "key Backspace", "text hé" }, a.Log.Take(3));

        input.Press(RectTransformUtility.CenterOnScreen((RectTransform)b.SceneObject.Transform));
        host.Step();
        input.Release().Type("x");
        host.Step();
        // The deselect is still the last entry after "x" was typed, so the text went to B alone.
        Assert.Equal("deselect", a.Log[^1]);
        Assert.Equal(new[] { "select", "text x" }, b.Log);

        input.Press(new Vector2(5, 5)); // empty space
        host.Step();
        Assert.Null(EventSystem.Current!.CurrentSelected);
        Assert.Equal("deselect", b.Log[^1]);
    }
}

public class HoverAndMaskTests
{
    private sealed class HoverProbe : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string>? Journal { get; set; }
        public void OnPointerEnter(PointerEventData e) => Journal!.Add($"{Name}.enter");
        public void OnPointerExit(PointerEventData e) => Journal!.Add($"{Name}.exit");
    }

    /// <summary>
    /// Enter events run from the hit object outwards, A before Panel. Going from A to B leaves the
    /// panel alone, since it is an ancestor of both; leaving everything exits the child first, then
    /// the panel.
    /// </summary>
    [Fact]
    public void The_mouse_gets_enter_and_exit_except_on_objects_it_stays_over()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = EventSystemTests.Scene();
        var journal = new List<string>();
        var panel = EventSystemTests.Box(canvas.RectTransform, "Panel", new Vector2(600, 600));
        panel.SceneObject.AddComponent<HoverProbe>().Journal = journal;
        var a = EventSystemTests.Box(panel.RectTransform, "A", new Vector2(100, 100), new Vector2(-150, 0));
        a.SceneObject.AddComponent<HoverProbe>().Journal = journal;
        var b = EventSystemTests.Box(panel.RectTransform, "B", new Vector2(100, 100), new Vector2(150, 0));
        b.SceneObject.AddComponent<HoverProbe>().Journal = journal;

        input.Move(new Vector2(270 - 75, 585)); // over A
        host.Step();
        input.Move(new Vector2(270 + 75, 585)); // over B, still inside the panel
        host.Step();
        input.Move(new Vector2(5, 5));          // outside everything
        host.Step();
        Assert.Equal(new[] { "A.enter", "Panel.enter", "A.exit", "B.enter", "B.exit", "Panel.exit" }, journal);
    }

    [Fact]
    public void A_mask_clips_and_can_hide_its_own_graphic_while_it_still_takes_hits()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var view = EventSystemTests.Box(canvas.RectTransform, "View", new Vector2(200, 200));
        var mask = view.SceneObject.AddComponent<Mask>();
        var child = EventSystemTests.Box(view.RectTransform, "Child", new Vector2(400, 50));
        var list = UiSystem.Current.BuildDrawList();
        Assert.True(list.Contains(view));
        // In canvas units the view is centred on (540, 1170), so its clip starts at 540 - 100 and
        // 1170 - 100. The child is 400 wide and would reach past it on both sides.
        Near(new Rect(440, 1070, 200, 200), list.Find(child)!.Value.Clip!.Value);

        mask.ShowMaskGraphic = false;
        list = UiSystem.Current.BuildDrawList();
        Assert.False(list.Contains(view));
        Assert.True(list.Contains(child));
        var hits = new List<Graphic>();
        // Pixel y 620 is canvas y 1240: inside the view (1070 to 1270) but above the child (1145
        // to 1195). So the view is the only hit, even though it is no longer drawn.
        UiSystem.Current.Raycast(new Vector2(270, 620), hits);
        Assert.Equal(new Graphic[] { view }, hits);
    }
}
