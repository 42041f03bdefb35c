/*
 * Finds and locks a floor for placing models, as a small state machine stepped once per frame.
 * InitBase must come first: it prepares the base camera, instantiates the session template and
 * looks up its nodes, and the device's opened event then reports success and starts the stepping.
 * Each Update either waits, hides the floor, or runs Search until the floor is locked and then
 * Tap. These steps share unlockPlane, the start-up wait in inittimer and the tap spacing in timer.
 * Close ends the stepping and gives the base camera back its mask and position.
 */
using System.Numerics;
using Engine;
using Platform;
using App.Ar.Cameras;
using App.Ar.Ground;
using App.Ar.Render;
using App.Core.Extensions;
using App.Core.LayerTags;
using App.Core.Utils;

namespace KYZ.Scripts;

/// <summary>
/// The floor finder on the motion-tracking SDK, the one the Slam mode uses. Its session template brings the SDK's
/// session and camera device and the floor frame ("WorldRoot/PlaneRoot") with the searching marker and the locked
/// floor. Once the device is open it runs every frame: after a 3-second wait it moves the marker onto the floor
/// under the point one third up the screen, locks the floor on the first tap that hits a collider, and from then on
/// reports taps on the floor in floor coordinates, at most one per <see cref="ARHandlerBase.interval"/>. A plain
/// object, stepped through <see cref="MonoObjectUtils"/>; main thread only.
/// </summary>
public class AndroidARHandler : ARHandlerBase
{
    /// <summary>Where the handler's session template is loaded from.</summary>
    public const string TemplatePath = GroundPlaneTemplates.SessionTemplate;

    /// <summary>The viewport point searched for a floor: centred, one third up from the bottom.</summary>
    public static readonly Vector2 SearchPoint = new(0.5f, 0.333f);

    /// <summary>A hit further than this above or below the marker moves it.</summary>
    public const float HeightTolerance = 0.15f;

    public SceneObject? easyARobj;
    public MotionSession? Session;
    public MotionCameraDevice? vioCamera;
    public SceneObject? PlaneRoot;
    public SceneObject? Plane_Locate;
    public SceneObject? Plane_Plane;
    public MeshRenderer? meshRenderer;
    public SceneObject? locateGuideUI;
    public SceneObject? planeGuideUI;
    /// <summary>
    /// Models put on the floor, in call order; one placed twice is listed twice.
    /// </summary>
    public readonly List<SceneObject> modelList = new();
    public float initTimeValue = 3f;
    /// <summary>
    /// Seconds of waiting left; while it is above 0 there is neither search nor tap.
    /// </summary>
    public float inittimer;
    /// <summary>
    /// What SetCameraLayer returned in InitBase; Close writes it back as the camera's culling mask.
    /// </summary>
    public int oriMask;
    public Vector3 oriPosv3;

    private bool unlockPlane;
    /// <summary>
    /// Whether Update is subscribed, so that it is added and removed once.
    /// </summary>
    private bool stepping;

    /// <summary>True once the user has locked the floor; false while searching.</summary>
    public bool UnlockPlane { get => unlockPlane; set => unlockPlane = value; }

    /// <summary>Always the app's base camera.</summary>
    public override Camera? MainCamera => GlobalObjectLibrary.Instance.BaseCmaera is { IsAlive: true } camera ? camera : null;

    public override void InitBase(Action? initSuccessAction)
    {
        AppRenderSetting.Instance._arRenderSettings?.SetEasyARActive(true);
        var camera = MainCamera;
        oriMask = CameraUtils.SetCameraLayer(camera, CameraCullingMask.Default, CameraCullingMask.Character, CameraCullingMask.RoleModel,
            CameraCullingMask.Effect, CameraCullingMask.CamEffect, CameraCullingMask.BG, CameraCullingMask.RecordUI);
        if (camera is not null)
        {
            oriPosv3 = camera.Transform.Position;
            // The base camera starts from the world's origin; its earlier position is kept for
            // Close.
            camera.Transform.Position = Vector3.Zero;
        }
        if (ResourceLoaderHelper.LoadGameObject(TemplatePath) is not { } template)
        {
            // Without its template the handler cannot see a floor; the loader is never told the camera is up.
            Log.Error("AndroidARHandler: no session template " + TemplatePath);
            CameraHelper.Instance.curCameraType = CameraType.MainCamera;
            return;
        }
        easyARobj = template.Instantiate();
        var root = easyARobj.Transform;
        PlaneRoot = root.Find("WorldRoot/PlaneRoot")?.SceneObject;
        Plane_Locate = PlaneRoot?.Transform.Find("Plane_Locate")?.SceneObject;
        Plane_Plane = PlaneRoot?.Transform.Find("Plane_Plane")?.SceneObject;
        locateGuideUI = PlaneRoot?.Transform.Find("Plane_Locate/LocateGuideUI")?.SceneObject;
        planeGuideUI = PlaneRoot?.Transform.Find("Plane_Plane/PlaneGuideUI")?.SceneObject;
        meshRenderer = Plane_Plane?.GetComponent<MeshRenderer>();
        Session = easyARobj.GetComponentInChildren<MotionSession>(includeInactive: true);
        vioCamera = Session?.SceneObject.GetComponentInChildren<MotionCameraDevice>(includeInactive: true);
        if (Session is not null)
        {
            Session.Camera = camera;
        }
        // Without a camera device nothing is wired, so initSuccessAction does not run and Update
        // is not stepped.
        if (vioCamera is not null)
        {
            vioCamera.DeviceCreated += () => Log.Info("DeviceCreated");
            vioCamera.DeviceOpened += () =>
            {
                Log.Info("DeviceOpened");
                // The loader's callback runs before the subscription, so it can attach its
                // listeners before the first Update.
                initSuccessAction?.Invoke();
                StartStepping();
            };
        }
        CameraHelper.Instance.curCameraType = CameraType.MainCamera;
    }

    public override void AblePlaneFinder(bool active)
    {
        base.AblePlaneFinder(active);
        // The wait restarts on each call, for false as well as true.
        inittimer = initTimeValue;
    }

    /// <summary>
    /// Leaves ablePlaneFinder as it is; while finding is on, the restarted wait also hides the
    /// floor.
    /// </summary>
    public override void ResetTrackers()
    {
        unlockPlane = false;
        inittimer = initTimeValue;
    }

    public override void SetModelToPlane(SceneObject model, Vector3 localPos, Vector3 scale)
    {
        if (PlaneRoot is not { IsAlive: true } plane || !model.IsAlive)
        {
            return;
        }
        // The parent comes first because the position and scale below are relative to it. With a
        // plane scale of 2, a wanted scale of 1 is stored as 0.5 and shows as 1. Facing the camera
        // comes last, as it needs the final position.
        model.Transform.SetParent(plane.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = localPos;
        model.Transform.LocalScale = ScaleUnder(scale, plane.Transform.LocalScale);
        FaceCamera(model, MainCamera);
        modelList.Add(model);
    }

    public override void SetScanTipsToCamera(SceneObject scanTipsObj) => HangInFrontOf(scanTipsObj, MainCamera);

    public override void RenderPlane(bool render)
    {
        if (meshRenderer is { IsAlive: true })
        {
            meshRenderer.Enabled = render;
        }
    }

    public override void ControlGuideUi(GuideUIState guideUiState)
    {
        switch (guideUiState)
        {
            // Showing one guide does not hide the other; each sits under its own marker object, so
            // it is seen only while that parent is active.
            case GuideUIState.ShowLocateGuide:
                SetActive(locateGuideUI, true);
                break;
            case GuideUIState.ShowPlaneGuide:
                SetActive(planeGuideUI, true);
                break;
            default:
                SetActive(locateGuideUI, false);
                SetActive(planeGuideUI, false);
                break;
        }
    }

    public override void Close()
    {
        vioCamera?.Close();
        if (easyARobj is { IsAlive: true })
        {
            EngineObject.Destroy(easyARobj);
        }
        if (MainCamera is { } camera)
        {
            camera.CullingMask = oriMask;
            camera.Transform.Position = oriPosv3;
        }
        StopStepping();
    }

    private void StartStepping()
    {
        if (!stepping)
        {
            MonoObjectUtils.Instance.UpdateEvent += Update;
            stepping = true;
        }
    }

    private void StopStepping()
    {
        // The runner is touched only if it still exists; the flag is cleared either way.
        if (stepping && MonoObjectUtils.IsInstance)
        {
            MonoObjectUtils.Instance.UpdateEvent -= Update;
        }
        stepping = false;
    }

    private void Update()
    {
        float delta = Time.DeltaTime;
        if (inittimer > 0f)
        {
            inittimer -= delta;
        }
        // Tested again rather than with an else, so the frame that ends the wait goes on at once:
        // 0.010 left minus 0.016 gives -0.006.
        if (inittimer > 0f)
        {
            // With finding off, a floor that is already shown or locked stays as it is during the
            // wait.
            if (ablePlaneFinder)
            {
                HideFloor();
            }
        }
        else if (vioCamera is not { IsAlive: true, HasMotionTrackingDevice: true })
        {
            HideFloor();
        }
        else if (!ablePlaneFinder)
        {
            // Leaving here also skips the countdown below, so timer stands still.
            return;
        }
        else
        {
            if (!unlockPlane)
            {
                Search(vioCamera);
            }
            // Runs in the same frame as Search, so a tap can lock the marker at the point just
            // found.
            Tap();
        }
        // Counts only while the floor is locked, and stops once it has gone below 0.
        if (timer >= 0f && unlockPlane)
        {
            timer -= delta;
        }
    }

    private void Search(MotionCameraDevice device)
    {
        var hits = device.HitTestAgainstHorizontalPlane(SearchPoint);
        // Without a hit the marker stays where it was last put.
        if (hits.Count == 0 || PlaneRoot is not { IsAlive: true } plane)
        {
            return;
        }
        var point = hits[0];
        if (!ShouldMoveMarker(plane, point))
        {
            return;
        }
        FindPlane?.Invoke(true);
        plane.SetActive(true);
        SetActive(Plane_Locate, true);
        SetActive(Plane_Plane, false);
        plane.Transform.Position = point;
        var eye = Session?.Camera is { } sessionCamera ? sessionCamera.Transform.Position : PlatformServices.MotionSdk.CameraPosition;
        // Scale grows with distance, 2 at 2 units away, so the marker keeps about the same size on
        // screen.
        plane.Transform.LocalScale = Vector3.One * Vector3.Distance(eye, point);
    }

    /// <summary>
    /// The marker moves when it is hidden, has left the view or lies at another height; a sideways
    /// difference alone does not move it, which keeps it steady.
    /// </summary>
    private bool ShouldMoveMarker(SceneObject plane, Vector3 point)
    {
        if (!plane.ActiveSelf)
        {
            return true;
        }
        if (MainCamera is { } camera)
        {
            var viewport = camera.WorldToViewportPoint(plane.Transform.Position);
            if (viewport.X > 1f || viewport.X < 0f || viewport.Y > 1f || viewport.Y < 0f)
            {
                return true;
            }
        }
        // With the marker at height -1.20, a hit at -1.30 leaves it, and one at -1.40 moves it.
        return MathF.Abs(plane.Transform.Position.Y - point.Y) > HeightTolerance;
    }

    private void Tap()
    {
        // Needs exactly one finger. The touch phase is not read, so a held finger counts on every
        // frame and timer is what spaces the reports.
        if (Input.TouchCount != 1 || MainCamera is not { } camera)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Input.GetTouch(0).Position);
        if (!Physics.Raycast(ray, out var hit))
        {
            return;
        }
        // The locking tap may hit any collider, while later taps must hit one tagged Plane.
        if (!unlockPlane)
        {
            unlockPlane = true;
            if (PlaneRoot is { IsAlive: true } root)
            {
                SetPlane?.Invoke(root.Transform.Position);
            }
            // With tap listening off, the floor's origin is reported once, at the moment of
            // locking.
            if (!listenHitPlane)
            {
                hitPlane?.Invoke(Vector3.Zero);
            }
            SetActive(Plane_Locate, false);
            SetActive(Plane_Plane, true);
            // Keeps the touch that locked the floor from being reported at once as a tap on it.
            timer = interval;
            return;
        }
        if (!listenHitPlane || timer > 0f || !hit.Collider.SceneObject.CompareTag(nameof(TagEnum.Plane)) || PlaneRoot is not { IsAlive: true } plane)
        {
            return;
        }
        timer = interval;
        // Local coordinates are divided by the plane's scale: at scale 2, a hit 1 unit from the
        // root reads 0.5. The result can serve as the localPos of SetModelToPlane.
        var local = plane.Transform.InverseTransformPoint(hit.Point);
        hitPlane?.Invoke(new Vector3(local.X, 0f, local.Z));
    }

    /// <summary>Step H: the floor hidden and unlocked, every frame its condition holds.</summary>
    private void HideFloor()
    {
        // Sent on each call, not just on a change, so listeners must accept repeated false values.
        FindPlane?.Invoke(false);
        SetActive(PlaneRoot, false);
        unlockPlane = false;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is { IsAlive: true })
        {
            obj.SetActive(active);
        }
    }
}
