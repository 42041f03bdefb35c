using Engine;
using App.Core.Extensions;
using App.Core.Singletons;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The shared steps of the managers that keep one sub-controller per role key, each on a child object of the
/// manager named after the key: create (bound to the role registered under the key, or nothing), look up, release
/// one and release all. Objects are destroyed at the end of the frame; keys are forgotten at once, so a key can be
/// used again in the same frame. A released part lets go of what it holds at once (its role, the parts it made),
/// so a part made under the same key in the same frame never shares anything with it. Main thread only.
/// </summary>
public abstract class PerKeyCtrlManager<TManager, TController> : SingletonComponent<TManager>
    where TManager : PerKeyCtrlManager<TManager, TController>, new()
    where TController : SubController, new()
{
    public readonly Dictionary<string, TController> controllers = new(StringComparer.Ordinal);

    public TController? _outController;

    /// <summary>
    /// <see cref="ControllerInitResult.ExistKey"/> when the key is registered (the registered part stays as it is);
    /// otherwise makes the part, registers it and binds it; a part without a role is released again.
    /// </summary>
    public virtual ControllerInitResult CreateController(string keyId)
    {
        if (controllers.ContainsKey(keyId))
        {
            return ControllerInitResult.ExistKey;
        }
        var holder = new SceneObject(keyId);
        holder.Transform.SetBase(Transform);
        var controller = holder.AddComponent<TController>();
        controllers[keyId] = controller;
        var result = controller.Init(keyId);
        if (result == ControllerInitResult.NoMatchRole)
        {
            ReleaseController(keyId);
        }
        return result;
    }

    /// <summary>The live part registered under the key, or none.</summary>
    public TController? GetController(string? keyId)
    {
        if (string.IsNullOrEmpty(keyId) || !controllers.TryGetValue(keyId, out _outController) || !_outController.IsAlive)
        {
            return null;
        }
        return _outController;
    }

    /// <summary>Destroys the part registered under the key, when it lives, and forgets the key.</summary>
    public virtual void ReleaseController(string keyId)
    {
        if (controllers.Remove(keyId, out var controller) && controller.IsAlive)
        {
            controller.Release();
            EngineObject.Destroy(controller.SceneObject);
        }
    }

    /// <summary>Releases the key's part only when it is <paramref name="only"/>; a part made since under the same key stays.</summary>
    public void ReleaseController(string keyId, TController? only)
    {
        if (only is not null && controllers.TryGetValue(keyId, out var held) && ReferenceEquals(held, only))
        {
            ReleaseController(keyId);
        }
    }

    /// <summary>Releases the key's part only when it was made for <paramref name="role"/>.</summary>
    public void ReleaseControllerOf(string keyId, RoleController role)
    {
        if (controllers.TryGetValue(keyId, out var held) && ReferenceEquals(held.OwnerRole, role))
        {
            ReleaseController(keyId);
        }
    }

    /// <summary>Destroys every registered part that still lives, then forgets every key.</summary>
    public virtual void ReleaseAllController()
    {
        var held = controllers.Values.ToList();
        controllers.Clear();
        foreach (var controller in held)
        {
            if (controller.IsAlive)
            {
                controller.Release();
                EngineObject.Destroy(controller.SceneObject);
            }
        }
    }
}
