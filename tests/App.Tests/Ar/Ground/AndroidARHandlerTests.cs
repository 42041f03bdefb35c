using System.Numerics;
using App.Tests.Support;
using Engine;
using KYZ.Scripts;
using Platform;

namespace App.Tests.Ar.Ground;

/// <summary>
/// The motion-SDK floor finder in the app world: the camera stands in front of the test room's table looking down
/// at the floor, as a user holds the phone in the Slam mode.
/// </summary>
public sealed class AndroidARHandlerTests : IDisposable
{
    private readonly ArModeWorld world = new();
    private readonly AndroidARHandler handler = new();
    private readonly List<bool> found = new();
    private readonly List<Vector3> locked = new();
    private readonly List<Vector3> taps = new();

    public AndroidARHandlerTests()
    {
        LookAtFloor();
        handler.FindPlane = found.Add;
        handler.SetPlane = locked.Add;
        handler.hitPlane = taps.Add;
    }

    public void Dispose() => world.Dispose();

    private SceneObject PlaneRoot => handler.PlaneRoot!;

    private void LookAtFloor(float x = 0f)
    {
        world.World.Camera.Position = new Vector3(x, 1.5f, -1.5f);
        world.World.Camera.Yaw = 0f;
        world.World.Camera.Pitch = 35f;
    }

    private void Open()
    {
        bool up = false;
        handler.InitBase(() => up = true);
        world.RunUntil(() => up);
    }

    /// <summary>Finding switched on and the 3-second wait over: the marker lies on the floor.</summary>
    private void Search()
    {
        Open();
        handler.StartTrackers();
        world.Shell.Run(3.1f);
    }

    /// <summary>The window point whose ray from the camera meets the floor (height 0) at <paramref name="floor"/>.</summary>
    private Vector2 ScreenPointOf(Vector3 floor)
    {
        var viewport = world.BaseCamera.WorldToViewportPoint(floor);
        return new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height);
    }

    private Vector3 FloorUnderSearchPoint() =>
        world.World.MotionSdk.HitTestHorizontal(AndroidARHandler.SearchPoint)[0].Point;

    [Fact]
    public void The_floor_is_found_after_the_wait_shown_under_the_search_point_locked_by_a_tap_and_later_taps_come_in_floor_coordinates()
    {
        Open();
        Assert.NotNull(handler.easyARobj);
        Assert.False(PlaneRoot.ActiveSelf);
        // The session drives the base camera from the device's camera, and hangs the camera picture behind it.
        Assert.Equal(world.World.Camera.Position, world.BaseCamera.Transform.Position, new VectorNear(1e-4f));
        Assert.Single(world.BaseCamera.GetCommandBuffers(CameraEvent.BeforeForwardOpaque), b => b.name == MotionSession.BackgroundBufferName);

        handler.StartTrackers();
        world.Shell.Run(2.9f);
        Assert.False(PlaneRoot.ActiveSelf);
        Assert.All(found, f => Assert.False(f));
        found.Clear();

        world.Shell.Run(0.2f);
        var floor = FloorUnderSearchPoint();
        // The last frames of the wait still hide it; then it shows once.
        Assert.True(found[^1]);
        Assert.Single(found, f => f);
        found.RemoveAll(f => !f);
        Assert.True(PlaneRoot.ActiveSelf);
        Assert.True(handler.Plane_Locate!.ActiveSelf);
        Assert.False(handler.Plane_Plane!.ActiveSelf);
        Assert.Equal(floor, PlaneRoot.Transform.Position, new VectorNear(1e-4f));
        float distance = Vector3.Distance(world.World.Camera.Position, floor);
        Assert.Equal(Vector3.One * distance, PlaneRoot.Transform.LocalScale, new VectorNear(1e-4f));

        // Held still, the marker stays put and nothing more is reported; a tap beside the marker locks the floor.
        world.Shell.Run(0.5f);
        Assert.Single(found);
        Assert.Empty(locked);
        world.Shell.Tap(ScreenPointOf(floor + new Vector3(0.3f, 0f, 0.2f)));
        Assert.Equal(new[] { floor }, locked);
        Assert.False(handler.Plane_Locate.ActiveSelf);
        Assert.True(handler.Plane_Plane.ActiveSelf);
        Assert.True(handler.UnlockPlane);
        Assert.Empty(taps);

        // Within half a second of the lock a tap is ignored; then one is reported in the floor's own coordinates.
        world.Shell.Step(10);
        world.Shell.Tap(ScreenPointOf(floor));
        Assert.Empty(taps);
        world.Shell.Run(0.5f);
        var target = floor + new Vector3(-0.4f, 0f, 0.3f);
        world.Shell.Tap(ScreenPointOf(target));
        var tap = Assert.Single(taps);
        Assert.Equal(0f, tap.Y);
        Assert.Equal((target - floor) / distance, tap, new VectorNear(2e-3f));

        // Turning away keeps the locked floor where it was.
        LookAtFloor(x: 0.5f);
        world.Shell.Run(0.5f);
        Assert.Equal(floor, PlaneRoot.Transform.Position, new VectorNear(1e-4f));
        Assert.Equal(new[] { true }, found);
    }

    [Fact]
    public void A_placed_role_shows_at_a_seventh_of_its_size_whatever_the_floor_scale_and_faces_the_camera()
    {
        Search();
        float rootScale = PlaneRoot.Transform.LocalScale.X;
        Assert.True(rootScale > 1.5f);
        var role = new SceneObject("ModelRoot");
        var local = new Vector3(0.1f, 0f, 0.2f);
        handler.SetModelToPlane(role, local, Vector3.One * 0.14285715f);

        Assert.Same(PlaneRoot.Transform, role.Transform.Parent);
        Assert.Equal(local, role.Transform.LocalPosition, new VectorNear(1e-5f));
        Assert.Equal(Vector3.One * (0.14285715f / rootScale), role.Transform.LocalScale, new VectorNear(1e-5f));
        Assert.Equal(Vector3.One / 7f, role.Transform.LossyScale, new VectorNear(1e-4f));
        var toCamera = world.BaseCamera.Transform.Position - role.Transform.Position;
        toCamera.Y = 0f;
        Assert.Equal(Vector3.Normalize(toCamera), role.Transform.Forward, new VectorNear(1e-3f));
        Assert.Equal(new[] { role }, handler.modelList);
    }

    [Fact]
    public void The_marker_moves_only_when_the_floor_under_the_search_point_changes_height_or_it_leaves_the_view()
    {
        Search();
        found.Clear();
        var first = PlaneRoot.Transform.Position;

        // A step sideways: another floor point at the same height, the marker still in view: it stays.
        LookAtFloor(x: 0.2f);
        world.Shell.Step(3);
        Assert.Empty(found);
        Assert.Equal(first, PlaneRoot.Transform.Position, new VectorNear(1e-5f));

        // Looking at the table top (0.75 higher): it moves up there.
        world.World.Camera.Position = new Vector3(0f, 1.6f, 0.2f);
        world.World.Camera.Pitch = 50f;
        world.Shell.Step(1);
        Assert.Equal(new[] { true }, found);
        Assert.Equal(0.75f, PlaneRoot.Transform.Position.Y, 3);

        // Turned round so the marker leaves the view: it follows the floor behind.
        found.Clear();
        world.World.Camera.Yaw = 180f;
        world.World.Camera.Position = new Vector3(0f, 1.5f, -0.5f);
        world.World.Camera.Pitch = 40f;
        world.Shell.Step(1);
        Assert.Equal(new[] { true }, found);
        Assert.Equal(0f, PlaneRoot.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0.2f)]
    public void The_marker_moves_onto_a_surface_in_view_only_when_it_is_more_than_0_15_higher(float tableHeight, float markerHeight)
    {
        // The room with its table lowered to the given height.
        var room = new ArWorld(ArScenario.Parse(App.Tests.Platform.Ar.ArTestWorld.Scenario.Replace("\"height\": 0.75", $"\"height\": {tableHeight.ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
        PlatformServices.ArWorld = room;
        PlatformServices.MotionSdk = room.MotionSdk;
        room.Camera.Position = new Vector3(0f, 1.5f, -0.6f);
        room.Camera.Yaw = 0f;
        room.Camera.Pitch = 45f;
        Search();
        Assert.Equal(0f, PlaneRoot.Transform.Position.Y, 3);
        // Stepping forward, the search point comes onto the table while the marker stays in view.
        room.Camera.Position = new Vector3(0f, 1.5f, -0.2f);
        world.Shell.Step(2);
        Assert.Equal(markerHeight, PlaneRoot.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_reset_hides_the_floor_for_the_wait_and_searches_again_keeping_the_placed_roles()
    {
        Search();
        var floor = PlaneRoot.Transform.Position;
        world.Shell.Tap(ScreenPointOf(floor));
        var role = new SceneObject("ModelRoot");
        handler.SetModelToPlane(role, Vector3.Zero, Vector3.One / 7f);

        handler.ResetTrackers();
        Assert.False(handler.UnlockPlane);
        found.Clear();
        world.Shell.Run(2.5f);
        Assert.False(PlaneRoot.ActiveSelf);
        Assert.Contains(false, found);
        Assert.DoesNotContain(true, found);
        world.Shell.Run(0.6f);
        Assert.True(PlaneRoot.ActiveSelf);
        Assert.True(handler.Plane_Locate!.ActiveSelf);
        Assert.Same(PlaneRoot.Transform, role.Transform.Parent);
    }

    [Fact]
    public void Not_listening_for_taps_reports_one_origin_tap_at_the_lock_and_nothing_after()
    {
        handler.listenHitPlane = false;
        Search();
        var floor = PlaneRoot.Transform.Position;
        world.Shell.Tap(ScreenPointOf(floor));
        world.Shell.Run(1f);
        world.Shell.Tap(ScreenPointOf(floor));
        Assert.Equal(new[] { Vector3.Zero }, taps);
        Assert.Single(locked);
    }

    [Fact]
    public void Two_fingers_lock_nothing_and_after_the_lock_a_tap_on_another_collider_is_not_reported()
    {
        Search();
        var floor = PlaneRoot.Transform.Position;
        world.Shell.Input.Press(ScreenPointOf(floor), 0).Press(ScreenPointOf(floor + new Vector3(0.2f, 0f, 0f)), 1);
        world.Shell.Step(2);
        world.Shell.Input.Release(0).Release(1);
        world.Shell.Step(2);
        Assert.Empty(locked);
        Assert.False(handler.UnlockPlane);

        world.Shell.Tap(ScreenPointOf(floor));
        Assert.Single(locked);
        world.Shell.Run(0.6f);
        // A box standing on the floor, not tagged as the floor: a tap on it is no floor tap.
        var target = floor + new Vector3(-0.3f, 0f, 0.2f);
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        box.Transform.Position = target + new Vector3(0f, 0.1f, 0f);
        world.Shell.Step();
        world.Shell.Tap(ScreenPointOf(target));
        Assert.Empty(taps);
        EngineObject.Destroy(box);
        world.Shell.Step();
        world.Shell.Tap(ScreenPointOf(target));
        Assert.Single(taps);
    }

    [Fact]
    public void A_tap_that_hits_nothing_locks_nothing()
    {
        Search();
        // Up at the wall above the floor: no collider there.
        world.Shell.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.95f));
        Assert.Empty(locked);
        Assert.False(handler.UnlockPlane);
    }

    [Fact]
    public void Closing_destroys_the_session_restores_the_base_camera_and_stops_the_steps()
    {
        var camera = world.BaseCamera;
        int mask = camera.CullingMask;
        var position = camera.Transform.Position;
        Search();
        Assert.NotEqual(mask, camera.CullingMask);
        handler.Close();
        world.Shell.Step(2);
        Assert.False(handler.easyARobj!.IsAlive);
        Assert.Equal(mask, camera.CullingMask);
        Assert.Equal(position, camera.Transform.Position, new VectorNear(1e-5f));
        Assert.False(world.World.MotionSdk.IsOpen);
        Assert.Empty(camera.GetCommandBuffers(CameraEvent.BeforeForwardOpaque));
        found.Clear();
        world.Shell.Run(0.5f);
        Assert.Empty(found);
    }
}
