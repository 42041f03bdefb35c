using System.Globalization;
using System.Numerics;
using Engine;
using App.Core.Extensions;
using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// A model with several animators shown as one role: each animator becomes a role of its own (the humanoid one and
/// the generic one), both adopting their part of the model. One side is shown at a time. It waits until both parts
/// are set up, then runs its finish action once. Main thread only.
/// </summary>
/// <remarks>
/// The generic part has no performance player, so it is set up once its other parts exist (as every role of a model
/// type without a player kind). Part keys are the controller's key (unique among placed roles) with the side and a
/// running number of its own.
/// </remarks>
public sealed class MulripleRoleController : Component
{
    private int partKeys;

    public string KeyId = string.Empty;

    public string humanKey = string.Empty;

    public string genericKey = string.Empty;

    public string ModelId = string.Empty;

    public RoleModelType modelType = RoleModelType.None;

    public SceneObject? ModelRoot;

    public Action? finishAction;

    public Action<string, RoleModelType>? changeModelTypeLisnter;

    public bool init;

    public RoleController? genericRoleController;

    public RoleController? humanoidRoleController;

    public bool huamnFinish;

    public bool genericFinish;

    public bool IsHuman => modelType == RoleModelType.Humanoid;

    /// <summary>The part shown now: the humanoid one when the humanoid side is shown, else the generic one.</summary>
    public RoleController? RoleController => modelType == RoleModelType.Humanoid ? humanoidRoleController : genericRoleController;

    public void InitRole(string key, string id, SceneObject model, Action? finish)
    {
        ArgumentNullException.ThrowIfNull(model);
        init = true;
        KeyId = key;
        ModelId = id;
        ModelRoot = model;
        finishAction = finish;
        // An animator on the model object itself is not a part: its role would take the model that holds the parts.
        foreach (var animator in model.GetComponentsInChildren<Animator>(includeInactive: true).Where(a => a.SceneObject != model))
        {
            bool human = animator.IsHuman;
            string partKey = key + (human ? "_human_" : "_generic_") + (++partKeys).ToString(CultureInfo.InvariantCulture);
            if (RoleCtrlManager.Instance.CreateController(partKey, human ? RoleModelType.Humanoid : RoleModelType.Generic) != ControllerInitResult.Ready)
            {
                continue;
            }
            var part = RoleCtrlManager.Instance.GetController(partKey)!;
            if (human)
            {
                humanKey = partKey;
                humanoidRoleController = part;
            }
            else
            {
                genericKey = partKey;
                genericRoleController = part;
            }
            part.SetModel(animator.SceneObject, ModelId, animator, () =>
            {
                if (!IsAlive || ModelRoot is not { IsAlive: true } root)
                {
                    return;
                }
                part.ModelRoot.SetBase(root.Transform);
                if (human)
                {
                    huamnFinish = true;
                }
                else
                {
                    if (part.GetModel() is { } generic && generic.GetComponent<RoleClipItemCtr>() is null)
                    {
                        generic.AddComponent<RoleClipItemCtr>();
                    }
                    genericFinish = true;
                }
            });
        }
    }

    protected override void OnUpdate()
    {
        if (init && huamnFinish && genericFinish)
        {
            init = false;
            var finish = finishAction;
            finish?.Invoke();
        }
    }

    public void SwitchRoleModel(RoleModelType type)
    {
        if (type != modelType)
        {
            modelType = type;
            ChangeModelByType();
        }
    }

    public void ChangeModelByType()
    {
        var (shown, hidden) = modelType == RoleModelType.Humanoid
            ? (humanoidRoleController, genericRoleController)
            : (genericRoleController, humanoidRoleController);
        shown?.SetModelRenderActive(true, true);
        if (hidden is not null)
        {
            hidden.SetModelRenderActive(false, true);
            hidden.MotorPerformance?.ResetBody();
        }
        changeModelTypeLisnter?.Invoke(KeyId, modelType);
    }

    public bool SetModelEul(Vector3 eulerAngles)
    {
        if (ModelRoot is not { IsAlive: true } model)
        {
            return false;
        }
        model.Transform.LocalEulerAngles = eulerAngles;
        return true;
    }

    /// <summary>Scales the model so that it shows at <paramref name="value"/> whatever its parent's scale.</summary>
    public void SetModelScale(float value)
    {
        if (ModelRoot is not { IsAlive: true } model)
        {
            return;
        }
        if (model.Transform.Parent is { } parent)
        {
            var p = parent.LocalScale;
            model.Transform.LocalScale = new Vector3(value / p.X, value / p.Y, value / p.Z);
        }
        else
        {
            model.Transform.LocalScale = new Vector3(value, value, value);
        }
    }

    public void ResetRole()
    {
        Reset(humanoidRoleController, ExclusiveEnum.Common);
        Reset(genericRoleController, ExclusiveEnum.Exclusive);
        modelType = RoleModelType.None;
    }

    private static void Reset(RoleController? part, ExclusiveEnum kind)
    {
        if (part?.MotorPerformance is not { } performance)
        {
            if (part is not null && AnimationClipCtrlManager.IsInstance && AnimationClipCtrlManager.Instance.GetController(part.KeyId) is { } poses)
            {
                StopHandsAndFace(poses, kind);
            }
            return;
        }
        if (performance._PoseController is { } pose)
        {
            StopHandsAndFace(pose, kind);
        }
        performance.ResetBody();
    }

    private static void StopHandsAndFace(IPoseController pose, ExclusiveEnum kind)
    {
        pose.Stop(kind, MotionType.GestureL, null);
        pose.Stop(kind, MotionType.GestureR, null);
        pose.Stop(kind, MotionType.Face, null);
    }

    /// <summary>Releases both parts and destroys the model.</summary>
    public void Release()
    {
        humanoidRoleController?.ReleaseController();
        genericRoleController?.ReleaseController();
        if (humanKey.Length > 0)
        {
            RoleCtrlManager.Instance.ReleaseController(humanKey, null);
        }
        if (genericKey.Length > 0)
        {
            RoleCtrlManager.Instance.ReleaseController(genericKey, null);
        }
        humanoidRoleController = null;
        genericRoleController = null;
        if (ModelRoot is { IsAlive: true } model)
        {
            EngineObject.Destroy(model);
        }
        ModelRoot = null;
        init = false;
    }
}
