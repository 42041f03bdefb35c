using Engine;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Base of every per-role part (hanging points, props, effects, blend shapes, ...). A sub-controller is bound to its
/// role from <see cref="Init"/> until it is released or destroyed; while bound it hears the role's finished model
/// loads and its model releases. The subscription ends with the binding: whoever unbinds also unsubscribes.
/// </summary>
public abstract class SubController : Component
{
    public RoleController? roleController;

    /// <summary>
    /// The role this part was made for, kept after the part lets go of it: releases that arrive late (a role destroyed
    /// at the end of a frame in which another role took its key) release only the parts of their own role.
    /// </summary>
    public RoleController? OwnerRole { get; private set; }

    // The role whose events this part listens to; kept apart from roleController, which a part may drop early.
    private RoleController? subscribedTo;

    /// <summary>Binds to the role registered under <paramref name="roleKeyId"/>; <see cref="ControllerInitResult.NoMatchRole"/> when there is none.</summary>
    public ControllerInitResult Init(string roleKeyId)
    {
        var role = RoleCtrlManager.Instance.GetController(roleKeyId);
        if (role is null)
        {
            return ControllerInitResult.NoMatchRole;
        }
        roleController = role;
        OwnerRole = role;
        OnInit(role);
        role.FinishLoadRoleModelAction += FinishLoadRoleModel;
        role.BeforeReleaseRoleModelAction += BeforeReleaseRoleModel;
        subscribedTo = role;
        return ControllerInitResult.Ready;
    }

    /// <summary>Gives up what the part holds and unbinds it from its role.</summary>
    public void Release()
    {
        if (released)
        {
            return;
        }
        released = true;
        OnRelease();
        Unbind();
    }

    private bool released;

    /// <summary>Binds to the role (called once by <see cref="Init"/>).</summary>
    public abstract void OnInit(RoleController controller);

    /// <summary>Gives up what the part holds.</summary>
    public abstract void OnRelease();

    /// <summary>The role's model with this id is about to be released.</summary>
    public abstract void BeforeReleaseRoleModel(string modelId);

    /// <summary>A model load of the role ended, with its success.</summary>
    public abstract void FinishLoadRoleModel(RoleController controller, bool result);

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (!released)
        {
            released = true;
            OnRelease();
        }
        roleController = null;
    }

    private void Unbind()
    {
        Unsubscribe();
        roleController = null;
    }

    /// <summary>Stops hearing the role's events; a part that dropped its role early calls this itself.</summary>
    protected void Unsubscribe()
    {
        if (subscribedTo is { } role)
        {
            role.FinishLoadRoleModelAction -= FinishLoadRoleModel;
            role.BeforeReleaseRoleModelAction -= BeforeReleaseRoleModel;
            subscribedTo = null;
        }
    }
}
