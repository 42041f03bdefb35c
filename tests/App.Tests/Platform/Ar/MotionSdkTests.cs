/*
 * Checks the simulated motion SDK: the delayed opening of its device, its hit tests against the
 * room's horizontal surfaces, and its refusal to open without motion tracking. Time passes only
 * through the host's RunFor, so the delays are exact in simulated time.
 */
using System.Numerics;
using Platform;

namespace App.Tests.Platform.Ar;

public sealed class MotionSdkTests : IDisposable
{
    private readonly ArTestWorld ar = new();

    public void Dispose() => ar.Dispose();

    [Fact]
    public void The_device_is_created_then_opened_after_its_delay_and_hit_tests_find_the_table_before_the_floor()
    {
        var sdk = ar.World.MotionSdk;
        var events = new List<string>();
        sdk.DeviceCreated += () => events.Add("created");
        sdk.DeviceOpened += () => events.Add("opened");
        // Looking down at the table from above: the table top first, then the floor beneath it; beyond the table only the floor.
        ar.World.Camera.Position = new Vector3(0f, 1.5f, 0.4f);
        ar.World.Camera.Pitch = 60f;
        ar.World.Camera.Yaw = 0f;
        sdk.Open();
        // Before the device has opened, a hit test gives an empty result even though the table is
        // in view.
        Assert.Empty(sdk.HitTestHorizontal(new Vector2(0.5f, 0.5f)));
        // The checks fall at 0.15 s, 0.25 s and 0.5 s after Open: nothing, then created, then
        // opened.
        ar.Host.RunFor(0.15f);
        Assert.Empty(events);
        ar.Host.RunFor(0.1f);
        Assert.Equal(new[] { "created" }, events);
        ar.Host.RunFor(0.25f);
        Assert.Equal(new[] { "created", "opened" }, events);
        Assert.NotNull(sdk.CameraPicture);

        // From height 1.5 at z 0.4, a ray 60 degrees down meets height 0.75 at z 0.83, inside the
        // table's 0.6 to 1.4, and the floor at z 1.27.
        var hits = sdk.HitTestHorizontal(new Vector2(0.5f, 0.5f));
        Assert.Equal(new[] { "Table", "Floor" }, hits.Select(h => h.Surface));
        Assert.Equal(0.75f, hits[0].Point.Y, 4);
        var low = sdk.HitTestHorizontal(new Vector2(0.5f, 0.02f));
        Assert.Equal("Floor", low[0].Surface);
        // Above the horizon nothing is hit.
        ar.World.Camera.Pitch = -30f;
        Assert.Empty(sdk.HitTestHorizontal(new Vector2(0.5f, 0.9f)));

        sdk.Close();
        Assert.Null(sdk.CameraPicture);
    }

    [Fact]
    public void Without_motion_tracking_nothing_opens()
    {
        using var none = new ArTestWorld(new ArDeviceCapabilities { MotionTrackingAvailable = false });
        var sdk = none.World.MotionSdk;
        var events = 0;
        sdk.DeviceOpened += () => events++;
        Assert.False(sdk.IsMotionTrackingAvailable);
        sdk.Open();
        // One second is twice the time in which the other test sees the device open.
        none.Host.RunFor(1f);
        Assert.Equal(0, events);
        Assert.False(sdk.IsOpen);
    }
}
