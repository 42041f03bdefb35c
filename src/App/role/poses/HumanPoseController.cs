using System.Numerics;
using Engine;
using XJ;
using ZK.HangingPointSystem;
using ZellFunctions.Animations.Rigging;
using App.Core.Extensions;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The pose controller of a humanoid role. Clips play on a bone-only copy of the model's skeleton (same avatar, so
/// humanoid clips retarget onto the model's own proportions there); each frame the bones of the active motion types
/// are copied from the copy onto the shown model, whose own animator stays off once a clip played.
/// </summary>
/// <remarks>
/// The copy runs in the late step, after the animators of the frame: the shown model shows the pose the copy took in
/// this very frame (no frame of lag), and bone physics, which steps after the late steps, swings from that pose.
/// Bones pair by humanoid bone number, model and copy resolving each through the same avatar.
/// </remarks>
public class HumanPoseController : SubController, IPoseController
{
    public Animator? mSrcAnimator;
    public Animator? mDestAnimator;
    public bool mUpdateFlag;
    public readonly List<int> _boneses = new();
    public readonly Dictionary<int, Quaternion> bodyPoseWhitoutHand = new();
    public readonly Dictionary<int, Quaternion> bodyPose = new();
    public readonly Dictionary<int, Quaternion> handLPose = new();
    public readonly Dictionary<int, Quaternion> handRPose = new();
    public readonly Dictionary<int, Transform> handRBone = new();
    public readonly Dictionary<int, Transform> handLBone = new();
    public readonly Dictionary<int, Transform> bodyBone = new();
    public readonly Dictionary<int, Transform> bodyPoseWhitoutHandBone = new();
    public RigBuilder? rigBuilder;
    public readonly List<MotionType> curUpdateMotionType = new();
    public bool doChange = true;

    private SceneObject? _selfObject;

    public MotionType _curPoseType { get; set; }

    public AnimationClip? mCurClip { get; set; }

    public SceneObject selfObject
    {
        get => _selfObject ?? SceneObject;
        set => _selfObject = value;
    }

    public XJAnimator? XjAnimator { get; set; }

    public bool IsHuman { get; set; } = true;

    public bool IsFaceAniEnable => XjAnimator is { } xj && !xj.faceLayerPlayer.IsStop;

    public Animator? GetAnimator(bool isHuman) => mSrcAnimator;

    public override void OnInit(RoleController controller) => Init(controller);

    public void Init(RoleController controller)
    {
        if (controller.GetShowAnimator() is not { } shown)
        {
            return;
        }
        mDestAnimator = shown;
        // The snapshot waits for the frame's end: the model is at rest once its set-up frame is over.
        CoroutineUtil.Instance.DelayInvoke(0f, TakeSnapshot);
        rigBuilder = shown.GetComponent<RigBuilder>();
        var copy = shown.CopySkeleton(includeMesh: false);
        copy.SceneObject.Name = shown.SceneObject.Name + "_Copy";
        copy.Transform.SetBase(controller.ModelRoot);
        mSrcAnimator = copy;
        XjAnimator = new XJAnimator(copy, controller);
    }

    private void TakeSnapshot()
    {
        if (!IsAlive || mDestAnimator is not { IsAlive: true } shown)
        {
            return;
        }
        Record(shown, BoneList.BodyBones, bodyBone, bodyPose);
        Record(shown, BoneList.BodyBonesWithoutHand, bodyPoseWhitoutHandBone, bodyPoseWhitoutHand);
        Record(shown, BoneList.LeftFingerBones, handLBone, handLPose);
        Record(shown, BoneList.RightFingerBones, handRBone, handRPose);
    }

    private static void Record(Animator animator, IEnumerable<int> ids, Dictionary<int, Transform> bones, Dictionary<int, Quaternion> poses)
    {
        foreach (int id in ids)
        {
            if (animator.GetBoneTransform((HumanBodyBones)id) is { } bone)
            {
                bones[id] = bone;
                poses[id] = bone.LocalRotation;
            }
        }
    }

    public void Play(AnimationClip? animationClip, ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction, bool resumeFace)
    {
        if (animationClip is null || XjAnimator is not { roleAnimator.IsAlive: true } xj)
        {
            return;
        }
        mCurClip = null;
        // The shown model only takes the copy's bones from now on: neither its rig nor its animator moves it.
        if (rigBuilder is { IsAlive: true, Enabled: true } rig)
        {
            rig.Enabled = false;
        }
        if (mDestAnimator is { IsAlive: true, Enabled: true } shown)
        {
            shown.Enabled = false;
        }
        _curPoseType = poseType;
        if (!curUpdateMotionType.Contains(poseType))
        {
            curUpdateMotionType.Add(poseType);
            doChange = true;
        }
        mUpdateFlag = true;
        mSrcAnimator!.Enabled = true;
        mCurClip = animationClip;
        xj.Play(animationClip, poseType, _ => finishAction?.Invoke(), 0.5f, resumeFace);
    }

    public void Stop(ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction)
    {
        if (curUpdateMotionType.Remove(poseType))
        {
            doChange = true;
        }
        if (poseType is MotionType.GestureL or MotionType.GestureR)
        {
            XjAnimator?.StopGesture(poseType);
        }
        else
        {
            mUpdateFlag = false;
        }
    }

    public void ResetPose(ExclusiveEnum exclusiveType, MotionType poseType)
    {
        if (curUpdateMotionType.Remove(poseType))
        {
            doChange = true;
        }
        XjAnimator?.Reset(poseType);
        switch (poseType)
        {
            case MotionType.GestureR:
                Restore(handRBone, handRPose);
                break;
            case MotionType.GestureL:
                Restore(handLBone, handLPose);
                break;
            default:
                mUpdateFlag = false;
                break;
        }
    }

    /// <summary>
    /// The fingers back to their snapshot, on the shown model and on the copy alike: a layer that no longer plays
    /// leaves the copy's bones where it last put them, and the body's copy would carry them over again.
    /// </summary>
    private void Restore(Dictionary<int, Transform> bones, Dictionary<int, Quaternion> poses)
    {
        foreach (var (id, bone) in bones)
        {
            if (!poses.TryGetValue(id, out var rotation))
            {
                continue;
            }
            if (bone.IsAlive)
            {
                bone.LocalRotation = rotation;
            }
            if (mSrcAnimator is { IsAlive: true } copy && copy.GetBoneTransform((HumanBodyBones)id) is { } copied)
            {
                copied.LocalRotation = rotation;
            }
        }
    }

    public void ResetState()
    {
        XjAnimator?.Reset((Action?)null);
        curUpdateMotionType.Clear();
        mUpdateFlag = false;
        doChange = true;
    }

    public void RestFace()
    {
    }

    public void StopFace() => XjAnimator?.StopFace();

    public void ResumeFace() => XjAnimator?.ResumeFace();

    protected override void OnLateUpdate()
    {
        if (!mUpdateFlag)
        {
            return;
        }
        if (doChange)
        {
            _boneses.Clear();
            doChange = false;
            foreach (var type in curUpdateMotionType)
            {
                if (PoseMotionTypes.IsBody(type))
                {
                    _boneses.AddRange(BoneList.AllBones);
                }
                else if (type == MotionType.GestureL)
                {
                    _boneses.AddRange(BoneList.LeftFingerBones);
                }
                else if (type == MotionType.GestureR)
                {
                    _boneses.AddRange(BoneList.RightFingerBones);
                }
            }
        }
        if (mDestAnimator is not { IsAlive: true } dest || mSrcAnimator is not { IsAlive: true } src || _boneses.Count == 0)
        {
            return;
        }
        foreach (int id in _boneses)
        {
            var bone = (HumanBodyBones)id;
            if (dest.GetBoneTransform(bone) is { } shown && src.GetBoneTransform(bone) is { } copy)
            {
                shown.LocalRotation = copy.LocalRotation;
                if (bone == HumanBodyBones.Hips)
                {
                    shown.LocalPosition = copy.LocalPosition;
                }
            }
        }
    }

    public override void OnRelease()
    {
        mUpdateFlag = false;
        if (mSrcAnimator is { IsAlive: true } copy)
        {
            EngineObject.Destroy(copy.SceneObject);
        }
        mSrcAnimator = null;
        mDestAnimator = null;
        rigBuilder = null;
        XjAnimator = null;
    }

    public override void BeforeReleaseRoleModel(string modelId) => Release();

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }
}
