/*
 * Plays the Slam screen from start to end over a simulated floor: finding and locking the floor,
 * then placing, selecting, dragging, scaling and releasing roles, and colouring the background.
 * Each test opens one SlamWorld and checks the screen's own state, chiefly roleControllers for the
 * placed roles and CurRoleController for the selected one. Order matters: a loaded role waits with
 * its key in hasNeedToLocateKey, and a tap on the locked floor then places it and empties that
 * key. The tests therefore wait for the key before every placing tap.
 */
using System.Numerics;
using App.Tests.Net;
using App.Tests.Shell.Main;
using App.Tests.Support;
using Engine;
using Engine.UI;
using KYZ.Scripts.RoleManager;
using SampleServer;
using App.Modes.Ground;

namespace App.Tests.Modes.Ground;

/// <summary>The Slam screen entered from a role's page and played with taps and drags over the simulated floor.</summary>
// Its own server, serving the role files as the app reads them (ciphered bundles).
public sealed class SlamARPanelTests : IDisposable, IClassFixture<App.Tests.Role.RoleServerFixture>
{
    private readonly SampleServerHost server;
    /// <summary>
    /// Null until Open has run, so Dispose also copes with a test whose world was never built.
    /// </summary>
    private SlamWorld? world;

    /// <summary>
    /// The fixture belongs to the class, so its tests share one server while each builds its own
    /// world.
    /// </summary>
    public SlamARPanelTests(App.Tests.Role.RoleServerFixture fixture) => server = fixture.Server;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Call it once per test: Dispose reaches only the world stored last.
    /// </summary>
    private SlamWorld Open() => world = new SlamWorld(server);

    /// <summary>Adds the first free role of the picker through the role list's add button, as a user does.</summary>
    private static void AddRoleThroughPicker(SlamWorld s)
    {
        // Returns once the choice is confirmed, which doesn't mean the role is ready: callers
        // still wait for hasNeedToLocateKey before tapping the floor.
        var list = s.Screen.List_Role!;
        s.W.Tap(list.addBtn!);
        s.W.RunUntil(() => list.selectRolePanel is { IsShowing: true, Cells.Count: > 0 });
        s.W.Run(0.5f);
        var picker = list.selectRolePanel!;
        // Cells can include inactive ones, which a user could not tap, so the first active one is
        // taken.
        s.W.Tap(picker.Cells.First(c => c.SceneObject.ActiveInHierarchy));
        // The confirm button becomes usable some frames after the cell is tapped; tapping it
        // earlier would confirm nothing.
        s.W.RunUntil(() => picker.ButtonConfirm!.Interactable);
        s.W.Tap(picker.ButtonConfirm!);
        s.W.Run(0.5f);
    }

    [Fact]
    public void The_first_role_is_listed_at_once_loaded_after_a_second_and_placed_by_a_tap_on_the_locked_floor()
    {
        var s = Open();
        var screen = s.Screen;
        string key = screen.List_Role!.oriKey;
        Assert.Single(screen.List_Role.roleItemDataDic);
        // The list entry exists before its controller does, so the key is known while the role
        // lookup still gives null.
        Assert.Null(SlamWorld.Role(key));
        Assert.False(MainShellWorld.Shown(screen.Sidebar));

        s.W.Run(0.5f);
        Assert.Null(SlamWorld.Role(key));
        // The key appears here once the role has loaded and waits for a place on the floor.
        s.W.RunUntil(() => screen.hasNeedToLocateKey == key);
        Assert.True(screen.StartTrackers);
        Assert.True(screen.scanTipsObj!.ActiveSelf);

        s.UntilFloorFound();
        Assert.Equal("70019", s.Hint);
        Assert.False(screen.scanTipsObj.ActiveSelf);

        s.LockFloor();
        Assert.Equal("70021", s.Hint);
        // Locking alone places nothing; the waiting role needs its own tap.
        Assert.Empty(screen.roleControllers);

        s.TapFloor(0.1f, -0.2f);
        var role = Assert.Single(screen.roleControllers);
        Assert.Same(role, screen.CurRoleController);
        Assert.Equal(string.Empty, screen.hasNeedToLocateKey);
        // The role hangs under the plane root, so its local position is the tapped floor point: a
        // tap at (0.1, -0.2) gives (0.1, 0, -0.2).
        Assert.Same(s.Handler.PlaneRoot!.Transform, role.ModelRoot.Parent);
        Assert.Equal(new Vector3(0.1f, 0f, -0.2f), role.ModelRoot.LocalPosition, new VectorNear(2e-3f));
        // The role's local scale is relative to the plane root, so the two are multiplied to get
        // the size seen in the world, a seventh.
        float world = role.ModelRoot.LocalScale.X * s.Handler.PlaneRoot.Transform.LocalScale.X;
        Assert.Equal(1f / 7f, world, 3);
        Assert.True(MainShellWorld.Shown(screen.Sidebar));
        Assert.True(MainShellWorld.Shown(screen.List_Role));
        Assert.False(MainShellWorld.Shown(screen.Tips));
    }

    [Fact]
    public void A_second_role_from_the_picker_waits_for_its_tap_then_selection_moves_and_removal_follow_the_list()
    {
        var s = Open();
        var screen = s.Screen;
        s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
        s.LockFloor();
        s.TapFloor(0f, 0f);
        var first = screen.CurRoleController!;

        AddRoleThroughPicker(s);
        s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
        // The floor shows again and the hint asks for a tap on it.
        Assert.Equal("70022", s.Hint);
        Assert.True(s.Handler.Plane_Plane!.GetComponent<MeshRenderer>()!.Enabled);
        s.TapFloor(0.3f, 0.2f);
        Assert.Equal(2, screen.roleControllers.Count);
        var second = screen.CurRoleController!;
        Assert.NotSame(first, second);
        Assert.Equal(2, screen.List_Role!.roleItemDataDic.Count);

        // A tap on the first role's entry makes it current; the side bar's switch cycles first, second, none, first.
        var entry = screen.List_Role.roleSelItemList.First(e => e.key == first.KeyId);
        s.W.Tap(entry);
        Assert.Same(first, screen.CurRoleController);
        // The switch has one stop more than there are roles: after the last one it selects none,
        // then starts again at the first.
        screen.OnButtonSwitchRole();
        Assert.Same(second, screen.CurRoleController);
        screen.OnButtonSwitchRole();
        Assert.Null(screen.CurRoleController);
        screen.OnButtonSwitchRole();
        Assert.Same(first, screen.CurRoleController);

        // A one-finger drag moves the current role over the floor, never below it nor past the floor's edge (it
        // starts sunk a little, and comes up on the floor).
        first.ModelRoot.LocalPosition = first.ModelRoot.LocalPosition with { Y = -0.05f };
        var start = first.ModelRoot.LocalPosition;
        // The drag starts on bare floor, away from both roles at (0, 0) and (0.3, 0.2), so it is
        // the selection and not the touched spot that decides which role moves.
        var from = s.ScreenPointOf(s.Floor(-0.3f, -0.3f));
        s.W.Input.Press(from);
        s.W.Host.Step(0.016f);
        for (int i = 1; i <= 10; i++)
        {
            s.W.Input.Move(from + new Vector2(0f, 40f * i));
            s.W.Host.Step(0.016f);
        }
        var moved = first.ModelRoot.LocalPosition;
        Assert.True(moved.Z > start.Z + 0.01f, $"The drag did not move the role: {start} -> {moved}.");
        // Compared exactly: the height is set to the floor, not merely brought near it from -0.05.
        Assert.Equal(0f, moved.Y);
        // The same press goes on from 400 to 3200 pixels, far more than the floor needs, so the
        // role ends at the edge, 0.5 in local Z.
        for (int i = 11; i <= 80; i++)
        {
            s.W.Input.Move(from + new Vector2(0f, 40f * i));
            s.W.Host.Step(0.016f);
        }
        s.W.Input.Release();
        s.W.Host.Step(0.016f);
        Assert.Equal(0.5f, first.ModelRoot.LocalPosition.Z, 3);

        // Removing the current first role makes the second current and releases the first.
        string firstKey = first.KeyId;
        screen.ReleaseRoleAction(firstKey);
        s.W.Host.Step(0.016f);
        Assert.Same(second, screen.CurRoleController);
        Assert.Single(screen.roleControllers);
        Assert.Null(SlamWorld.Role(firstKey));
        screen.ReleaseRoleAction(second.KeyId);
        // With no role left to take over, the selection becomes null.
        Assert.Null(screen.CurRoleController);
        Assert.Empty(screen.roleControllers);
    }

    [Fact]
    public void At_most_five_roles_stand_on_the_floor_the_add_button_goes_at_five()
    {
        var s = Open();
        var screen = s.Screen;
        s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
        s.LockFloor();
        s.TapFloor(0f, 0f);
        var list = screen.List_Role!;
        AddRoleThroughPicker(s);
        s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
        s.TapFloor(-0.2f, 0.3f);
        // The sample wallet has two roles with one copy each: further ones come as the picker hands them on.
        var item = screen.curRoleResourceItem!;
        for (int n = 3; n <= 5; n++)
        {
            // Checked before each addition, so with two, three and four roles the button must
            // still be there.
            Assert.True(list.addBtn!.SceneObject.ActiveInHierarchy, $"No add button with {n - 1} roles.");
            list.OnCompleteCallBack(item, "picked");
            s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
            // The taps land at x = 0, 0.2 and 0.4 for n = 3, 4 and 5, clear of the roles already
            // placed.
            s.TapFloor(-0.4f + 0.2f * (n - 1), 0.3f);
            Assert.Equal(n, screen.roleControllers.Count);
        }
        Assert.False(list.addBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal(5, list.roleItemDataDic.Count);

        // Releasing the current third role makes the one before it current.
        var (second, third) = (screen.roleControllers[1], screen.roleControllers[2]);
        // The third role is selected first, because releasing a role that is not current would not
        // test who takes over.
        screen.SetRoleAction(third.KeyId);
        screen.ReleaseRoleAction(third.KeyId);
        Assert.Same(second, screen.CurRoleController);
        Assert.Equal(4, screen.roleControllers.Count);
    }

    [Fact]
    public void The_ruler_scales_the_role_a_reset_hides_the_roles_and_a_new_lock_shows_them_at_a_seventh()
    {
        var s = Open();
        var screen = s.Screen;
        s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
        s.LockFloor();
        s.TapFloor(0f, 0f);
        var role = screen.CurRoleController!;
        float parent = s.Handler.PlaneRoot!.Transform.LocalScale.X;
        // The three pairs fit 1 / (11 - 10v): 0 gives 1/11, 0.4 gives 1/7 and 1 gives full size.
        foreach (var (v, scale) in new[] { (0f, 1f / 11f), (0.4f, 1f / 7f), (1f, 1f) })
        {
            screen.OnRulerValueChange(v);
            Assert.Equal(scale, role.ModelRoot.LocalScale.X * parent, 4);
        }

        screen.OnButtonReset();
        Assert.False(screen.hasPlane);
        Assert.False(MainShellWorld.Shown(screen.Sidebar));
        // The reset hides the role but keeps its controller, so the next lock brings back the same
        // object without another tap.
        Assert.Single(screen.roleControllers);
        s.LockFloor();
        Assert.Same(role, screen.CurRoleController);
        // The ruler left the role at full size, so a seventh here shows that the new lock sets the
        // scale afresh.
        Assert.Equal(1f / 7f, role.ModelRoot.LocalScale.X * s.Handler.PlaneRoot.Transform.LocalScale.X, 4);
        Assert.True(MainShellWorld.Shown(screen.Sidebar));
    }

    [Fact]
    public void The_background_toggle_hangs_a_white_sphere_on_the_camera_a_confirmed_blue_comes_back_after_trying_red()
    {
        var s = Open();
        var screen = s.Screen;
        s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
        s.LockFloor();
        s.TapFloor(0f, 0f);
        var chooser = screen.ColorBGPanel!;

        screen.Sidebar!.ToggleBG!.IsOn = true;
        s.W.Host.Step(0.016f);
        var sphere = screen.bgSphereGo!;
        Assert.True(sphere.ActiveSelf);
        Assert.Same(s.Camera.Transform, sphere.Transform.Parent);
        Assert.Equal(ColorBGPanel.White, screen.bgSphereMaterial!.Color);
        Assert.True(chooser.ToggleWite!.IsOn);

        s.W.Tap(chooser.Toggleblue!);
        Assert.Equal(ColorBGPanel.Blue, screen.bgSphereMaterial.Color);
        s.W.Tap(chooser.ButtonConfirm!);
        // Confirming closes the chooser only; the sphere stays and hasBgColor records that a
        // colour is kept.
        Assert.False(chooser.SceneObject.ActiveSelf);
        Assert.True(sphere.ActiveSelf);
        Assert.True(screen.hasBgColor);

        screen.Sidebar.ToggleBG.IsOn = true;
        s.W.Host.Step(0.016f);
        Assert.True(chooser.Toggleblue!.IsOn);
        s.W.Tap(chooser.ToggleRead!);
        Assert.Equal(ColorBGPanel.Red, screen.bgSphereMaterial.Color);
        // Closing without confirming drops the red being tried and returns to the confirmed blue.
        chooser.OnClose();
        Assert.Equal(ColorBGPanel.Blue, screen.bgSphereMaterial.Color);
        Assert.True(sphere.ActiveSelf);

        // Yellow tried and closed without confirming, after a reset in the chooser: nothing is kept.
        screen.Sidebar.ToggleBG.IsOn = true;
        s.W.Host.Step(0.016f);
        s.W.Tap(chooser.ToggleReset!);
        // The reset hides the sphere at once; the confirmation after it clears the blue kept until
        // now.
        Assert.False(sphere.ActiveSelf);
        s.W.Tap(chooser.ButtonConfirm!);
        Assert.False(screen.hasBgColor);
        Assert.False(sphere.ActiveSelf);
    }

    [Fact]
    public void Switching_the_only_background_preset_off_resets_the_chooser_after_a_tenth_of_a_second()
    {
        var s = Open();
        var screen = s.Screen;
        s.W.RunUntil(() => screen.hasNeedToLocateKey.Length > 0);
        s.LockFloor();
        s.TapFloor(0f, 0f);
        var chooser = screen.ColorBGPanel!;
        screen.Sidebar!.ToggleBG!.IsOn = true;
        s.W.Host.Step(0.016f);
        s.W.Tap(chooser.Toggleblue!);
        var sphere = screen.bgSphereGo!;
        Assert.True(sphere.ActiveSelf);

        // A group that lets the last preset go off.
        chooser.Toggleblue!.Group = null;
        chooser.Toggleblue.IsOn = false;
        // The steps add up to 0.05, 0.08 and 0.13 seconds, so the sphere survives the first two
        // and goes on the third, past a tenth.
        s.W.Host.Step(0.05f);
        Assert.True(sphere.ActiveSelf);
        s.W.Host.Step(0.03f);
        Assert.True(sphere.ActiveSelf);
        s.W.Host.Step(0.05f);
        Assert.False(sphere.ActiveSelf);
        // The timer is back at zero after firing, ready for the next count.
        Assert.Equal(0f, chooser.timer);
    }
}
