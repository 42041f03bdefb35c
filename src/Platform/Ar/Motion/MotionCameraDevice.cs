using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The motion SDK's camera device on a session object: it opens the SDK's device when it becomes enabled, relays the
/// device's created and opened events (main thread, platform-events step) and answers horizontal-plane hit tests.
/// Only this kind of device tracks motion, so <see cref="HasMotionTrackingDevice"/> is whether the device is up.
/// </summary>
public class MotionCameraDevice : Component
{
    private IMotionSdk? sdk;

    public event Action? DeviceCreated;

    public event Action? DeviceOpened;

    /// <summary>True while the SDK's motion-tracking device is open.</summary>
    public bool HasMotionTrackingDevice => sdk is { IsOpen: true, IsMotionTrackingAvailable: true };

    /// <summary>Points on horizontal planes under a viewport point (0 to 1 from the bottom-left), best first; empty before the device is open.</summary>
    public IReadOnlyList<Vector3> HitTestAgainstHorizontalPlane(Vector2 viewportPoint) =>
        HasMotionTrackingDevice ? sdk!.HitTestHorizontal(viewportPoint).Select(h => h.Point).ToArray() : Array.Empty<Vector3>();

    /// <summary>Closes the SDK's device; a closed device stays closed until the component is enabled again.</summary>
    public void Close() => sdk?.Close();

    protected override void OnEnable()
    {
        sdk = PlatformServices.MotionSdk;
        sdk.DeviceCreated += RelayCreated;
        sdk.DeviceOpened += RelayOpened;
        sdk.Open();
    }

    protected override void OnDisable()
    {
        if (sdk is null)
        {
            return;
        }
        sdk.DeviceCreated -= RelayCreated;
        sdk.DeviceOpened -= RelayOpened;
    }

    protected override void OnDestroy() => sdk?.Close();

    private void RelayCreated() => DeviceCreated?.Invoke();

    private void RelayOpened() => DeviceOpened?.Invoke();
}
