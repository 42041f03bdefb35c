/*
 * Loading runs from LoadMulripleModel, which asks the template pool for a model and copies it, to
 * InitModel, which registers a controller under the key and hands it the copy. That controller
 * splits the model into a humanoid and a generic role and runs the finish action from its own
 * update once both are set up. Lookups and releases share one dictionary, and releasing also
 * clears the current controller when it is the one removed.
 */
using Engine;
using KYZ.Scripts.Frame.Download;
using App.Core.Extensions;
using App.Core.Singletons;
using App.Core.Utils;
using App.Data.Content.Pools;

namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps the multi-animator roles by key and loads their models. Main thread only.</summary>
public sealed class MulripleRoleCtrlManager : SingletonComponent<MulripleRoleCtrlManager>
{
    public readonly Dictionary<string, MulripleRoleController> MulripleRoleControllerDic = new(StringComparer.Ordinal);

    public MulripleRoleController? _outController;

    public MulripleRoleController? CurMulripleRoleController { get; set; }

    /// <summary>
    /// Ready means only that an empty controller is registered on a child object; it has no model
    /// until InitRole runs.
    /// </summary>
    public ControllerInitResult CreateController(string key)
    {
        if (MulripleRoleControllerDic.ContainsKey(key))
        {
            return ControllerInitResult.ExistKey;
        }
        var holder = new SceneObject(key);
        holder.Transform.SetBase(Transform);
        MulripleRoleControllerDic[key] = holder.AddComponent<MulripleRoleController>();
        return ControllerInitResult.Ready;
    }

    public MulripleRoleController? GetController(string? key)
    {
        // A destroyed controller counts as missing here, yet its key stays taken for
        // CreateController until it is released.
        if (string.IsNullOrEmpty(key) || !MulripleRoleControllerDic.TryGetValue(key, out _outController) || !_outController.IsAlive)
        {
            return null;
        }
        return _outController;
    }

    /// <summary>
    /// The list is a new one, so a caller can release controllers while walking it.
    /// </summary>
    public List<MulripleRoleController> GetControllers() => MulripleRoleControllerDic.Values.ToList();

    public void ReleaseController(string id)
    {
        if (MulripleRoleControllerDic.Remove(id, out var controller) && controller.IsAlive)
        {
            // Release comes before the destroy because the parts are registered with
            // RoleCtrlManager and would otherwise stay there.
            controller.Release();
            EngineObject.Destroy(controller.SceneObject);
        }
        // This also runs for a controller that is already dead, so the current reference does not
        // outlast its entry.
        if (ReferenceEquals(CurMulripleRoleController, controller))
        {
            CurMulripleRoleController = null;
        }
    }

    public void ReleaseAllController()
    {
        // Values is a live view that Clear would empty, hence the copy.
        var held = MulripleRoleControllerDic.Values.ToList();
        MulripleRoleControllerDic.Clear();
        foreach (var controller in held)
        {
            if (controller.IsAlive)
            {
                controller.Release();
                EngineObject.Destroy(controller.SceneObject);
            }
        }
        CurMulripleRoleController = null;
    }

    /// <summary>
    /// Copies the model template of the item (hidden; colliders kept) and splits it into its parts; the callback hears
    /// the key once both parts are set up, or nothing without a template. A template that comes after the manager went
    /// makes nothing.
    /// </summary>
    public void LoadMulripleModel(string key, string itemid, Action<string?>? callback)
    {
        ObjectTemplatePool.Instance.GetElementById(itemid, template =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (template is null || !template.Root.IsAlive)
            {
                callback?.Invoke(null);
                return;
            }
            var copy = template.Instantiate();
            UtilHelper.EnableRendererColliderCanvas(copy, false, false);
            InitModel(key, itemid, copy, () => callback?.Invoke(key));
        }, DownLoadAssetType.Cache);
    }

    public void InitModel(string key, string itemId, SceneObject model, Action? finishAction)
    {
        CreateController(key);
        GetController(key)?.InitRole(key, itemId, model, finishAction);
    }
}
