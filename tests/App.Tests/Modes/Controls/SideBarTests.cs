/*
 * Builds the side bar, subscribes to its events and writes each one into a single list of strings
 * such as "BG True", so a test can check what was raised, how often and in what order. The
 * constructor lets the bar settle and clears the list, and tests clear it again after their own
 * setup. Whether the bar is folded is judged from where the grid lies on the canvas, not from a
 * flag. The expand switch toggles, so Open must be called on a folded bar, and the slide needs
 * time to run before the grid's place is checked.
 */
using Engine;
using Engine.UI;
using App.Core.Singletons;
using App.Modes.Controls;

namespace App.Tests.Modes.Controls;

/// <summary>
/// The AR screens' side bar made from its shipped template on a screen canvas, tapped where it is drawn: it folds in
/// and out, and every switch and button raises its own event for the screen that owns the bar.
/// </summary>
public sealed class SideBarTests : IDisposable
{
    private readonly ControlsWorld world = new();
    private readonly SideBar bar;
    private readonly List<string> events = new();

    public SideBarTests()
    {
        bar = SideBar.Create(UIManager.Current.Root(UILevel.Common).Transform)!;
        bar.ToggleBG_Event += v => events.Add("BG " + v);
        bar.ToggleLookAt_Event += v => events.Add("LookAt " + v);
        bar.ToggleRuler_Event += v => events.Add("Ruler " + v);
        bar.ToggleTouch_Event += v => events.Add("Touch " + v);
        bar.ToggleCustomFace_Event += v => events.Add("CustomFace " + v);
        bar.ToggleEye_Event += v => events.Add("Eye " + v);
        bar.ToggleMouse_Event += v => events.Add("Mouse " + v);
        bar.ToggleGesture_Event += v => events.Add("Gesture " + v);
        bar.ToggleSelState_Event += v => events.Add("SelState " + v);
        bar.ButtonSwitchRole_Event += () => events.Add("SwitchRole");
        bar.ButtonReset_Event += () => events.Add("Reset");
        bar.ButtonChangeRole_Event += () => events.Add("ChangeRole");
        bar.openAction = open => events.Add("open " + open);
        // Start-up may raise events of its own; they are let out and dropped here so that tests
        // see only what they cause.
        world.Run(0.5f);
        events.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>Whether the button grid is on screen: inside the canvas rather than slid out past its right edge.</summary>
    private bool GridOnScreen
    {
        get
        {
            var grid = bar.Group!.RectTransform.WorldRect;
            var canvas = UIManager.Current.Root(UILevel.Common).GetComponent<RectTransform>()!.WorldRect;
            // The right edge decides: a grid that is even partly slid out fails, with half a unit
            // allowed for rounding. The second test rejects a grid squeezed to nothing at the
            // canvas edge.
            return grid.XMax <= canvas.XMax + 0.5f && grid.XMin < canvas.XMax;
        }
    }

    private void Open()
    {
        world.Tap(bar.Expand!);
        world.Run(0.4f);
    }

    [Fact]
    public void Its_expand_switch_sits_at_the_bars_top_and_folded_at_the_screens_edge_out_of_the_middle_where_roles_stand()
    {
        var canvas = UIManager.Current.Root(UILevel.Common).GetComponent<RectTransform>()!.WorldRect;
        // Folded has to come first, because the second pass opens the same bar.
        foreach (bool open in new[] { false, true })
        {
            if (open)
            {
                Open();
            }
            var expand = bar.Expand!.RectTransform.WorldRect;
            // The switch's lower edge must lie in the top 30% of the canvas: on one 1000 units
            // high starting at 0, above 700.
            Assert.True(expand.YMin > canvas.Y + canvas.Height * 0.7f, $"open {open}: the expand switch spans {expand.YMin:0}..{expand.YMax:0} of {canvas.Height:0}");
            Assert.True(expand.XMax <= canvas.XMax + 0.5f && expand.XMin >= canvas.X, $"open {open}: the expand switch is not wholly on screen");
            // Folded, it waits at the screen's edge; open, it stands at the grid's side.
            float expected = open ? bar.Group!.RectTransform.WorldRect.XMin : canvas.XMax;
            // Folded, the switch's right edge is compared with the canvas edge; open, its centre
            // is compared with the grid's left edge, since it straddles that side. Both allow 60
            // units.
            Assert.True(Math.Abs((open ? expand.Center.X : expand.XMax) - expected) < 60f, $"open {open}: the expand switch spans {expand.XMin:0}..{expand.XMax:0}, expected by {expected:0}");
        }
    }

    [Fact]
    public void It_starts_closed_opens_and_closes_with_its_expand_switch()
    {
        Assert.False(GridOnScreen);
        Assert.NotNull(ClassManager.Get<SideBar>());
        Open();
        Assert.True(GridOnScreen);
        Assert.Equal(new[] { "open True" }, events);
        world.Tap(bar.Expand!);
        world.Run(0.4f);
        Assert.False(GridOnScreen);
        Assert.Equal(new[] { "open True", "open False" }, events);
        // The grid keeps its padding whatever changes it.
        bar.Group!.Padding = new RectOffset(0, 0, 0, 0);
        // The padding is put back by a frame's update rather than by the setter, so one step is
        // needed before it is read.
        world.Step();
        Assert.Equal(new RectOffset(110, 0, 101, 101), bar.Group.Padding);
    }

    [Fact]
    public void Each_switch_and_button_raises_its_own_event_and_reset_also_closes_the_bar()
    {
        Open();
        events.Clear();
        // The selection switch starts on, so its first tap gives False and its second True, which
        // leaves ShowTag true for the check below. The other switches start off. Reset is kept out
        // of the list because it folds the bar and would put later cells out of reach.
        var taps = new (Component Part, string Event)[]
        {
            (bar.ToggleBG!, "BG True"), (bar.ToggleLookAt!, "LookAt True"), (bar.ToggleRuler!, "Ruler True"),
            (bar.ToggleTouch!, "Touch True"), (bar.ToggleCustomFace!, "CustomFace True"), (bar.ToggleEye!, "Eye True"),
            (bar.ToggleMouse!, "Mouse True"), (bar.ToggleGesture!, "Gesture True"), (bar.ToggleSelState!, "SelState False"),
            (bar.ToggleSelState!, "SelState True"), (bar.ButtonSwitchRole!, "SwitchRole"), (bar.ButtonChangeRole!, "ChangeRole"),
        };
        foreach (var (part, _) in taps)
        {
            world.Tap(part);
        }
        // Comparing the whole list in order also proves that no tap raised a second event or a
        // neighbour's.
        Assert.Equal(taps.Select(t => t.Event), events);
        Assert.True(bar.ShowTag);

        events.Clear();
        world.Tap(bar.ButtonReset!);
        world.Run(0.4f);
        Assert.Equal(new[] { "Reset", "open False" }, events);
        Assert.False(GridOnScreen);
    }

    [Fact]
    public void A_tap_on_the_label_under_a_switch_or_button_counts_as_a_tap_on_it()
    {
        Open();
        events.Clear();
        // Reset stands last because it folds the bar; that is also why one "open False" is
        // appended to the expected events. No Run follows the taps, so that event has to come
        // without waiting for the slide to end.
        var taps = new (Component Part, string Event)[]
        {
            (bar.ToggleBG!, "BG True"), (bar.ToggleRuler!, "Ruler True"), (bar.ToggleSelState!, "SelState False"),
            (bar.ButtonSwitchRole!, "SwitchRole"), (bar.ButtonChangeRole!, "ChangeRole"), (bar.ButtonReset!, "Reset"),
        };
        foreach (var (part, _) in taps)
        {
            world.Tap(part.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!);
        }
        Assert.Equal(taps.Select(t => t.Event).Append("open False"), events);
    }

    [Fact]
    public void Set_all_off_switches_every_switch_off_once_and_closes_the_bar()
    {
        Open();
        world.Tap(bar.ToggleBG!);
        world.Tap(bar.ToggleEye!);
        events.Clear();
        bar.SetAllOff();
        world.Run(0.4f);
        // Only the switches that were on change; the selection switch is not among them.
        Assert.Equal(new[] { "BG False", "Eye False", "open False" }, events.OrderBy(e => e, StringComparer.Ordinal));
        Assert.False(GridOnScreen);
        Assert.True(bar.ToggleSelState!.IsOn);
    }

    [Fact]
    public void Role_switches_made_unusable_go_off_once_each_turn_grey_and_take_no_taps()
    {
        Open();
        // All six are switched on first, since a switch that is already off would have no change
        // to report. The background switch is also on, as a control: it is not a role switch and
        // must raise nothing and keep its colour.
        foreach (var t in new[] { bar.ToggleMouse!, bar.ToggleEye!, bar.ToggleGesture!, bar.ToggleCustomFace!, bar.ToggleLookAt!, bar.ToggleTouch! })
        {
            world.Tap(t);
        }
        world.Tap(bar.ToggleBG!);
        events.Clear();
        bar.SetControRoleBtnAble(false);
        // Checked without running a frame, so the events must be raised inside the call, in this
        // order.
        Assert.Equal(new[] { "Mouse False", "Eye False", "Gesture False", "CustomFace False", "LookAt False", "Touch False" }, events);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        // The cell's disk and label turn grey; its clear tap area stays clear, so no box covers the cell.
        Image Disk(Toggle cell) => cell.Transform.Find("Disk")!.SceneObject.GetComponent<Image>()!;
        var eye = bar.ToggleEye!;
        Assert.Equal(grey, Disk(eye).Color);
        Assert.Equal(grey, eye.SceneObject.GetComponentInChildren<Text>()!.Color);
        Assert.Equal(0f, eye.SceneObject.GetComponent<Image>()!.Color.A);
        Assert.NotEqual(grey, Disk(bar.ToggleBG!).Color);
        events.Clear();
        world.Tap(eye);
        Assert.Empty(events);

        bar.SetControRoleBtnAble(true);
        world.Tap(eye);
        // The single entry shows two things: making the switches usable again raises nothing by
        // itself, and the eye switch had stayed off, so a tap turns it on.
        Assert.Equal(new[] { "Eye True" }, events);
        Assert.Equal(Color.White, Disk(eye).Color);
    }

    [Fact]
    public void Touch_off_closes_the_bar_and_keeps_it_closed_and_enabling_closes_it_and_restores_the_selection_switch()
    {
        Open();
        bar.SetTouchAble(false);
        world.Run(0.4f);
        Assert.False(GridOnScreen);
        // Opening must be refused while touch is off; the same tap after SetTouchAble(true) works
        // again.
        world.Tap(bar.Expand!);
        world.Run(0.4f);
        Assert.False(GridOnScreen);
        bar.SetTouchAble(true);
        Open();
        Assert.True(GridOnScreen);

        // The screen hides the selection marks; the switch is then set on behind the bar's back.
        world.Tap(bar.ToggleSelState!);
        Assert.False(bar.ShowTag);
        // Makes the two disagree without raising an event: the switch reads on while ShowTag is
        // still false.
        bar.ToggleSelState!.SetIsOnWithoutNotify(true);
        events.Clear();
        // Enabling the bar again must bring the switch back in line with ShowTag, not the other
        // way round, and report it as a normal change. Contains is used below because folding the
        // bar may log an event too.
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);
        world.Run(0.4f);
        Assert.False(GridOnScreen);
        Assert.Contains("SelState False", events);
        Assert.False(bar.ToggleSelState.IsOn);
    }
}
