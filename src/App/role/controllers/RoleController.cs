using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using ZellFunctions.Animations.Rigging;
using App.Core.Extensions;
using App.Core.LayerTags;
using App.Core.Utils;
using App.Data.Content.Pools;
using App.Role.Hanging;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// One placed role: its key, the resource item id of its model, the loaded model (a copy of the pool's template)
/// under a model root on the character layer, the model's animator, and the role's sub-controllers, which the
/// aspect managers keep under the role's key. A role goes created, matched, loading, setting up, ready, unloaded,
/// destroyed; <see cref="RoleCtrlManager"/> drives it. Main thread only.
/// </summary>
/// <remarks>
/// Answers that arrive late are checked against the role's current state: a pool answer for a role released since
/// (or for a load superseded by an unload or a newer load) makes nothing and raises nothing; the superseded load's
/// own callback hears false, a released role's callbacks never run. Every listener of the role's events is called
/// on its own, so one that throws does not keep the others from hearing the event.
/// </remarks>
public sealed class RoleController : Component
{
    /// <summary>The render layer of role models and their roots.</summary>
    public const int CharacterLayer = (int)CameraCullingMask.Character;

    public event Action<string>? BeforeLoadRoleModelAction;

    public event Action<RoleController, bool>? FinishLoadRoleModelAction;

    public event Action<string>? BeforeReleaseRoleModelAction;

    public event Action<RoleController, bool>? FinishReleaseRoleModelAction;

    /// <summary>Run after the role released itself when its object is destroyed.</summary>
    public Action? desFinish;

    public RoleModelType modelType;

    public XmlDataConcreteClass.ResourceItem? roleItemData;

    public string ParentKeyId { get; set; } = string.Empty;

    public string KeyId { get; private set; } = string.Empty;

    /// <summary>Renderer name of the model's special face; set by the hanging points from the model's bone table.</summary>
    public string specialFaceName = string.Empty;

    public SceneObject? Model { get; private set; }

    public Animator? roleAnimator;

    private Collider? _collider;

    public string ModelId { get; private set; } = string.Empty;

    private Transform? _modelRoot;

    private HangingPointController? _hangingPointController;
    private PropController? _propController;
    private EffectController? _effectController;
    private ShowEffectController? _showEffectController;
    private ModelSpaceControllor? _modelSpaceControllor;
    private IMotorPerformance? _MotorPerformance;

    /// <summary>True while waiting for the sub-controllers after <see cref="InitModel"/>.</summary>
    public bool init;

    private Action? initFinishAction;

    // Bumped by every load, unload and release: a pool answer for an older number has lost its request.
    private int loadGeneration;

    public bool IsHumanoid => modelType == RoleModelType.Humanoid;

    public void Init(string keyId, RoleModelType roleModelType)
    {
        modelType = roleModelType;
        KeyId = keyId;
        SceneObject.Name = "Role_" + keyId;
    }

    public void SetCurModelType(RoleModelType roleModelType) => modelType = roleModelType;

    /// <summary>The root that carries the model: a top-level object named key + "_ModelRoot" on the character layer, made on first use.</summary>
    public Transform ModelRoot
    {
        get
        {
            if (_modelRoot is null || !_modelRoot.IsAlive)
            {
                var root = new SceneObject(KeyId + "_ModelRoot") { Layer = CharacterLayer };
                _modelRoot = root.Transform;
            }
            return _modelRoot;
        }
    }

    /// <summary>The model root when one was made; never makes one.</summary>
    public Transform? ExistingModelRoot => _modelRoot is { IsAlive: true } root ? root : null;

    public Collider? Collider
    {
        get
        {
            if ((_collider is null || !_collider.IsAlive) && GetShowAnimator() is { } animator)
            {
                _collider = animator.GetComponent<Collider>();
            }
            return _collider is { IsAlive: true } ? _collider : null;
        }
    }

    public void EnableRootCollider(bool enable)
    {
        if (Collider is { } collider)
        {
            collider.Enabled = enable;
        }
    }

    public void EnableChildrenCollider(bool enable)
    {
        if (Model is { IsAlive: true } model)
        {
            UtilHelper.EnableChildrenCollicer(model, enable);
        }
    }

    public void SetTouchState(bool rootColliderEnable)
    {
        EnableChildrenCollider(!rootColliderEnable);
        EnableRootCollider(rootColliderEnable);
    }

    public HangingPointController? HangingPointController => Cached(ref _hangingPointController, HangingPointCtrlManager.Instance);

    public PropController? PropController => Cached(ref _propController, PropCtrlManager.Instance);

    public EffectController? EffectController => Cached(ref _effectController, EffectCtrlManager.Instance);

    public ShowEffectController? ShowEffectController => Cached(ref _showEffectController, ShowEffectCtrlManager.Instance);

    public ModelSpaceControllor? ModelSpaceControllor => Cached(ref _modelSpaceControllor, ModelSpaceCtrlManager.Instance);

    public IMotorPerformance? MotorPerformance
    {
        get
        {
            if (_MotorPerformance is null || !_MotorPerformance.selfObject.IsAlive)
            {
                _MotorPerformance = MotorPerformanceCtrlManager.Instance.GetController(KeyId);
            }
            return _MotorPerformance;
        }
    }

    private T? Cached<T, TManager>(ref T? cache, PerKeyCtrlManager<TManager, T> manager)
        where T : SubController, new()
        where TManager : PerKeyCtrlManager<TManager, T>, new()
    {
        if (cache is null || !cache.IsAlive)
        {
            cache = manager.GetController(KeyId);
        }
        return cache;
    }

    /// <summary><see cref="ModelMatchResult.NoChange"/> when the role has this model id already, else the id changes and the answer is <see cref="ModelMatchResult.Ready"/>.</summary>
    public void MatchModel(string itemId, Action<ModelMatchResult>? callback, DownLoadAssetType downLoadAssetType)
    {
        ModelMatchResult result;
        if (string.Equals(ModelId, itemId, StringComparison.Ordinal))
        {
            result = ModelMatchResult.NoChange;
        }
        else
        {
            ModelId = itemId;
            result = ModelMatchResult.Ready;
        }
        callback?.Invoke(result);
    }

    /// <summary>
    /// Loads the model of <see cref="ModelId"/> from the template pool. A role model is set up with its
    /// sub-controllers and reports success once all of them exist; another model is parked inactive and reports at once.
    /// </summary>
    public void LoadModel(Action<bool>? callback, bool IsRoleModel, DownLoadAssetType downLoadAssetType)
    {
        if (string.IsNullOrWhiteSpace(ModelId))
        {
            Log.Info("未匹配模型");
            callback?.Invoke(false);
            return;
        }
        Raise(BeforeLoadRoleModelAction, KeyId);
        int request = ++loadGeneration;
        ObjectTemplatePool.Instance.GetElementById(ModelId, template =>
        {
            // A role whose object is to be destroyed at the end of this frame is as good as gone.
            if (!IsAlive || SceneObject.IsDestroyQueued)
            {
                return;
            }
            if (request != loadGeneration)
            {
                callback?.Invoke(false);
                return;
            }
            Place(template, callback, IsRoleModel);
        }, downLoadAssetType);
    }

    private void Place(Template? template, Action<bool>? callback, bool isRoleModel)
    {
        if (template is null || !template.Root.IsAlive)
        {
            ReleaseModel();
            Raise(FinishLoadRoleModelAction, this, false);
            callback?.Invoke(false);
            return;
        }
        var model = template.Instantiate(ModelRoot);
        model.Transform.SetBase(ModelRoot);
        Model = model;
        SetModelRenderActive(false, true);
        if (isRoleModel)
        {
            InitModel(() =>
            {
                Raise(FinishLoadRoleModelAction, this, true);
                callback?.Invoke(true);
            }, true);
            return;
        }
        model.SetActive(false);
        foreach (var skin in model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            skin.SceneObject.Layer = CharacterLayer;
        }
        Raise(FinishLoadRoleModelAction, this, true);
        callback?.Invoke(true);
    }

    /// <summary>Adopts a model made elsewhere: places it under the model root and sets it up as a loaded role model.</summary>
    public void SetModel(SceneObject model, string itemid, Animator? animator, Action? finish)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        ModelId = itemid;
        model.Transform.SetBase(ModelRoot);
        roleAnimator = animator;
        InitModel(() =>
        {
            Raise(FinishLoadRoleModelAction, this, true);
            finish?.Invoke();
        }, true);
    }

    /// <summary>Sets the model up: names it, finds its animator, makes the sub-controllers when asked, switches its rig builder off, puts its skins on the character layer.</summary>
    public void InitModel(Action? initFinishAction, bool needCtr)
    {
        this.initFinishAction = initFinishAction;
        init = true;
        if (Model is not { IsAlive: true } model)
        {
            return;
        }
        model.Name = ModelId;
        if (roleAnimator is null || !roleAnimator.IsAlive)
        {
            roleAnimator = model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true);
        }
        if (needCtr)
        {
            HangingPointCtrlManager.Instance.CreateController(KeyId);
            PropCtrlManager.Instance.CreateController(KeyId);
            EffectCtrlManager.Instance.CreateController(KeyId);
            ShowEffectCtrlManager.Instance.CreateController(KeyId);
            ModelSpaceCtrlManager.Instance.CreateController(KeyId);
            MotorPerformanceCtrlManager.Instance.CreateController(this);
        }
        // The rig constraints stay off until a timeline asks for them.
        if (roleAnimator?.GetComponent<RigBuilder>() is { } rig)
        {
            rig.Enabled = false;
        }
        foreach (var skin in model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            skin.SceneObject.Layer = CharacterLayer;
        }
    }

    protected override void OnUpdate()
    {
        if (!init || !HasAllSubControllers())
        {
            return;
        }
        init = false;
        var finish = initFinishAction;
        initFinishAction = null;
        finish?.Invoke();
    }

    /// <summary>
    /// Whether every sub-controller of the role exists by its key. A model type without a performance player kind
    /// (see <see cref="MotorPerformanceCtrlManager.HasPlayerKind"/>) does not wait for one.
    /// </summary>
    private bool HasAllSubControllers() =>
        HangingPointCtrlManager.Instance.GetController(KeyId) is not null
        && PropCtrlManager.Instance.GetController(KeyId) is not null
        && EffectCtrlManager.Instance.GetController(KeyId) is not null
        && ShowEffectCtrlManager.Instance.GetController(KeyId) is not null
        && ModelSpaceCtrlManager.Instance.GetController(KeyId) is not null
        && (MotorPerformanceCtrlManager.Instance.GetController(KeyId) is not null || !MotorPerformanceCtrlManager.HasPlayerKind(modelType));

    /// <summary>
    /// Releases the model: the before-release listeners hear the model id (one that throws makes the result false and
    /// the release goes on), the sub-controllers are released and the model destroyed, then the after-release event.
    /// No model: false, no events.
    /// </summary>
    public void UnloadModel(Action<bool>? callback)
    {
        if (Model is not { IsAlive: true })
        {
            callback?.Invoke(false);
            return;
        }
        loadGeneration++;
        bool result = true;
        foreach (Action<string> listener in Listeners(BeforeReleaseRoleModelAction))
        {
            try
            {
                listener(ModelId);
            }
            catch (Exception e)
            {
                Log.Warning("Model Release Error : " + e);
                result = false;
            }
        }
        ReleaseController();
        ReleaseModel();
        Raise(FinishReleaseRoleModelAction, this, result);
        callback?.Invoke(result);
    }

    /// <summary>Clears the animator and destroys the model; the model then counts as absent at once.</summary>
    public void ReleaseModel()
    {
        roleAnimator = null;
        _collider = null;
        init = false;
        initFinishAction = null;
        if (Model is { IsAlive: true } model)
        {
            EngineObject.Destroy(model);
        }
        Model = null;
    }

    public SceneObject? GetModel() => Model is { IsAlive: true } model ? model : null;

    public Animator? GetShowAnimator() => roleAnimator is { IsAlive: true } animator ? animator : null;

    /// <summary>Shows or hides the model's renderers, canvases and (with <paramref name="containCollider"/>) colliders; false without a model.</summary>
    public bool SetModelRenderActive(bool active, bool containCollider)
    {
        if (Model is not { IsAlive: true } model || ExistingModelRoot is not { } root)
        {
            return false;
        }
        ControScriptsActive(model, active);
        UtilHelper.EnableRendererColliderCanvas(root.SceneObject, active, containCollider);
        return true;
    }

    /// <summary>
    /// Switches every soft-bone, dynamic-bone and dynamic-bone collider component below <paramref name="go"/>, inactive
    /// ones included, so a hidden role's hair and skirt stop simulating and a shown one swings again.
    /// </summary>
    public void ControScriptsActive(SceneObject? go, bool active)
    {
        if (go is not { IsAlive: true })
        {
            return;
        }
        foreach (var bone in go.GetComponentsInChildren<SoftBone>(includeInactive: true))
        {
            bone.Enabled = active;
        }
        foreach (var bone in go.GetComponentsInChildren<DynamicBone>(includeInactive: true))
        {
            bone.Enabled = active;
        }
        foreach (var collider in go.GetComponentsInChildren<DynamicBoneCollider>(includeInactive: true))
        {
            collider.Enabled = active;
        }
    }

    public void SetModelActive(bool active) => GetModel()?.SetActive(active);

    public bool SetModelEul(System.Numerics.Vector3 eulerAngles)
    {
        ModelRoot.LocalEulerAngles = eulerAngles;
        return true;
    }

    public void SetModelScale(float value) => ModelRoot.LocalScale = new System.Numerics.Vector3(value, value, value);

    public void SetModelParent(Transform? parent) => ModelRoot.SetBase(parent);

    /// <summary>Sets a blend shape of the special face through the role's blend-shape index.</summary>
    public void UpdateSpecialBlendShape(string normalKey, float value)
    {
        if (MotorPerformance?._blendShapeController is { IsAlive: true } blendShapes)
        {
            blendShapes.UpdateBlendShape(specialFaceName + "_" + normalKey, value);
        }
    }

    /// <summary>Puts the role back at rest: its pose controller and its performance reset, then every prop and effect goes.</summary>
    public void ResetRole()
    {
        if (MotorPerformance is { } performance)
        {
            performance._PoseController?.ResetState();
            performance.ResetBody();
        }
        ReleaseRes();
    }

    /// <summary>Clears every effect and prop the role carries.</summary>
    public void ReleaseRes()
    {
        EffectController?.ClearModel();
        PropController?.ClearModel();
    }

    /// <summary>Releases the role's own sub-controllers (never those another role has made under the same key since).</summary>
    public void ReleaseController()
    {
        // Managers that were never used hold nothing of this role; asking them would only make them.
        if (HangingPointCtrlManager.IsInstance)
        {
            HangingPointCtrlManager.Instance.ReleaseControllerOf(KeyId, this);
        }
        if (EffectCtrlManager.IsInstance)
        {
            OwnPart(EffectCtrlManager.Instance.GetController(KeyId))?.ClearModel();
        }
        if (PropCtrlManager.IsInstance)
        {
            OwnPart(PropCtrlManager.Instance.GetController(KeyId))?.ClearModel();
        }
        if (EffectCtrlManager.IsInstance)
        {
            EffectCtrlManager.Instance.ReleaseControllerOf(KeyId, this);
        }
        if (PropCtrlManager.IsInstance)
        {
            PropCtrlManager.Instance.ReleaseControllerOf(KeyId, this);
        }
        if (ShowEffectCtrlManager.IsInstance)
        {
            ShowEffectCtrlManager.Instance.ReleaseControllerOf(KeyId, this);
        }
        if (ModelSpaceCtrlManager.IsInstance)
        {
            ModelSpaceCtrlManager.Instance.ReleaseControllerOf(KeyId, this);
        }
        if (MotorPerformanceCtrlManager.IsInstance)
        {
            MotorPerformanceCtrlManager.Instance.ReleaseControllerOf(KeyId, this);
        }
        _hangingPointController = null;
        _propController = null;
        _effectController = null;
        _showEffectController = null;
        _modelSpaceControllor = null;
        _MotorPerformance = null;
    }

    private T? OwnPart<T>(T? part) where T : SubController => part is not null && ReferenceEquals(part.OwnerRole, this) ? part : null;

    /// <summary>Releases the sub-controllers, then destroys the model root (and the model with it).</summary>
    public void Release()
    {
        loadGeneration++;
        ReleaseController();
        ReleaseModel();
        if (ExistingModelRoot is { } root)
        {
            EngineObject.Destroy(root.SceneObject);
        }
        _modelRoot = null;
    }

    protected override void OnDestroy()
    {
        Release();
        var finish = desFinish;
        desFinish = null;
        finish?.Invoke();
    }

    private static Delegate[] Listeners(Delegate? handlers) => handlers?.GetInvocationList() ?? Array.Empty<Delegate>();

    private static void Raise(Action<string>? handlers, string value)
    {
        foreach (Action<string> listener in Listeners(handlers))
        {
            Guard(() => listener(value));
        }
    }

    private static void Raise(Action<RoleController, bool>? handlers, RoleController role, bool value)
    {
        foreach (Action<RoleController, bool> listener in Listeners(handlers))
        {
            Guard(() => listener(role, value));
        }
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("A role event listener failed: " + e);
        }
    }
}
