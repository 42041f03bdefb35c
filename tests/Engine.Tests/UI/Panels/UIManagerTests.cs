/*
 * Checks the panel manager against a headless host: opening, hiding, closing and stacking panels,
 * the canvases behind the levels, enum-keyed events, reused cells, and a fade on a graphic. A test
 * creates its host first and then calls NewManager, which takes the current manager, empties the
 * shared journal and registers the panel templates. The test panels write their lifecycle
 * callbacks into that static journal, so a test can compare the exact order of calls. Frames
 * advance only when a test steps the host, which matters for destruction and for tweens.
 */
using Engine.UI;

namespace Engine.Tests.UI.Panels;

public class UIManagerTests
{
    public sealed class NoteData : UIPanelData
    {
        public string Text = "";
    }

    public class JournalPanel : UIPanel
    {
        /// <summary>
        /// Shared by the derived panels because it is static, so entries would carry over from one
        /// test to the next if NewManager did not clear it. GetType() writes the concrete panel's
        /// name, which keeps the entries of different panels apart.
        /// </summary>
        public static readonly List<string> Journal = new();

        /// <summary>
        /// The cast gives null for missing data or data of another type, so the entry then ends
        /// after "init:" instead of the callback throwing.
        /// </summary>
        protected override void OnInit(UIPanelData? data) => Journal.Add($"{GetType().Name}.init:{(data as NoteData)?.Text}");

        protected override void OnShow() => Journal.Add($"{GetType().Name}.show");

        protected override void OnHide() => Journal.Add($"{GetType().Name}.hide");

        protected override void OnClose() => Journal.Add($"{GetType().Name}.close");
    }

    public sealed class PagePanel : JournalPanel
    {
    }

    public sealed class OtherPanel : JournalPanel
    {
    }

    public sealed class BrokenPanel : UIPanel
    {
        /// <summary>
        /// Fails in the middle of opening, after a template has been registered for it, so a test
        /// can check that OpenPanel cleans up and returns null.
        /// </summary>
        protected override void OnInit(UIPanelData? data) => throw new InvalidOperationException("bad data");
    }

    /// <summary>
    /// Needs a live host, since it reads UIManager.Current and its templates. The factories give
    /// PagePanel a "Title" child that a test looks up later; the other two templates are left
    /// empty.
    /// </summary>
    private static UIManager NewManager()
    {
        JournalPanel.Journal.Clear();
        var ui = UIManager.Current;
        var templates = ui.Templates!;
        templates.Register<PagePanel>(() => Template.Create("PagePanel", root => root.AddChild("Title")));
        templates.Register<OtherPanel>(() => Template.Create("OtherPanel", _ => { }));
        templates.Register<BrokenPanel>(() => Template.Create("BrokenPanel", _ => { }));
        return ui;
    }

    [Fact]
    public void A_panel_opens_once_per_type_keeps_its_first_data_and_closes_into_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var ui = NewManager();
        var page = ui.OpenPanel<PagePanel>(UILevel.Common, new NoteData { Text = "first" })!;
        // Asking for an open type again returns the existing panel and ignores both new arguments:
        // the data stays "first" and the level stays Common, not Forward.
        Assert.Same(page, ui.OpenPanel<PagePanel>(UILevel.Forward, new NoteData { Text = "second" }));
        Assert.Equal("first", page.DataAs<NoteData>()!.Text);
        Assert.Equal(UILevel.Common, page.Level);
        Assert.Same(ui.Root(UILevel.Common).Transform, page.Transform.Parent);
        Assert.NotNull(page.Transform.Find("Title"));
        // Two OpenPanel calls leave one init and one show, so the repeated call must not run the
        // callbacks again.
        Assert.Equal(new[] { "PagePanel.init:first", "PagePanel.show" }, JournalPanel.Journal);

        ui.HidePanel(page);
        Assert.False(page.SceneObject.ActiveSelf);
        ui.ShowPanel(page);
        ui.ClosePanel(page);
        // The second close must do nothing: the journal below ends with a single hide and a single
        // close.
        ui.ClosePanel(page);
        Assert.Null(ui.GetPanel<PagePanel>());
        // The manager forgets the panel at once, but the object is only expected to be dead after
        // a frame has run.
        host.Step();
        Assert.False(page.IsAlive);
        Assert.Equal(new[] { "PagePanel.init:first", "PagePanel.show", "PagePanel.hide", "PagePanel.show", "PagePanel.hide", "PagePanel.close" }, JournalPanel.Journal);

        // Once closed, the type can be opened afresh: a new instance appears and takes the new
        // data, unlike the repeated open above.
        var again = ui.OpenPanel<PagePanel>(UILevel.Common, new NoteData { Text = "third" })!;
        Assert.NotSame(page, again);
        Assert.Equal("third", again.DataAs<NoteData>()!.Text);
    }

    [Fact]
    public void Levels_are_canvases_drawn_in_level_order()
    {
        using var host = HeadlessHost.ForTests();
        var ui = NewManager();
        // The enum's numeric value doubles as the canvas sorting order, so renumbering UILevel
        // changes which level is drawn on top.
        Assert.Equal((int)UILevel.Forward, ui.Root(UILevel.Forward).SortingOrder);
        Assert.Same(ui.Root(UILevel.Forward), ui.Root(UILevel.Forward));
        Assert.Same(SceneManager.PersistentSet, ui.Root(UILevel.PopUI).SceneObject.Scene);
        Assert.True(ui.RootSize.X > 0);
    }

    [Fact]
    public void A_missing_template_or_a_failing_initialisation_leaves_no_panel_behind()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var ui = NewManager();
        // PagePanel has a registered template, yet the explicit names are what count here: they
        // lead nowhere, so the result is null and an error naming the asset.
        Assert.Null(ui.OpenPanel<PagePanel>(UILevel.Common, null, "nowhere.unity3d", "nothing"));
        Assert.True(log.Contains("nothing", LogLevel.Error));
        Assert.Null(ui.GetPanel<PagePanel>());

        Assert.Null(ui.OpenPanel<BrokenPanel>(UILevel.Common, null));
        Assert.Null(ui.GetPanel<BrokenPanel>());
        // Inactive objects are searched too, so a half-built panel that was merely switched off
        // would still be found.
        Assert.Empty(SceneManager.FindObjectsOfType<BrokenPanel>(includeInactive: true));
        Assert.True(log.Contains("BrokenPanel", LogLevel.Error));
    }

    [Fact]
    public void The_stack_skips_closed_panels_and_close_all_empties_everything()
    {
        using var host = HeadlessHost.ForTests();
        var ui = NewManager();
        var page = ui.OpenPanel<PagePanel>(UILevel.Common, null)!;
        var other = ui.OpenPanel<OtherPanel>(UILevel.Common, null)!;
        ui.PushPanel(page);
        ui.PushPanel(other);
        ui.ClosePanel(other);
        // The closed panel was on top of the stack, so popping must pass over it and return page;
        // the next pop finds nothing and gives null.
        Assert.Same(page, ui.PopPanel());
        Assert.Null(ui.PopPanel());
        // Puts an entry back so that CloseAllPanel has a stack to empty as well as open panels.
        ui.PushPanel(page);
        ui.CloseAllPanel();
        Assert.Empty(ui.OpenPanels);
        Assert.Equal(0, ui.StackCount);
    }

    private enum Refresh
    {
        Avatar,
        Nickname,
    }

    private enum CellKind
    {
        Row,
    }

    [Fact]
    public void Events_are_keyed_by_enum_values_and_cells_are_reused()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var ui = NewManager();
        var heard = new List<object?>();
        // Registered before the recording listener, so "url" arriving in heard proves that one
        // listener's exception is logged and does not stop the next.
        ui.Events.AddListener(Refresh.Avatar, _ => throw new InvalidOperationException("listener"));
        ui.Events.AddListener(Refresh.Avatar, heard.Add);
        ui.Events.Dispatch(Refresh.Avatar, "url");
        // Nickname has no listener here; heard staying at one entry shows that values of the same
        // enum are separate keys.
        ui.Events.Dispatch(Refresh.Nickname, "ignored");
        Assert.Equal(new object?[] { "url" }, heard);
        Assert.True(log.Contains("Avatar", LogLevel.Error));

        // Counts factory runs. It must still be 1 at the end, because the second Get takes the
        // parked cell rather than building another.
        int made = 0;
        ui.Cells.Register(CellKind.Row, () => { made++; return Template.Create("Row", _ => { }); });
        var list = new SceneObject("List").Transform;
        var first = ui.Cells.Get(CellKind.Row, list)!;
        ui.Cells.PutBack(CellKind.Row, first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, ui.Cells.ParkedCount(CellKind.Row));
        var again = ui.Cells.Get(CellKind.Row, list)!;
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(list, again.Transform.Parent);
        Assert.Equal(1, made);
    }
}

public class GraphicTweenTests
{
    [Fact]
    public void A_fade_moves_only_the_opacity_and_dies_with_its_graphic()
    {
        using var host = HeadlessHost.ForTests();
        var image = new SceneObject("Mask").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.1f);
        var fade = image.TweenFade(1f, 0.4f).SetEase(Engine.Tweening.Ease.Linear);
        // Two frames of 0.1 s are half of the 0.4 s fade, so linear easing gives 0.1 + (1 - 0.1) *
        // 0.5 = 0.55, while green keeps its 0.4.
        host.RunFrames(2, 0.1f);
        Assert.Equal(0.55f, image.Color.A, 3);
        Assert.Equal(0.4f, image.Color.G, 5);
        EngineObject.Destroy(image.SceneObject);
        host.RunFrames(2, 0.1f);
        Assert.False(fade.IsActive);
    }
}
