/*
 * Takes the handler from search to lock to taps and placed roles, and checks the manager behind it
 * under changing device poses. Open has to run first, since the manager and the indicator exist
 * only after InitBase has called back. The handler's three callbacks write into lists that the
 * tests read. Two kinds of time are in play: frames move with the world's steps, the
 * relocalisation timer only with the fake clock.
 */
using System.Numerics;
using Engine;
using KYZ.Scripts;
using Microsoft.Extensions.Time.Testing;
using Platform;
using App.Ar.Ground;

namespace App.Tests.Ar.Ground;

/// <summary>
/// The marker-SDK floor finder: the Slam AR camera opened, the ground-plane manager made from its template, the
/// camera looking down at the floor in front of the test room's table.
/// </summary>
public sealed class IosARHandlerTests : IDisposable
{
    private readonly ArModeWorld world = new();
    private readonly IosARHandler handler = new();
    /// <summary>
    /// Stands still until a test advances it; stepping the world does not move it.
    /// </summary>
    private readonly FakeTimeProvider clock = new();
    private readonly List<bool> found = new();
    private readonly List<Vector3> locked = new();
    private readonly List<Vector3> taps = new();

    public IosARHandlerTests()
    {
        // At 1.5 above the floor and 45 degrees down, the centre ray lands 1.5 ahead, at z = -1.5
        // + 1.5 = 0.
        world.World.Camera.Position = new Vector3(0f, 1.5f, -1.5f);
        world.World.Camera.Yaw = 0f;
        world.World.Camera.Pitch = 45f;
        handler.FindPlane = found.Add;
        handler.SetPlane = locked.Add;
        handler.hitPlane = taps.Add;
    }

    public void Dispose() => world.Dispose();

    private IOSPlaneManager Manager => handler.planeManager!;

    private SceneObject Indicator => Manager.planeFinder!.PlaneIndicator!;

    /// <summary>
    /// A partly visible indicator counts as hidden, since every renderer must be enabled; renderers
    /// on inactive children are included.
    /// </summary>
    private bool IndicatorShown => Indicator.GetComponentsInChildren<Renderer>(includeInactive: true).All(r => r.Enabled);

    private void Open()
    {
        bool up = false;
        handler.InitBase(() => up = true);
        world.RunUntil(() => up);
        Assert.NotNull(handler.planeManager);
        // The manager is made during InitBase, so the clock can only be swapped in now, before a
        // test starts the relocalisation timer.
        Manager.timeProvider = clock;
        world.Step(3);
    }

    private Vector2 ScreenPointOf(Vector3 point)
    {
        // Uses the handler's camera, the one its hit tests look through. A viewport point of (0.5,
        // 0.5) on a 1080 by 2400 screen becomes (540, 1200).
        var viewport = handler.MainCamera!.WorldToViewportPoint(point);
        return new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height);
    }

    [Fact]
    public void The_indicator_follows_the_floor_a_tap_locks_it_and_later_taps_on_it_come_in_its_coordinates()
    {
        Open();
        // The device tracker starts with the camera and smart terrain with it; the card tracking gives way.
        Assert.True(world.Sdk.GroundPlane.SmartTerrain!.IsActive);
        // Only one of the two trackers works at a time here: card tracking is off while the floor
        // is searched.
        Assert.False(world.Sdk.ObjectTracker!.IsActive);
        Assert.True(found[^1]);
        Assert.True(IndicatorShown);
        // The hit test takes fractions of the screen whereas Tap takes pixels, so this is the same
        // centre point that is tapped below.
        var floor = world.Sdk.GroundPlane.HitTest(new Vector2(0.5f, 0.5f))!.Position;
        Assert.Equal(floor, Indicator.Transform.Position, new App.Tests.Support.VectorNear(1e-4f));
        Assert.Equal(0f, floor.Y, 4);

        world.Shell.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Assert.Equal(new[] { floor }, locked, new App.Tests.Support.VectorNear(1e-4f));
        Assert.True(Manager.hasPanel);
        Assert.True(Manager.planeObj!.ActiveSelf);
        // The search ends with the lock, which keeps the floor from moving under what is placed on
        // it.
        Assert.False(world.Sdk.GroundPlane.SmartTerrain.IsActive);
        Assert.Empty(taps);

        // Half a second after the lock a touch on the floor is reported, in the floor's coordinates.
        world.Shell.Run(0.6f);
        var target = floor + new Vector3(0.2f, 0f, 0.1f);
        world.Shell.Tap(ScreenPointOf(target));
        Assert.NotEmpty(taps);
        // One touch may be reported more than once, so every report is checked. The expected value
        // is the plain offset (0.2, 0, 0.1), with no division by a floor scale.
        Assert.All(taps, t => Assert.Equal(target - floor, t, new App.Tests.Support.VectorNear(2e-3f)));
    }

    [Fact]
    public void A_role_placed_on_the_locked_floor_hangs_under_it_at_its_size_facing_the_camera()
    {
        Open();
        world.Shell.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var role = new SceneObject("ModelRoot");
        handler.SetModelToPlane(role, new Vector3(0.1f, 0f, 0f), Vector3.One / 7f);
        Assert.Same(Manager.planeObj!.Transform, role.Transform.Parent);
        // The size in the world equals the size passed in, so the locked floor adds no scale of
        // its own.
        Assert.Equal(Vector3.One / 7f, role.Transform.LossyScale, new App.Tests.Support.VectorNear(1e-4f));
        var toCamera = handler.MainCamera!.Transform.Position - role.Transform.Position;
        // The role turns about the upright axis only, so the height difference to the camera is
        // dropped before the directions are compared.
        toCamera.Y = 0f;
        Assert.Equal(Vector3.Normalize(toCamera), role.Transform.Forward, new App.Tests.Support.VectorNear(1e-3f));
        Assert.Equal(new[] { role }, handler.modelList);
    }

    /// <summary>
    /// The limit is ten seconds. Leaving after nine raises the again-event only when tracking is
    /// back to normal; moving on to initialising raises nothing, and staying for the full ten
    /// raises the timer's event.
    /// </summary>
    public static TheoryData<string, TrackableStatusInfo, float, int, int> Relocalisations => new()
    {
        // (case, detail after relocalising, seconds relocalising before it, again-events, timer-finished events)
        { "back to normal after 9 s", TrackableStatusInfo.NORMAL, 9f, 1, 0 },
        { "on to initialising after 9 s", TrackableStatusInfo.INITIALIZING, 9f, 0, 0 },
        { "relocalising for 10 s", TrackableStatusInfo.RELOCALIZING, 10f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Relocalisations))]
    public void Relocalising_raises_the_timer_finished_event_only_after_ten_uninterrupted_seconds_on_the_main_thread(
        string name, TrackableStatusInfo next, float seconds, int again, int finished)
    {
        Open();
        int agains = 0, finishes = 0;
        int mainThread = Environment.CurrentManagedThreadId;
        // Puts the pose in a known normal state before the handlers are attached, so the change to
        // relocalising below is a real change and earlier events are not counted.
        world.Sdk.GroundPlane.SetDevicePose(TrackableStatus.TRACKED, TrackableStatusInfo.NORMAL);
        Manager.AgainRelocalizationAction += () => agains++;
        Manager.timerFinishiAction += () =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            finishes++;
        };
        world.Sdk.GroundPlane.SetDevicePose(TrackableStatus.LIMITED, TrackableStatusInfo.RELOCALIZING);
        clock.Advance(TimeSpan.FromSeconds(seconds));
        // The timer's end is only a mark until the next frame raises it.
        Assert.Equal(0, finishes);
        world.Step();
        // The third case sends no new pose: it stays relocalising until the time is up.
        if (next != TrackableStatusInfo.RELOCALIZING)
        {
            world.Sdk.GroundPlane.SetDevicePose(TrackableStatus.TRACKED, next);
        }
        // Takes the total past the limit, 9 + 5 = 14 s. A timer left running after the pose
        // changed would finish now, and in the third case a repeating one could raise its event
        // again.
        clock.Advance(TimeSpan.FromSeconds(5));
        world.Step(2);
        // Assert.True is used because it can print the case name on failure.
        Assert.True(again == agains, name);
        Assert.True(finished == finishes, name);
        Assert.False(Manager.TimerRunning, name);
    }

    [Fact]
    public void Limited_tracking_shows_the_indicator_but_refuses_the_lock_and_placement_hides_it_under_a_finger()
    {
        Open();
        // A limited pose is good enough to show the indicator but not to lock, so a tap at the
        // very point that locks a tracked floor must do nothing.
        world.Sdk.GroundPlane.SetDevicePose(TrackableStatus.LIMITED, TrackableStatusInfo.UNKNOWN);
        world.Step();
        Assert.True(IndicatorShown);
        world.Shell.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Assert.Empty(locked);
        Assert.False(Manager.hasPanel);

        // The mode is static, so it is set on the type and not on this manager.
        IOSPlaneManager.CurrentPlaneMode = IOSPlaneManager.PlaneMode.PLACEMENT;
        world.Step();
        Assert.True(IndicatorShown);
        // The finger is in a corner, far from the centre point the indicator follows: it is the
        // touch itself that hides it, not its place.
        world.Shell.Input.Press(new Vector2(10f, 10f));
        world.Step();
        Assert.False(IndicatorShown);
        world.Shell.Input.Release();
        world.Step(2);
        Assert.True(IndicatorShown);
    }

    public static TheoryData<TrackableStatus, TrackableStatusInfo, bool, IOSPlaneManager.PlaneMode, bool, bool> IndicatorCases => new()
    {
        // status, detail, floor under the screen centre, plane mode, finger on the screen: indicator shown
        // On the ground a finger does not hide it (limited, so the finger's hit test does not lock the floor).
        { TrackableStatus.LIMITED, TrackableStatusInfo.UNKNOWN, true, IOSPlaneManager.PlaneMode.GROUND, true, true },
        { TrackableStatus.TRACKED, TrackableStatusInfo.NORMAL, true, IOSPlaneManager.PlaneMode.PLACEMENT, true, false },
        { TrackableStatus.TRACKED, TrackableStatusInfo.NORMAL, true, IOSPlaneManager.PlaneMode.PLACEMENT, false, true },
        { TrackableStatus.LIMITED, TrackableStatusInfo.UNKNOWN, true, IOSPlaneManager.PlaneMode.PLACEMENT, false, true },
        { TrackableStatus.TRACKED, TrackableStatusInfo.NORMAL, true, IOSPlaneManager.PlaneMode.MIDAIR, false, false },
        // Placement without a finger still needs a pose and a hit.
        { TrackableStatus.NO_POSE, TrackableStatusInfo.UNKNOWN, true, IOSPlaneManager.PlaneMode.PLACEMENT, false, false },
        { TrackableStatus.TRACKED, TrackableStatusInfo.NORMAL, false, IOSPlaneManager.PlaneMode.PLACEMENT, false, false },
        { TrackableStatus.TRACKED, TrackableStatusInfo.NORMAL, false, IOSPlaneManager.PlaneMode.GROUND, false, false },
    };

    [Theory]
    [MemberData(nameof(IndicatorCases))]
    public void The_indicator_shows_with_a_pose_and_a_hit_on_the_ground_or_in_placement_without_a_finger(
        TrackableStatus status, TrackableStatusInfo detail, bool floor, IOSPlaneManager.PlaneMode mode, bool finger, bool shown)
    {
        Open();
        // Opens while looking at the floor, then looks 30 degrees up, so the centre ray no longer
        // meets it and an indicator already shown has to go away.
        if (!floor)
        {
            world.World.Camera.Pitch = -30f;
        }
        IOSPlaneManager.CurrentPlaneMode = mode;
        world.Sdk.GroundPlane.SetDevicePose(status, detail);
        if (finger)
        {
            world.Shell.Input.Press(new Vector2(10f, 10f));
        }
        world.Step(2);
        Assert.Equal(shown, IndicatorShown);
    }

    [Fact]
    public void A_device_without_ground_plane_support_says_so_and_finds_no_floor()
    {
        // The messages are written while the camera opens, so the capture and the missing
        // capability both have to be in place before Open.
        using var log = Log.Capture();
        world.World.Capabilities.MarkerGroundPlane = false;
        Open();
        Assert.True(log.Contains("PositionalDeviceTracker returned null. GroundPlane not supported on this device."));
        Assert.True(log.Contains("SmartTerrain returned null. GroundPlane not supported on this device."));
        world.Step(5);
        // Empty is stricter than "no floor found": the callback was not even called with false.
        Assert.Empty(found);
        world.Shell.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Assert.Empty(locked);
    }
}
