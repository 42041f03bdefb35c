/*
 * Shows a device camera's live picture on a plane that hangs under the camera this component sits
 * on. Creation builds the panel and its plane and reads the device list; an opening then runs
 * through ToOpenCamera, OpenRoutine and PictureRoutine, which calls a finishing action once the
 * picture has a size. That action puts the texture on the plane and has the panel scaled, and
 * MovePanel sets its distance at the end of the frame. The steps share the current picture, the
 * orientation and the camera direction, and the fitting needs a picture that already has its real
 * size.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Platform;
using App.Core.LayerTags;
using App.Core.Scenes;

namespace App.Ar.Cameras;

/// <summary>
/// The live picture of the device's back or front camera on a plane in front of the Freedom camera, scaled to cover
/// the screen in portrait and landscape (mirrored for the front camera). Opening waits for the picture's first frame.
/// </summary>
public class CameraBackGround : Component
{
    public const string PanelName = "PlaneObj";
    public const int MaxHeight = 1440;

    public Camera? camera;
    public SceneObject? panelTrans;
    public SceneObject? Plane;
    public Material? panelMaterial;
    public bool AutoOpen;
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;
    public CameraDirectionType cameraDirectionType = CameraDirectionType.BackCamera;
    public IReadOnlyList<DeviceCameraInfo> devices = Array.Empty<DeviceCameraInfo>();
    public bool IsGetDevData;
    public bool IsDoubleCameraDev;
    /// <summary>
    /// The one picture in use. It is reused when another device is opened and is null before the
    /// first opening and after StopCamera.
    /// </summary>
    private DeviceCameraPicture? webCamTexture;
    public string BackCameraName = string.Empty;
    public string FrontCameraName = string.Empty;
    public Vector2 BackCameraResolution;
    public Vector2 FrontameraResolution;
    /// <summary>
    /// Panel rotation for portrait, set by InitCamera from the picture's own rotation; the field
    /// below is the same turned 90 degrees further about Z for landscape. ChangeOriAction picks
    /// between them.
    /// </summary>
    public Vector3 freedomRawImageOriEul_V_B;
    public Vector3 freedomRawImageOriEul_H_B;
    /// <summary>
    /// Size of the plane's bounds, measured by MovePanel while it is still zero and reused after
    /// that.
    /// </summary>
    public Vector3 panelsize;
    public Routine? OpenCameraCoroutine;

    public DeviceCameraPicture? WebCamTexture => webCamTexture;

    /// <summary>
    /// The frame rate asked for when a picture is created.
    /// </summary>
    public int FPS => cameraDirectionType == CameraDirectionType.FrontCamera ? 30 : 60;

    protected override void OnCreate()
    {
        camera = GetComponent<Camera>();
        panelTrans = new SceneObject(PanelName) { Layer = (int)CameraCullingMask.BG };
        panelTrans.Transform.SetParent(Transform, worldPositionStays: false);
        Plane = new SceneObject("Plane") { Layer = (int)CameraCullingMask.BG };
        Plane.Transform.SetParent(panelTrans.Transform, worldPositionStays: false);
        // The mesh lies flat in XZ; this stands it upright in the panel's XY plane, so the panel's
        // X and Y scale stretch the picture and its Z rotation turns it.
        Plane.Transform.LocalEulerAngles = new Vector3(90f, 0f, 180f);
        Plane.AddComponent<MeshFilter>().SharedMesh = PlaneMesh();
        Plane.AddComponent<MeshRenderer>();
        ReadDevices();
    }

    protected override void OnFirstFrame()
    {
        // Read on the first frame, so whoever adds the component can still set AutoOpen after
        // creation.
        if (AutoOpen)
        {
            ToOpenCamera(CameraDirectionType.BackCamera, null);
        }
    }

    /// <summary>Opens the back camera on the plane; <paramref name="material"/> goes on the plane first when given.</summary>
    public void InitCamera(Material? material, Action? InitCameraSuccess)
    {
        if (material is not null && Plane?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
        ToOpenCamera(CameraDirectionType.BackCamera, () =>
        {
            var panel = panelTrans!.Transform;
            // The rotation is only asked for here, inside the finishing action, when the picture
            // has started. An angle of 90 gives -90 for portrait and 0 for landscape.
            panel.LocalEulerAngles = new Vector3(0f, 0f, -(webCamTexture?.VideoRotationAngle ?? 0));
            freedomRawImageOriEul_V_B = panel.LocalEulerAngles;
            freedomRawImageOriEul_H_B = new Vector3(0f, 0f, freedomRawImageOriEul_V_B.Z + 90f);
            ChangeFreedomRawImageRect();
            ShowPicture();
            InitCameraSuccess?.Invoke();
        });
    }

    /// <summary>
    /// Changes to the other camera. The direction is flipped before opening because the fitting
    /// reads it to decide whether to mirror.
    /// </summary>
    public void SwitchCamera()
    {
        StopRoutine(OpenCameraCoroutine);
        cameraDirectionType = cameraDirectionType == CameraDirectionType.BackCamera ? CameraDirectionType.FrontCamera : CameraDirectionType.BackCamera;
        ToOpenCamera(cameraDirectionType, null);
    }

    /// <summary>
    /// Stores the orientation and turns the panel at once. Scale and distance are left as they are
    /// until ChangeFreedomRawImageRect runs again.
    /// </summary>
    public void ChangeOriAction(ScreenOrientation orientation)
    {
        orientationState = orientation;
        if (panelTrans is { IsAlive: true })
        {
            panelTrans.Transform.LocalEulerAngles = orientation == ScreenOrientation.Portrait ? freedomRawImageOriEul_V_B : freedomRawImageOriEul_H_B;
        }
    }

    /// <summary>Stops every picture and destroys the Freedom camera's object at once.</summary>
    public void CloseCamera()
    {
        StopCamera();
        EngineObject.DestroyImmediate(SceneObject);
    }

    /// <summary>Stops the opening routine and the running picture.</summary>
    public void StopCamera()
    {
        StopRoutine(OpenCameraCoroutine);
        webCamTexture?.Stop();
        // With no picture left, the next opening creates a new one instead of renaming a stopped
        // one.
        webCamTexture = null;
    }

    /// <summary>
    /// Starts an opening and returns at once. With a null action the picture is shown and fitted
    /// when it arrives; a given action replaces both steps and has to do them itself.
    /// </summary>
    public void ToOpenCamera(CameraDirectionType type, Action? finishAction) =>
        OpenCameraCoroutine = StartRoutine(OpenRoutine(type, finishAction));

    /// <summary>
    /// Starts the picture without putting it on the plane; the caller can take it from
    /// WebCamTexture inside the action. A null action becomes one that does nothing.
    /// </summary>
    public void GetTexure(CameraDirectionType type, Action? action) => StartRoutine(PictureRoutine(type, action ?? (() => { })));

    private IEnumerator OpenRoutine(CameraDirectionType type, Action? finishAction)
    {
        Action finish = finishAction ?? (() =>
        {
            ShowPicture();
            ChangeFreedomRawImageRect();
        });
        // The picture is opened in a routine of its own, so this one ends a frame later without
        // waiting for the first image.
        StartRoutine(PictureRoutine(type, finish));
        yield return null;
    }

    /// <summary>
    /// Starts the chosen device and waits until both sides of its picture differ from the no-frame
    /// size, then calls finish. After a time-out finish is not called, so nothing is shown or
    /// fitted.
    /// </summary>
    private IEnumerator PictureRoutine(CameraDirectionType type, Action finish)
    {
        var (name, resolution) = type switch
        {
            CameraDirectionType.BackCamera => (BackCameraName, BackCameraResolution),
            CameraDirectionType.FrontCamera => (FrontCameraName, FrontameraResolution),
            _ => (string.Empty, Vector2.Zero),
        };
        if (webCamTexture is not null)
        {
            // The running picture is stopped before its device name is changed and is played again
            // below.
            webCamTexture.Stop();
            webCamTexture.DeviceName = name;
        }
        else
        {
            var world = PlatformServices.ArWorld;
            // The name is empty when ReadDevices found no camera for this direction; the picture
            // is then requested without a name at 1280 x 720.
            webCamTexture = name.Length == 0
                ? world.NewDeviceCameraPicture(string.Empty, 1280, 720, FPS)
                : world.NewDeviceCameraPicture(name, (int)resolution.X, (int)resolution.Y, FPS);
        }
        var picture = webCamTexture;
        picture.Play();
        float waited = 0f;
        while (picture.Width == DeviceCameraPicture.NoFrameSize || picture.Height == DeviceCameraPicture.NoFrameSize)
        {
            // A camera that never sends a frame ends the wait after the common time-out, as a failed open.
            if (waited > CameraHelper.StartTimeOut)
            {
                Log.Error("CameraBackGround: the camera sent no picture.");
                yield break;
            }
            // Unscaled time keeps the time-out running even when the game's time is slowed or
            // stopped.
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        finish();
    }

    /// <summary>Fits the plane to cover the screen, then, at the end of the frame, moves it to fill the camera's view.</summary>
    public void ChangeFreedomRawImageRect()
    {
        // There is nothing to fit without a live panel and a picture, whose width and height are
        // divisors in FitScale.
        if (panelTrans is not { IsAlive: true } || webCamTexture is null)
        {
            return;
        }
        float W = Screen.Width, H = Screen.Height, w = webCamTexture.Width, h = webCamTexture.Height;
        var scale = FitScale(orientationState, W, H, w, h);
        if (cameraDirectionType == CameraDirectionType.FrontCamera)
        {
            // A negative X scale mirrors the picture.
            scale.X = -scale.X;
        }
        panelTrans.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        StartRoutine(MovePanel());
    }

    /// <summary>The plane's scale that covers a W x H screen with a w x h picture.</summary>
    public static Vector2 FitScale(ScreenOrientation orientation, float W, float H, float w, float h)
    {
        // A and B are the sides of the covering picture on the screen: width and height in
        // portrait, height and width in landscape. B therefore always belongs to the picture's own
        // width, which is the panel's X axis.
        float A, B;
        if (orientation == ScreenOrientation.Portrait)
        {
            // In portrait the picture is turned a quarter, so its height runs across the screen.
            // For a 1080 x 2340 screen and a 1920 x 1080 picture d is 0.5625; the screen's 0.46 is
            // narrower, so the height is filled and A is about 1316, B 2340.
            float d = h / w;
            (A, B) = W / H <= d ? (d * H, H) : (W, W / d);
        }
        else
        {
            float d = w / h;
            (A, B) = W / H <= d ? (H, d * H) : (W / d, W);
        }
        // Only the proportion is kept, with the shorter side at 1: the example above gives (1.78,
        // 1). The size on screen comes from the distance set in MovePanel.
        return A > B ? new Vector2(1f, A / B) : new Vector2(B / A, 1f);
    }

    private IEnumerator MovePanel()
    {
        // Waits so that the bounds are measured with the rotation and scale set during this frame.
        // Camera or panel may be destroyed in the meantime, hence the checks that follow.
        yield return Engine.WaitForEndOfFrame.Instance;
        if (camera is not { IsAlive: true } || panelTrans is not { IsAlive: true })
        {
            yield break;
        }
        if (panelsize.LengthSquared() < 1e-10f && Plane?.GetComponent<MeshRenderer>() is { } renderer)
        {
            panelsize = renderer.Bounds.Size;
        }
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        // The height the view must span at the plane. Portrait uses the panel's full height;
        // landscape uses the height that belongs to the panel's full width at the screen's aspect,
        // so the width is filled.
        float height = orientationState == ScreenOrientation.Portrait ? panelsize.Y : panelsize.X / aspect;
        var p = panelTrans.Transform.LocalPosition;
        // Half the height over the tangent of half the field of view; PI / 360 halves the angle
        // and turns degrees into radians. A height of 10 at 60 degrees gives 5 / tan(30°), about
        // 8.66.
        panelTrans.Transform.LocalPosition = new Vector3(p.X, p.Y, height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
    }

    /// <summary>
    /// Puts the current picture's texture on the plane. An unlit material is made only when the
    /// plane has none, so one passed to InitCamera stays in use.
    /// </summary>
    private void ShowPicture()
    {
        if (Plane?.GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        if (renderer.Material is null)
        {
            renderer.Material = new Material("Unlit/Texture");
            renderer.Material.SetFloat(Material.UnlitProperty, 1f);
        }
        panelMaterial = renderer.Material;
        ShaderUtils.SetShaderTexture(Material.MainTextureProperty, panelMaterial, webCamTexture?.Texture);
    }

    /// <summary>
    /// Picks one back and one front camera with their sizes. The flag lets the list be read only
    /// once per component.
    /// </summary>
    private void ReadDevices()
    {
        if (IsGetDevData)
        {
            return;
        }
        IsGetDevData = true;
        devices = PlatformServices.ArWorld.DeviceCameras;
        foreach (var device in devices)
        {
            // The widest resolution is taken, or 1280 x 720 when the device lists none.
            var best = device.Resolutions.Count == 0 ? (1280, 720) : device.Resolutions.MaxBy(r => r.Width);
            if (device.IsFrontFacing)
            {
                // Front devices with "Depth" in their name are passed over. Of the others the last
                // one listed stays, while for the back camera the first one listed is kept.
                if (!device.Name.Contains("Depth", StringComparison.Ordinal))
                {
                    FrontCameraName = device.Name;
                    FrontameraResolution = new Vector2(best.Item1, best.Item2);
                }
            }
            else if (BackCameraName.Length == 0)
            {
                BackCameraName = device.Name;
                BackCameraResolution = new Vector2(best.Item1, best.Item2);
            }
        }
        // Also runs when no camera was found: the size is then still zero and becomes 1280 x 720.
        BackCameraResolution = Limit(BackCameraResolution);
        FrontameraResolution = Limit(FrontameraResolution);
        IsDoubleCameraDev = devices.Count > 2;
    }

    /// <summary>A height over 1440 comes down to 1440 keeping the aspect; an empty size becomes 1280 x 720.</summary>
    public static Vector2 Limit(Vector2 resolution)
    {
        if (resolution.Y > MaxHeight)
        {
            // For example 4000 x 3000 becomes 1920 x 1440.
            resolution = new Vector2(resolution.X * MaxHeight / resolution.Y, MaxHeight);
        }
        return resolution.X <= 0f || resolution.Y <= 0f ? new Vector2(1280f, 720f) : resolution;
    }

    private static Mesh PlaneMesh()
    {
        // A 10 x 10 plane in XZ facing +Y, as the engine's plane primitive is elsewhere.
        var mesh = new Mesh("Plane")
        {
            Vertices = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)],
        };
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        // Two triangles that share the diagonal from corner 0 to corner 2. Their corner order
        // matches the upward normals; reversing it would turn the faces the other way.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }
}
