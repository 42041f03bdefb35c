namespace Platform;

/// <summary>
/// What the simulated device can do, for the paths the app takes on devices that cannot: the camera's focus modes and
/// torch, whether the marker SDK starts (and how many frames it takes), and whether motion tracking is available.
/// Tests set these before the SDKs are used; the desktop device can do everything.
/// </summary>
public sealed class ArDeviceCapabilities
{
    public bool ContinuousFocus { get; set; } = true;

    public bool NormalFocus { get; set; } = true;

    public bool TriggerFocus { get; set; } = true;

    public bool Torch { get; set; } = true;

    /// <summary>Frames the marker SDK takes to initialise.</summary>
    public int MarkerInitFrames { get; set; } = 2;

    /// <summary>When not None, the marker SDK's initialisation fails with this error.</summary>
    public MarkerInitError MarkerInitFailure { get; set; }

    public bool MotionTrackingAvailable { get; set; } = true;

    /// <summary>The frame rate the marker SDK recommends; the desktop device gives it under either hint.</summary>
    public int MarkerRecommendedFrameRate { get; set; } = 60;

    /// <summary>Seconds between opening the motion SDK and its device created and opened events.</summary>
    public float MotionDeviceDelay { get; set; } = 0.2f;

    /// <summary>Whether the marker SDK's ground plane (positional device tracker, smart terrain) is supported.</summary>
    public bool MarkerGroundPlane { get; set; } = true;
}
