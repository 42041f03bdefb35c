/*
 * Drives the role picker panel and the role list control with taps, holds and direct calls, in a
 * world built on the fixture's server. xUnit makes a new instance of the class for each test, so
 * the world and the list of reports start fresh. Callbacks given to the panel or the list write
 * short strings into that list, and the tests read them back to see what was reported. The other
 * state they follow is the copy count on the user's collected roles. Names, files and layout
 * arrive over later frames, so a wait or a step stands between an action and its check.
 */
using App.Tests.Role;
using Engine;
using Engine.UI;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.Ground.Roles;
using App.Shell.Panels;

namespace App.Tests.Modes;

/// <summary>The role picker over the user's collection and the role list of the ground-plane screen.</summary>
public sealed class RolePickerTests : IDisposable, IClassFixture<RoleServerFixture>
{
    private readonly PickersWorld world;
    /// <summary>
    /// Reports are added at the end, so `told[^1]` is the latest one. A missing item or key is
    /// written as "none".
    /// </summary>
    private readonly List<string> told = new();

    public RolePickerTests(RoleServerFixture fixture) => world = new PickersWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    private static string Name(RoleResourceItem cell) => cell.content!.Content;

    private static bool Shown(SceneObject? part) => part is not null && part.ActiveInHierarchy;

    [Fact]
    public void The_picker_offers_the_roles_with_copies_left_and_confirms_only_a_tapped_role_whose_files_have_arrived()
    {
        var collects = world.LoadCollection();
        var aki = world.EnterRole(101);
        // Checked after Aki has entered: entering alone takes no copy. Her count falls to 0 only
        // once the picker is open with her as its role.
        Assert.All(collects, c => Assert.Equal(1, c.num));
        var picker = PanelEXT.Open<ARSelectRolePanel>(UILevel.PopUI, new ARSelectRolePanelData { EnterResourceItem = aki, key = "aki" })!;
        picker.completeCallBack = (item, key) => told.Add((item?.ID ?? "none") + " " + (key ?? "none"));
        // The cells get their names after the panel opens, so waiting for the count alone could
        // still read empty texts.
        world.RunUntil(() => picker.Cells.Count == 2 && picker.Cells.All(c => Name(c).Length > 0));
        // Aki stands in the scene with her one copy, so only Bo and Chen are offered.
        Assert.Equal(new[] { "Bo", "Chen" }, picker.Cells.Select(Name));
        Assert.Equal(0, collects[0].num);
        Assert.False(picker.ButtonConfirm!.Interactable);

        var bo = picker.Cells[0];
        var chen = picker.Cells[1];
        world.Tap(bo);
        Assert.True(Shown(bo.State));
        world.RunUntil(() => Shown(bo.DownLoadObj));
        // While Bo's files are on their way the role is marked as tapped but cannot be confirmed,
        // or the scene could be handed a role without its files.
        Assert.False(picker.ButtonConfirm.Interactable);
        world.RunUntil(() => picker.ButtonConfirm.Interactable);
        world.Host.Step(1 / 60f);
        Assert.True(Shown(bo.SelectedIcon));
        Assert.Same(collects[1], picker.LastRoleCollect);

        world.Tap(chen);
        // Moving to another role takes the confirm button back at once. That Bo's files are there
        // does not count for Chen, whose own must arrive first.
        Assert.False(picker.ButtonConfirm.Interactable);
        Assert.False(Shown(bo.State));
        world.RunUntil(() => picker.ButtonConfirm.Interactable);
        Assert.Same(collects[2], picker.LastRoleCollect);

        world.Tap(picker.ButtonConfirm);
        Assert.Single(told);
        // The key is a new one of 17 digits, not the "aki" the picker was opened with, because
        // with copy counting a replacement counts as a new entry.
        Assert.Matches(@"^103 \d{17}$", told[0]);
        // Only the confirmed role's copy is spent: Aki stays at 0, Bo, who was tapped and then
        // left, stands at 1, and Chen goes from 1 to 0.
        Assert.Equal(new[] { 0, 1, 0 }, collects.Select(c => c.num));
        Assert.Equal(picker.hidePosX, picker.RectTransform.OffsetMin.X);
    }

    [Fact]
    public void The_add_role_caption_reads_white_inside_its_blue_button_not_over_the_camera_picture()
    {
        var list = world.Control<List_Role>("List_Role");
        world.Host.Step(1 / 60f);
        var button = list.addBtn!.RectTransform.WorldRect;
        var caption = list.addBtn.SceneObject.GetComponentsInChildren<KYZText>().Single();
        var box = caption.RectTransform.WorldRect;
        Assert.True(box.XMin >= button.XMin && box.XMax <= button.XMax && box.YMin >= button.YMin && box.YMax <= button.YMax,
            $"the caption ({box}) stands outside its button ({button})");
        var blue = list.addBtn.GetComponent<Image>()!.Color;
        // The caption's colour against the button's: the contrast of the app's white on its primary blue (4.4), as on
        // its other primary buttons, well above the 3 a control's label must keep.
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        // Turns a colour channel from 0 to 1 into linear light, with a straight line near black
        // and a power curve above it. White gives 1 in all three channels, and as the weights add
        // up to 1 its luminance is 1 too.
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        // The lighter colour goes over the darker, so the ratio is at least 1 whichever of the two
        // is lighter. The 0.05 on both sides keeps a black colour from dividing by zero.
        double contrast = (Math.Max(Luminance(caption.Color), Luminance(blue)) + 0.05) / (Math.Min(Luminance(caption.Color), Luminance(blue)) + 0.05);
        Assert.True(contrast >= 3, $"the caption's colour has a contrast of {contrast:0.0} on its button");
        Assert.Null(App.Tests.Shell.PanelTextFitTests.Check(caption, UIManager.Current.Root(UILevel.Common)));
    }

    [Fact]
    public void The_list_holds_five_roles_at_most_edits_on_a_long_press_without_a_click_and_renews_a_replaced_roles_key()
    {
        world.LoadCollection();
        var roles = new[] { world.EnterRole(101), world.EnterRole(102), world.EnterRole(103) };
        var list = world.Control<List_Role>("List_Role");
        list.setRoleAction = key => told.Add("select " + key);
        list.releaseRoleAction = key => told.Add("release " + key);
        list.replaceAction = (old, renewed, item) => told.Add("replace " + old + " " + item.ID);
        list.addRoleAction = (key, item) => told.Add("add " + item.ID);

        list.AddRole(roles[0], "k0");
        // With k0 already in, this adds k1 Bo, k2 Chen, k3 Aki and k4 Bo. The same role may stand
        // in the list more than once, because entries are told apart by key.
        for (int i = 1; i < 5; i++)
        {
            list.HitPlaneCallback("k" + i, roles[i % 3]);
        }
        world.Host.Step(1 / 60f);
        var entries = list.roleSelItemList.Where(e => e.SceneObject.ActiveSelf).ToList();
        Assert.Equal(5, entries.Count);
        Assert.False(list.addBtn!.SceneObject.ActiveSelf);
        Assert.Contains("Aki", entries.Select(e => e.nameText!.Content));

        // Null in place of a role means the entry was removed. That brings the list from five to
        // four, so the add button must come back.
        list.OnCompleteCallBack(null, "k2");
        Assert.True(list.addBtn.SceneObject.ActiveSelf);
        Assert.Equal(4, list.roleSelItemList.Count(e => e.SceneObject.ActiveSelf));
        Assert.Equal("release k2", told[^1]);

        var first = list.roleSelItemList.Single(e => e.key == "k0");
        world.Host.Step(1 / 60f);
        world.Tap(first);
        Assert.Equal("select k0", told[^1]);
        // Emptied so that the check after the hold proves that letting go raised no "select" as
        // well.
        told.Clear();
        world.Hold(first, 0.8f);
        Assert.Empty(told);
        var picker = PanelEXT.GetPanel<ARSelectRolePanel>();
        Assert.NotNull(picker);
        Assert.Same(roles[0], picker!.EnterResourceItem);

        list.OnCompleteCallBack(roles[2], "k1");
        Assert.False(list.roleItemDataDic.ContainsKey("k1"));
        // The new key is found by its length: the keys left from the setup, k0, k3 and k4, have
        // two characters, so only the renewed one can match.
        var renewed = Assert.Single(list.roleItemDataDic, e => e.Key.Length == 17).Key;
        Assert.Equal("replace k1 103", told[^1]);
        Assert.Contains(list.roleSelItemList, e => e.key == renewed && e.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_copy_counting_the_shown_role_is_in_use_and_the_replaced_one_free_again_whatever_the_counts()
    {
        var collects = world.LoadCollection();
        // Four copies tell the two ways of counting apart: a decrement would leave 3 after the
        // pick, while marking the role as in use leaves 0.
        collects[2].num = 4;
        var aki = world.EnterRole(101);
        var picker = PanelEXT.Open<ARSelectRolePanel>(UILevel.PopUI,
            new ARSelectRolePanelData { EnterResourceItem = aki, key = "aki", usResourceCount = false, reserveEnterResourceItem = true })!;
        picker.completeCallBack = (item, key) => told.Add((item?.ID ?? "none") + " " + (key ?? "none"));
        world.RunUntil(() => picker.Cells.Count == 2);
        Assert.Equal(0, collects[0].num);
        // Without copy counting the picker offers no removal.
        picker.ControRemoveBtn();
        Assert.False(picker.RemoveRoleResourceItemBtn!.SceneObject.ActiveSelf);

        var chen = picker.Cells.Single(c => c.roleCollect == collects[2]);
        world.Tap(chen);
        world.RunUntil(() => picker.ButtonConfirm!.Interactable);
        world.Tap(picker.ButtonConfirm!);
        // Here the key passed in is kept, unlike the picker with copy counting, which reports a
        // new one.
        Assert.Equal(new[] { "103 aki" }, told);
        Assert.Equal(new[] { 1, 1, 0 }, collects.Select(c => c.num));

        // Confirm with nothing picked reports nothing.
        picker.ShowPanel(null, "");
        picker.OnConfirmBtnClick();
        // Both parts read "none", so the callback got null for the key as well, although the panel
        // was shown with an empty string.
        Assert.Equal("none none", told[^1]);
    }
}
