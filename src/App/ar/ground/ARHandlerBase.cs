using System.Numerics;
using Engine;

namespace KYZ.Scripts;

/// <summary>
/// A floor finder of the ground-plane modes: started once by its loader, then driven by its mode's screen, which
/// listens to its three callbacks. The base does nothing but keep the finding switch; realisations do the rest.
/// </summary>
public abstract class ARHandlerBase
{
    /// <summary>Which placement guide shows.</summary>
    public enum GuideUIState
    {
        ShowLocateGuide = 0,
        ShowPlaneGuide = 1,
        HideAll = 2,
    }

    /// <summary>Plane finding runs only while this is set.</summary>
    public bool ablePlaneFinder;

    /// <summary>Whether taps on the locked floor are reported.</summary>
    public bool listenHitPlane = true;

    /// <summary>Least time in seconds between two reported taps.</summary>
    public float interval = 0.5f;

    /// <summary>Seconds left until the next tap may be reported.</summary>
    public float timer;

    /// <summary>The floor marker was shown (true) or hidden (false).</summary>
    public Action<bool>? FindPlane;

    /// <summary>The user locked the floor; the argument is the plane root's world position.</summary>
    public Action<Vector3>? SetPlane;

    /// <summary>A tap on the locked floor, in the plane root's local coordinates with the height 0.</summary>
    public Action<Vector3>? hitPlane;

    protected Camera? mainCamera;

    /// <summary>Starts the handler; <paramref name="initSuccessAction"/> runs once its camera is up.</summary>
    public virtual void InitBase(Action? initSuccessAction)
    {
    }

    /// <summary>Puts <paramref name="model"/> on the floor at <paramref name="localPos"/>, shown at <paramref name="scale"/>.</summary>
    public virtual void SetModelToPlane(SceneObject model, Vector3 localPos, Vector3 scale)
    {
    }

    public virtual void SetScanTipsToCamera(SceneObject scanTipsObj)
    {
    }

    public virtual void AblePlaneFinder(bool active) => ablePlaneFinder = active;

    public virtual void StartTrackers() => AblePlaneFinder(true);

    public virtual void StopTrackers()
    {
    }

    public virtual void ResetTrackers()
    {
    }

    /// <summary>The camera the handler works with.</summary>
    public virtual Camera? MainCamera => mainCamera;

    public virtual void Close()
    {
    }

    /// <summary>Shows or hides the locked floor's surface (its collider stays).</summary>
    public virtual void RenderPlane(bool render)
    {
    }

    public virtual void ControlGuideUi(GuideUIState guideUiState)
    {
    }

    /// <summary>
    /// Makes <paramref name="obj"/> a child of <paramref name="camera"/> at (0, 0, 10), turned half about the vertical,
    /// at unit scale: the scan tips hang in front of the view.
    /// </summary>
    protected static void HangInFrontOf(SceneObject obj, Camera? camera)
    {
        if (camera is not { IsAlive: true } || !obj.IsAlive)
        {
            return;
        }
        obj.Transform.SetParent(camera.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        obj.Transform.LocalRotation = Engine.Rotation.Euler(0f, 180f, 0f);
        obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// <paramref name="scale"/> divided per axis by <paramref name="parentScale"/>, so a child shows at
    /// <paramref name="scale"/>; a zero parent axis counts as 1 rather than making the child infinite.
    /// </summary>
    protected static Vector3 ScaleUnder(Vector3 scale, Vector3 parentScale) => new(
        scale.X / (parentScale.X == 0f ? 1f : parentScale.X),
        scale.Y / (parentScale.Y == 0f ? 1f : parentScale.Y),
        scale.Z / (parentScale.Z == 0f ? 1f : parentScale.Z));

    /// <summary>Turns <paramref name="model"/> about the vertical axis to face <paramref name="camera"/>.</summary>
    protected static void FaceCamera(SceneObject model, Camera? camera)
    {
        if (camera is not { IsAlive: true })
        {
            return;
        }
        var eye = camera.Transform.Position;
        var own = model.Transform.Position;
        var target = new Vector3(eye.X, own.Y, eye.Z);
        if (Vector3.DistanceSquared(target, own) > 1e-10f)
        {
            model.Transform.LookAt(target);
        }
    }
}
