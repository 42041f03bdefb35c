using System.Numerics;

namespace Platform;

/// <summary>
/// The marker SDK's ground plane over the simulated world: the positional device tracker and smart terrain (none on
/// a device without ground-plane support, <see cref="ArDeviceCapabilities.MarkerGroundPlane"/>), the device's pose
/// status with its notification, and hit tests against the floor and table tops. The simulated device is tracked
/// and normal once the positional tracker starts; tests script other statuses with <see cref="SetDevicePose"/>.
/// Main thread only.
/// </summary>
public sealed class MarkerGroundPlane
{
    private readonly ArWorld world;
    private readonly PositionalDeviceTracker positional;
    private readonly SmartTerrain terrain;

    internal MarkerGroundPlane(ArWorld world)
    {
        this.world = world;
        positional = new PositionalDeviceTracker(this);
        terrain = new SmartTerrain(this);
    }

    public PositionalDeviceTracker? PositionalDeviceTracker => world.Capabilities.MarkerGroundPlane ? positional : null;

    public SmartTerrain? SmartTerrain => world.Capabilities.MarkerGroundPlane ? terrain : null;

    /// <summary>Raised when a tracker of the ground plane starts.</summary>
    public event Action? TrackerStarted;

    /// <summary>Raised with the device's new pose status and its detail.</summary>
    public event Action<TrackableStatus, TrackableStatusInfo>? DevicePoseStatusChanged;

    public TrackableStatus DevicePoseStatus { get; private set; } = TrackableStatus.NO_POSE;

    public TrackableStatusInfo DevicePoseStatusInfo { get; private set; } = TrackableStatusInfo.UNKNOWN;

    /// <summary>Sets the device's pose status and raises the notification.</summary>
    public void SetDevicePose(TrackableStatus status, TrackableStatusInfo info)
    {
        DevicePoseStatus = status;
        DevicePoseStatusInfo = info;
        DevicePoseStatusChanged?.Invoke(status, info);
    }

    /// <summary>The nearest point on the floor or a table top under a viewport point (0 to 1 from the bottom-left), or null.</summary>
    public HitTestResult? HitTest(Vector2 viewportPoint)
    {
        var ray = world.Camera.ViewportRay(viewportPoint, world.ViewAspect);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return null;
        }
        HitTestResult? best = null;
        float nearest = float.PositiveInfinity;
        foreach (var surface in world.Surfaces())
        {
            float t = (surface.Height - ray.Origin.Y) / ray.Direction.Y;
            var point = ray.Origin + ray.Direction * t;
            if (t > 0f && t < nearest && surface.Contains(point))
            {
                nearest = t;
                best = new HitTestResult(point, Quaternion.Identity);
            }
        }
        return best;
    }

    /// <summary>The camera stopped: both trackers stop and the device has no pose.</summary>
    internal void OnCameraStopped()
    {
        terrain.Stop();
        positional.Stop();
        DevicePoseStatus = TrackableStatus.NO_POSE;
        DevicePoseStatusInfo = TrackableStatusInfo.UNKNOWN;
    }

    internal void OnTrackerStarted()
    {
        if (DevicePoseStatus == TrackableStatus.NO_POSE)
        {
            DevicePoseStatus = TrackableStatus.TRACKED;
            DevicePoseStatusInfo = TrackableStatusInfo.NORMAL;
            TrackerStarted?.Invoke();
            DevicePoseStatusChanged?.Invoke(DevicePoseStatus, DevicePoseStatusInfo);
            return;
        }
        TrackerStarted?.Invoke();
    }
}
