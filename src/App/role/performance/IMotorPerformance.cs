using System.Numerics;
using Engine;
using KYZ.Scripts.Frame.Download;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// What every performance player of a role offers the role and the AR screens: the default performance when the
/// role is shown, the idle state, motions and gestures the user applies, face presets, and the body put back at
/// rest. Callbacks hear the role and what was played (nothing when nothing could be played); the state event hears
/// the role's parent key and the new state.
/// </summary>
public interface IMotorPerformance
{
    SceneObject selfObject { get; set; }

    /// <summary>The role's pose controller, which plays its clips.</summary>
    IPoseController? _PoseController { get; set; }

    /// <summary>The role's timeline controller, which plays its timeline templates.</summary>
    TimelineController? TimelineController { get; set; }

    BlendShapeController? _blendShapeController { get; set; }

    /// <summary>The kind of the default performance, kept for returning to it.</summary>
    ExclusiveEnum _defaultType { get; set; }

    /// <summary>What the user applied, per motion type.</summary>
    Dictionary<MotionType, string> curApplyItemDic { get; set; }

    Action<string, MotorPerformanceState>? UGCPerformanceState { get; set; }

    void SetDefaultPerformance(ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType);

    void ApplyDefaultPerformance(ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType);

    void ApplyUGCPerformance(string itemId, MotionType motionType, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType);

    void StopUGCPerformance(DownLoadAssetType downLoadAssetType);

    void PauseUGCPerformance();

    void RecoverUGCPerformance();

    /// <summary>Applies the face preset of a resource item.</summary>
    void ApplyFace(string itemId);

    /// <summary>Puts just the blend shapes of a face preset back to 0; without the preset nothing happens.</summary>
    void ResetFace(string itemId);

    /// <summary>Puts every blend shape of the role back to 0.</summary>
    void ResetFace();

    /// <summary>Puts the role's body back at rest; pending finish calls of this role are cancelled.</summary>
    void ResetBody();

    void PlayLoopMotion(string itemId, ExclusiveEnum exclusiveType, Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType);

    void PlayGesture(string itemId, ExclusiveEnum exclusiveType, MotionType motionType, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType);

    void PlayIdle();

    void TPose();
}
