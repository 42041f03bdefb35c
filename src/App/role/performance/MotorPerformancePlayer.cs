using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.ResourceManager;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The performance player of a humanoid role. It does not animate anything itself: it owns the role's pose controller
/// and blend-shape index (made when the player binds, released with it) and hands face presets from the face pool to
/// the index.
/// </summary>
public class MotorPerformancePlayer : SubController, IMotorPerformance
{
    private SceneObject? _selfObject;

    public SceneObject selfObject
    {
        get => _selfObject ?? SceneObject;
        set => _selfObject = value;
    }

    public BlendShapeController? _blendShapeController { get; set; }

    public IPoseController? _PoseController { get; set; }

    public TimelineController? TimelineController { get; set; }

    public override void OnInit(RoleController controller)
    {
        var poses = AnimationClipCtrlManager.Instance;
        poses.CreateController(controller);
        _PoseController = poses.GetController(controller.KeyId);
        var timelines = TimelineCtrlManager.Instance;
        if (timelines.CreateController(controller.KeyId) is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            TimelineController = timelines.GetController(controller.KeyId);
        }
        var manager = BlendShapeCtrlManager.Instance;
        var result = manager.CreateController(controller.KeyId);
        if (result is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            _blendShapeController = manager.GetController(controller.KeyId);
        }
    }

    /// <summary>Releases the parts this player made; a part made since under the same key (a reloaded model's) stays.</summary>
    public override void OnRelease()
    {
        if (OwnerRole is { } role && BlendShapeCtrlManager.IsInstance)
        {
            BlendShapeCtrlManager.Instance.ReleaseController(role.KeyId, _blendShapeController);
        }
        if (OwnerRole is { } owner && AnimationClipCtrlManager.IsInstance)
        {
            AnimationClipCtrlManager.Instance.ReleaseController(owner.KeyId, _PoseController);
        }
        if (OwnerRole is { } timelineOwner && TimelineCtrlManager.IsInstance)
        {
            TimelineCtrlManager.Instance.ReleaseController(timelineOwner.KeyId, TimelineController);
        }
        if (OwnerRole is not null && CoroutineUtil.IsInstance)
        {
            CoroutineUtil.Instance.StopGroup(OwnerRole);
        }
        _blendShapeController = null;
        _PoseController = null;
        TimelineController = null;
    }

    public override void BeforeReleaseRoleModel(string modelId)
    {
        TimelineController?.Stop();
    }

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }

    public void ApplyFace(string itemId)
    {
        FaceResourcesPool.Instance.GetElement(itemId, face =>
        {
            // The preset may come after the role or its index were released; then there is nothing to set.
            if (!IsAlive || _blendShapeController is not { IsAlive: true } blendShapes)
            {
                return;
            }
            if (face is null)
            {
                blendShapes.ResetFace();
            }
            else
            {
                blendShapes.UpdateBlendShape(face.data);
            }
        }, true, DownLoadAssetType.Cache);
    }

    public void ResetFace(string itemId)
    {
        FaceResourcesPool.Instance.GetElement(itemId, face =>
        {
            if (IsAlive && face is not null && _blendShapeController is { IsAlive: true } blendShapes)
            {
                blendShapes.ResetBlendShape(face.data);
            }
        }, true, DownLoadAssetType.Cache);
    }

    public void ResetFace()
    {
        if (_blendShapeController is { IsAlive: true } blendShapes)
        {
            blendShapes.ResetFace();
        }
    }

    /// <summary>
    /// Cancels this role's pending clip finish calls (those of other roles keep running) and puts the pose back at rest.
    /// </summary>
    public void ResetBody()
    {
        if (OwnerRole is not null && CoroutineUtil.IsInstance)
        {
            CoroutineUtil.Instance.StopGroup(OwnerRole);
        }
        _PoseController?.ResetPose(ExclusiveEnum.Common, MotionType.None);
    }
}
