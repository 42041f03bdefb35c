using Engine;
using XJ;
using ZK.HangingPointSystem;
using App.Core.Extensions;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The pose controller of a multi-animator role: a humanoid model whose <see cref="ExclusiveEnum.Common"/> and
/// <see cref="ExclusiveEnum.Default"/> clips play on its own humanoid animator, and whose
/// <see cref="ExclusiveEnum.Exclusive"/> clips play on a copy of it with the avatar removed (so they drive the copy's
/// transforms by path). After each frame's late steps the copy's transforms (and, for an exclusive face motion, its
/// blend-shape weights) are copied onto the shown model by <see cref="MulriplePoseCopySystem"/>. While an exclusive
/// body motion plays, the model's bone physics is off and the same motion types are stopped on the humanoid animator.
/// </summary>
/// <remarks>
/// <para>Model and copy pair by relative path (<see cref="HierarchyPairs"/>), renderers through the pairs of their
/// nodes; a node the copy lacks is left out of both sides.</para>
/// <para>The copy pass runs after the animators and the late steps of the same frame, so the shown model takes this
/// frame's pose of the copy, with no frame of lag.</para>
/// <para>The first pass after creation or <see cref="ResetState"/> that finds an exclusive motion copies nothing
/// (<see cref="firstFrame"/> is spent there, not on passes with nothing to copy): an exclusive motion started then
/// reaches the shown model one frame later.</para>
/// </remarks>
public class MulriplePoseController : SubController, IPoseController
{
    /// <summary>The body types, in this order.</summary>
    public static readonly IReadOnlyList<MotionType> bodyMotionTypeList = PoseMotionTypes.BodyTypes;

    public Animator? HumanAnimator;
    public Animator? GenricAnimator;
    public bool isHuman;
    public bool firstFrame = true;
    public bool firstPlay = true;
    public bool doPlay;
    public bool updateFaceShap = true;
    public bool exitFaceMotion;
    public bool mUpdateToHuman = true;
    public readonly List<DynamicBone> dynamicBones = new();
    public readonly List<SoftBone> softBones = new();
    public readonly Dictionary<Transform, BoneData> ori_bodyData = new();
    public readonly Dictionary<Transform, BoneData> ori_handLData = new();
    public readonly Dictionary<Transform, BoneData> ori_handRData = new();
    public readonly Dictionary<SkinnedMeshRenderer, List<float>> ori_shapsData = new();
    public readonly Dictionary<MotionType, List<Transform>> humanBodyTrans = new();
    public readonly Dictionary<MotionType, List<Transform>> genricBodyTrans = new();
    public readonly List<SkinnedMeshRenderer> humanSkinMeshRender = new();
    public readonly List<SkinnedMeshRenderer> genricSkinMeshRender = new();
    public readonly Dictionary<RoleModelType, List<MotionType>> modelTypeExitMotion = new();
    public float lerpTime = 0.5f;
    public readonly List<Transform> oriTransforms = new();
    public readonly List<Transform> targetTransforms = new();
    public XJAnimator? human_xjAnimator;
    public XJAnimator? genric_xjAnimator;
    public XJAnimator? xjAnimator;

    private SceneObject? _selfObject;
    private SceneObject? copyObject;

    public MotionType _curPoseType { get; set; }

    public AnimationClip? mCurClip { get; set; }

    public SceneObject selfObject
    {
        get => _selfObject ?? SceneObject;
        set => _selfObject = value;
    }

    public XJAnimator? XjAnimator
    {
        get => xjAnimator ??= genric_xjAnimator;
        set => xjAnimator = value;
    }

    public bool IsHuman
    {
        get => isHuman;
        set => isHuman = value;
    }

    public bool IsFaceAniEnable => XjAnimator is { } xj && xj.faceLayerPlayer.IsPlayIng;

    public Animator? GetAnimator(bool isHuman) => isHuman ? HumanAnimator : GenricAnimator;

    public override void OnInit(RoleController controller) => Init(controller);

    public void Init(RoleController controller)
    {
        if (controller.GetShowAnimator() is not { } human)
        {
            return;
        }
        HumanAnimator = human;
        var model = controller.GetModel() ?? human.SceneObject;
        dynamicBones.AddRange(model.GetComponentsInChildren<DynamicBone>(includeInactive: true));
        softBones.AddRange(model.GetComponentsInChildren<SoftBone>(includeInactive: true));
        SetBonePhysics(false);

        var copy = human.CopySkeleton(includeMesh: true);
        BuildGroups(human, copy);
        Snapshot(human);
        // Without its avatar the copy plays clips by path, on its own transforms.
        copy.Avatar = null;
        GenricAnimator = copy;
        copyObject = copy.SceneObject;
        copyObject.Name = human.SceneObject.Name + "Genric_Copy";
        copy.Transform.SetBase(controller.ModelRoot);
        controller.ModelRoot.SceneObject.SetLayerInChild(RoleController.CharacterLayer);

        genric_xjAnimator = new XJAnimator(copy, controller);
        human_xjAnimator = new XJAnimator(human, controller);
        human_xjAnimator.Stop((Action?)null);
        human.Enabled = true;
        copy.Enabled = true;
        MulriplePoseCopySystem.Ensure();
    }

    /// <summary>
    /// The motion groups of model and copy, pair by pair: the fingers of each hand (bones either side lacks left out)
    /// and the whole hierarchy with the animator's own transform at its head (so the root stands there twice); the
    /// renderers with blend shapes, through the pairs of their nodes.
    /// </summary>
    private void BuildGroups(Animator human, Animator copy)
    {
        humanBodyTrans[MotionType.GestureL] = new List<Transform>();
        genricBodyTrans[MotionType.GestureL] = new List<Transform>();
        humanBodyTrans[MotionType.GestureR] = new List<Transform>();
        genricBodyTrans[MotionType.GestureR] = new List<Transform>();
        FingerPairs(human, copy, BoneList.LeftFingerBones, MotionType.GestureL);
        FingerPairs(human, copy, BoneList.RightFingerBones, MotionType.GestureR);

        var pairs = HierarchyPairs.Of(human.Transform, copy.Transform);
        var humanBody = new List<Transform> { human.Transform };
        var copyBody = new List<Transform> { copy.Transform };
        foreach (var (model, counterpart) in pairs)
        {
            humanBody.Add(model);
            copyBody.Add(counterpart);
            if (model.SceneObject.GetComponent<SkinnedMeshRenderer>() is { BlendShapeCount: > 0 } shown
                && counterpart.SceneObject.GetComponent<SkinnedMeshRenderer>() is { } copied)
            {
                humanSkinMeshRender.Add(shown);
                genricSkinMeshRender.Add(copied);
            }
        }
        humanBodyTrans[MotionType.Body] = humanBody;
        genricBodyTrans[MotionType.Body] = copyBody;
    }

    private void FingerPairs(Animator human, Animator copy, IEnumerable<int> ids, MotionType group)
    {
        foreach (int id in ids)
        {
            if (human.GetBoneTransform((HumanBodyBones)id) is { } shown && copy.GetBoneTransform((HumanBodyBones)id) is { } copied)
            {
                humanBodyTrans[group].Add(shown);
                genricBodyTrans[group].Add(copied);
            }
        }
    }

    private void Snapshot(Animator human)
    {
        if (!human.IsHuman)
        {
            return;
        }
        foreach (var (group, transforms) in humanBodyTrans)
        {
            var into = group switch
            {
                MotionType.GestureL => ori_handLData,
                MotionType.GestureR => ori_handRData,
                _ => ori_bodyData,
            };
            foreach (var t in transforms)
            {
                into[t] = new BoneData(t.LocalRotation, t.LocalPosition);
            }
        }
        foreach (var renderer in humanSkinMeshRender)
        {
            var weights = new List<float>(renderer.BlendShapeCount);
            for (int k = 0; k < renderer.BlendShapeCount; k++)
            {
                weights.Add(renderer.GetBlendShapeWeight(k));
            }
            ori_shapsData[renderer] = weights;
        }
    }

    public void Play(AnimationClip? animationClip, ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction, bool resumeFace)
    {
        if (animationClip is null)
        {
            return;
        }
        mCurClip = animationClip;
        _curPoseType = poseType;
        doPlay = true;
        bool exclusive = exclusiveType == ExclusiveEnum.Exclusive;
        isHuman = !exclusive;
        xjAnimator = exclusive ? genric_xjAnimator : human_xjAnimator;
        AdjustModelTypeExitMotion(exclusive ? RoleModelType.Generic : RoleModelType.Humanoid, poseType);
        mUpdateToHuman = GenericList is { Count: > 0 };
        if (poseType is >= MotionType.LoopMotion and <= MotionType.Body && updateFaceShap)
        {
            RestFace();
        }
        float fade = firstPlay ? 0f : lerpTime;
        firstPlay = false;
        xjAnimator?.Play(animationClip, poseType, _ => finishAction?.Invoke(), fade, resumeFace);
    }

    private List<MotionType>? GenericList => modelTypeExitMotion.TryGetValue(RoleModelType.Generic, out var list) ? list : null;

    private List<MotionType>? HumanoidList => modelTypeExitMotion.TryGetValue(RoleModelType.Humanoid, out var list) ? list : null;

    /// <summary>
    /// Records that <paramref name="motionType"/> plays on the animator of <paramref name="modelType"/> and on that one
    /// only (a body type also ends the other's face), stops on the humanoid animator whatever the copy plays, and
    /// switches bone physics off while the copy plays a body type.
    /// </summary>
    public void AdjustModelTypeExitMotion(RoleModelType modelType, MotionType motionType)
    {
        if (!modelTypeExitMotion.TryGetValue(modelType, out var own))
        {
            modelTypeExitMotion[modelType] = own = new List<MotionType>();
        }
        if (!own.Contains(motionType))
        {
            own.Add(motionType);
        }
        var other = modelType == RoleModelType.Generic ? RoleModelType.Humanoid : RoleModelType.Generic;
        if (modelTypeExitMotion.TryGetValue(other, out var others))
        {
            others.Remove(motionType);
            if (PoseMotionTypes.IsBody(motionType))
            {
                others.Remove(MotionType.Face);
            }
        }
        if (GenericList is { Count: > 0 } generic)
        {
            bool body = generic.Any(PoseMotionTypes.IsBody);
            foreach (var type in generic)
            {
                human_xjAnimator?.Stop(type);
            }
            SetBonePhysics(!body);
        }
        else
        {
            SetBonePhysics(true);
        }
    }

    private void SetBonePhysics(bool on)
    {
        foreach (var bone in dynamicBones)
        {
            if (bone.IsAlive)
            {
                bone.Enabled = on;
            }
        }
        foreach (var bone in softBones)
        {
            if (bone.IsAlive)
            {
                bone.Enabled = on;
            }
        }
    }

    /// <summary>Stops the motion type on its animator: the humanoid one for <see cref="ExclusiveEnum.Common"/>, the copy for <see cref="ExclusiveEnum.Exclusive"/> and <see cref="ExclusiveEnum.Default"/> alike.</summary>
    public void Stop(ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction) =>
        Forget(exclusiveType, poseType)?.Stop(poseType);

    public void ResetPose(ExclusiveEnum exclusiveType, MotionType poseType) =>
        Forget(exclusiveType, poseType)?.Reset(poseType);

    private XJAnimator? Forget(ExclusiveEnum exclusiveType, MotionType poseType)
    {
        bool human = exclusiveType == ExclusiveEnum.Common;
        if (modelTypeExitMotion.TryGetValue(human ? RoleModelType.Humanoid : RoleModelType.Generic, out var list))
        {
            list.Remove(poseType);
            if (PoseMotionTypes.IsBody(poseType))
            {
                list.Remove(MotionType.Face);
            }
        }
        doPlay = true;
        return human ? human_xjAnimator : genric_xjAnimator;
    }

    public void ResetState()
    {
        human_xjAnimator?.Reset((Action?)null);
        genric_xjAnimator?.Reset((Action?)null);
        modelTypeExitMotion.Clear();
        firstFrame = true;
        firstPlay = true;
        doPlay = false;
        updateFaceShap = true;
        exitFaceMotion = false;
        mUpdateToHuman = true;
    }

    /// <summary>Every blend shape of the model and of the copy back to the weight the model had when the controller was made.</summary>
    public void RestFace()
    {
        for (int i = 0; i < humanSkinMeshRender.Count; i++)
        {
            var human = humanSkinMeshRender[i];
            if (!human.IsAlive || !ori_shapsData.TryGetValue(human, out var weights))
            {
                continue;
            }
            var copy = i < genricSkinMeshRender.Count ? genricSkinMeshRender[i] : null;
            int count = Math.Min(human.BlendShapeCount, weights.Count);
            for (int k = 0; k < count; k++)
            {
                human.SetBlendShapeWeight(k, weights[k]);
                if (copy is { IsAlive: true } && k < copy.BlendShapeCount)
                {
                    copy.SetBlendShapeWeight(k, weights[k]);
                }
            }
        }
    }

    public void StopFace()
    {
        doPlay = false;
        updateFaceShap = false;
        FacePlayer()?.StopClip();
    }

    public void ResumeFace()
    {
        doPlay = true;
        updateFaceShap = true;
        FacePlayer()?.ResumeClip();
    }

    /// <summary>The face player of the animator whose list holds the face, the humanoid one first.</summary>
    private LayerPlayer? FacePlayer()
    {
        if (HumanoidList?.Contains(MotionType.Face) == true)
        {
            return human_xjAnimator?.faceLayerPlayer;
        }
        if (GenericList?.Contains(MotionType.Face) == true)
        {
            return genric_xjAnimator?.faceLayerPlayer;
        }
        return null;
    }

    /// <summary>The copy pass, run once a frame after the late steps (see <see cref="MulriplePoseCopySystem"/>).</summary>
    public void CopyPass()
    {
        if (HumanAnimator is not { IsAlive: true } || GenricAnimator is not { IsAlive: true } || !mUpdateToHuman || GenericList is not { } generic)
        {
            return;
        }
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        if (doPlay)
        {
            Prepare(generic);
        }
        for (int i = 0; i < oriTransforms.Count && i < targetTransforms.Count; i++)
        {
            var ori = oriTransforms[i];
            var target = targetTransforms[i];
            if (ori.IsAlive && target.IsAlive)
            {
                ori.LocalPosition = target.LocalPosition;
                ori.LocalRotation = target.LocalRotation;
            }
        }
        if (exitFaceMotion && updateFaceShap)
        {
            for (int i = 0; i < humanSkinMeshRender.Count && i < genricSkinMeshRender.Count; i++)
            {
                var human = humanSkinMeshRender[i];
                var copy = genricSkinMeshRender[i];
                if (!human.IsAlive || !copy.IsAlive)
                {
                    continue;
                }
                int count = Math.Min(human.BlendShapeCount, copy.BlendShapeCount);
                for (int k = 0; k < count; k++)
                {
                    human.SetBlendShapeWeight(k, copy.GetBlendShapeWeight(k));
                }
            }
        }
    }

    /// <summary>The copy lists for what the copy plays now; fingers a humanoid gesture holds stay with the humanoid animator.</summary>
    private void Prepare(List<MotionType> generic)
    {
        doPlay = false;
        exitFaceMotion = false;
        oriTransforms.Clear();
        targetTransforms.Clear();
        foreach (var type in generic)
        {
            if (PoseMotionTypes.IsBody(type))
            {
                oriTransforms.AddRange(humanBodyTrans[MotionType.Body]);
                targetTransforms.AddRange(genricBodyTrans[MotionType.Body]);
            }
            else if (type is MotionType.GestureL or MotionType.GestureR)
            {
                oriTransforms.AddRange(humanBodyTrans[type]);
                targetTransforms.AddRange(genricBodyTrans[type]);
            }
            else if (type == MotionType.Face)
            {
                exitFaceMotion = true;
            }
        }
        if (targetTransforms.Count == 0 || HumanoidList is not { } humanoid)
        {
            return;
        }
        foreach (var gesture in new[] { MotionType.GestureL, MotionType.GestureR })
        {
            if (!humanoid.Contains(gesture))
            {
                continue;
            }
            // Pairs go together, so what stays is still paired by position.
            var held = new HashSet<Transform>(humanBodyTrans[gesture]);
            var heldCopy = new HashSet<Transform>(genricBodyTrans[gesture]);
            for (int i = oriTransforms.Count - 1; i >= 0; i--)
            {
                if (held.Contains(oriTransforms[i]) || heldCopy.Contains(targetTransforms[i]))
                {
                    oriTransforms.RemoveAt(i);
                    targetTransforms.RemoveAt(i);
                }
            }
        }
    }

    public override void OnRelease()
    {
        mUpdateToHuman = false;
        if (copyObject is { IsAlive: true } copy)
        {
            EngineObject.Destroy(copy);
        }
        copyObject = null;
        HumanAnimator = null;
        GenricAnimator = null;
        human_xjAnimator = null;
        genric_xjAnimator = null;
        xjAnimator = null;
    }

    public override void BeforeReleaseRoleModel(string modelId) => Release();

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }
}
