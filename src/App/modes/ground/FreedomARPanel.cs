using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Cameras;
using App.Ar.Commands;
using App.Ar.Render;
using App.Core.Utils;
using App.Data.Model.ViewData;
using App.Modes.Controls;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.Ground.Roles;
using App.Modes.ScanCard;
using App.Role.Vocabulary;
using App.Shell.Panels;

namespace App.Modes.Ground;

/// <summary>
/// The screen of the Freedom mode: one role stands at the centre of the view over its background picture, with no
/// tracking. One-finger drags orbit the normal camera around it, a pinch zooms between <see cref="minCameraPosZ"/> and
/// <see cref="maxCameraPosZ"/>, the side bar resets the camera and swaps the role through the role picker (the shown
/// role is released before the next one loads, so only one exists at a time). Main thread.
/// </summary>
public sealed class FreedomARPanel : UIPanel
{
    public const string TagObjPath = "Prefab/Tag/TagObj";

    /// <summary>Seconds between opening and loading the entered role.</summary>
    public const float FirstRoleDelay = 1f;

    public const float maxCameraPosZ = 15f;
    public const float minCameraPosZ = 1.6666666f;
    public const float speed_scale = 15f;

    public RoleController? curMulripleRoleController;
    public ResourceItem? curRoleResourceItem;
    public Template? tagObjPreb;
    public SceneObject? tagObj;
    public FreedomARTouchCtr? touchCtr;
    public ARSelectRolePanel? selectRolePanel;
    public ResourcePanelController? resourcePanelController;
    public ResourcePanel? ResourcePanel;
    public float cameraPosZ;
    public Vector3 camera_localPosition = Vector3.Zero;

    public Button? ButtonReturn;
    public SideBar? Sidebar;
    public Button? ButtonSwitchMotion;

    private FreedomARPanelData data = new();

    /// <summary>
    /// True once the view has its first scene: the entered role stands over its background picture, or the role could
    /// not be loaded and the view stays as it is. Until then the mode's loading screen covers it.
    /// </summary>
    public bool FirstSceneReady { get; private set; }

    public FreedomARPanelData Data => data;

    protected override void OnInit(UIPanelData? panelData)
    {
        data = panelData as FreedomARPanelData ?? new FreedomARPanelData();
        ButtonReturn = ViewParts.Find<Button>(this, nameof(ButtonReturn));
        ButtonSwitchMotion = ViewParts.Find<Button>(this, nameof(ButtonSwitchMotion));
        // The resource list belongs to this screen and goes with it, so no later screen shows it.
        ResourcePanel = ResourcePanelController.MakeResourcePanel(ScreenOrientation.Portrait, Transform);
        Sidebar = SideBar.Create(Transform);
        InitEvent();
    }

    /// <summary>Binds the controls and loads the entered role a second later.</summary>
    public void InitEvent()
    {
        curRoleResourceItem = data.enterResourceItem;
        OpenBusyOverlays(mask: false);
        ScanCardTemplateComponents.RegisterAll();
        tagObjPreb = ZEZirarezav.Kit.ResourceLoader.ResourceLoaderHelper.LoadPrefab(TagObjPath);
        Sidebar?.SetTouchAble(false);

        ButtonReturn?.OnClick.AddListener(OnCloseClick);
        if (Sidebar is { } bar)
        {
            bar.ButtonReset_Event += OnClickReset;
            bar.ToggleSelState_Event += OnSelState;
            bar.ButtonChangeRole_Event += OnChangeRole;
            // Orientation change and role cycling belong to other modes.
            SetActive(bar.ButtonChangeOrien, false);
            SetActive(bar.ButtonSwitchRole, false);
            SetActive(bar, false);
        }

        touchCtr = GetComponent<FreedomARTouchCtr>() ?? SceneObject.AddComponent<FreedomARTouchCtr>();
        touchCtr.moveEndAction = MoveEndAction;
        touchCtr.rotateYAction = RotateAction;
        touchCtr.rotateXAction = RotateXAction;
        touchCtr.scaleAction = ScaleAction;

        string key = TimeUtils.DateTimeNow;
        var first = data.enterResourceItem;
        CoroutineUtil.Instance.DelayInvoke(FirstRoleDelay, () =>
        {
            if (IsAlive && first is not null)
            {
                CreateRoleContro(key, first.ID, first.IsRoleModel, null, false);
            }
        });

        resourcePanelController = new ResourcePanelController(ScreenOrientation.Portrait, new[] { ResourcePanel }.OfType<ResourcePanel>().ToArray());
        SetQuickButtonSwitch(false);
    }

    // ----- loading a role -----

    public void CreateRoleContro(string key, string roleId, bool isRoleModel, Action<RoleController>? createFinish, bool isReplace)
    {
        OpenBusyOverlays(mask: true);
        RoleCtrlManager.Instance.CreateController(key, RoleModelType.Mulriple);
        MatchModel(key, roleId, isRoleModel, createFinish, isReplace);
    }

    /// <summary>Whether the mode's loading screen still covers the view: it already says it loads and takes the taps.</summary>
    private bool UnderLoadingScreen => data.underLoadingScreen && !FirstSceneReady;

    /// <summary>The transparent mask (when asked) and the loading text overlay while a role loads, unless the loading screen covers the view.</summary>
    private void OpenBusyOverlays(bool mask)
    {
        if (UnderLoadingScreen)
        {
            return;
        }
        if (mask)
        {
            PanelEXT.ControLucencyMask(true);
        }
        PanelEXT.OpenLoadingContentTextPanel();
    }

    public void MatchModel(string key, string roleId, bool isRoleModel, Action<RoleController>? createFinish, bool isReplace)
    {
        RoleCtrlManager.Instance.MatchModel(key, roleId, result =>
        {
            if (!IsAlive)
            {
                return;
            }
            switch (result)
            {
                case ModelMatchResult.Ready:
                case ModelMatchResult.NoChange:
                    OnRoleReadyFinish(key, createFinish);
                    break;
                default:
                    PanelEXT.ControLucencyMask(false);
                    FirstSceneReady = true;
                    break;
            }
            PanelEXT.CloseLoadingContentTextPanel();
        }, null, isRoleModel);
    }

    public void OnRoleReadyFinish(string key, Action<RoleController>? callBack)
    {
        PanelEXT.ControLucencyMask(false);
        if (RoleCtrlManager.Instance.GetController(key) is not { } role)
        {
            FirstSceneReady = true;
            return;
        }
        role.ParentKeyId = role.KeyId;
        callBack?.Invoke(role);
        PanelEXT.CloseLoadingContentTextPanel();
        OnShowModel(key);
    }

    // ----- showing the role -----

    /// <summary>Stands the role of <paramref name="key"/> at the view's centre, its spine at the centre's height.</summary>
    public void OnShowModel(string key)
    {
        if (!UnderLoadingScreen)
        {
            PanelEXT.ControLucencyMask(true);
        }
        ReleaseShownRole();
        if (RoleCtrlManager.Instance.GetController(key) is not { } role)
        {
            PanelEXT.ControLucencyMask(false);
            FirstSceneReady = true;
            return;
        }
        var item = Library.GetResourceItemById(role.ModelId);
        curRoleResourceItem = item;
        var root = role.ModelRoot;
        if (item is { IsRoleModel: true })
        {
            if (role.HangingPointController is { } points && points.GetSkullBone((int)SkullEnum.Spine, out var spine) && spine is not null)
            {
                float h = -spine.Position.Y;
                AppRenderSetting.Instance.SetPlanePos(new Vector3(0f, h, 0f));
                root.Position = new Vector3(0f, h, 0f);
            }
            else
            {
                root.Position = Vector3.Zero;
            }
            if (role.ShowEffectController is { } show)
            {
                int effect = RoleResourceHelper.GetRoleResourceDefaultShowEffect(item);
                show.LoadModel(effect.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
                {
                    if (!IsAlive || !role.IsAlive)
                    {
                        return;
                    }
                    role.MotorPerformance?.SetDefaultPerformance(ExclusiveEnum.Exclusive, null, DownLoadAssetType.Cache);
                    _OnShowModel(role);
                });
            }
            else
            {
                _OnShowModel(role);
            }
        }
        else
        {
            root.Position = Vector3.Zero;
            _OnShowModel(role);
        }
        TurnByOrientation(root, item?.orientationType ?? 0);
    }

    /// <summary>Turns a model root by its item's orientation type, about the world axes.</summary>
    public static void TurnByOrientation(Transform root, int orientationType)
    {
        switch (orientationType)
        {
            case 1:
                root.Rotate(new Vector3(0f, 180f, 0f), worldSpace: true);
                break;
            case 2:
                root.Rotate(new Vector3(90f, 0f, 0f), worldSpace: true);
                break;
            case 3:
                root.Rotate(new Vector3(0f, 180f, 0f), worldSpace: true);
                root.Rotate(new Vector3(90f, 0f, 0f), worldSpace: true);
                break;
        }
    }

    public void _OnShowModel(RoleController? role)
    {
        PanelEXT.ControLucencyMask(false);
        if (role is null)
        {
            return;
        }
        role.SetModelActive(true);
        role.SetModelRenderActive(true, true);
        role.SetTouchState(true);
        CurRoleController = role;
        SetActive(Sidebar, true);
    }

    private void ReleaseShownRole()
    {
        if (CurRoleController is not { } shown)
        {
            return;
        }
        string key = shown.KeyId;
        shown.Release();
        RoleCtrlManager.Instance.ReleaseController(key, null);
        CurRoleController = null;
    }

    // ----- the current role -----

    public RoleController? CurRoleController
    {
        get => curMulripleRoleController is { IsAlive: true } role ? role : null;
        set
        {
            var previous = CurRoleController;
            if (previous is null && value is not null)
            {
                Sidebar?.SetTouchAble(true);
            }
            else if (previous is not null && Sidebar is { } bar)
            {
                SetToggle(bar.ToggleLookAt, false);
                SetToggle(bar.ToggleTouch, false);
            }
            curMulripleRoleController = value;
            if (value is null)
            {
                curRoleResourceItem = null;
                SetPanelAble(false);
                Sidebar?.SetControRoleBtnAble(false);
                SetQuickButtonSwitch(false);
                Sidebar?.SetTouchAble(false);
                return;
            }
            curRoleResourceItem = Library.GetResourceItemById(value.ModelId);
            bool able = curRoleResourceItem?.IsRoleModel == true;
            Sidebar?.SetControRoleBtnAble(able);
            SetPanelAble(able);
            SetQuickButtonSwitch(able);
            ShowBG();
            GetTagObj(value.KeyId);
            RefreshResourcePanel();
        }
    }

    // ----- background picture -----

    public void ShowBG()
    {
        string url = curRoleResourceItem?.backgroudImage ?? string.Empty;
        PanelDataManager.ARViewData.GetSprite(url, GetBGSpriteCallBack, DownLoadAssetType.Cache);
    }

    /// <summary>Shows the picture only while it is still the current role's: a late picture of an earlier role is dropped.</summary>
    public void GetBGSpriteCallBack(UiSprite? sprite, string url)
    {
        if (!IsAlive || curRoleResourceItem is null || !string.Equals(url, curRoleResourceItem.backgroudImage ?? string.Empty, StringComparison.Ordinal))
        {
            return;
        }
        CameraHelper.Instance.NormalCameraTextureBackGround?.ChangeBGSprite(sprite);
        FirstSceneReady = true;
    }

    // ----- selection marker -----

    public SceneObject? GetTagObj(string key)
    {
        if (tagObjPreb is null)
        {
            return null;
        }
        if (tagObj is { IsAlive: true } old)
        {
            EngineObject.Destroy(old);
        }
        tagObj = null;
        if (RoleCtrlManager.Instance.GetController(key)?.GetModel() is not { } model)
        {
            return null;
        }
        var marker = tagObjPreb.Instantiate();
        marker.Transform.Position = Vector3.Zero;
        tagObj = marker;
        GameUtils.SetObjToTag(marker, "tag", model);
        marker.SetActive(CurRoleController?.KeyId == key && Sidebar?.ShowSelState == true);
        return marker;
    }

    public void OnSelState(bool isOn)
    {
        if (CurRoleController is not null && tagObj is { IsAlive: true } marker)
        {
            marker.SetActive(isOn);
        }
    }

    // ----- camera -----

    public void MoveEndAction()
    {
    }

    /// <summary>Horizontal drags: the camera's parent turns about its own up axis.</summary>
    public void RotateXAction(float value) => CameraParent?.Rotate(new Vector3(0f, value, 0f));

    /// <summary>Vertical drags: the camera's parent turns about its own right axis.</summary>
    public void RotateAction(float value) => CameraParent?.Rotate(new Vector3(value, 0f, 0f));

    /// <summary>A zoom step moves the camera along its parent's forward line, kept within the allowed distances.</summary>
    public void ScaleAction(float value)
    {
        if (CameraHelper.Instance.NormalCamera is not { } camera)
        {
            return;
        }
        float d = Math.Clamp(camera.Transform.LocalPosition.Z - speed_scale * value, minCameraPosZ, maxCameraPosZ);
        cameraPosZ = d;
        camera_localPosition = new Vector3(0f, 0f, d);
        camera.Transform.LocalPosition = camera_localPosition;
    }

    public void OnClickReset()
    {
        if (CurRoleController is not null)
        {
            CameraHelper.Instance.ResetNormalCamera();
        }
    }

    private static Transform? CameraParent => CameraHelper.Instance.normalCameraParent is { IsAlive: true } parent ? parent : null;

    // ----- changing the role -----

    public void OnChangeRole()
    {
        if (CurRoleController is not { } current)
        {
            return;
        }
        if (selectRolePanel is { IsAlive: true } picker)
        {
            picker.ShowPanel(curRoleResourceItem, current.KeyId);
            return;
        }
        selectRolePanel = PanelEXT.Open<ARSelectRolePanel>(UILevel.PopUI, new ARSelectRolePanelData
        {
            EnterResourceItem = curRoleResourceItem,
            key = current.KeyId,
            usResourceCount = false,
            reserveEnterResourceItem = true,
        });
        if (selectRolePanel is not null)
        {
            selectRolePanel.completeCallBack = OnCompleteCallBack;
        }
    }

    public void OnCompleteCallBack(ResourceItem? item, string? key)
    {
        if (item is null || !IsAlive)
        {
            return;
        }
        string newKey = TimeUtils.DateTimeNow;
        ReleaseShownRole();
        CreateRoleContro(newKey, item.ID, item.IsRoleModel, null, false);
    }

    // ----- small operations -----

    public void SetPanelAble(bool able) => resourcePanelController?.CurResourcePanel?.SetPanelAble(able);

    public void SetQuickButtonSwitch(bool active) => SetActive(ButtonSwitchMotion, active);

    public void RefreshResourcePanel() =>
        resourcePanelController?.RenderResourcePanel(CurRoleController?.KeyId ?? string.Empty, CurRoleController?.ModelId ?? string.Empty, null);

    public void OnCloseClick() => _ = new ExitARCommand();

    protected override void OnDestroy()
    {
        if (tagObj is { IsAlive: true } marker)
        {
            EngineObject.Destroy(marker);
        }
        base.OnDestroy();
    }

    private static ResourceInfoViewData Library => PanelDataManager.ResourceInfoViewData;

    private static void SetToggle(Toggle? toggle, bool isOn)
    {
        if (toggle is { IsAlive: true })
        {
            toggle.IsOn = isOn;
        }
    }

    private static void SetActive(Component? part, bool active)
    {
        if (part is { IsAlive: true })
        {
            part.SceneObject.SetActive(active);
        }
    }
}
