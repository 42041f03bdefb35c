using System.Globalization;
using System.Numerics;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.ResourceManager;
using App.Core.Utils;
using App.Data.Content.Pools;
using App.Face.Motion;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The performance player of a multi-animator role. Motions are motion templates (a clip item: body clip, face clip,
/// props); each is copied once per role and reused. When the role is shown it plays its default motion and then keeps
/// busy with a weighted random idle cycle until the user applies something; stopping a user motion goes back to idle.
/// </summary>
/// <remarks>
/// Each idle chain carries a generation number, so a finish call or a pool answer of a chain that was superseded
/// (a new idle start, a user motion, a reset) does nothing. Draws come from <see cref="DrawPercent"/>.
/// </remarks>
public class MulripleMotorPerformancePlayer : SubController, IMotorPerformance
{
    public const int IdleDept = 13;

    private SceneObject? _selfObject;

    private Dictionary<MotionType, string>? _curApplyItemDic;

    private int idleGeneration;

    private int defaultGeneration;

    private int motionRequest;

    public SceneObject selfObject
    {
        get => _selfObject ?? SceneObject;
        set => _selfObject = value;
    }

    public IPoseController? _PoseController { get; set; }

    public TimelineController? TimelineController { get; set; }

    public ExclusiveEnum _defaultType { get; set; }

    public BlendShapeController? _blendShapeController { get; set; }

    public XmlDataConcreteClass.ResourceItem? roleItemData;

    /// <summary>Cumulative idle weights, each clamped to 0..100.</summary>
    public float[] idleMotionWeight = Array.Empty<float>();

    public bool isRecyleIdle;

    public bool isApplyPerformance;

    /// <summary>Copies of motion templates made by this player, reused on later plays.</summary>
    public readonly Dictionary<string, SceneObject> resDic = new(StringComparer.Ordinal);

    public Dictionary<MotionType, string> curApplyItemDic
    {
        get => _curApplyItemDic ??= new Dictionary<MotionType, string>();
        set => _curApplyItemDic = value;
    }

    public RoleClipItemCtr? genric_roleClipItemCtr;

    public RoleClipItemCtr? human_roleClipItemCtr;

    public XmlDataConcreteClass.DefaultItem? defaultIdleMotionItem;

    private IdleMotionTable? idleTable;

    public string defaultMotionItemId = string.Empty;

    public Action<string, MotorPerformanceState>? UGCPerformanceState { get; set; }

    /// <summary>The idle draw: an integer from 0 to 99, uniform. Tests give their own to pin the draws.</summary>
    public Func<int> DrawPercent { get; set; } = () => Random.Shared.Next(0, 100);

    public bool IsRecyleIdle => isRecyleIdle;

    public override void OnInit(RoleController controller)
    {
        var poses = AnimationClipCtrlManager.Instance;
        if (poses.CreateController(controller) is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            _PoseController = poses.GetController(controller.KeyId);
        }
        var timelines = TimelineCtrlManager.Instance;
        if (timelines.CreateController(controller.KeyId) is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            TimelineController = timelines.GetController(controller.KeyId);
        }
        var blendShapes = BlendShapeCtrlManager.Instance;
        if (blendShapes.CreateController(controller.KeyId) is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            _blendShapeController = blendShapes.GetController(controller.KeyId);
        }
    }

    public override void OnRelease()
    {
        isRecyleIdle = false;
        idleGeneration++;
        defaultGeneration++;
        motionRequest++;
        // Props hang on the model's bones while shown; they go home first so they leave with their copies.
        RestClipItemCtr();
        if (OwnerRole is { } role)
        {
            if (AnimationClipCtrlManager.IsInstance)
            {
                AnimationClipCtrlManager.Instance.ReleaseController(role.KeyId, _PoseController);
            }
            if (TimelineCtrlManager.IsInstance)
            {
                TimelineCtrlManager.Instance.ReleaseController(role.KeyId, TimelineController);
            }
            if (BlendShapeCtrlManager.IsInstance)
            {
                BlendShapeCtrlManager.Instance.ReleaseController(role.KeyId, _blendShapeController);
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
        _PoseController = null;
        TimelineController = null;
        _blendShapeController = null;
        genric_roleClipItemCtr = null;
        human_roleClipItemCtr = null;
    }

    public override void BeforeReleaseRoleModel(string modelId) => TimelineController?.Stop();

    /// <summary>Reads the role's idle item, its cumulative weights and its default motion from the role's resource item.</summary>
    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
        roleItemData = ItemFiles.Item(controller.ModelId);
        if (roleItemData?.defaultItemExtendList is not { Count: > 0 } defaults)
        {
            return;
        }
        defaultIdleMotionItem = defaults.FirstOrDefault(d => d is not null && d.deptId == IdleDept);
        defaultMotionItemId = RoleResourceHelper.GetRoleResourceDefaultMotion(roleItemData).ToString(CultureInfo.InvariantCulture);
        if (defaultIdleMotionItem is { weightList.Count: > 0 })
        {
            idleTable = new IdleMotionTable(defaultIdleMotionItem);
            idleMotionWeight = idleTable.Weights;
        }
        else
        {
            idleTable = defaultIdleMotionItem is null ? null : new IdleMotionTable(defaultIdleMotionItem);
            idleMotionWeight = Array.Empty<float>();
        }
    }

    public void SetDefaultPerformance(ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType)
    {
        isRecyleIdle = false;
        _defaultType = exclusiveType;
        int chain = ++defaultGeneration;
        ApplyDefaultPerformance(exclusiveType, (role, info) =>
        {
            callback?.Invoke(role, info);
            if (!isApplyPerformance && chain == defaultGeneration)
            {
                PlayIdle();
            }
        }, Vector3.Zero, downLoadAssetType);
    }

    public void ApplyDefaultPerformance(ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType)
    {
        if (roleItemData is not null && defaultMotionItemId.Length > 0 && defaultMotionItemId != "-1")
        {
            ResetFace();
            ApplyUGCPerformance(defaultMotionItemId, MotionType.LoopMotion, exclusiveType, callback, Vector3.One, downLoadAssetType);
            Raise(MotorPerformanceState.Show);
            isApplyPerformance = false;
            return;
        }
        if (roleController is { } role)
        {
            callback?.Invoke(role, MotionType.None);
        }
    }

    public void ApplyUGCPerformance(string itemId, MotionType motionType, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType)
    {
        curApplyItemDic[motionType] = itemId;
        switch (motionType)
        {
            case MotionType.LoopMotion:
            case MotionType.Pose:
            case MotionType.DefaultMotion:
                isRecyleIdle = false;
                idleGeneration++;
                isApplyPerformance = true;
                Raise(MotorPerformanceState.UGC);
                PlayMotion(itemId, exclusiveType, callback, downLoadAssetType, false);
                break;
            case MotionType.GestureL:
            case MotionType.GestureR:
                PlayGesture(itemId, exclusiveType, motionType, callback, downLoadAssetType);
                break;
            default:
                break;
        }
    }

    public void StopUGCPerformance(DownLoadAssetType downLoadAssetType)
    {
        MotorPerformancePlayer.BlankBodyEntries(_curApplyItemDic);
        ResetBody();
        PlayIdle();
    }

    public void PauseUGCPerformance()
    {
    }

    public void RecoverUGCPerformance()
    {
    }

    public void ApplyFace(string itemId)
    {
        FaceResourcesPool.Instance.GetElement(itemId, face =>
        {
            if (IsAlive && face is not null && _blendShapeController is { IsAlive: true } blendShapes)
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
        _PoseController?.RestFace();
    }

    /// <summary>
    /// Cancels this role's pending finish calls (other roles' keep running), forgets what the user applied, ends the
    /// idle cycle, stops the timeline, puts both skeletons at rest and hides the motion's props.
    /// </summary>
    public void ResetBody()
    {
        if (OwnerRole is not null && CoroutineUtil.IsInstance)
        {
            CoroutineUtil.Instance.StopGroup(OwnerRole);
        }
        _curApplyItemDic?.Clear();
        isRecyleIdle = false;
        idleGeneration++;
        defaultGeneration++;
        motionRequest++;
        TimelineController?.Stop();
        _PoseController?.ResetPose(ExclusiveEnum.Exclusive, MotionType.None);
        _PoseController?.ResetPose(ExclusiveEnum.Common, MotionType.None);
        RestClipItemCtr();
    }

    public void PlayLoopMotion(string itemId, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType) =>
        PlayMotion(itemId, exclusiveType, callback, downLoadAssetType, false);

    /// <summary>Plays a hand clip (a running timeline does not refuse it); an empty id puts the hand back at rest.</summary>
    public void PlayGesture(string itemId, ExclusiveEnum exclusiveType, MotionType motionType, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType)
    {
        if (roleController is not { } role)
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(itemId))
        {
            _PoseController?.ResetPose(exclusiveType, motionType);
            callback?.Invoke(role, itemId);
            return;
        }
        AnimationClipPool.Instance.GetElementById(itemId, clip =>
        {
            if (!IsAlive || roleController is not { } owner || clip is null || _PoseController is not { } poses)
            {
                return;
            }
            poses.Play(clip, exclusiveType, motionType, () => callback?.Invoke(owner, itemId), false);
        }, downLoadAssetType);
    }

    /// <summary>Starts the idle cycle (state <see cref="MotorPerformanceState.Idle"/>); a cycle running before is superseded.</summary>
    public void PlayIdle()
    {
        if (roleController is null)
        {
            return;
        }
        Raise(MotorPerformanceState.Idle);
        isRecyleIdle = true;
        isApplyPerformance = false;
        int chain = ++idleGeneration;
        // Cleared before the first step: a template the pool holds plays at once, and clearing after would hide it.
        RestClipItemCtr();
        IdleStep(string.Empty, chain);
    }

    public void TPose()
    {
        isRecyleIdle = false;
        isApplyPerformance = false;
        idleGeneration++;
    }

    private void IdleStep(string id, int chain)
    {
        while (isRecyleIdle && chain == idleGeneration && idleTable is { HasMotions: true })
        {
            if (id.Length > 0)
            {
                PlayMotion(id, ExclusiveEnum.Exclusive, (_, _) =>
                {
                    if (chain == idleGeneration)
                    {
                        IdleStep(GetIdleMotionId(), chain);
                    }
                }, DownLoadAssetType.Cache, false);
                return;
            }
            if (idleMotionWeight.Length == 0)
            {
                return;
            }
            id = GetIdleMotionId();
        }
    }

    /// <summary>An idle motion id by a fresh draw, or the empty text when the draw hits nothing or there is no idle table.</summary>
    public string GetIdleMotionId()
    {
        if (idleTable is not { HasMotions: true } table || roleItemData is null || idleMotionWeight.Length == 0)
        {
            return string.Empty;
        }
        return table.Pick(DrawPercent());
    }

    /// <summary>The clip-item holder for the kind: the generic animator's for exclusive motions, else the humanoid's.</summary>
    public RoleClipItemCtr? RoleClipItemCtr(ExclusiveEnum exclusiveType)
    {
        bool human = exclusiveType != ExclusiveEnum.Exclusive;
        ref var holder = ref human ? ref human_roleClipItemCtr : ref genric_roleClipItemCtr;
        if (holder is not { IsAlive: true } && roleController?.GetModel() is not null
            && _PoseController?.GetAnimator(human) is { IsAlive: true } animator)
        {
            holder = animator.GetComponent<RoleClipItemCtr>() ?? animator.AddComponent<RoleClipItemCtr>();
        }
        return holder is { IsAlive: true } live ? live : null;
    }

    public void RestClipItemCtr()
    {
        if (genric_roleClipItemCtr is { IsAlive: true } generic)
        {
            generic.ClearClipItem();
        }
        if (human_roleClipItemCtr is { IsAlive: true } human)
        {
            human.ClearClipItem();
        }
    }

    /// <summary>
    /// Plays the motion template of the item: the copy made on an earlier play when there is one (at once), else a new
    /// copy of the pool's template. No template: the role goes idle. An answer that a newer motion overtook does nothing.
    /// </summary>
    public void PlayMotion(string itemId, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType, bool resumeFace)
    {
        if (string.IsNullOrEmpty(itemId))
        {
            return;
        }
        RestClipItemCtr();
        int request = ++motionRequest;
        if (resDic.TryGetValue(itemId, out var held) && held.IsAlive)
        {
            Play(itemId, exclusiveType, held.GetComponentInChildren<ClipItem>(true), callback, resumeFace);
            return;
        }
        ObjectTemplatePool.Instance.GetElementById(itemId, template =>
        {
            if (!IsAlive || roleController is null || request != motionRequest)
            {
                return;
            }
            PlayClipItem(template, itemId, exclusiveType, callback);
        }, downLoadAssetType);
    }

    public void PlayClipItem(Template? template, string itemId, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback)
    {
        if (template is null || !template.Root.IsAlive)
        {
            PlayIdle();
            return;
        }
        if (resDic.TryGetValue(itemId, out var old) && old.IsAlive)
        {
            EngineObject.Destroy(old);
        }
        var copy = template.Instantiate(Transform);
        resDic[itemId] = copy;
        Play(itemId, exclusiveType, copy.GetComponentInChildren<ClipItem>(true), callback, false);
    }

    public void Play(string itemId, ExclusiveEnum exclusiveType, ClipItem? clipItem, Action<RoleController, object?>? callback, bool resumeFace)
    {
        if (resumeFace)
        {
            ResetFace();
        }
        if (clipItem is null)
        {
            if (isRecyleIdle)
            {
                isRecyleIdle = false;
                return;
            }
            PlayIdle();
            if (roleController is { } role)
            {
                callback?.Invoke(role, itemId);
            }
            return;
        }
        RestClipItemCtr();
        UtilHelper.EnableRendererColliderCanvas(clipItem.SceneObject, true, true);
        RoleClipItemCtr(exclusiveType)?.SetClipitem(clipItem);
        if (clipItem._bodyAnimationClip is { } body && _PoseController is { } poses)
        {
            poses.Play(body, exclusiveType, MotionType.Pose, () =>
            {
                if (roleController is { } owner)
                {
                    callback?.Invoke(owner, itemId);
                }
            }, resumeFace);
        }
        if (clipItem._faceAnimationClip is { } face && _PoseController is { } facePoses)
        {
            facePoses.Play(face, exclusiveType, MotionType.Face, () => { }, resumeFace);
        }
    }

    private void Raise(MotorPerformanceState state)
    {
        if (roleController is { } role)
        {
            UGCPerformanceState?.Invoke(role.ParentKeyId, state);
        }
    }
}
