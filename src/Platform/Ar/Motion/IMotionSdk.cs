using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The motion-tracking AR SDK as the app uses it: whether motion tracking is available, its camera device (created,
/// then opened, a short while after <see cref="Open"/>), horizontal-plane hit tests from a viewport point, and the
/// session camera's pose and picture. Events come on the main thread at the platform-events step.
/// </summary>
public interface IMotionSdk
{
    /// <summary>Whether the device can track motion at all.</summary>
    bool IsMotionTrackingAvailable { get; }

    bool IsOpen { get; }

    event Action? DeviceCreated;

    event Action? DeviceOpened;

    /// <summary>Starts the session; the device events follow. Nothing when already open or not available.</summary>
    void Open();

    void Close();

    /// <summary>Hits on the floor and the table tops along the ray through a viewport point (0 to 1 from the bottom-left), nearest first; empty before the device is open.</summary>
    IReadOnlyList<MotionHit> HitTestHorizontal(Vector2 viewportPoint);

    /// <summary>The session camera's pose in the room.</summary>
    Vector3 CameraPosition { get; }

    Quaternion CameraRotation { get; }

    float CameraFieldOfView { get; }

    /// <summary>The camera picture while the device is open, else null.</summary>
    Texture? CameraPicture { get; }
}
