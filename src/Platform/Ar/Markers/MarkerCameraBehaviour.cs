using Engine;

namespace Platform;

/// <summary>
/// The marker SDK's component on the AR camera's object. While it lives the SDK drives its camera: the virtual camera's
/// pose and field of view each frame, and, once the SDK is initialised, the camera picture on a background plane under
/// it (a child with a <see cref="BackgroundPlaneBehaviour"/>).
/// </summary>
public class MarkerCameraBehaviour : Component
{
    protected override void OnEnable() => PlatformServices.MarkerSdk.AttachCamera(this);

    protected override void OnDisable() => PlatformServices.MarkerSdk.DetachCamera(this);
}
