/*
 * Follows the resource list from a tapped cell to its result on the role and in the panel's
 * records. A test places a role through PickersWorld, makes a ResourcePanelController and renders
 * the list under a role key, then waits for the cells before using them. Picks are checked in
 * three places that must agree: the cell's state and marks, the model's dictionaries under the
 * key, and the objects on the role. The last two tests check the sheet's resting positions, what a
 * repeated or changed role does to the list, and the move between orientations.
 */
using System.Numerics;
using App.Tests.Role;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using XJ;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model.ViewData;
using App.Face.Motion;
using App.Modes.Controls.ResourceDrawer;
using App.Shell.Panels.Items;

namespace App.Tests.Modes;

/// <summary>The resource list of an AR screen on a served role: picks downloaded and applied, taken off, and the limits.</summary>
public sealed class ResourcePanelTests : IDisposable, IClassFixture<RoleServerFixture>
{
    private const int Aki = 101, Hat = 220, Hearts = 219;
    private readonly PickersWorld world;

    public ResourcePanelTests(RoleServerFixture fixture) => world = new PickersWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    /// <summary>A controller with its portrait panel usable and open, as a screen makes it.</summary>
    private ResourcePanelController OpenPanel()
    {
        // The current sheet starts put away, so it has to be made usable and have its slide
        // finished before the toggle can be tapped to open it.
        var controller = new ResourcePanelController(ScreenOrientation.Portrait, new[] { ScreenOrientation.Portrait });
        var panel = controller.CurResourcePanel!;
        world.Host.Step(1 / 60f);
        panel.SetPanelAble(true);
        world.Run(0.3f);
        world.Tap(panel.controToggle!);
        world.Run(0.3f);
        return controller;
    }

    /// <summary>
    /// Reads the cells afresh from the current sheet, so the result changes with the orientation
    /// and as cells are added.
    /// </summary>
    private List<ResItem_Interactable> Cells(ResourcePanelController controller) =>
        PickersWorld.Cells<ResItem_Interactable>(controller.CurResourcePanel!.Content);

    /// <summary>Drags the list until the cell's centre is inside the list's view, then taps it.</summary>
    private void TapInList(ResourcePanelController controller, ResItem_Interactable cell)
    {
        var viewport = (RectTransform)controller.CurResourcePanel!.Content!.Parent!;
        // At most ten drags are made; after that the tap goes ahead wherever the cell is, and the
        // caller's next wait or assertion decides.
        for (int tries = 0; tries < 10; tries++)
        {
            float x = RectTransformUtility.CenterOnScreen((RectTransform)cell.Transform).X;
            // The accepted band is the middle 70 percent of the view, which keeps the tap off its
            // edges. With a view 1000 wide centred on 500 it runs from 150 to 850.
            float left = RectTransformUtility.CenterOnScreen(viewport).X - 0.35f * RectSizeOnScreen(viewport);
            float right = left + 0.7f * RectSizeOnScreen(viewport);
            if (x >= left && x <= right)
            {
                break;
            }
            // A cell right of the band needs the content pulled left, hence the negative drag. The
            // half second after it lets the list come to rest before the cell is measured again.
            world.Shell.Drag(viewport, new Vector2(x > right ? -200f : 200f, 0f));
            world.Run(0.5f);
        }
        world.Tap(cell);
    }

    /// <summary>
    /// The rect's width is in its own units, so it is scaled to compare with the centre points,
    /// which are on the screen.
    /// </summary>
    private static float RectSizeOnScreen(RectTransform rect) =>
        rect.Rect.Width * rect.LossyScale.X;

    /// <summary>
    /// Names the marks now visible on a cell, in the fixed order state, loading, down, selected,
    /// such as "state down" before a download. A cell with none visible gives an empty string.
    /// </summary>
    private static string Marks(ResItem_Interactable cell) =>
        string.Join(" ", new[] { ("state", cell.State), ("loading", cell.DownLoadIngObj), ("down", cell.DownIcon), ("selected", cell.SelectedIcon) }
            .Where(m => m.Item2!.ActiveInHierarchy).Select(m => m.Item1));

    [Fact]
    public void A_tapped_prop_downloads_then_stands_on_the_roles_head_and_a_second_tap_takes_it_off()
    {
        var role = world.Place("aki", Aki);
        var controller = OpenPanel();
        controller.RenderResourcePanel("aki", "101", null);
        // The cells can arrive over several frames, so the list is complete only when their count
        // reaches the model's.
        world.RunUntil(() => Cells(controller).Count == controller.resourcePanelModel.needRenderResourceItemList.Count);
        var cells = Cells(controller);
        // Aki's own seven resources, then the six common ones.
        Assert.Equal(Enumerable.Range(201, 6).Append(225).Concat(new[] { 219, 220, 221, 222, 223, 224 }).Order(), cells.Select(c => c.ID).Order());
        Assert.Equal("Aki", controller.CurResourcePanel!.nameConTent!.Content);

        var hat = cells.Single(c => c.ID == Hat);
        Assert.Equal("state down", Marks(hat));
        TapInList(controller, hat);
        // Checked with no wait after the tap, while the download is still under way.
        Assert.Equal("state loading", Marks(hat));
        world.RunUntil(() => hat.ResourceItemState == ResourceItemState.Selected);
        // The cell can turn selected before the prop is on the model, so the two are waited for
        // separately.
        world.RunUntil(() => Worn(role, "Hat_prop") is not null);
        var animator = role.GetShowAnimator()!;
        // One object sits between the prop and the head bone, hence the grandparent.
        Assert.Same(animator.GetBoneTransform(HumanBodyBones.Head), Worn(role, "Hat_prop")!.Transform.Parent!.Parent);
        Assert.Equal(new[] { "220" }, controller.resourcePanelModel.roleSelResDic["aki"].PropID);

        world.Tap(hat);
        // Gives the removal two frames to take effect before the model is searched.
        world.Host.RunFrames(2);
        Assert.Null(Worn(role, "Hat_prop"));
        Assert.Equal("", Marks(hat));
        Assert.Empty(controller.resourcePanelModel.roleSelResDic["aki"].PropID);
    }

    /// <summary>The live object of that name under the role's model, or none.</summary>
    private static SceneObject? Worn(RoleController role, string name) =>
        role.GetModel()!.GetComponentsInChildren<Transform>(true).Select(t => t.SceneObject).FirstOrDefault(o => o.IsAlive && o.Name == name);

    [Fact]
    public void A_sixth_effect_takes_off_the_oldest_and_switches_its_cell_off_leaving_five_newest_last()
    {
        world.Place("aki", Aki);
        var ids = Enumerable.Range(901, 6).ToList();
        foreach (int id in ids)
        {
            string url = "https://cdn.example.com/fx/" + id + ".bundle";
            // The effects are entered straight into the library and their files written
            // beforehand, so the cells start as Normal with nothing to download.
            PanelDataManager.ResourceInfoViewData.ResourceIdDic[id.ToString()] = new ResourceItem { id = id, deptId = (int)ResourceType.Effect, resourceUrl = url };
            RoleWorld.WriteFile(url, new byte[] { 1 });
        }
        var controller = OpenPanel();
        controller.RenderResourcePanel("aki", "101", ids.Select(i => i.ToString()).ToList());
        world.RunUntil(() => Cells(controller).Count == controller.resourcePanelModel.needRenderResourceItemList.Count);
        // The ids passed to the render call come first in the list, so the first six cells are the
        // effects in id order.
        var effects = Cells(controller).Take(6).ToList();
        Assert.Equal(ids, effects.Select(c => c.ID));
        Assert.All(effects, c => Assert.Equal(ResourceItemState.Normal, c.ResourceItemState));

        foreach (var cell in effects)
        {
            // Switches the cells directly, so none of them has to be scrolled into view.
            cell.SetToggleValueChange(true);
        }
        var record = controller.resourcePanelModel.roleSelResDic["aki"];
        // The record is in order of picking: with five already held, picking 906 pushes out 901,
        // the first one picked.
        Assert.Equal(new[] { "902", "903", "904", "905", "906" }, record.EffectID);
        Assert.False(effects[0].toggle!.IsOn);
        Assert.Equal(ResourceItemState.Normal, effects[0].ResourceItemState);
        Assert.All(effects.Skip(1), c => Assert.Equal(ResourceItemState.Selected, c.ResourceItemState));
        // Sorted because a dictionary promises no key order; unlike the record, it is checked for
        // its contents only.
        Assert.Equal(new[] { "902", "903", "904", "905", "906" }, controller.resourcePanelModel.effectResItemSelDic["aki"].Keys.Order());

        effects[3].SetToggleValueChange(false);
        // Removing one from the middle keeps the order of the rest.
        Assert.Equal(new[] { "902", "903", "905", "906" }, record.EffectID);
        Assert.False(controller.resourcePanelModel.effectResItemSelDic["aki"].ContainsKey("904"));
    }

    /// <summary>The motion item whose clip item shows on the multi-animator role now, or none.</summary>
    private static string? Showing(RoleController role) =>
        Assert.IsType<MulripleMotorPerformancePlayer>(role.MotorPerformance).resDic
            .FirstOrDefault(p => p.Value.GetComponentInChildren<ClipItem>(true)?.SceneObject.ActiveSelf == true).Key;

    [Fact]
    public void The_quick_button_plays_the_roles_motion_a_picked_pose_drops_it_and_a_picked_role_asks_for_a_replacement_under_a_new_key()
    {
        // Showing reads the player of this model type and fails on any other, so the default type
        // will not do here.
        var role = world.Place("aki", Aki, RoleModelType.Mulriple);
        // Role 102 must be in the library before the list can offer it as a replacement.
        world.EnterRole(102);
        var controller = OpenPanel();
        var replaced = new List<string>();
        controller.ReplaceRoleAction = (old, renewed, item) => replaced.Add(old + " " + renewed + " " + item.ID);
        controller.RenderResourcePanel("aki", "101", new List<string> { "102" });
        world.RunUntil(() => Cells(controller).Count == controller.resourcePanelModel.needRenderResourceItemList.Count);
        var cells = Cells(controller);
        world.Run(0.5f);

        var quick = world.Control<ButtonFastSwitchRes>("ButtonFastSwitchRes");
        world.Tap(quick);
        var wave = cells.Single(c => c.ID == 201);
        Assert.Equal(ResourceItemState.Selected, wave.ResourceItemState);
        Assert.Equal(0, controller.resourcePanelModel.roleMotionResSelectedIndex["aki"]);
        world.RunUntil(() => Showing(role) == "201");

        var pose = cells.Single(c => c.ID == 202);
        TapInList(controller, pose);
        world.RunUntil(() => pose.ResourceItemState == ResourceItemState.Selected);
        // A role holds one motion at a time, so picking the pose must switch the wave's cell off
        // as well as replace the recorded id.
        Assert.False(wave.toggle!.IsOn);
        Assert.Equal(ResourceItemState.Normal, wave.ResourceItemState);
        Assert.Equal("202", controller.resourcePanelModel.roleSelResDic["aki"].MotionID);
        Assert.Same(pose, controller.resourcePanelModel.motionResItemSelDic["aki"]);

        // The extra id given to the render call leads the list, ahead of the role's own resources.
        var bo = cells[0];
        Assert.Equal(102, bo.ID);
        TapInList(controller, bo);
        world.RunUntil(() => replaced.Count == 1);
        // The callback gets the old key, a new key of 17 digits and the picked cell. The panel
        // itself leaves the old key's choices alone, as the next check shows.
        Assert.Matches(@"^aki \d{17} 102$", replaced[0]);
        Assert.Equal("202", controller.resourcePanelModel.roleSelResDic["aki"].MotionID);
    }

    [Fact]
    public void The_sheet_slides_between_put_away_closed_and_open_and_a_role_shown_again_keeps_its_list()
    {
        world.Place("aki", Aki);
        // Built without OpenPanel, so that the sheet can be seen at each stage before it is
        // opened.
        var controller = new ResourcePanelController(ScreenOrientation.Portrait, new[] { ScreenOrientation.Portrait });
        var panel = controller.CurResourcePanel!;
        world.Run(0.3f);
        // Put away: the whole sheet below the screen's edge.
        Assert.Equal(-panel.disablePosY, panel.RectTransform.OffsetMin.Y);
        panel.SetPanelAble(true);
        world.Run(0.3f);
        Assert.Equal(-panel.hidePosY, panel.RectTransform.OffsetMin.Y);
        // Closed, the sheet is lowered by hidePosY and only its top strip shows. A height of 600
        // lowered by 500 would leave 100 on screen.
        Assert.Equal(panel.oriHeight - panel.hidePosY, panel.RectTransform.OffsetMax.Y);
        world.Tap(panel.controToggle!);
        world.Run(0.3f);
        Assert.Equal((0f, panel.oriHeight), (panel.RectTransform.OffsetMin.Y, panel.RectTransform.OffsetMax.Y));
        panel.SetPanelAble(false);
        // The toggle goes off at once, before the slide ends, so the sheet is not left marked as
        // open.
        Assert.False(panel.controToggle!.IsOn);
        world.Run(0.3f);
        Assert.Equal(-panel.disablePosY, panel.RectTransform.OffsetMin.Y);

        controller.RenderResourcePanel("aki", "101", null);
        world.RunUntil(() => Cells(controller).Count > 0);
        var first = Cells(controller);
        controller.RenderResourcePanel("aki", "101", null);
        world.Host.RunFrames(3);
        // The same cells in the same order are expected, so rendering an unchanged role must not
        // rebuild the list.
        Assert.Equal(first, Cells(controller));
        // Another role id under the key lists that role; an id the library does not know is recorded and lists nothing new.
        world.EnterRole(102);
        controller.RenderResourcePanel("aki", "102", null);
        world.RunUntil(() => Cells(controller).Any(c => c.ID == 207));
        Assert.DoesNotContain(Cells(controller), c => c.ID == 201);
        controller.RenderResourcePanel("aki", "999", null);
        world.Host.RunFrames(3);
        // The key now maps to 999 while the cells are still those of role 102, so the recorded id
        // and the visible list can differ.
        Assert.Equal("999", controller.resourcePanelModel.RoleKeyID["aki"]);
        Assert.Contains(Cells(controller), c => c.ID == 207);

        var record = controller.resourcePanelModel.roleSelResDic["aki"];
        record.EffectID.Add("219");
        var copy = record.Copy();
        Assert.Equal(("999", "219"), (copy.RoleModelID, copy.EffectID.Single()));
        // The copy needs its own lists, or a later pick on the role would change the copy too.
        Assert.NotSame(record.EffectID, copy.EffectID);
        Assert.True(copy.IsContain("219") && !copy.IsContain("220"));
    }

    [Fact]
    public void Turning_to_landscape_moves_the_list_into_the_landscape_sheet_and_puts_the_portrait_one_away()
    {
        world.Place("aki", Aki);
        var controller = new ResourcePanelController(ScreenOrientation.Portrait, new[] { ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft });
        var portrait = controller.CurResourcePanel!;
        // The landscape sheet exists from the start because its orientation was passed in; turning
        // only switches between the two.
        var landscape = controller.resourcePanelDic[ScreenOrientation.LandscapeLeft];
        world.Run(0.3f);
        portrait.SetPanelAble(true);
        controller.RenderResourcePanel("aki", "101", null);
        world.RunUntil(() => Cells(controller).Count > 0);
        int count = Cells(controller).Count;

        controller.ChangeOriAction(ScreenOrientation.LandscapeLeft);
        // Equal counts show that the whole list arrived, and the empty portrait content then shows
        // it was moved and not doubled.
        world.RunUntil(() => PickersWorld.Cells<ResItem_Interactable>(landscape.Content).Count == count);
        Assert.Empty(PickersWorld.Cells<ResItem_Interactable>(portrait.Content));
        world.Run(0.3f);
        Assert.Equal(-portrait.disablePosY, portrait.RectTransform.OffsetMin.Y);
        // The landscape sheet rests closed and not put away, so it takes over the usable state
        // that the portrait one had.
        Assert.Equal(-landscape.hidePosY, landscape.RectTransform.OffsetMin.Y);
    }
}
