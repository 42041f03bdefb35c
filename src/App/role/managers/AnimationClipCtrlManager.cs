using Engine;
using App.Core.Extensions;
using App.Core.Singletons;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Keeps each role's pose controller under the role key, on an object of the key's name under the manager. Its kind
/// follows the role's model type: <see cref="HumanPoseController"/> for <see cref="RoleModelType.Humanoid"/>,
/// <see cref="GenericPoseController"/> for <see cref="RoleModelType.Generic"/>, <see cref="MulriplePoseController"/>
/// for <see cref="RoleModelType.Mulriple"/>. <see cref="RoleModelType.None"/> has no kind: creating answers
/// <see cref="ControllerInitResult.NoMatchRole"/> and makes nothing. A released controller lets go of its copies at
/// once; its object goes at the end of the frame. Main thread only.
/// </summary>
public sealed class AnimationClipCtrlManager : SingletonComponent<AnimationClipCtrlManager>
{
    public readonly Dictionary<string, IPoseController> controllers = new(StringComparer.Ordinal);

    public IPoseController? _outController;

    public ControllerInitResult CreateController(RoleController roleController)
    {
        ArgumentNullException.ThrowIfNull(roleController);
        string key = roleController.KeyId;
        if (controllers.ContainsKey(key))
        {
            return ControllerInitResult.ExistKey;
        }
        if (roleController.modelType is not (RoleModelType.Humanoid or RoleModelType.Generic or RoleModelType.Mulriple))
        {
            return ControllerInitResult.NoMatchRole;
        }
        var holder = new SceneObject(key);
        holder.Transform.SetBase(Transform);
        SubController controller = roleController.modelType switch
        {
            RoleModelType.Humanoid => holder.AddComponent<HumanPoseController>(),
            RoleModelType.Generic => holder.AddComponent<GenericPoseController>(),
            _ => holder.AddComponent<MulriplePoseController>(),
        };
        var pose = (IPoseController)controller;
        var result = controller.Init(key);
        pose.selfObject = holder;
        controllers[key] = pose;
        if (result == ControllerInitResult.NoMatchRole)
        {
            ReleaseController(key);
        }
        return result;
    }

    /// <summary>The live pose controller registered under the key, or none.</summary>
    public IPoseController? GetController(string? keyId)
    {
        if (string.IsNullOrEmpty(keyId) || !controllers.TryGetValue(keyId, out _outController) || !_outController.selfObject.IsAlive)
        {
            return null;
        }
        return _outController;
    }

    public void ReleaseController(string keyId)
    {
        if (!string.IsNullOrEmpty(keyId) && controllers.Remove(keyId, out var pose) && pose.selfObject.IsAlive)
        {
            (pose as SubController)?.Release();
            EngineObject.Destroy(pose.selfObject);
        }
    }

    /// <summary>Releases the key's controller only when it is <paramref name="only"/>; one made since under the same key stays.</summary>
    public void ReleaseController(string keyId, IPoseController? only)
    {
        if (only is not null && controllers.TryGetValue(keyId, out var held) && ReferenceEquals(held, only))
        {
            ReleaseController(keyId);
        }
    }

    public void ReleaseAllController()
    {
        var held = controllers.Values.ToList();
        controllers.Clear();
        foreach (var pose in held)
        {
            if (pose.selfObject.IsAlive)
            {
                (pose as SubController)?.Release();
                EngineObject.Destroy(pose.selfObject);
            }
        }
    }
}
