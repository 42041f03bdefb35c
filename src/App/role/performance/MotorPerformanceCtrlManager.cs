using Engine;
using App.Core.Extensions;
using App.Core.Singletons;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Keeps each role's performance player under the role key. The player's kind follows the role's model type
/// through <see cref="PlayerKinds"/>: a humanoid gets a <see cref="MotorPerformancePlayer"/> on an object named
/// "MotorPerformancePlayer" + key, a multi-animator role a <see cref="MulripleMotorPerformancePlayer"/> on
/// "MulripleMotorPerformancePlayer" + key. A model type without a player kind gets none: creating answers
/// <see cref="ControllerInitResult.NoMatchRole"/> and the role becomes ready without a player. A released player
/// lets go of its parts at once; its object goes at the end of the frame.
/// </summary>
public sealed class MotorPerformanceCtrlManager : SingletonComponent<MotorPerformanceCtrlManager>
{
    /// <summary>A player kind: the prefix of its object's name and how to add it.</summary>
    public sealed record PlayerKind(string NamePrefix, Func<SceneObject, SubController> Add);

    private static readonly Dictionary<RoleModelType, PlayerKind> PlayerKinds = new()
    {
        [RoleModelType.Humanoid] = new PlayerKind("MotorPerformancePlayer", o => o.AddComponent<MotorPerformancePlayer>()),
        [RoleModelType.Mulriple] = new PlayerKind("MulripleMotorPerformancePlayer", o => o.AddComponent<MulripleMotorPerformancePlayer>()),
    };

    public readonly Dictionary<string, IMotorPerformance> controllers = new(StringComparer.Ordinal);

    public IMotorPerformance? _outController;

    public static bool HasPlayerKind(RoleModelType type) => PlayerKinds.ContainsKey(type);

    public ControllerInitResult CreateController(RoleController roleController)
    {
        ArgumentNullException.ThrowIfNull(roleController);
        string key = roleController.KeyId;
        if (controllers.ContainsKey(key))
        {
            return ControllerInitResult.ExistKey;
        }
        if (!PlayerKinds.TryGetValue(roleController.modelType, out var kind))
        {
            return ControllerInitResult.NoMatchRole;
        }
        var holder = new SceneObject(key);
        holder.Transform.SetBase(Transform);
        holder.Name = kind.NamePrefix + key;
        var player = kind.Add(holder);
        var result = player.Init(key);
        var performance = (IMotorPerformance)player;
        performance.selfObject = holder;
        controllers[key] = performance;
        if (result == ControllerInitResult.NoMatchRole)
        {
            ReleaseController(key);
        }
        return result;
    }

    public IMotorPerformance? GetController(string? id)
    {
        if (string.IsNullOrEmpty(id) || !controllers.TryGetValue(id, out _outController) || !_outController.selfObject.IsAlive)
        {
            return null;
        }
        return _outController;
    }

    public void ReleaseController(string keyId)
    {
        if (controllers.Remove(keyId, out var player) && player.selfObject.IsAlive)
        {
            (player as SubController)?.Release();
            EngineObject.Destroy(player.selfObject);
        }
    }

    /// <summary>Releases the key's player only when it was made for <paramref name="role"/>.</summary>
    public void ReleaseControllerOf(string keyId, RoleController role)
    {
        if (controllers.TryGetValue(keyId, out var player) && player is SubController part && ReferenceEquals(part.OwnerRole, role))
        {
            ReleaseController(keyId);
        }
    }

    public void ReleaseAllController()
    {
        var held = controllers.Values.ToList();
        controllers.Clear();
        foreach (var player in held)
        {
            if (player.selfObject.IsAlive)
            {
                (player as SubController)?.Release();
                EngineObject.Destroy(player.selfObject);
            }
        }
    }
}
