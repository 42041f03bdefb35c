using Engine;
using KYZ.Scripts.Frame.Download;
using App.Core.Extensions;
using App.Core.Singletons;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The registry of placed roles by key and the entry point of the AR screens: create a role, match a resource item
/// to it, load and unload its model, release one role or all. Roles are child objects of the manager. Main thread only.
/// </summary>
/// <remarks>
/// Each load keeps its own finish callback, so two loads at once each hear their own end. A role released while its
/// model loads ends with nothing left and none of that load's callbacks run.
/// </remarks>
public sealed class RoleCtrlManager : SingletonComponent<RoleCtrlManager>
{
    private Dictionary<string, RoleController>? _roleControllers = new(StringComparer.Ordinal);

    private RoleController? _outController;

    /// <summary>The role the AR screens have selected; cleared when that very role is released.</summary>
    public RoleController? CurRoleController { get; set; }

    public event Action<string>? BeforeLoadRoleModelAction;

    public event Action<string, bool>? FinishLoadRoleModelAction;

    public event Action<string>? BeforeReleaseRoleModelAction;

    public event Action<string, bool>? FinishReleaseRoleModelAction;

    /// <summary>The registry; made anew when it is missing or empty.</summary>
    public Dictionary<string, RoleController> RoleControllers
    {
        get
        {
            if (_roleControllers is null || _roleControllers.Count == 0)
            {
                _roleControllers = new Dictionary<string, RoleController>(StringComparer.Ordinal);
            }
            return _roleControllers;
        }
    }

    /// <summary>Makes the role "Role_" + <paramref name="id"/> under the manager; <see cref="ControllerInitResult.ExistKey"/> when the key is taken.</summary>
    public ControllerInitResult CreateController(string id, RoleModelType roleModelType)
    {
        if (RoleControllers.ContainsKey(id))
        {
            return ControllerInitResult.ExistKey;
        }
        var holder = new SceneObject(id);
        holder.Transform.SetBase(Transform);
        var role = holder.AddComponent<RoleController>();
        RoleControllers[id] = role;
        role.Init(id, roleModelType);
        return ControllerInitResult.Ready;
    }

    /// <summary>The live role under the key, or none (also for an empty key or an empty registry).</summary>
    public RoleController? GetController(string? id)
    {
        if (string.IsNullOrEmpty(id) || _roleControllers is null || _roleControllers.Count == 0)
        {
            return null;
        }
        if (!_roleControllers.TryGetValue(id, out _outController) || !_outController.IsAlive || _outController.SceneObject.IsDestroyQueued)
        {
            return null;
        }
        return _outController;
    }

    /// <summary>A copy of the list of registered roles.</summary>
    public List<RoleController> GetControllers() => RoleControllers.Values.ToList();

    /// <summary>
    /// Releases the role under the key at once (its parts, model and model root) and destroys its object at the end of
    /// the frame, when <paramref name="releaseCallBack"/> runs. The key is forgotten in every case; for a key without a
    /// role the callback never runs.
    /// </summary>
    public void ReleaseController(string id, Action? releaseCallBack)
    {
        if (RoleControllers.Remove(id, out var role) && role.IsAlive)
        {
            role.desFinish = releaseCallBack;
            // The role lets go of its parts and model now, so a role placed under the same key in this frame starts clean.
            role.Release();
            EngineObject.Destroy(role.SceneObject);
            if (ReferenceEquals(CurRoleController, role))
            {
                CurRoleController = null;
            }
        }
    }

    /// <summary>Destroys every role, forgets them, then empties every aspect manager and clears the current role.</summary>
    public void ReleaseAllController()
    {
        if (_roleControllers is not null)
        {
            foreach (var role in _roleControllers.Values)
            {
                if (role.IsAlive)
                {
                    role.Release();
                    EngineObject.Destroy(role.SceneObject);
                }
            }
            _roleControllers.Clear();
        }
        // In the order the roles' parts depend on one another: what drives a role goes before what it drives.
        ReleaseAll(TimelineCtrlManager.IsInstance, () => TimelineCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(AnimationClipCtrlManager.IsInstance, () => AnimationClipCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(MulripleRoleCtrlManager.IsInstance, () => MulripleRoleCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(HangingPointCtrlManager.IsInstance, () => HangingPointCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(BlendShapeCtrlManager.IsInstance, () => BlendShapeCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(PropCtrlManager.IsInstance, () => PropCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(EffectCtrlManager.IsInstance, () => EffectCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(ShowEffectCtrlManager.IsInstance, () => ShowEffectCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(ModelSpaceCtrlManager.IsInstance, () => ModelSpaceCtrlManager.Instance.ReleaseAllController());
        ReleaseAll(MotorPerformanceCtrlManager.IsInstance, () => MotorPerformanceCtrlManager.Instance.ReleaseAllController());
        CurRoleController = null;
    }

    private static void ReleaseAll(bool exists, Action release)
    {
        if (exists)
        {
            release();
        }
    }

    /// <summary>Loads the role's model; <paramref name="finishEvent"/> hears this load's own result.</summary>
    public void LoadRoleModel(string id, Action<bool>? finishEvent, bool isRoleModel, DownLoadAssetType downLoadAssetType)
    {
        Raise(BeforeLoadRoleModelAction, id);
        if (GetController(id) is { } role)
        {
            role.LoadModel(result =>
            {
                Raise(FinishLoadRoleModelAction, id, result);
                LoadRoleModelFinish(finishEvent, result);
            }, isRoleModel, downLoadAssetType);
            return;
        }
        Raise(FinishLoadRoleModelAction, id, false);
        LoadRoleModelFinish(finishEvent, false);
    }

    public void LoadRoleModelFinish(Action<bool>? finishEvent, bool result) => finishEvent?.Invoke(result);

    /// <summary>Releases the role's model; <paramref name="finishEvent"/> hears the result (false without a role or a model).</summary>
    public void UnloadRoleModel(string id, Action<bool>? finishEvent)
    {
        Raise(BeforeReleaseRoleModelAction, id);
        if (GetController(id) is { } role)
        {
            role.UnloadModel(result =>
            {
                Raise(FinishReleaseRoleModelAction, id, result);
                finishEvent?.Invoke(result);
            });
            return;
        }
        Raise(FinishReleaseRoleModelAction, id, false);
        finishEvent?.Invoke(false);
    }

    /// <summary>
    /// Gives the role the model of <paramref name="itemId"/>: on <see cref="ModelMatchResult.Ready"/> or
    /// <see cref="ModelMatchResult.NoChange"/> the model is unloaded and loaded again, and the callback hears the match
    /// result once the load ended (whatever its result). Without a role: <see cref="ModelMatchResult.NoController"/>.
    /// </summary>
    public void MatchModel(string id, string itemId, Action<ModelMatchResult>? callback, Action? startLoad, bool isRoleModel)
    {
        var role = GetController(id);
        if (role is null)
        {
            callback?.Invoke(ModelMatchResult.NoController);
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "角色列表不存在序号：{0}", id));
            return;
        }
        role.MatchModel(itemId, result =>
        {
            switch (result)
            {
                case ModelMatchResult.Ready:
                case ModelMatchResult.NoChange:
                    startLoad?.Invoke();
                    UnloadRoleModel(id, _ => LoadRoleModel(id, _ => callback?.Invoke(result), isRoleModel, DownLoadAssetType.Cache));
                    break;
                case ModelMatchResult.NotDownload:
                case ModelMatchResult.NotActive:
                case ModelMatchResult.NotExists:
                case ModelMatchResult.NoController:
                    callback?.Invoke(result);
                    break;
                default:
                    Log.Error("Unknown Result");
                    break;
            }
        }, DownLoadAssetType.Cache);
    }

    private static void Raise(Action<string>? handlers, string id)
    {
        foreach (Action<string> listener in handlers?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try
            {
                listener(id);
            }
            catch (Exception e)
            {
                Log.Error("A role manager listener failed: " + e);
            }
        }
    }

    private static void Raise(Action<string, bool>? handlers, string id, bool result)
    {
        foreach (Action<string, bool> listener in handlers?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try
            {
                listener(id, result);
            }
            catch (Exception e)
            {
                Log.Error("A role manager listener failed: " + e);
            }
        }
    }
}
