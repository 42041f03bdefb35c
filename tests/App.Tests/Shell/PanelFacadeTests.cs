/*
 * Exercises PanelEXT, which opens, stacks, shows, hides and closes panels around their slide
 * animations, mostly with the small pages of TestPages. A test registers the page templates on a
 * fresh ShellWorld, calls PanelEXT, steps frames part way or past the slide, and then checks
 * offsets, visibility and the order of callbacks. The pages write their lifecycle calls to the
 * shared Journal, which a test clears when only the later entries matter. An offset of 0 means a
 * page is in place, and one root width means it is fully out.
 */
using Engine;
using Engine.UI;
using static App.Tests.Shell.TestPages;
using App.Core.Ui;
using App.Shell.Panels;

namespace App.Tests.Shell;

/// <summary>The facade's algorithms, with frames stepped through the 0.3-second slide of the test pages.</summary>
public sealed class PanelFacadeTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. Width is the root width, which is
    /// the distance a page slides. Passing rethrow as false is for callbacks that throw on purpose.
    /// </summary>
    private static (ShellWorld World, float Width) World(bool rethrow = true)
    {
        var world = new ShellWorld(rethrow);
        Register(world.Ui);
        return (world, world.Ui.RootSize.X);
    }

    [Fact]
    public void Open_slides_a_new_page_in_and_runs_its_action_at_the_end_and_an_open_page_is_shown_again_with_its_data()
    {
        var (world, width) = World();
        // A real local named _, not a discard: it disposes the world when the test ends, which the
        // tuple deconstruction above cannot do.
        using var _ = world;
        int arrived = 0;
        var page = PanelEXT.Open<PageA>(UILevel.Common, new NoteData { Text = "first" }, () => arrived++)!;
        // No frame has run yet, so Open itself has already placed the page one full width to the
        // side.
        Assert.Equal(width, OffsetX(page), 1f);
        world.Run(0.15f);
        Assert.InRange(OffsetX(page), 1f, width - 1f);
        Assert.Equal(0, arrived);
        world.Run(0.2f);
        Assert.Equal(0f, OffsetX(page), 0.01f);
        Assert.Equal(1, arrived);

        int again = 0;
        // The level and data of this second call are both ignored: the page stays on Common with
        // the note "first", and the journal gains a show but no second init.
        Assert.Same(page, PanelEXT.Open<PageA>(UILevel.Forward, new NoteData { Text = "second" }, () => again++));
        Assert.Equal(1, again); // fully in already: nothing to wait for
        Assert.Equal("first", page.Note);
        Assert.Equal(UILevel.Common, page.Level);
        Assert.Equal(new[] { "PageA.init:first", "PageA.show", "PageA.show" }, Journal);

        int plain = 0;
        // Without animation the page is in place and its action has run before Open returns, so no
        // frame is stepped before the checks.
        var still = PanelEXT.Open<PageB>(UILevel.Common, null, () => plain++, animation: false)!;
        Assert.Equal(1, plain);
        Assert.Equal(0f, OffsetX(still));
        Assert.False(PanelAnimationHelper.IsAnimation(still));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_from_a_page_pushes_it_and_hides_it_beside_the_new_page_or_after_it_is_in(bool callerAnimates)
    {
        var (world, width) = World();
        using var _ = world;
        // The animation choice made when the caller is opened also decides later how it leaves
        // when another page is opened from it.
        var a = PanelEXT.Open<PageA>(UILevel.Common, null, null, animation: callerAnimates)!;
        world.Run(0.4f);
        // Filled by the two callbacks of Open. An animated caller may report in either order, so
        // the final check sorts the list; for an unanimated one it reverses the list, which
        // demands exactly "in" and then "caller hidden".
        var order = new List<string>();
        var b = PanelEXT.Open<PageB>(a, UILevel.Common, null, () => order.Add("in"), () => order.Add("caller hidden"))!;
        Assert.Equal(1, world.Ui.StackCount);
        // Half of the 0.3-second slide, so neither callback may have run yet.
        world.Run(0.15f);
        // An animated caller slides out beside the new page; one without animation stays until the new page is in.
        Assert.Empty(order);
        Assert.True(a.IsShowing);
        if (callerAnimates)
        {
            Assert.InRange(OffsetX(a), 1f, width);
        }
        else
        {
            Assert.Equal(0f, OffsetX(a));
        }
        world.Run(0.25f);
        Assert.False(a.IsShowing);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.IsShowing);
        Assert.Equal(0f, OffsetX(b), 0.01f);
        // Beside each other both end on the same frame; otherwise the caller goes only after the new page is in.
        Assert.Equal(new[] { "caller hidden", "in" }, callerAnimates ? order.Order() : order.AsEnumerable().Reverse());
    }

    [Fact]
    public void Back_closes_the_page_and_slides_the_earlier_page_in_again()
    {
        var (world, width) = World();
        using var _ = world;
        var a = PanelEXT.Open<PageA>()!;
        world.Run(0.4f);
        var b = PanelEXT.Open<PageB>(a)!;
        world.Run(0.4f);
        // Drops the entries from opening both pages, so the journal check below covers only the
        // way back.
        Journal.Clear();
        var done = new List<string>();
        PanelEXT.BackLastPanel(b, () => done.Add("closed"), () => done.Add("back"));
        // True before any frame is stepped: the earlier page is shown at once and then slides in
        // while the other slides out.
        Assert.True(a.IsShowing);
        world.Run(0.15f);
        Assert.InRange(OffsetX(a), 1f, width - 1f);
        Assert.InRange(OffsetX(b), 1f, width - 1f);
        world.Run(0.25f);
        Assert.False(b.IsAlive);
        Assert.Null(PanelEXT.GetPanel<PageB>());
        Assert.Equal(0f, OffsetX(a), 0.01f);
        // Both animations end on the same frame.
        Assert.Equal(new[] { "back", "closed" }, done.Order());
        Assert.Equal(new[] { "PageA.show", "PageB.hide", "PageB.close" }, Journal);
        Assert.Equal(0, world.Ui.StackCount);
    }

    [Fact]
    public void Close_myself_replaces_the_caller_hide_myself_keeps_it_and_a_page_of_the_asked_type_changes_nothing()
    {
        var (world, _) = World();
        using var __ = world;
        var a = PanelEXT.Open<PageA>(UILevel.Common, new NoteData { Text = "kept" })!;
        world.Run(0.4f);
        // The caller is already of the asked type, so it is returned as it is and not closed.
        Assert.Same(a, PanelEXT.CloseMySelf<PageA>(a));
        Assert.True(a.IsShowing);

        var b = PanelEXT.HideMySelf<PageB>(a)!;
        world.Run(0.4f);
        Assert.True(a.IsAlive);
        Assert.False(a.IsShowing);
        Assert.True(b.IsShowing);

        // PageA is still alive but hidden, so the same instance comes back. No data is passed, and
        // its note "kept" survives.
        var back = PanelEXT.HideMySelf<PageA>(b)!;
        Assert.Same(a, back);
        world.Run(0.4f);
        Assert.Equal("kept", a.Note);
        Assert.True(a.IsShowing);

        var closedFirst = new List<string>();
        // The caller's callback is passed before the arrival callback here, the reverse of Open
        // from a page. They still run with the arrival first, because the caller closes only after
        // the new page is in.
        var plain = PanelEXT.CloseMySelf<PlainPage>(a, UILevel.Common, null, () => closedFirst.Add("caller closed"), () => closedFirst.Add("in"))!;
        world.Run(0.4f);
        Assert.False(a.IsAlive);
        Assert.True(plain.IsShowing);
        Assert.Equal(new[] { "in", "caller closed" }, closedFirst);
    }

    [Fact]
    public void A_panel_that_is_not_open_is_left_alone_and_two_closes_or_hides_in_one_animation_all_finish()
    {
        var (world, _) = World();
        using var __ = world;
        // Counts callbacks for panels that are null or not open. Closing and showing drop the
        // action, so the count stays at 0; hiding runs it at once, since the panel is already out
        // of sight, giving 2.
        int ran = 0;
        PanelEXT.ClosePanel(null, () => ran++);
        PanelEXT.ClosePanel<PageA>(() => ran++);
        PanelEXT.Show(null, () => ran++);
        Assert.Equal(0, ran);
        PanelEXT.Hide(null, () => ran++);
        PanelEXT.HidePanel<PageA>(() => ran++);
        Assert.Equal(2, ran);

        var a = PanelEXT.Open<PageA>()!;
        world.Run(0.4f);
        var hides = new List<int>();
        PanelEXT.Hide(a, () => hides.Add(1));
        world.Step(3);
        // Three frames in, the first hide is still sliding. The second joins it, and both actions
        // run in the order they were asked for.
        PanelEXT.Hide(a, () => hides.Add(2));
        world.Run(0.4f);
        Assert.Equal(new[] { 1, 2 }, hides);
        Assert.False(a.IsShowing);
        PanelEXT.Hide(a, () => hides.Add(3)); // already out: at once
        Assert.Equal(new[] { 1, 2, 3 }, hides);

        // The panel has to be fully in again so that the close below has a slide to play.
        PanelEXT.Show(a);
        world.Run(0.4f);
        Journal.Clear();
        var closes = new List<int>();
        PanelEXT.ClosePanel(a, () => closes.Add(1));
        world.Step(3);
        PanelEXT.ClosePanel(a, () => closes.Add(2));
        // The action of this refused show runs at once, before the slide ends, which is why 3
        // comes ahead of 1 and 2 in the list. The journal still holds a single hide and a single
        // close for the two requests.
        PanelEXT.Show(a, () => closes.Add(3)); // on its way out: not brought back
        world.Run(0.4f);
        Assert.Equal(new[] { 3, 1, 2 }, closes);
        Assert.False(a.IsAlive);
        Assert.Equal(new[] { "PageA.hide", "PageA.close" }, Journal);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_with_the_panel_and_the_panel_still_closes()
    {
        var (world, _) = World(rethrow: false);
        using var __ = world;
        // Capture has to start before the page is opened, as the first exception comes when its
        // slide ends.
        using var log = Log.Capture();
        var a = PanelEXT.Open<PageA>(UILevel.Common, null, () => throw new InvalidOperationException("open failed"))!;
        world.Run(0.4f);
        Assert.True(log.Contains("open action of panel PageA", LogLevel.Error));
        PanelEXT.ClosePanel(a, () => throw new InvalidOperationException("close failed"));
        world.Run(0.4f);
        Assert.False(a.IsAlive);
        Assert.Null(PanelEXT.GetPanel<PageA>());
        Assert.True(log.Contains("close action of panel PageA", LogLevel.Error));
        // One more frame must pass without trouble after both failures.
        world.Step();
    }

    [Fact]
    public void The_bottom_bar_shows_again_only_while_allowed_and_the_main_view_reopens_it_alone()
    {
        using var world = new ShellWorld();
        Register(world.Ui);
        PanelEXT.ControllerOperatedBar(false); // no bar: nothing
        var bar = PanelEXT.Open<OperatedBar>(UILevel.PopUI)!;
        PanelEXT.ControllerOperatedBar(false);
        Assert.False(bar.IsShowing);
        // While this flag is false a request to show the bar is ignored. It is static, so it is
        // set back to true for the steps that follow.
        PanelEXT.ShowOperatedBar = false;
        PanelEXT.ControllerOperatedBar(true);
        Assert.False(bar.IsShowing);
        PanelEXT.ShowOperatedBar = true;
        PanelEXT.ControllerOperatedBar(true);
        Assert.True(bar.IsShowing);

        // Gives ReturnToMainView an ordinary page to close; the final list of open panels must not
        // contain it.
        PanelEXT.Open<PageA>();
        int cleared = 0;
        PanelEXT.ClearMainViewData = () => cleared++;
        // The bar is closed and opened anew rather than kept, so a reference taken earlier is dead
        // afterwards. The new one is on the PopUI level again.
        PanelEXT.ReturnToMainView();
        world.Step();
        Assert.Equal(1, cleared);
        Assert.False(bar.IsAlive);
        var again = PanelEXT.GetPanel<OperatedBar>()!;
        Assert.NotSame(bar, again);
        Assert.Equal(UILevel.PopUI, again.Level);
        // The bar brings the collection page with it, and nothing else is left open.
        Assert.Equal(new[] { "CollectPanel", "OperatedBar" }, world.Ui.OpenPanels.Select(p => p.GetType().Name).Order());
    }

    [Fact]
    public void ShowPanel_of_a_type_shows_it_at_once_hides_the_caller_and_then_plays_the_open_animation()
    {
        var (world, width) = World();
        using var _ = world;
        var a = PanelEXT.Open<PageA>()!;
        var b = PanelEXT.Open<PageB>()!;
        world.Run(0.4f);
        // This hide plays no animation: the page is switched off where it stands, with its offset
        // still 0.
        PanelEXT.HidePanel(b);
        Assert.False(b.IsShowing);
        var order = new List<string>();
        // The "in" action therefore runs straight away, while "hidden" waits until the caller has
        // slid a full width out.
        Assert.Same(b, PanelEXT.ShowPanel<PageB>(a, () => order.Add("in"), () => order.Add("hidden")));
        Assert.True(b.IsShowing);
        world.Run(0.4f);
        Assert.False(a.IsShowing);
        // B never left its place (hidden without animation), so its open animation has nothing to play.
        Assert.Equal(new[] { "in", "hidden" }, order);
        Assert.Equal(0f, OffsetX(b), 0.01f);
        Assert.InRange(OffsetX(a), width - 1f, width + 1f);
    }
}
