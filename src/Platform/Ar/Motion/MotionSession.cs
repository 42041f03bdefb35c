using Engine;

namespace Platform;

/// <summary>
/// The motion SDK's session: while the device is open it drives its camera's pose and field of view from the session
/// camera every frame, and hangs the camera picture on that camera as a command buffer run before its opaque surfaces
/// (the renderer's camera-background feature replays it). Taking the camera away, or the session going, removes it.
/// </summary>
public class MotionSession : Component
{
    public const string BackgroundBufferName = "MotionCameraBackground";

    private Camera? camera;
    private CommandBuffer? background;
    private Texture? shown;

    /// <summary>The camera the session moves; null for none.</summary>
    public Camera? Camera
    {
        get => camera is { IsAlive: true } ? camera : null;
        set
        {
            if (ReferenceEquals(camera, value))
            {
                return;
            }
            RemoveBackground();
            camera = value;
            Follow();
        }
    }

    protected override void OnUpdate() => Follow();

    protected override void OnDisable() => RemoveBackground();

    private void Follow()
    {
        var sdk = PlatformServices.MotionSdk;
        if (Camera is not { } target || !IsActiveAndEnabled || !sdk.IsOpen)
        {
            RemoveBackground();
            return;
        }
        target.Transform.Position = sdk.CameraPosition;
        target.Transform.Rotation = sdk.CameraRotation;
        target.FieldOfView = sdk.CameraFieldOfView;
        var picture = sdk.CameraPicture;
        if (picture is null || ReferenceEquals(picture, shown))
        {
            return;
        }
        RemoveBackground();
        background = new CommandBuffer { name = BackgroundBufferName };
        background.Blit(picture);
        target.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, background);
        shown = picture;
    }

    private void RemoveBackground()
    {
        if (background is not null && camera is { IsAlive: true })
        {
            camera.RemoveCommandBuffer(CameraEvent.BeforeForwardOpaque, background);
        }
        background = null;
        shown = null;
    }
}
