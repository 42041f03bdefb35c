/*
 * Checks what ARView does when its current role changes: the marker on the role, the quick button,
 * the resource panel and the marks in the role list. Tests open a bare TestArScreen in a
 * ShellWorld, place roles through the RoleCtrlManager singleton and assign
 * CurRoleControllerBA.Value, which drives all the rest without a frame being stepped. The two
 * library items added by the constructor decide the outcome: a role placed with item "101" is
 * treated as a role model, one with "301" is not.
 */
using App.Tests.Shell;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Commands;
using App.Modes.Controls;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.Ground.Roles;
using App.Shell.Panels;

namespace App.Tests.Modes;

public sealed class ARViewTests : IDisposable
{
    /// <summary>The least an AR screen is: the base with its events set up when the screen opens.</summary>
    public sealed class TestArScreen : ARView
    {
        protected override void OnInit(UIPanelData? data) => InitEvent();
    }

    private readonly ShellWorld world = new();

    public ARViewTests()
    {
        // The template has to be registered before OpenScreen, which opens the screen by this
        // type.
        world.Ui.Templates!.Register<TestArScreen>(() => Template.Create("TestArScreen", root => root.AddComponent<RectTransform>().Stretch()));
        var library = PanelDataManager.ResourceInfoViewData;
        library.RefreshResourceLibrary(new ResourceItem { id = 101, deptId = 2, functionType = 5 }, isDefault: false);
        library.RefreshResourceLibrary(new ResourceItem { id = 301, deptId = 2, functionType = 4 }, isDefault: false);
    }

    public void Dispose()
    {
        // The controllers live in a singleton, so they are released before the world goes;
        // otherwise keys such as "k1" would still be taken in the next test.
        RoleCtrlManager.Instance.ReleaseAllController();
        world.Dispose();
    }

    /// <summary>A placed role with a model, with a "tag" point on it when <paramref name="withTagPoint"/>.</summary>
    private static RoleController Place(string key, string itemId, bool withTagPoint)
    {
        RoleCtrlManager.Instance.CreateController(key, RoleModelType.Humanoid);
        var role = RoleCtrlManager.Instance.GetController(key)!;
        var model = new SceneObject("model-" + key);
        if (withTagPoint)
        {
            var point = new SceneObject("tag");
            // The point keeps its local values under the new parent, so the position set next is
            // an offset from the model.
            point.Transform.SetParent(model.Transform, worldPositionStays: false);
            point.Transform.LocalPosition = new System.Numerics.Vector3(0, 2.5f, 0);
        }
        // The item id given here is what ties the role to its entry in the resource library.
        role.SetModel(model, itemId, null, null);
        return role;
    }

    private TestArScreen OpenScreen(SideBar? bar)
    {
        var screen = PanelEXT.Open<TestArScreen>(UILevel.Common, null, animation: false)!;
        if (bar is not null)
        {
            // The bar is assigned once the screen is open, and a frame is stepped before the test
            // goes on to use the screen.
            screen.SideBar.Value = bar;
        }
        world.Step();
        return screen;
    }

    private static SideBar NewSideBar(bool showSelections)
    {
        var obj = new SceneObject("SideBar");
        var bar = obj.AddComponent<SideBar>();
        var toggle = new SceneObject("ToggleSelState").AddComponent<Toggle>();
        // This toggle decides whether the marker of the current role may show at all.
        toggle.IsOn = showSelections;
        bar.ToggleSelState = toggle;
        return bar;
    }

    [Fact]
    public void The_current_role_gets_the_only_shown_marker_and_the_quick_button_only_for_a_role_model()
    {
        // Nothing hands this button to the screen, and yet its visibility has to follow the
        // current role.
        var quick = new SceneObject("ButtonSwitchMotion").AddComponent<ButtonFastSwitchRes>().SceneObject;
        var screen = OpenScreen(NewSideBar(showSelections: true));
        var aki = Place("k1", "101", withTagPoint: true);
        var other = Place("k2", "301", withTagPoint: false);
        screen.roleControllers.AddRange(new[] { aki, other });

        screen.CurRoleControllerBA.Value = aki;
        var akiMarker = screen.GetTagObj("k1")!;
        Assert.True(akiMarker.ActiveSelf);
        // The marker hangs on the model's "tag" point and not on the model itself: its parent is
        // the point, and the point's parent is the model.
        Assert.Equal("tag", akiMarker.Transform.Parent!.SceneObject.Name);
        Assert.Same(aki.Model, akiMarker.Transform.Parent.Parent!.SceneObject);
        // Compared by reference: the screen exposes the library's own item, not an equal copy.
        Assert.Same(PanelDataManager.ResourceInfoViewData.GetResourceItemById("101"), screen.curResourceItem);
        Assert.True(quick.ActiveSelf);

        // A role that is not a role model still gets its marker, on the model itself 1.8 up.
        screen.CurRoleControllerBA.Value = other;
        var otherMarker = screen.GetTagObj("k2")!;
        // The old marker is hidden, not destroyed, when another role becomes current.
        Assert.False(akiMarker.ActiveSelf);
        Assert.True(otherMarker.ActiveSelf);
        Assert.Same(other.Model, otherMarker.Transform.Parent!.SceneObject);
        Assert.Equal(new System.Numerics.Vector3(0, 1.8f, 0), otherMarker.Transform.LocalPosition);
        Assert.False(quick.ActiveSelf);

        screen.CurRoleControllerBA.Value = null;
        // Both markers are still listed after the current role is cleared; they are only switched
        // off.
        Assert.All(screen.GetAllTagObj(), m => Assert.False(m.ActiveSelf));
        Assert.Null(screen.curResourceItem);
        Assert.False(quick.ActiveSelf);
    }

    [Fact]
    public void The_resource_panel_is_enabled_for_a_role_model_only_and_the_role_list_marks_the_current_role()
    {
        var screen = OpenScreen(NewSideBar(showSelections: true));
        var panel = new SceneObject("ResourcePanel").AddComponent<ResourcePanel>();
        screen.InjectResourcePanel(new[] { panel });
        var list = new SceneObject("List_Role").AddComponent<List_Role>();
        var marks = new Dictionary<string, SceneObject>();
        foreach (var key in new[] { "k1", "k2" })
        {
            var entry = list.SceneObject.AddChild("entry-" + key).AddComponent<RoleSelItem>();
            // The list finds its entry by this key, so it has to equal the key the controller was
            // created with.
            entry.key = key;
            entry.selImage = entry.SceneObject.AddChild("sel");
            marks[key] = entry.selImage;
        }
        screen.list_Role = list;
        var aki = Place("k1", "101", withTagPoint: true);
        var other = Place("k2", "301", withTagPoint: false);
        screen.roleControllers.AddRange(new[] { aki, other });

        // Starting with the role that is no role model makes the panel go from disabled to enabled
        // and back, so each check follows a real change after the first.
        screen.CurRoleControllerBA.Value = other;
        Assert.False(panel.able);
        Assert.Equal((false, true), (marks["k1"].ActiveSelf, marks["k2"].ActiveSelf));
        screen.CurRoleControllerBA.Value = aki;
        Assert.True(panel.able);
        Assert.Equal((true, false), (marks["k1"].ActiveSelf, marks["k2"].ActiveSelf));
        screen.CurRoleControllerBA.Value = null;
        Assert.False(panel.able);
        Assert.Equal((false, false), (marks["k1"].ActiveSelf, marks["k2"].ActiveSelf));
    }

    [Fact]
    public void A_destroyed_marker_is_made_again_and_closing_the_screen_ends_the_current_role_wiring()
    {
        var screen = OpenScreen(NewSideBar(showSelections: true));
        var aki = Place("k1", "101", withTagPoint: true);
        screen.roleControllers.Add(aki);
        screen.CurRoleControllerBA.Value = aki;
        var first = screen.GetTagObj("k1")!;
        EngineObject.Destroy(first);
        // The frame lets the destruction take effect before the marker is asked for again.
        world.Step();

        // No role change happens here, so GetTagObj itself has to notice the dead marker and make
        // another. The single entry checked below shows that the dead one was dropped from the
        // list.
        var again = screen.GetTagObj("k1")!;
        Assert.NotSame(first, again);
        Assert.True(again.IsAlive && again.ActiveSelf);
        Assert.Single(screen.GetAllTagObj());

        PanelEXT.ClosePanel(screen);
        world.Step();
        // CurRoleController is updated from this value by the screen's wiring. It still holds the
        // old role after the assignment, which shows that closing has cut that wiring.
        screen.CurRoleControllerBA.Value = null;
        Assert.Same(aki, screen.CurRoleController);
    }

    [Fact]
    public void Without_the_selection_display_the_current_role_s_marker_stays_hidden()
    {
        // The marker is still created for the current role, as the lookup below relies on, but it
        // is left inactive because the toggle is off.
        var screen = OpenScreen(NewSideBar(showSelections: false));
        var aki = Place("k1", "101", withTagPoint: true);
        screen.CurRoleControllerBA.Value = aki;
        Assert.False(screen.GetTagObj("k1")!.ActiveSelf);
    }

    [Fact]
    public void The_mask_helper_raises_and_lowers_the_translucent_mask()
    {
        ARView.ControLucencyMask(true);
        // Thirty frames leave the mask time to finish opening or closing before its state is read.
        world.Step(30);
        Assert.True(PanelEXT.GetPanel<LucencyMask>() is { IsShowing: true });
        ARView.ControLucencyMask(false);
        world.Step(30);
        // The pattern also gives false for a null panel, so this passes whether the mask was
        // hidden or removed altogether.
        Assert.False(PanelEXT.GetPanel<LucencyMask>() is { IsShowing: true });
    }
}
