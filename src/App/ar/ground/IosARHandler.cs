/*
 * Adapts a ground-plane manager to the handler interface, so callers drive floor finding and
 * placement without touching the manager. InitBase must come first: its camera callback supplies
 * the manager and hooks up the events, and until then the tracker and guide calls do nothing. A
 * tap makes a round trip: LateUpdate raycasts it, the manager converts the point to floor
 * coordinates, and the result returns through HitPlaneAction to the hitPlane listeners. The lock
 * event and LateUpdate share the timer countdown that holds taps back.
 */
using System.Numerics;
using Engine;
using Platform;
using App.Ar.Cameras;
using App.Ar.Ground;
using App.Ar.Tracking;
using App.Core.LayerTags;

namespace KYZ.Scripts;

/// <summary>
/// The floor finder on the marker SDK's ground plane. It opens the Slam AR camera, which makes the ground-plane
/// manager (<see cref="IOSPlaneManager"/>), and relays the manager's events, which reach it through
/// <see cref="VuforiaHelper"/>: the indicator shown, the floor locked, taps on the floor. Late in every frame it
/// turns a one-finger touch on the locked floor into a tap report, once the half second after the lock is over.
/// Nothing creates it at present; the Slam mode uses <see cref="AndroidARHandler"/>. Main thread only.
/// </summary>
public class IosARHandler : ARHandlerBase
{
    public IOSPlaneManager? planeManager;
    public Camera? _camera;
    public readonly List<SceneObject> modelList = new();

    /// <summary>
    /// True while Update and LateUpdate are subscribed, so repeated InitBase calls do not make them
    /// run twice a frame.
    /// </summary>
    private bool stepping;

    public override Camera? MainCamera => _camera is { IsAlive: true } ? _camera : Camera.Main;

    public override void InitBase(Action? initSuccessAction)
    {
        CameraHelper.Instance.OpenCamera(CameraType.SlamARCamera, () =>
        {
            // Runs before planeManager is assigned, so on a first opening a tracker call made
            // inside this callback reaches no manager.
            initSuccessAction?.Invoke();
            var helper = VuforiaHelper.Instance;
            planeManager = helper.planeManager;
            helper.SlamFinderPlaneAction += SlamFinderPlaneAction;
            helper.SlamHitAction += SlamHitAction;
            helper.HitPlaneAction += HitPlaneAction;
            helper.SlamRelocalizationAction += SlamRelocalizationAction;
            helper.AgainRelocalizationAction += AgainRelocalizationAction;
            if (!stepping)
            {
                MonoObjectUtils.Instance.UpdateEvent += Update;
                MonoObjectUtils.Instance.LateUpdateEvent += LateUpdate;
                stepping = true;
            }
            _camera = CameraHelper.Instance.ARcamera ?? Camera.Main;
        }, WorldCenterMode.FIRST_TARGET, null);
    }

    public override void AblePlaneFinder(bool active) => ablePlaneFinder = active;

    public override void StartTrackers()
    {
        AblePlaneFinder(true);
        Manager?.StartTrackers();
    }

    public override void StopTrackers() => Manager?.StopTrackers();

    /// <summary>
    /// Unlike StartTrackers, this also cancels a running relocalisation countdown and leaves
    /// ablePlaneFinder as it was.
    /// </summary>
    public override void ResetTrackers() => Manager?.ManualResetTrackers();

    public override void SetModelToPlane(SceneObject model, Vector3 localPos, Vector3 scale)
    {
        Manager?.SetModelToPlane(model, localPos, scale);
        // Facing comes after parenting, because the manager reparents without keeping the world
        // pose.
        if (_camera is { IsAlive: true } camera)
        {
            FaceCamera(model, camera);
        }
        modelList.Add(model);
    }

    public override void SetScanTipsToCamera(SceneObject scanTipsObj) => HangInFrontOf(scanTipsObj, MainCamera);

    public override void RenderPlane(bool render)
    {
        // Only the renderer is switched; the floor's collider stays, so a hidden floor still takes
        // taps.
        if (Manager?.planeObjMeshR is { IsAlive: true } renderer)
        {
            renderer.Enabled = render;
        }
    }

    /// <summary>
    /// Showing one guide does not hide the other; any other state hides both.
    /// </summary>
    public override void ControlGuideUi(GuideUIState guideUiState)
    {
        var manager = Manager;
        switch (guideUiState)
        {
            case GuideUIState.ShowLocateGuide:
                SetActive(manager?.locateGuideUI, true);
                break;
            case GuideUIState.ShowPlaneGuide:
                SetActive(manager?.planeGuideUI, true);
                break;
            default:
                SetActive(manager?.locateGuideUI, false);
                SetActive(manager?.planeGuideUI, false);
                break;
        }
    }

    public override void Close()
    {
        // The flag is cleared even when the singleton is gone, so a later InitBase subscribes
        // again.
        if (stepping && MonoObjectUtils.IsInstance)
        {
            MonoObjectUtils.Instance.UpdateEvent -= Update;
            MonoObjectUtils.Instance.LateUpdateEvent -= LateUpdate;
        }
        stepping = false;
    }

    public void SlamFinderPlaneAction(bool finder) => FindPlane?.Invoke(finder);

    public void SlamHitAction(Vector3 pos)
    {
        SetPlane?.Invoke(pos);
        // Starts the hold-off, so the touch that locked the floor is not also reported as a tap on
        // it.
        timer = interval;
        if (!listenHitPlane)
        {
            hitPlane?.Invoke(Vector3.Zero);
        }
    }

    public void HitPlaneAction(Vector3 localPos) => hitPlane?.Invoke(localPos);

    public void SlamRelocalizationAction()
    {
    }

    public void AgainRelocalizationAction()
    {
    }

    /// <summary>
    /// Turns a destroyed manager into null, which `?.` alone would not catch.
    /// </summary>
    private IOSPlaneManager? Manager => planeManager is { IsAlive: true } manager ? manager : null;

    private void Update()
    {
    }

    private void LateUpdate()
    {
        // There is no touch-phase check, so a resting finger reports every frame. The tag is
        // tested on the collider the ray returns, so an untagged object in front of the floor
        // blocks the tap.
        if (listenHitPlane && Input.TouchCount == 1 && MainCamera is { } camera
            && Physics.Raycast(camera.ScreenPointToRay(Input.GetTouch(0).Position), out var hit)
            && timer <= 0f && hit.Collider.SceneObject.CompareTag(nameof(TagEnum.Plane)))
        {
            Manager?.CallHitPlane(hit.Point);
        }
        // Counts down after the test, so the frame that reaches zero still reports nothing: from
        // 0.5 with 0.25 s frames, the third frame is the first to report.
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
        }
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is { IsAlive: true })
        {
            obj.SetActive(active);
        }
    }
}
