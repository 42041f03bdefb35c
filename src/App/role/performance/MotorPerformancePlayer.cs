using System.Globalization;
using System.Numerics;
using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.ResourceManager;
using App.Data.Content.Pools;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The performance player of a humanoid role. It animates nothing itself: clips go to the role's pose controller,
/// timeline templates to its timeline controller and face weights to its blend-shape index. The default performance
/// is a common pose clip or an exclusive timeline (falling back to the common clip); gestures are refused while a
/// timeline plays. Main thread only; pool answers that come after the player was released do nothing.
/// </summary>
public class MotorPerformancePlayer : SubController, IMotorPerformance
{
    /// <summary>Default item kinds: the common default clip and the exclusive default timeline template.</summary>
    public const int CommonDefaultDept = 7;

    public const int ExclusiveDefaultDept = 5;

    private SceneObject? _selfObject;

    private Dictionary<MotionType, string>? _curApplyItemDic;

    private RoleClipItemCtr? _roleClipItemCtr;

    public SceneObject selfObject
    {
        get => _selfObject ?? SceneObject;
        set => _selfObject = value;
    }

    public IPoseController? _PoseController { get; set; }

    public TimelineController? TimelineController { get; set; }

    public BlendShapeController? _blendShapeController { get; set; }

    public ExclusiveEnum _defaultType { get; set; }

    public string _commonDPId = string.Empty;

    public string _exclusiveDPId = string.Empty;

    public Action<string, MotorPerformanceState>? UGCPerformanceState { get; set; }

    public Dictionary<MotionType, string> curApplyItemDic
    {
        get => _curApplyItemDic ??= new Dictionary<MotionType, string>();
        set => _curApplyItemDic = value;
    }

    /// <summary>Copies to destroy when the player is released (this player makes none).</summary>
    public readonly Dictionary<string, SceneObject> resDic = new(StringComparer.Ordinal);

    /// <summary>The clip-item holder on the object of the pose controller's humanoid animator, made on first use.</summary>
    public RoleClipItemCtr? roleClipItemCtr
    {
        get
        {
            if (_roleClipItemCtr is not { IsAlive: true } && roleController?.GetModel() is not null
                && _PoseController?.GetAnimator(true) is { IsAlive: true } animator)
            {
                _roleClipItemCtr = animator.GetComponent<RoleClipItemCtr>() ?? animator.AddComponent<RoleClipItemCtr>();
            }
            return _roleClipItemCtr is { IsAlive: true } holder ? holder : null;
        }
    }

    public override void OnInit(RoleController controller)
    {
        var poses = AnimationClipCtrlManager.Instance;
        poses.CreateController(controller);
        var timelines = TimelineCtrlManager.Instance;
        if (timelines.CreateController(controller.KeyId) is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            TimelineController = timelines.GetController(controller.KeyId);
        }
        var manager = BlendShapeCtrlManager.Instance;
        if (manager.CreateController(controller.KeyId) is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            _blendShapeController = manager.GetController(controller.KeyId);
            _PoseController = poses.GetController(controller.KeyId);
        }
    }

    /// <summary>Releases the parts this player made; a part made since under the same key (a reloaded model's) stays.</summary>
    public override void OnRelease()
    {
        if (OwnerRole is { } role)
        {
            if (BlendShapeCtrlManager.IsInstance)
            {
                BlendShapeCtrlManager.Instance.ReleaseController(role.KeyId, _blendShapeController);
            }
            if (AnimationClipCtrlManager.IsInstance)
            {
                AnimationClipCtrlManager.Instance.ReleaseController(role.KeyId, _PoseController);
            }
            if (TimelineCtrlManager.IsInstance)
            {
                TimelineCtrlManager.Instance.ReleaseController(role.KeyId, TimelineController);
            }
            if (CoroutineUtil.IsInstance)
            {
                CoroutineUtil.Instance.StopGroup(role);
            }
        }
        foreach (var copy in resDic.Values)
        {
            if (copy.IsAlive)
            {
                EngineObject.Destroy(copy);
            }
        }
        resDic.Clear();
        _blendShapeController = null;
        _PoseController = null;
        TimelineController = null;
        _roleClipItemCtr = null;
    }

    public override void BeforeReleaseRoleModel(string modelId)
    {
        TimelineController?.Stop();
        _PoseController?.Stop(ExclusiveEnum.Common, MotionType.None, null);
    }

    /// <summary>Reads the default clip and timeline ids from the role's resource item.</summary>
    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
        if (ItemFiles.Item(controller.ModelId) is not { } item)
        {
            return;
        }
        if (FirstId(item, CommonDefaultDept) is { } common)
        {
            _commonDPId = common;
        }
        if (FirstId(item, ExclusiveDefaultDept) is { } exclusive)
        {
            _exclusiveDPId = exclusive;
        }
    }

    private static string? FirstId(KYZ.Data.XmlDataConcreteClass.ResourceItem item, int deptId)
    {
        var entry = item.defaultItemExtendList?.FirstOrDefault(d => d is not null && d.deptId == deptId);
        return entry?.itemIdList is { Count: > 0 } ids ? ids[0].ToString(CultureInfo.InvariantCulture) : null;
    }

    public void SetDefaultPerformance(ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType)
    {
        _defaultType = exclusiveType;
        ApplyDefaultPerformance(exclusiveType, callback, Vector3.Zero, downLoadAssetType);
    }

    public void ApplyDefaultPerformance(ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType)
    {
        switch (exclusiveType)
        {
            case ExclusiveEnum.Common:
                TimelineController?.Stop();
                ResetFace();
                PlayDefaultClip(ExclusiveEnum.Common, _commonDPId, "动作为空 _commonDPId:" + _commonDPId, callback, downLoadAssetType);
                break;
            case ExclusiveEnum.Exclusive:
                _PoseController?.Stop(ExclusiveEnum.Common, MotionType.None, null);
                ResetFace();
                ObjectTemplatePool.Instance.GetElementById(_exclusiveDPId, template =>
                {
                    if (Gone(out var role))
                    {
                        return;
                    }
                    if (template is not null && template.Root.IsAlive && TimelineController is { IsAlive: true } timelines)
                    {
                        timelines.Play(template, () =>
                        {
                            if (scaleSize.LengthSquared() >= 1e-10f)
                            {
                                timelines.SetTimeLineItemScale(scaleSize);
                            }
                        });
                        callback?.Invoke(role, MotionType.LoopMotion);
                        return;
                    }
                    PlayDefaultClip(ExclusiveEnum.Exclusive, _commonDPId, "动作为空 _exclusiveDPId:" + _exclusiveDPId, callback, downLoadAssetType);
                }, downLoadAssetType);
                break;
            default:
                break;
        }
        Raise(MotorPerformanceState.Show);
    }

    private void PlayDefaultClip(ExclusiveEnum exclusiveType, string clipId, string missing, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType)
    {
        AnimationClipPool.Instance.GetElementById(clipId, clip =>
        {
            if (Gone(out var role))
            {
                return;
            }
            if (clip is null)
            {
                callback?.Invoke(role, null);
                Log.Info(missing);
                return;
            }
            _PoseController?.Play(clip, exclusiveType, MotionType.Pose, () => { }, true);
            callback?.Invoke(role, MotionType.Pose);
        }, downLoadAssetType);
    }

    public void ApplyUGCPerformance(string itemId, MotionType motionType, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType)
    {
        curApplyItemDic[motionType] = itemId;
        switch (motionType)
        {
            case MotionType.GestureL:
            case MotionType.GestureR:
                PlayGesture(itemId, exclusiveType, motionType, callback, downLoadAssetType);
                break;
            case MotionType.LoopMotion:
            case MotionType.Pose:
                Raise(MotorPerformanceState.UGC);
                ResetFace();
                ClearClipItem();
                break;
            default:
                break;
        }
    }

    public void StopUGCPerformance(DownLoadAssetType downLoadAssetType)
    {
        BlankBodyEntries(_curApplyItemDic);
        ResetBody();
        ApplyDefaultPerformance(_defaultType, null, Vector3.Zero, downLoadAssetType);
    }

    /// <summary>The body entries of what the user applied become empty (the entries stay).</summary>
    internal static void BlankBodyEntries(Dictionary<MotionType, string>? applied)
    {
        if (applied is not { Count: > 0 })
        {
            return;
        }
        foreach (var type in new[] { MotionType.Pose, MotionType.Dance, MotionType.LoopMotion })
        {
            if (applied.ContainsKey(type))
            {
                applied[type] = string.Empty;
            }
        }
    }

    public void PauseUGCPerformance() => TimelineController?.Pause();

    public void RecoverUGCPerformance() => TimelineController?.Recover();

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
    /// Cancels this role's pending clip finish calls (those of other roles keep running), forgets what the user
    /// applied, stops the timeline and puts the pose back at rest.
    /// </summary>
    public void ResetBody()
    {
        if (OwnerRole is not null && CoroutineUtil.IsInstance)
        {
            CoroutineUtil.Instance.StopGroup(OwnerRole);
        }
        _curApplyItemDic?.Clear();
        TimelineController?.Stop();
        _PoseController?.ResetPose(ExclusiveEnum.Common, MotionType.None);
        ClearClipItem();
    }

    public void PlayLoopMotion(string itemId, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType) =>
        ClearClipItem();

    /// <summary>
    /// Plays a hand clip; refused (the callback hears nothing) while a timeline plays. An empty id puts the hand back
    /// at rest. The callback hears the gesture's motion type once the clip has played; a missing clip plays nothing.
    /// </summary>
    public void PlayGesture(string itemId, ExclusiveEnum exclusiveType, MotionType motionType, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType)
    {
        if (roleController is not { } role)
        {
            return;
        }
        if (TimelineController is { IsAlive: true, playing: true })
        {
            callback?.Invoke(role, null);
            return;
        }
        if (string.IsNullOrWhiteSpace(itemId))
        {
            _PoseController?.ResetPose(exclusiveType, motionType);
            callback?.Invoke(role, motionType);
            return;
        }
        AnimationClipPool.Instance.GetElementById(itemId, clip =>
        {
            if (Gone(out var owner) || clip is null || _PoseController is not { } poses)
            {
                return;
            }
            poses.Play(clip, exclusiveType, motionType, () => callback?.Invoke(owner, motionType), false);
        }, downLoadAssetType);
    }

    public void PlayIdle() => ClearClipItem();

    public void TPose() => ResetBody();

    private void ClearClipItem()
    {
        if (_roleClipItemCtr is { IsAlive: true } holder)
        {
            holder.ClearClipItem();
        }
    }

    private void Raise(MotorPerformanceState state)
    {
        if (roleController is { } role)
        {
            UGCPerformanceState?.Invoke(role.ParentKeyId, state);
        }
    }

    /// <summary>True when the player was released since it asked a pool (the answer then does nothing).</summary>
    private bool Gone(out RoleController role)
    {
        role = roleController!;
        return !IsAlive || roleController is null;
    }
}
