using Engine;
using XJ;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Plays animation clips on one role's model: it chooses the animator and the layer for each clip's motion type and
/// kind, and where a clip plays on a copy of the model, carries the copy's pose over to the shown model. One per role,
/// made by <see cref="AnimationClipCtrlManager"/> by the role's model type. Main thread only.
/// </summary>
public interface IPoseController
{
    /// <summary>Motion type of the last play.</summary>
    MotionType _curPoseType { get; set; }

    /// <summary>The last clip played.</summary>
    AnimationClip? mCurClip { get; set; }

    /// <summary>The controller's own scene object (written by its manager).</summary>
    SceneObject selfObject { get; set; }

    XJAnimator? XjAnimator { get; set; }

    Animator? GetAnimator(bool isHuman);

    void Init(RoleController controller);

    /// <summary>Plays the clip; <paramref name="finishAction"/> runs once it has played once. No clip: nothing, and no call.</summary>
    void Play(AnimationClip? animationClip, ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction, bool resumeFace);

    /// <summary>Stops what plays for that motion type; <paramref name="finishAction"/> is not run.</summary>
    void Stop(ExclusiveEnum exclusiveType, MotionType poseType, Action? finishAction);

    void ResetPose(ExclusiveEnum exclusiveType, MotionType poseType);

    void ResetState();

    /// <summary>Puts the face's blend shapes back where they were (where the controller keeps them).</summary>
    void RestFace();

    void StopFace();

    void ResumeFace();

    bool IsFaceAniEnable { get; }

    bool IsHuman { get; set; }
}
