using System.Numerics;
using App.Tests.Net;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Scripts.RoleManager;
using SampleServer;
using App.Ar.Cameras;
using App.Core.Scenes;
using App.Modes.Ground;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.Modes.Freedom;

/// <summary>The Freedom screen entered from a role's page through its 3D button, orbited, zoomed and given another role.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class FreedomARPanelTests : IDisposable
{
    private readonly SampleServerHost server;
    private MainShellWorld? world;

    public FreedomARPanelTests(SampleServerFixture fixture) => server = fixture.Server;

    public void Dispose() => world?.Dispose();

    private (MainShellWorld W, FreedomARPanel Screen) Open()
    {
        var w = world = new MainShellWorld(server);
        FirstSceneContent.Build();
        var page = w.OpenRole(0);
        w.Tap(page.ButtonSelMethod!);
        w.Tap(page.ThreeDMethod!);
        w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is not null);
        // The screen opens under the mode's loading screen, which stays over it until its first scene stands.
        w.RunUntil(() => PanelEXT.GetPanel<FreedomARPanel>() is { IsShowing: true });
        return (w, PanelEXT.GetPanel<FreedomARPanel>()!);
    }

    /// <summary>Runs until the loading screen has gone, its role standing.</summary>
    private static void RunUntilUncovered(MainShellWorld w) => w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is null);

    private static Camera NormalCamera => CameraHelper.Instance.NormalCamera!;

    [Fact]
    public void The_entered_role_stands_at_the_centre_a_second_after_opening_and_drags_orbit_the_camera_around_it()
    {
        var (w, screen) = Open();
        Assert.Null(screen.CurRoleController);
        Assert.False(MainShellWorld.Shown(screen.Sidebar));
        // The loading screen goes only once the role stands over her background picture.
        RunUntilUncovered(w);
        Assert.NotNull(screen.CurRoleController);
        Assert.NotNull(CameraHelper.Instance.NormalCameraTextureBackGround!.Shown);
        var role = screen.CurRoleController!;
        Assert.Equal("101", role.ModelId);
        Assert.Equal(0f, role.ModelRoot.Position.X, 3);
        Assert.Equal(0f, role.ModelRoot.Position.Z, 3);
        Assert.True(MainShellWorld.Shown(screen.Sidebar));
        Assert.True(MainShellWorld.Shown(screen.ButtonSwitchMotion));

        var camera = NormalCamera;
        var pivot = CameraHelper.Instance.normalCameraParent!.Position;
        var before = camera.Transform.Position;
        float distance = Vector3.Distance(before, pivot);
        Assert.True(Vector3.Dot(Vector3.Normalize(role.ModelRoot.Position - before), camera.Transform.Forward) > 0.99f,
            "The camera does not look at the role.");
        // A sideways drag over the empty view turns the camera around the role, at the same distance.
        var from = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.45f);
        w.Input.Press(from);
        w.Host.Step(0.016f);
        for (int i = 1; i <= 10; i++)
        {
            w.Input.Move(from + new Vector2(30f * i, 0f));
            w.Host.Step(0.016f);
        }
        w.Input.Release();
        w.Host.Step(0.016f);
        var after = camera.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 0.1f, $"The drag did not orbit the camera: {before} -> {after}.");
        Assert.Equal(distance, Vector3.Distance(after, pivot), 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(role.ModelRoot.Position - after), camera.Transform.Forward) > 0.99f,
            "The orbited camera does not look at the role.");

        // The reset puts the camera back where the rig opened it.
        screen.Sidebar!.ButtonReset!.OnClick.Invoke();
        Assert.Equal(before, camera.Transform.Position, new App.Tests.Support.VectorNear(1e-3f));
    }

    [Fact]
    public void The_quick_motion_button_stands_above_the_bottom_bar_closed_and_open_so_it_covers_no_label()
    {
        var (w, screen) = Open();
        w.RunUntil(() => screen.CurRoleController is not null);
        var panel = screen.resourcePanelController!.CurResourcePanel!;
        w.Run(0.5f);
        var button = screen.ButtonSwitchMotion!.RectTransform.WorldRect;
        foreach (bool open in new[] { false, true })
        {
            if (open)
            {
                panel.controToggle!.IsOn = true;
                w.Run(1f);
            }
            // The bar's head (the role's name) tops the panel; the drawer's items lie below it.
            var head = panel.nameConTent!.RectTransform.WorldRect;
            Assert.True(button.YMin > head.YMax, $"open {open}: the button ({button}) reaches down into the bar ({head})");
        }
    }

    [Fact]
    public void Zoom_steps_move_the_camera_fifteen_times_the_step_and_stop_at_the_nearest_and_farthest_distances()
    {
        var (w, screen) = Open();
        RunUntilUncovered(w);
        var camera = NormalCamera;
        float start = camera.Transform.LocalPosition.Z;
        screen.ScaleAction(0.01f);
        Assert.Equal(start - 0.15f, camera.Transform.LocalPosition.Z, 4);
        // The wheel is the desktop's pinch: a notch is one step.
        w.Input.Scroll(new Vector2(0f, 1f));
        w.Host.Step(0.016f);
        Assert.Equal(start - 0.30f, camera.Transform.LocalPosition.Z, 4);
        for (int i = 0; i < 100; i++)
        {
            screen.ScaleAction(0.01f);
        }
        Assert.Equal(FreedomARPanel.minCameraPosZ, camera.Transform.LocalPosition.Z, 5);
        for (int i = 0; i < 200; i++)
        {
            screen.ScaleAction(-0.01f);
        }
        Assert.Equal(FreedomARPanel.maxCameraPosZ, camera.Transform.LocalPosition.Z, 5);
        Assert.Equal(new Vector3(0f, 0f, 15f), screen.camera_localPosition);
    }

    [Fact]
    public void Another_role_from_the_picker_releases_the_shown_one_before_it_loads_and_the_reset_without_a_role_does_nothing()
    {
        var (w, screen) = Open();
        // Before the role is up the reset leaves a turned camera as it is.
        var parent = CameraHelper.Instance.normalCameraParent!;
        screen.RotateXAction(30f);
        var turned = parent.Rotation;
        screen.OnClickReset();
        Assert.Equal(turned, parent.Rotation);

        w.RunUntil(() => screen.CurRoleController is not null);
        var first = screen.CurRoleController!;
        string firstKey = first.KeyId;
        var background = CameraHelper.Instance.NormalCameraTextureBackGround!;
        w.RunUntil(() => background.Shown is not null);
        var firstPicture = background.Shown;
        RunUntilUncovered(w);
        string firstUrl = screen.curRoleResourceItem!.backgroudImage;
        w.Tap(screen.Sidebar!.Expand!);
        w.Run(0.5f);
        w.Tap(screen.Sidebar.ButtonChangeRole!);
        // The picker lists the wallet's other role, the shown one left out.
        w.RunUntil(() => screen.selectRolePanel is { IsShowing: true, Cells.Count: 1 });
        w.Run(0.5f);
        var picker = screen.selectRolePanel!;
        w.Tap(picker.Cells[0]);
        w.RunUntil(() => picker.ButtonConfirm!.Interactable);
        w.Tap(picker.ButtonConfirm!);
        // The old role is gone at once; the view stays empty until the new one is ready.
        Assert.Null(RoleCtrlManager.Instance.GetController(firstKey));
        Assert.Null(screen.CurRoleController);
        w.RunUntil(() => screen.CurRoleController is not null);
        Assert.NotEqual(firstKey, screen.CurRoleController!.KeyId);
        Assert.NotEqual("101", screen.CurRoleController.ModelId);

        // The new role's picture replaces the first one's (its download takes what real time it takes); the first
        // one's arriving late is dropped.
        w.RunUntil(() => background.Shown is not null && !ReferenceEquals(background.Shown, firstPicture));
        var second = background.Shown;
        screen.GetBGSpriteCallBack(firstPicture, firstUrl);
        Assert.Same(second, background.Shown);

    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 0f, 180f)]
    [InlineData(3, 90f, 180f)]
    public void The_orientation_type_turns_the_model_about_the_world_axes(int type, float pitch, float yaw)
    {
        var root = new SceneObject("root").Transform;
        FreedomARPanel.TurnByOrientation(root, type);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, root.Rotation);
        var wanted = Vector3.Transform(Vector3.UnitZ, expected);
        Assert.Equal(wanted, forward, new App.Tests.Support.VectorNear(1e-4f));
        EngineObject.DestroyImmediate(root.SceneObject);
    }
}
