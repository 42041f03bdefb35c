using System.Numerics;
using Engine;
using XJ;
using ZK.HangingPointSystem;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The pose controller of a generic role: clips play directly on the model's own animator, through the shared
/// four-layer wrapper. It keeps the fingers' first rotations so that a reset gesture puts the hand back.
/// </summary>
/// <remarks>
/// The fingers are found by humanoid bone number in the role's hanging-point bone table (the bones the model's
/// table or its avatar names), not through the body-place look-up: body places are numbered otherwise, so that
/// look-up would answer leg bones or the root entry for finger numbers, and a reset would never reach the fingers.
/// </remarks>
public class GenericPoseController : SubController, IPoseController
{
    public Animator? mAnimator;
    public readonly Dictionary<int, Quaternion> handLPose = new();
    public readonly Dictionary<int, Quaternion> handRPose = new();

    private SceneObject? _selfObject;

    public MotionType _curPoseType { get; set; }

    public AnimationClip? mCurClip { get; set; }

    public SceneObject selfObject
    {
        get => _selfObject ?? SceneObject;
        set => _selfObject = value;
    }

    public XJAnimator? XjAnimator { get; set; }

    public bool IsHuman { get; set; }

    public bool IsFaceAniEnable => XjAnimator is { } xj && !xj.faceLayerPlayer.IsStop;

    public Animator? GetAnimator(bool isHuman) => mAnimator;

    public override void OnInit(RoleController controller) => Init(controller);

    public void Init(RoleController controller)
    {
        mAnimator = controller.GetShowAnimator();
        XjAnimator = new XJAnimator(mAnimator, controller);
        Snapshot(BoneList.LeftFingerBones, handLPose);
        Snapshot(BoneList.RightFingerBones, handRPose);
    }

    private void Snapshot(IEnumerable<int> ids, Dictionary<int, Quaternion> poses)
    {
        foreach (int id in ids)
        {
            if (Finger(id) is { } bone)
            {
                poses[id] = bone.LocalRotation;
            }
        }
    }

    private Transform? Finger(int id)
    {
        if (roleController?.HangingPointController is { } points && points.skullBone.TryGetValue(id, out var bone) && bone.IsAlive)
        {
            return bone;
        }
        return mAnimator is { IsAlive: true } animator ? animator.GetBoneTransform((HumanBodyBones)id) : null;
    }

    public void Play(AnimationClip? animationClip, ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction, bool resumeFace)
    {
        if (animationClip is null)
        {
            return;
        }
        // The clip object is shared: every user of it loops from now on, as this controller wants.
        animationClip.WrapMode = WrapMode.Loop;
        mCurClip = animationClip;
        _curPoseType = poseType;
        XjAnimator?.Play(animationClip, poseType, _ => finishAction?.Invoke(), 0.5f, resumeFace);
    }

    public void Stop(ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction)
    {
        if (poseType == MotionType.None)
        {
            XjAnimator?.Stop((Action?)null);
        }
        else if (poseType is MotionType.GestureL or MotionType.GestureR)
        {
            XjAnimator?.Stop(poseType);
        }
    }

    public void ResetPose(ExclusiveEnum exclusiveType, MotionType poseType)
    {
        XjAnimator?.Reset(poseType);
        if (poseType == MotionType.GestureR)
        {
            Restore(handRPose);
        }
        else if (poseType == MotionType.GestureL)
        {
            Restore(handLPose);
        }
    }

    private void Restore(Dictionary<int, Quaternion> poses)
    {
        foreach (var (id, rotation) in poses)
        {
            if (Finger(id) is { } bone)
            {
                bone.LocalRotation = rotation;
            }
        }
    }

    /// <summary>Stops every layer (the held clips are kept, not forgotten).</summary>
    public void ResetState() => XjAnimator?.Stop((Action?)null);

    public void RestFace()
    {
    }

    public void StopFace() => XjAnimator?.StopFace();

    public void ResumeFace() => XjAnimator?.ResumeFace();

    public override void OnRelease() => XjAnimator = null;

    public override void BeforeReleaseRoleModel(string modelId) => Release();

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }
}
