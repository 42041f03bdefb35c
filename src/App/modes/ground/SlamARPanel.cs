/*
 * Turns floor events and touches into roles standing on a detected floor. A role goes from loading
 * (CreateRoleContro, MatchModel, OnRoleReadyFinish) to waiting under hasNeedToLocateKey, and from
 * there to its place (HitPlane, OnShowModel, _ShowModel). The floor finder's callbacks push it
 * along: FindPlane changes the hint, SetPlane locks the floor, HitPlane delivers the tap.
 * Assigning CurRoleController is what brings side bar, pickers, markers and resource panel in line
 * with the selected role. Parts must be bound before InitEvent runs, and loads that answer after
 * the screen is gone are dropped by IsAlive checks.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Commands;
using App.Ar.Render;
using App.Core.Utils;
using App.Data.Model;
using App.Modes.Controls;
using App.Modes.Controls.Pickers;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.Ground.Roles;
using App.Modes.ScanCard;
using App.Role.Vocabulary;
using App.Shell.Panels;

namespace App.Modes.Ground;

/// <summary>
/// The screen of the Slam (ground-plane) mode. It takes the floor finder its loader started, loads the role the mode
/// was entered with a second after opening, lets a first tap lock the found floor and places the waiting role where
/// the next tap lands. Further roles come from the role list (at most its <see cref="List_Role.MaxRoleCount"/>); one
/// placed role is current, and the pickers, the side bar, the touches and the ruler act on it. Main thread.
/// </summary>
public sealed partial class SlamARPanel : UIPanel
{
    public const string TagObjPath = "Prefab/Tag/TagObj";

    /// <summary>A placed role shows at a seventh of its model's size.</summary>
    public const float PlacedScale = 0.14285715f;

    /// <summary>Seconds between opening and loading the first role.</summary>
    public const float FirstRoleDelay = 1f;

    /// <summary>
    /// Reach of the selection ray in ListenrTouch, in scene units; a role farther from the camera
    /// cannot be picked by tapping.
    /// </summary>
    public const float TapRayLength = 1000f;

    /// <summary>
    /// _ShowModel adds a role here when it is placed, so a role that is loaded but still waiting
    /// for its tap is absent.
    /// </summary>
    public List<RoleController> roleControllers = new();
    /// <summary>
    /// Raw store behind CurRoleController. Read it through the property, which turns a destroyed
    /// controller into null; writing here directly skips the updates of side bar, pickers and
    /// markers.
    /// </summary>
    public RoleController? curMulripleRoleController;
    /// <summary>
    /// Follows CurRoleController: its setter looks this up by the role's ModelId and clears it when
    /// no role is current.
    /// </summary>
    public ResourceItem? curRoleResourceItem;
    /// <summary>
    /// Key of the loaded role waiting for a tap on the floor; empty means none waits. There is a
    /// single slot: OnRoleReadyFinish fills it and _ShowModel empties it.
    /// </summary>
    public string hasNeedToLocateKey = string.Empty;
    public ResourceItem? hasNeedToLocateRoleItemData;
    public ARHandlerBase? aRHandlerBase;
    /// <summary>
    /// Once true, FindPlane leaves the tips alone and a newly loaded role is asked for its tap
    /// straight away.
    /// </summary>
    public bool hasPlane;
    public bool StartTrackers;
    public SceneObject? scanTipsObj;
    public Template? tagObjPreb;
    /// <summary>
    /// Selection markers by role KeyId, made on demand by GetTagObj. An entry can outlive its
    /// marker, so readers check IsAlive first.
    /// </summary>
    public Dictionary<string, SceneObject> _TagObjDic = new(StringComparer.Ordinal);
    public SlamARTouchCtr? touchCtr;
    public ResourcePanelController? resourcePanelController;
    public ResourcePanel? ResourcePanel;

    public Button? ButtonReturn;
    public SideBar? Sidebar;
    public SliderRuler? Slider_Ruler;
    public List_Role? List_Role;
    public ButtonGestures? List_Gesture;
    public List_BS_Eye? List_BS_Eye;
    public List_BS_Mouse? List_BS_Mouse;
    public Button? ButtonSwitchMotion;
    public RectTransform? Tips;
    public KYZText? TipsText;

    private SlamARPanelData data = new();

    public SlamARPanelData Data => data;

    protected override void OnInit(UIPanelData? panelData)
    {
        // Missing data, or data of another type, gives an empty set: the screen then opens without
        // an entry role and without a floor finder.
        data = panelData as SlamARPanelData ?? new SlamARPanelData();
        BindParts();
        // Must follow BindParts: InitEvent skips null parts silently, so a part bound later would
        // get no listeners.
        InitEvent();
    }

    /// <summary>
    /// Parts come from two sources: those in the screen's own view are found by the field's name,
    /// so renaming such a field changes what is looked up; the pickers are instantiated from
    /// templates of their own.
    /// </summary>
    private void BindParts()
    {
        ButtonReturn = ViewParts.Find<Button>(this, nameof(ButtonReturn));
        ButtonSwitchMotion = ViewParts.Find<Button>(this, nameof(ButtonSwitchMotion));
        Tips = ViewParts.Find<RectTransform>(this, nameof(Tips));
        TipsText = ViewParts.Find<KYZText>(this, nameof(TipsText));
        Slider_Ruler = ViewParts.Find<SliderRuler>(this, nameof(Slider_Ruler));
        BindFaceParts();
        BindBackgroundParts();
        // The pickers keep their own looks; they stand on this screen in the order they overlap.
        List_Role = SlamARPanelParts.Control<List_Role>("List_Role", Transform);
        List_Gesture = SlamARPanelParts.Control<ButtonGestures>("ButtonGestures", Transform);
        List_BS_Eye = SlamARPanelParts.Control<List_BS_Eye>("List_BS_Eye", Transform);
        List_BS_Mouse = SlamARPanelParts.Control<List_BS_Mouse>("List_BS_Mouse", Transform);
        // The resource list belongs to this screen and goes with it, so no later screen shows it.
        ResourcePanel = ResourcePanelController.MakeResourcePanel(ScreenOrientation.Portrait, Transform);
        Sidebar = SideBar.Create(Transform);
    }

    /// <summary>Binds everything and starts the first role's loading; the order matters, see each step.</summary>
    public void InitEvent()
    {
        // Stays up through the first role's delay and loading, until MatchModel's callback closes
        // it.
        PanelEXT.OpenLoadingContentTextPanel();
        ScanCardTemplateComponents.RegisterAll();
        tagObjPreb = ZEZirarezav.Kit.ResourceLoader.ResourceLoaderHelper.LoadPrefab(TagObjPath);
        if (global::ResourceLoaderHelper.LoadGameObject(SlamTemplates.ScanTipsPath) is { } scanTemplate)
        {
            scanTipsObj = scanTemplate.Instantiate();
            // Hidden until the first role is ready; OnRoleReadyFinish then shows it as tracking
            // starts.
            scanTipsObj.SetActive(false);
        }
        SetTipsACtive(false, string.Empty);
        // Touch stays off until a role becomes current; the CurRoleController setter switches it
        // on.
        Sidebar?.SetTouchAble(false);

        ButtonReturn?.OnClick.AddListener(OnCloseClick);
        if (Sidebar is { } bar)
        {
            bar.ButtonSwitchRole_Event += OnButtonSwitchRole;
            bar.ButtonReset_Event += OnButtonReset;
            bar.ToggleCustomFace_Event += OnFace;
            bar.ToggleEye_Event += OnEye;
            bar.ToggleMouse_Event += OnMouse;
            bar.ToggleGesture_Event += OnGesture;
            bar.ToggleTouch_Event += OnButtonTouch;
            bar.ToggleBG_Event += OnBg;
            bar.ToggleLookAt_Event += OnLookAt;
            bar.ToggleRuler_Event += OnRuler;
            bar.ToggleSelState_Event += OnSelState;
            // This screen has no orientation change, set-up page or guide of its own.
            SetActive(bar.ButtonChangeOrien, false);
            SetActive(bar.ButtonChangeRole, false);
            ControSideBarActive(false);
        }

        aRHandlerBase = data.aRHandlerBase;
        if (aRHandlerBase is not null)
        {
            // Plain assignments, so this screen replaces any earlier receiver. They are in place
            // before StartTrackersAction, which waits for the first role to be ready.
            aRHandlerBase.FindPlane = FindPlane;
            aRHandlerBase.SetPlane = SetPlane;
            aRHandlerBase.hitPlane = HitPlane;
            if (scanTipsObj is not null)
            {
                aRHandlerBase.SetScanTipsToCamera(scanTipsObj);
            }
        }

        // Reuses a touch component already on the screen's object, so there are not two of them
        // handling the same fingers.
        touchCtr = GetComponent<SlamARTouchCtr>() ?? SceneObject.AddComponent<SlamARTouchCtr>();
        touchCtr.moveAction = MoveAction;
        touchCtr.moveEndAction = MoveEndAction;
        touchCtr.rotateYAction = RotateYAction;
        touchCtr.scaleAction = ScaleAction;

        if (List_Role is { } list)
        {
            list.setRoleAction = SetRoleAction;
            list.addRoleAction = AddRoleAction;
            list.releaseRoleAction = ReleaseRoleAction;
            list.replaceAction = ReplaceRoleAction;
            list.SceneObject.SetActive(false);
        }
        if (Slider_Ruler is { } ruler)
        {
            ruler.valueChange = OnRulerValueChange;
            ruler.dragBeginAction = OnRulerDragBegin;
            ruler.dragEndAction = OnRulerDragEnd;
            ruler.SceneObject.SetActive(false);
        }
        InitFaceEvent();
        InitBackgroundEvent();
        if (List_Gesture is { } gestures)
        {
            gestures.roleModelType = RoleModelType.Humanoid;
            gestures.Init(ArRoleNumState.Multiple);
            gestures.SceneObject.SetActive(false);
        }

        hasNeedToLocateRoleItemData = data.enterResourceItem;
        // One time-based key serves both the list entry made now and the controller made after the
        // delay; it is what ties the two together.
        string key = TimeUtils.DateTimeNow;
        List_Role?.AddRole(data.enterResourceItem, key);
        var first = data.enterResourceItem;
        CoroutineUtil.Instance.DelayInvoke(FirstRoleDelay, () =>
        {
            // The screen may have closed during the delay, or have been opened without a role.
            if (IsAlive && first is not null)
            {
                CreateRoleContro(key, first.ID, first.IsRoleModel, null, false);
            }
        });

        // OfType drops a null panel, so the controller gets an empty array and not an array
        // holding null.
        resourcePanelController = new ResourcePanelController(ScreenOrientation.Portrait, new[] { ResourcePanel }.OfType<ResourcePanel>().ToArray());
        resourcePanelController.ReplaceRoleAction = ReplaceRoleAction;
        resourcePanelController.applyCallBack = ApplyResCallBack;
        SetQuickButtonSwitch(false);
    }

    // ----- loading a role -----

    /// <summary>Loads the role of <paramref name="roleId"/> under <paramref name="key"/>; when ready it waits for its place.</summary>
    public void CreateRoleContro(string key, string roleId, bool isRoleModel, Action<RoleController>? createFinish, bool isReplace)
    {
        // The mask and the loading text raised here come down separately: the mask in
        // OnRoleReadyFinish or on a failed match, the text at the end of MatchModel's callback.
        PanelEXT.ControLucencyMask(true);
        PanelEXT.OpenLoadingContentTextPanel();
        // The controller has to exist under this key first, because OnRoleReadyFinish fetches it
        // by the same key.
        RoleCtrlManager.Instance.CreateController(key, RoleModelType.Mulriple);
        MatchModel(key, roleId, isRoleModel, createFinish, isReplace);
    }

    public void MatchModel(string key, string roleId, bool isRoleModel, Action<RoleController>? createFinish, bool isReplace)
    {
        RoleCtrlManager.Instance.MatchModel(key, roleId, result =>
        {
            // The answer can arrive after the screen is destroyed; nothing here may be touched
            // then.
            if (!IsAlive)
            {
                return;
            }
            switch (result)
            {
                // NoChange counts as loaded, so asking for the model the controller already has
                // still leads to placing. Any other result only lifts the mask and leaves no role
                // waiting.
                case ModelMatchResult.Ready:
                case ModelMatchResult.NoChange:
                    OnRoleReadyFinish(key, createFinish, isReplace);
                    break;
                default:
                    PanelEXT.ControLucencyMask(false);
                    break;
            }
            PanelEXT.CloseLoadingContentTextPanel();
        }, null, isRoleModel);
    }

    public void OnRoleReadyFinish(string key, Action<RoleController>? createFinish, bool isReplace)
    {
        PanelEXT.ControLucencyMask(false);
        if (RoleCtrlManager.Instance.GetController(key) is not { } role)
        {
            return;
        }
        role.ParentKeyId = role.KeyId;
        // Tracking starts only when no role is placed or current, so adding a further role does
        // not start it again.
        if (roleControllers.Count == 0 && CurRoleController is null)
        {
            StartTrackersAction();
            SetScanCardObj(true);
        }
        // Stored before createFinish runs, so the callback already finds this role registered as
        // the waiting one.
        hasNeedToLocateKey = key;
        createFinish?.Invoke(role);
        // With the floor already locked no SetPlane will follow to prompt the user, so the grid
        // and the tip appear here. A replacement gets no such prompt.
        if (hasPlane && !isReplace)
        {
            aRHandlerBase?.RenderPlane(true);
            SetTipsACtive(true, Code(ArLanguageEnum.Tips_ClickGrid));
        }
        PanelEXT.CloseLoadingContentTextPanel();
    }

    // ----- floor events -----

    public void FindPlane(bool find)
    {
        SetScanCardObj(!find);
        // After the lock the tips belong to SetPlane and the placing steps; a late find event may
        // change only the scan hint.
        if (hasPlane)
        {
            return;
        }
        SetTipsACtive(true, Code(find ? ArLanguageEnum.Tips_ConfimPlane : ArLanguageEnum.Tips_MobilePhone));
    }

    /// <summary>The user locked the floor at <paramref name="pos"/>.</summary>
    public void SetPlane(Vector3 pos)
    {
        hasPlane = true;
        AppRenderSetting.Instance.SetPlanePos(pos);
        // A waiting role takes precedence: the lock only changes the tip, and the next tap places
        // the role. Which tip shows depends on whether some role is already current.
        if (hasNeedToLocateKey.Length > 0)
        {
            SetTipsACtive(true, Code(CurRoleController is null ? ArLanguageEnum.Tips_AgainClick : ArLanguageEnum.Tips_ClickGrid));
            return;
        }
        // No role waits but some are placed, so the floor was locked again: each gets its marker,
        // default performance, visibility, touch and size back.
        if (roleControllers.Count > 0)
        {
            foreach (var role in roleControllers)
            {
                if (GetTagObj(role.KeyId)?.GetComponent<Renderer>() is { } marker)
                {
                    marker.Enabled = true;
                }
                role.MotorPerformance?.SetDefaultPerformance(ExclusiveEnum.Exclusive, null, DownLoadAssetType.Cache);
                role.SetModelRenderActive(true, true);
                role.SetTouchState(true);
                var root = role.ModelRoot;
                if (root.Parent is { } parent)
                {
                    var p = parent.LocalScale;
                    // Dividing by the parent's scale cancels it. With a parent scale of 2 on an
                    // axis the root gets about 0.0714, and 2 × 0.0714 is again a seventh. NonZero
                    // avoids a division by zero.
                    root.LocalScale = new Vector3(PlacedScale / NonZero(p.X), PlacedScale / NonZero(p.Y), PlacedScale / NonZero(p.Z));
                }
            }
            // Goes through the setter only when no live role is current; otherwise the selection
            // stays, which is why touch and panel are switched on explicitly below.
            CurRoleController ??= roleControllers[0];
            ControSideBarActive(true);
            Sidebar?.SetTouchAble(true);
            SetPanelAble(curRoleResourceItem?.IsRoleModel == true);
        }
        SetTipsACtive(false, string.Empty);
        OnButtonChangeRole(true);
    }

    /// <summary>A tap on the locked floor, in the plane root's coordinates.</summary>
    public void HitPlane(Vector3 pos)
    {
        // Taps are ignored while no role waits, so placed roles do not jump to the tapped spot.
        if (hasNeedToLocateKey.Length > 0)
        {
            OnShowModel(hasNeedToLocateKey, pos);
        }
    }

    // ----- placing -----

    public void OnShowModel(string key, Vector3 pos)
    {
        // Blocks input until _ShowModel lifts the mask, which for a role with a show effect
        // happens only when that effect has loaded.
        PanelEXT.ControLucencyMask(true);
        if (RoleCtrlManager.Instance.GetController(key) is not { } role)
        {
            PanelEXT.ControLucencyMask(false);
            return;
        }
        var root = role.ModelRoot;
        aRHandlerBase?.SetModelToPlane(root.SceneObject, pos, Vector3.One * PlacedScale);
        var item = Library.GetResourceItemById(role.ModelId);
        // A role model is revealed from the effect's callback, anything else at once. The turning,
        // grid and tip steps further down do not wait for that callback.
        if (item is { IsRoleModel: true } && role.ShowEffectController is { } show)
        {
            int effect = RoleResourceHelper.GetRoleResourceDefaultShowEffect(item);
            show.LoadModel(effect.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
            {
                if (!IsAlive)
                {
                    return;
                }
                _ShowModel(role);
                role.MotorPerformance?.SetDefaultPerformance(ExclusiveEnum.Exclusive, null, DownLoadAssetType.Cache);
            });
        }
        else
        {
            _ShowModel(role);
        }
        // Corrects models authored in another orientation. Case 3 turns half round Y and then -90
        // degrees about X; rotations do not commute, so the order counts. A missing item or
        // another value keeps the pose SetModelToPlane gave.
        switch (item?.orientationType)
        {
            case 1:
                root.Rotate(new Vector3(0f, 180f, 0f));
                break;
            case 2:
                root.Rotate(new Vector3(90f, 0f, 0f));
                break;
            case 3:
                root.Rotate(new Vector3(0f, 180f, 0f));
                root.Rotate(new Vector3(-90f, 0f, 0f));
                break;
        }
        aRHandlerBase?.RenderPlane(false);
        SetTipsACtive(false, string.Empty);
    }

    public void _ShowModel(RoleController? role)
    {
        PanelEXT.ControLucencyMask(false);
        if (role is null)
        {
            return;
        }
        role.SetModelActive(true);
        role.SetModelRenderActive(true, true);
        role.SetTouchState(true);
        // A role placed a second time keeps its single entry. It must be listed before it becomes
        // current, since the setter passes its index in this list to the gesture picker.
        if (!roleControllers.Contains(role))
        {
            roleControllers.Add(role);
        }
        // Has to run before the waiting key and item are cleared below, as it hands both to the
        // role list.
        List_Role?.HitPlaneCallback(hasNeedToLocateKey, hasNeedToLocateRoleItemData);
        // Tested before the assignment below, so it fires only when going from no current role to
        // one.
        if (CurRoleController is null)
        {
            OnButtonChangeRole(true);
        }
        CurRoleController = role;
        hasNeedToLocateKey = string.Empty;
        hasNeedToLocateRoleItemData = null;
        ControRulerValue();
        ControSideBarActive(true);
    }

    // ----- the current role -----

    public RoleController? CurRoleController
    {
        get => curMulripleRoleController is { IsAlive: true } role ? role : null;
        set
        {
            // Choosing the live current role again changes nothing, so its toggles keep their
            // state. Null is let through even when nothing is current, which clears the controls
            // again.
            if (value is not null && ReferenceEquals(value, CurRoleController))
            {
                return;
            }
            curMulripleRoleController = value;
            if (Sidebar is { } bar)
            {
                // The field is already switched, so listeners that hear these toggles go off find
                // the new role as current.
                SetToggle(bar.ToggleLookAt, false);
                SetToggle(bar.ToggleTouch, false);
                bar.SetTouchAble(value is not null);
            }
            // Hides every marker first; GetTagObj below shows the new role's one if the side bar
            // has selection display on.
            foreach (var marker in GetAllTagObj())
            {
                marker.SetActive(false);
            }
            if (value is null)
            {
                curRoleResourceItem = null;
                List_Role?.SetCurRoleSelItem(string.Empty);
                List_Gesture?.UpdateList(null, null, -1, false, true);
                SetPanelAble(false);
                Sidebar?.SetControRoleBtnAble(false);
                SetQuickButtonSwitch(false);
                return;
            }
            curRoleResourceItem = Library.GetResourceItemById(value.ModelId);
            bool able = curRoleResourceItem?.IsRoleModel == true;
            Sidebar?.SetControRoleBtnAble(able);
            SetPanelAble(able);
            SetQuickButtonSwitch(able);
            // Called for its effect, not its result: it makes the marker if needed and sets its
            // visibility. It compares against CurRoleController, so the field must already hold
            // the new role.
            GetTagObj(value.KeyId);
            RefreshResourcePanel();
            // The key and model lists run in parallel, in the order of roleControllers, so the one
            // index fits both.
            List_Gesture?.UpdateList(roleControllers.Select(r => r.KeyId).ToList(), roleControllers.Select(r => r.ModelId).ToList(),
                roleControllers.IndexOf(value), false, true);
            List_Role?.SetCurRoleSelItem(value.KeyId);
            List_BS_Mouse?.SetRole(value.KeyId, value.ModelId);
            List_BS_Eye?.SetRole(value.KeyId, value.ModelId);
        }
    }

    // ----- selection markers -----

    public SceneObject? GetTagObj(string key)
    {
        if (tagObjPreb is null)
        {
            return null;
        }
        // Visible only for the current role, and only while the side bar's selection display is
        // on.
        bool active = CurRoleController?.KeyId == key && Sidebar?.ShowSelState == true;
        if (_TagObjDic.TryGetValue(key, out var live))
        {
            if (live.IsAlive)
            {
                live.SetActive(active);
                return live;
            }
            // The marker was destroyed behind the dictionary's back; dropping the entry lets a
            // fresh one be made below.
            _TagObjDic.Remove(key);
        }
        // Without a model there is nothing to attach to. Nothing is stored, so a later call tries
        // again.
        if (RoleCtrlManager.Instance.GetController(key)?.GetModel() is not { } model)
        {
            return null;
        }
        var marker = tagObjPreb.Instantiate();
        _TagObjDic[key] = marker;
        GameUtils.SetObjToTag(marker, "tag", model);
        marker.SetActive(active);
        return marker;
    }

    /// <summary>
    /// Returns a copy, so callers may add or remove markers while looping over it.
    /// </summary>
    public SceneObject[] GetAllTagObj() => _TagObjDic.Values.Where(m => m.IsAlive).ToArray();

    public void RemoveTagObj(string key)
    {
        if (_TagObjDic.Remove(key, out var marker) && marker.IsAlive)
        {
            EngineObject.Destroy(marker);
        }
    }

    public void RemoveAllTagObj()
    {
        // The keys are copied because RemoveTagObj takes entries out of the dictionary during the
        // loop.
        foreach (var key in _TagObjDic.Keys.ToList())
        {
            RemoveTagObj(key);
        }
    }

    public void OnSelState(bool isOn)
    {
        if (CurRoleController is { } role && GetTagObj(role.KeyId) is { } marker)
        {
            // Uses the value from the event and not ShowSelState, which GetTagObj has just
            // applied, so the marker matches the toggle either way.
            marker.SetActive(isOn);
        }
    }

    // ----- small operations -----

    public void SetTipsACtive(bool active, string translateIdCode)
    {
        TipsText?.ChangeTranslateIdCode(translateIdCode, TranslationSource.Localization);
        SetActive(Tips, active);
    }

    public void SetScanCardObj(bool show)
    {
        if (scanTipsObj is { IsAlive: true } hint)
        {
            hint.SetActive(show);
        }
    }

    public void ControSideBarActive(bool active) => SetActive(Sidebar, active);

    public void SetPanelAble(bool able) => resourcePanelController?.CurResourcePanel?.SetPanelAble(able);

    public void SetQuickButtonSwitch(bool active) => SetActive(ButtonSwitchMotion, active);

    /// <summary>
    /// Empty strings stand for no current role.
    /// </summary>
    public void RefreshResourcePanel() =>
        resourcePanelController?.RenderResourcePanel(CurRoleController?.KeyId ?? string.Empty, CurRoleController?.ModelId ?? string.Empty, null);

    public void StartTrackersAction()
    {
        aRHandlerBase?.StartTrackers();
        StartTrackers = true;
    }

    public void OnResetTrackers()
    {
        ResetRole();
        aRHandlerBase?.ResetTrackers();
    }

    public void CancleCallBack(object? obj)
    {
    }

    /// <summary>
    /// The instance is discarded and no method is called on it, so constructing the command is what
    /// triggers leaving.
    /// </summary>
    public void OnCloseClick() => _ = new ExitARCommand();

    // ----- per frame -----

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // S, H and F raise the floor events by keyboard at the origin, along the same paths as the
        // finder's callbacks. F, then S, then H takes a waiting role to its place.
        if (Input.GetKeyDown(KeyCode.S))
        {
            SetPlane(Vector3.Zero);
        }
        if (Input.GetKeyDown(KeyCode.H))
        {
            HitPlane(Vector3.Zero);
        }
        if (Input.GetKeyDown(KeyCode.F))
        {
            FindPlane(true);
        }
        ListenrTouch();
        if (IsLookAt)
        {
            UpdateEye();
        }
    }

    /// <summary>A fresh one-finger tap off the controls selects the placed role it hits; other hits are touch reactions.</summary>
    public void ListenrTouch()
    {
        // Exactly one finger is required, so a two-finger gesture never changes the selection.
        if (roleControllers.Count == 0 || Input.TouchCount != 1)
        {
            return;
        }
        var touch = Input.GetTouch(0);
        // The Began phase comes once per touch, so holding or dragging does not select again each
        // frame.
        if (touch.Phase != TouchPhase.Began || aRHandlerBase?.MainCamera is not { IsAlive: true } camera)
        {
            return;
        }
        // A finger on a control belongs to that control; without this a button press would also
        // pick the role behind it.
        if (EventSystem.Current is { } events && events.IsPointerOverGameObject(touch.FingerId))
        {
            return;
        }
        if (!Physics.Raycast(camera.ScreenPointToRay(touch.Position), out var hit, TapRayLength))
        {
            return;
        }
        // The hit must be the animator's own transform. A collider on a child of the role does not
        // match and falls through to OnTouchHit.
        var picked = roleControllers.FirstOrDefault(r => r.GetShowAnimator() is { } animator && ReferenceEquals(animator.Transform, hit.Transform));
        if (picked is not null)
        {
            CurRoleController = picked;
            // Runs after the switch and passes the ruler's present visibility, so an open ruler
            // stays open for the new role.
            CtrRuler(Slider_Ruler is { } ruler && ruler.SceneObject.ActiveSelf);
            return;
        }
        OnTouchHit(hit.Transform);
    }

    // ----- leaving -----

    protected override void OnDestroy()
    {
        aRHandlerBase?.Close();
        DestroyBackground();
        // The hint and the markers were instantiated without this screen as parent, so they are
        // destroyed explicitly.
        if (scanTipsObj is { IsAlive: true } hint)
        {
            EngineObject.Destroy(hint);
        }
        RemoveAllTagObj();
        base.OnDestroy();
    }

    private static ResourceInfoViewData Library => PanelDataManager.ResourceInfoViewData;

    private static string Code(ArLanguageEnum id) => EnumService.GetDescription(id);

    /// <summary>
    /// Keeps a division finite: a zero scale counts as 1.
    /// </summary>
    private static float NonZero(float v) => v == 0f ? 1f : v;

    /// <summary>Switches <paramref name="toggle"/>, its listeners hearing the change.</summary>
    private static void SetToggle(Toggle? toggle, bool isOn)
    {
        if (toggle is { IsAlive: true })
        {
            toggle.IsOn = isOn;
        }
    }

    /// <summary>
    /// A part that was never found or is already destroyed is skipped, so callers can pass the
    /// nullable fields unchecked.
    /// </summary>
    private static void SetActive(Component? part, bool active)
    {
        if (part is { IsAlive: true })
        {
            part.SceneObject.SetActive(active);
        }
    }
}
