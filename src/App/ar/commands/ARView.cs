using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Core.Utils;
using App.Modes.Controls;
using App.Modes.Controls.Pickers;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.Ground.Roles;
using App.Shell.Panels;

namespace App.Ar.Commands;

/// <summary>
/// The base of the AR screens: the wiring around the role selected at the moment. When the current role changes it
/// switches the side bar's look-at and touch switches off, moves the selection marker to the new role, enables the
/// resource panel, the side bar's role controls and the quick motion button only for a role model, and points the
/// gesture rows, the role list and the eye and mouth lists at the new role. It also blocks input with the translucent
/// mask while a screen loads or places a role.
/// </summary>
/// <remarks>
/// The host screen adds its placed roles to <see cref="roleControllers"/> and sets <see cref="CurRoleControllerBA"/>;
/// its controls are the ones registered in <see cref="ClassManager"/> when <see cref="InitEvent"/> runs. Closing the
/// screen ends the current-role subscription.
/// </remarks>
public abstract class ARView : UIPanel
{
    /// <summary>The selection marker's template.</summary>
    public const string TagObjPath = "Prefab/Tag/TagObj";

    /// <summary>The descendant of a model the marker sits on, when the model has one.</summary>
    public const string TagPointName = "tag";

    public Template? tagObjPreb;

    public BindAbleAttribute<RoleController?> CurRoleControllerBA = new(RoleCtrlManager.Instance.CurRoleController);

    public RoleController? CurRoleController;

    public IRemoveRegister? CurRoleControllerIUnRegister;

    /// <summary>The roles placed on this screen, in the order the host added them.</summary>
    public List<RoleController> roleControllers = new();

    /// <summary>The current role's model item, or none.</summary>
    public ResourceItem? curResourceItem;

    public ResourcePanelController? resourcePanelController;

    public ButtonFastSwitchRes? switchRes;
    public ButtonGestures? buttonGestures;
    public List_Role? list_Role;
    public List_BS_Eye? list_bs_eye;
    public List_BS_Mouse? list_bs_mouse;

    /// <summary>The screen's side bar; while unset, the registered one.</summary>
    public BindAbleAttribute<SideBar?> SideBar = new(null, () => ClassManager.Get<SideBar>());

    public Dictionary<string, SceneObject> _TagObjDic = new();

    /// <summary>Shows (true) or hides (false) the translucent full-screen mask that takes every touch.</summary>
    public static void ControLucencyMask(bool able) => PanelEXT.ControLucencyMask(able);

    /// <summary>Loads the marker template, takes the current role, follows its changes and takes the screen's controls.</summary>
    public void InitEvent()
    {
        tagObjPreb = ZEZirarezav.Kit.ResourceLoader.ResourceLoaderHelper.LoadPrefab(TagObjPath);
        CurRoleController = CurRoleControllerBA.Value;
        CurRoleControllerIUnRegister = CurRoleControllerBA.Register(OnCurRoleControllerChange);
        switchRes = ClassManager.Get<ButtonFastSwitchRes>();
        buttonGestures = ClassManager.Get<ButtonGestures>();
        list_Role = ClassManager.Get<List_Role>();
        list_bs_eye = ClassManager.Get<List_BS_Eye>();
        list_bs_mouse = ClassManager.Get<List_BS_Mouse>();
    }

    protected override void OnClose()
    {
        CurRoleControllerIUnRegister?.RemoveRegister();
        CurRoleControllerIUnRegister = null;
    }

    /// <summary>The current-role rules: see the class summary.</summary>
    public void OnCurRoleControllerChange(RoleController? roleController)
    {
        CurRoleController = roleController;
        var bar = SideBar.Value;
        if (bar is not null)
        {
            // Switched off as a user would, so what they drive stops too.
            if (bar.ToggleLookAt is { } lookAt)
            {
                lookAt.IsOn = false;
            }
            if (bar.ToggleTouch is { } touch)
            {
                touch.IsOn = false;
            }
            bar.SetTouchAble(roleController is not null);
        }
        foreach (var marker in _TagObjDic.Values)
        {
            if (marker.IsAlive)
            {
                marker.SetActive(false);
            }
        }
        if (roleController is null || !roleController.IsAlive)
        {
            curResourceItem = null;
            list_Role?.SetCurRoleSelItem(string.Empty);
            buttonGestures?.UpdateList(null, null, -1, false, true);
            SetPanelAble(false);
            bar?.SetControRoleBtnAble(false);
            SetQuickButtonSwitch(false);
            return;
        }
        curResourceItem = PanelDataManager.ResourceInfoViewData.GetResourceItemById(roleController.ModelId);
        bool able = curResourceItem is { functionType: 5 };
        bar?.SetControRoleBtnAble(able);
        SetPanelAble(able);
        SetQuickButtonSwitch(able);
        GetTagObj(roleController.KeyId);
        RefreshResourcePanel();
        if (buttonGestures is not null)
        {
            buttonGestures.UpdateList(roleControllers.Select(r => r.KeyId).ToList(), roleControllers.Select(r => r.ModelId).ToList(),
                roleControllers.IndexOf(roleController), false, true);
        }
        list_Role?.SetCurRoleSelItem(roleController.KeyId);
        list_bs_mouse?.SetRole(roleController.KeyId, roleController.ModelId);
        list_bs_eye?.SetRole(roleController.KeyId, roleController.ModelId);
    }

    /// <summary>Makes the resource panel controller for <paramref name="resourcePanels"/>, upright.</summary>
    public void InjectResourcePanel(ResourcePanel[] resourcePanels) =>
        resourcePanelController = new ResourcePanelController(ScreenOrientation.Portrait, resourcePanels);

    /// <summary>Shows the resource list of the current role (an empty key and id without one).</summary>
    public void RefreshResourcePanel() =>
        resourcePanelController?.RenderResourcePanel(CurRoleController?.KeyId ?? string.Empty, CurRoleController?.ModelId ?? string.Empty, null);

    public void SetPanelAble(bool able) => resourcePanelController?.CurResourcePanel?.SetPanelAble(able);

    public void SetQuickButtonSwitch(bool active)
    {
        if (switchRes is { IsAlive: true })
        {
            switchRes.SceneObject.SetActive(active);
        }
    }

    private bool ShowsMarkerOf(string key) =>
        CurRoleController is { IsAlive: true } current && current.KeyId == key && SideBar.Value is { ShowSelState: true };

    /// <summary>
    /// The selection marker of <paramref name="key"/>: the registered one while it exists, else a new one on the role's
    /// model (on its "tag" point, else 1.8 above it); shown only for the current role while the side bar shows
    /// selections. None without the template, the role or its model.
    /// </summary>
    public SceneObject? GetTagObj(string key)
    {
        if (tagObjPreb is null)
        {
            return null;
        }
        if (_TagObjDic.TryGetValue(key, out var held))
        {
            if (held.IsAlive)
            {
                held.SetActive(ShowsMarkerOf(key));
                return held;
            }
            _TagObjDic.Remove(key);
        }
        var role = RoleCtrlManager.Instance.GetController(key);
        if (role?.Model is not { IsAlive: true } model)
        {
            return null;
        }
        var marker = tagObjPreb.Instantiate();
        marker.Transform.Position = System.Numerics.Vector3.Zero;
        marker.Transform.Rotation = System.Numerics.Quaternion.Identity;
        _TagObjDic[key] = marker;
        GameUtils.SetObjToTag(marker, TagPointName, model);
        marker.SetActive(ShowsMarkerOf(key));
        return marker;
    }

    public void RemoveTagObj(string key)
    {
        if (_TagObjDic.Remove(key, out var marker) && marker.IsAlive)
        {
            EngineObject.Destroy(marker);
        }
    }

    public void RemoveAllTagObj()
    {
        foreach (var marker in _TagObjDic.Values)
        {
            if (marker.IsAlive)
            {
                EngineObject.Destroy(marker);
            }
        }
        _TagObjDic.Clear();
    }

    public List<SceneObject> GetAllTagObj() => _TagObjDic.Values.ToList();
}
