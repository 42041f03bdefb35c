using System.Numerics;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Extensions;
using App.Data.Model.ViewData;
using App.Role.Vocabulary;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>
/// Turns a picked resource into an operation on a placed role, found by its key: motions, poses and gestures go to
/// the role's performance player, effects and props to their controllers. A key without a role does nothing.
/// </summary>
public static class ResourceCtrHelper
{
    /// <summary>
    /// Applies item <paramref name="itemId"/> of <paramref name="itemType"/>. The performance is always given the
    /// unit scale; <paramref name="scaleSize"/> is not used. A looping motion's timeline object is put under the
    /// role's model root once it plays.
    /// </summary>
    public static void ApplyResource(string? key, string itemId, ResourceType itemType, MotionType motionType, ExclusiveEnum exclusiveType,
        Action<RoleController, object?>? callback, Vector3 scaleSize, DownLoadAssetType downLoadAssetType)
    {
        if (RoleCtrlManager.Instance.GetController(key) is not { } role)
        {
            return;
        }
        switch (itemType)
        {
            case ResourceType.Gesture:
            case ResourceType.Pose:
                role.MotorPerformance?.ApplyUGCPerformance(itemId, motionType, exclusiveType, callback, Vector3.One, downLoadAssetType);
                break;
            case ResourceType.Motion:
                role.MotorPerformance?.ApplyUGCPerformance(itemId, motionType, exclusiveType, (controller, played) =>
                {
                    callback?.Invoke(controller, played);
                    if (motionType == MotionType.LoopMotion && MotorPerformanceCtrlManager.Instance.GetController(key) is { } performance
                        && performance.TimelineController is { IsAlive: true } timeline)
                    {
                        timeline.Transform.SetBase(controller.ModelRoot);
                    }
                }, Vector3.One, downLoadAssetType);
                break;
            case ResourceType.Effect:
                role.EffectController?.LoadModel(itemId, null, downLoadAssetType);
                break;
            case ResourceType.Prop:
                role.PropController?.LoadModel(itemId, null, downLoadAssetType);
                break;
        }
    }

    /// <summary>Applies the item with the motion type its resource type stands for.</summary>
    public static void ApplyResource(string? key, ResourceItem? item, Action<RoleController, object?>? callback, DownLoadAssetType downLoadAssetType)
    {
        if (item is null)
        {
            return;
        }
        ApplyResource(key, item, ResourceTypeTranslateHelper.ToMotionType((ResourceType)item.deptId), callback, downLoadAssetType);
    }

    public static void ApplyResource(string? key, ResourceItem? item, MotionType motionType, Action<RoleController, object?>? callback,
        DownLoadAssetType downLoadAssetType)
    {
        if (item is null)
        {
            return;
        }
        ApplyResource(key, item.ID, (ResourceType)item.deptId, motionType, (ExclusiveEnum)item.isDesignated, callback, Vector3.One, downLoadAssetType);
    }

    /// <summary>Takes the item off the role: a motion or pose goes back to the default performance, an effect or prop is removed.</summary>
    public static void CancleApplyResource(string? key, ResourceItem? item)
    {
        if (item is null || RoleCtrlManager.Instance.GetController(key) is not { } role)
        {
            return;
        }
        switch ((ResourceType)item.deptId)
        {
            case ResourceType.Motion:
            case ResourceType.Pose:
                role.MotorPerformance?.StopUGCPerformance(DownLoadAssetType.Cache);
                break;
            case ResourceType.Effect:
                role.EffectController?.UnloadModel(item.ID);
                break;
            case ResourceType.Prop:
                role.PropController?.UnloadModel(item.ID);
                break;
        }
    }
}
