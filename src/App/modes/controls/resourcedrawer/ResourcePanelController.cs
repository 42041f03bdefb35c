using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Core.Utils;
using App.Data.Model.ViewData;
using App.Role.Vocabulary;
using App.Shell.Panels;
using App.Shell.Panels.Items;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>
/// The resource list of an AR screen for the placed role selected at the moment: the role's own resources, extra
/// role entries and the common resources as pooled cells; a picked cell is applied to the role through
/// <see cref="ResourceCtrHelper"/> and remembered per role key (one model, one motion or pose, one scene, up to five
/// effects and five props, the oldest dropped first), a cell switched off takes its resource off again. One per
/// hosting screen, living as long as the screen; main thread only.
/// </summary>
/// <remarks>
/// The newest controller is the one the quick motion button finds: creating one replaces an earlier registration,
/// so a screen never drives the list of a screen that is gone. Cells that arrive for a list that a later one has
/// replaced meanwhile are not bound.
/// </remarks>
public sealed class ResourcePanelController
{
    public const string PortraitTemplate = "ResourcePanel";
    public const string LandscapeLeftTemplate = "ResourcePanel_LandscapeLeft";

    public ResourcePanelModel resourcePanelModel = new();

    /// <summary>(old role key, new role key, role item): the host replaces the current role.</summary>
    public Action<string, string, ResourceItem>? ReplaceRoleAction;

    /// <summary>(motion type, exclusive type): told before every application through the controller.</summary>
    public Action<object, ExclusiveEnum>? applyCallBack;

    public ScreenOrientation curScreenOrientation;

    public Dictionary<ScreenOrientation, ResourcePanel> resourcePanelDic = new();

    /// <summary>Counts list renderings, so that cells arriving for a replaced list are not bound.</summary>
    private int rendering;

    public ResourcePanelController(ScreenOrientation screenOrientation, ResourcePanel[]? resourcePanels)
    {
        curScreenOrientation = screenOrientation;
        if (resourcePanels is null || resourcePanels.Length == 0)
        {
            return;
        }
        foreach (var panel in resourcePanels)
        {
            File(panel);
        }
        RegisterSelf();
    }

    public ResourcePanelController(ScreenOrientation screenOrientation, ScreenOrientation[] orientations)
    {
        curScreenOrientation = screenOrientation;
        foreach (var orientation in orientations)
        {
            AddResourcePanel(orientation);
        }
        RegisterSelf();
    }

    private ResourcePanelModel Model => resourcePanelModel;

    /// <summary>The panel of the current orientation, or none.</summary>
    public ResourcePanel? CurResourcePanel =>
        resourcePanelDic.TryGetValue(curScreenOrientation, out var panel) && panel.IsAlive ? panel : null;

    /// <summary>
    /// Makes the panel of <paramref name="orientation"/> from its template under <paramref name="parent"/> (the common
    /// UI level when none) and files it; orientations without a template add nothing.
    /// </summary>
    public ResourcePanel? AddResourcePanel(ScreenOrientation orientation, Transform? parent = null)
    {
        var panel = MakeResourcePanel(orientation, parent);
        File(panel);
        return panel;
    }

    /// <summary>
    /// A new panel of <paramref name="orientation"/> from its template under <paramref name="parent"/> (the common UI
    /// level when none), filed nowhere: for a screen whose layout holds its own panels. None for an orientation
    /// without a template.
    /// </summary>
    public static ResourcePanel? MakeResourcePanel(ScreenOrientation orientation, Transform? parent = null)
    {
        string? asset = orientation switch
        {
            ScreenOrientation.Portrait => PortraitTemplate,
            ScreenOrientation.LandscapeLeft => LandscapeLeftTemplate,
            _ => null,
        };
        if (asset is null)
        {
            return null;
        }
        var template = UIManager.Current.Loader.LoadTemplate(CellResLoader.BundleNameOf(asset), asset, out string? problem);
        if (template is null)
        {
            Log.Error($"The resource panel '{asset}' could not be loaded: {problem ?? "unknown reason"}.");
            return null;
        }
        var obj = template.Instantiate(parent ?? UIManager.Current.Root(UILevel.Common).Transform);
        var panel = obj.GetComponent<ResourcePanel>() ?? obj.AddComponent<ResourcePanel>();
        panel.screenOrientation = orientation;
        return panel;
    }

    private void File(ResourcePanel? panel)
    {
        if (panel is null || !panel.IsAlive)
        {
            return;
        }
        panel.resourcePanelModel = Model;
        resourcePanelDic[panel.screenOrientation] = panel;
    }

    private void RegisterSelf()
    {
        ClassManager.Remove<ResourcePanelController>();
        ClassManager.Register(this);
    }

    /// <summary>
    /// Shows the list of the role under <paramref name="key"/> with item <paramref name="roleid"/>: the items of
    /// <paramref name="roleIdList"/> first, then the role's own resources, then the common ones. The same key and id
    /// again changes nothing; an id the library does not know records the key and id and leaves the list.
    /// </summary>
    public void RenderResourcePanel(string key, string roleid, List<string>? roleIdList)
    {
        if (Model.curRoleKey == key && Model.RoleKeyID.TryGetValue(key, out var shown) && shown == roleid)
        {
            return;
        }
        Model.curRoleKey = key;
        Model.RoleKeyID[key] = roleid;
        RecordOf(key).RoleModelID = roleid;
        var library = PanelDataManager.ResourceInfoViewData;
        if (library.GetResourceItemById(roleid) is not { } roleItem)
        {
            return;
        }
        foreach (var panel in resourcePanelDic.Values)
        {
            if (panel.IsAlive)
            {
                panel.nameConTent?.InjectNetWorkLanguageData(roleItem.nameTranslate);
            }
        }
        var list = Model.needRenderResourceItemList;
        list.Clear();
        foreach (var id in roleIdList ?? new List<string>())
        {
            if (library.GetResourceItemById(id) is { } extra)
            {
                list.Add(extra);
            }
        }
        if (!Model.roleResourceItemDic.TryGetValue(roleid, out var owned) && library.GetRoleOwnedResourcesList(roleid, out var fetched))
        {
            owned = fetched;
            Model.roleResourceItemDic[roleid] = owned;
        }
        if (owned is not null)
        {
            list.AddRange(owned);
        }
        list.AddRange(Model.CommonResource);
        if (!Model.roleMotionItemDic.ContainsKey(roleid))
        {
            var motions = (owned ?? new List<ResourceItem>()).Where(IsMotion).Concat(Model.CommonResource.Where(IsMotion)).ToList();
            if (motions.Count > 0)
            {
                Model.roleMotionItemDic[roleid] = motions;
            }
        }
        RenderList();
    }

    private static bool IsMotion(ResourceItem item) => item.deptId == (int)ResourceType.Motion;

    /// <summary>Fills the current panel with a pooled cell per listed item; an empty list puts every cell back.</summary>
    public void RenderList()
    {
        int mine = ++rendering;
        var items = Model.needRenderResourceItemList.ToList();
        var routine = Model.arViewData.GetOutComponentItem(ComponentType.ResourceItem_Interactable, items.Count, cells =>
        {
            if (mine != rendering)
            {
                return;
            }
            Model.resItemList.Clear();
            var content = CurResourcePanel?.Content;
            for (int i = 0; i < cells.Count && i < items.Count; i++)
            {
                if (cells[i].GetComponent<ResItem_Interactable>() is not { } cell)
                {
                    continue;
                }
                Model.resItemList.Add(cell);
                cells[i].SetActive(true);
                if (content is not null)
                {
                    cells[i].Transform.SetParent(content, worldPositionStays: false);
                }
                cells[i].Transform.LocalScale = System.Numerics.Vector3.One;
                SetResourceItemData(cell, items[i]);
            }
        });
        CoroutineUtil.Instance.StartCoroutineFunc(routine);
    }

    private void SetResourceItemData(ResItem_Interactable cell, ResourceItem item)
    {
        var state = Model.CurRoleRecord is { } record && record.IsContain(item.ID) ? ResourceItemState.Selected : ResourceItemState.NoDownLoad;
        cell.SetData(item, state, OnResourceItemClick, OnResourceSelectedCallBack);
        if (cell.icon is not { IsAlive: true } icon)
        {
            return;
        }
        if (string.IsNullOrEmpty(item.icon))
        {
            icon.Texture = null;
            return;
        }
        PictureViewData.GetTexture(item.icon, icon, DownLoadAssetType.Cache, null, null, isMemoryControll: true);
    }

    private static PictureViewData PictureViewData => PanelDataManager.ResourceInfoViewData;

    /// <summary>A cell became selected: whatever it replaces for the role is taken off, the pick is recorded and applied.</summary>
    public void OnResourceSelectedCallBack(ResItem_Interactable cell)
    {
        if (cell.resourceitem is not { } item)
        {
            return;
        }
        string key = Model.curRoleKey;
        var record = RecordOf(key);
        string id = item.ID;
        switch ((ResourceType)item.deptId)
        {
            case ResourceType.Role:
                DropSingle(Model.rolemodelResItemSelDic, key);
                record.RoleModelID = id;
                Model.rolemodelResItemSelDic[key] = cell;
                break;
            case ResourceType.Motion:
            case ResourceType.Pose:
                DropSingle(Model.motionResItemSelDic, key);
                record.MotionID = id;
                Model.motionResItemSelDic[key] = cell;
                if (item.deptId == (int)ResourceType.Motion && Model.CurRoleId is { } roleId
                    && Model.roleMotionItemDic.TryGetValue(roleId, out var motions))
                {
                    int index = motions.FindIndex(m => m.ID == id);
                    if (index >= 0)
                    {
                        Model.roleMotionResSelectedIndex[key] = index;
                    }
                }
                break;
            case ResourceType.Scene:
                DropSingle(Model.sceneResItemSelDic, key);
                record.SceneID = id;
                Model.sceneResItemSelDic[key] = cell;
                break;
            case ResourceType.Effect:
                Stack(record.EffectID, Model.effectResItemSelDic, key, id, cell);
                break;
            case ResourceType.Prop:
                Stack(record.PropID, Model.propResItemSelDic, key, id, cell);
                break;
        }
        ApplyRes((ResourceType)item.deptId, item);
    }

    /// <summary>Takes off the resource of the kind's selected cell for the role and switches that cell off.</summary>
    private void DropSingle(Dictionary<string, ResItem_Interactable> selected, string key)
    {
        if (!selected.TryGetValue(key, out var former))
        {
            return;
        }
        CancleApplyRes(former, false);
        SwitchOff(former);
    }

    /// <summary>Adds an effect or prop; the oldest is taken off first when the role already wears the most.</summary>
    private void Stack(List<string> ids, Dictionary<string, Dictionary<string, ResItem_Interactable>> selected, string key, string id,
        ResItem_Interactable cell)
    {
        if (!selected.TryGetValue(key, out var cells))
        {
            cells = new Dictionary<string, ResItem_Interactable>();
            selected[key] = cells;
        }
        if (ids.Count >= RoleSelectedResData.MaxStacked)
        {
            string oldest = ids[0];
            if (cells.TryGetValue(oldest, out var former))
            {
                CancleApplyRes(former, false);
                SwitchOff(former);
                cells.Remove(oldest);
            }
            ids.Remove(oldest);
        }
        ids.Add(id);
        cells[id] = cell;
    }

    private static void SwitchOff(ResItem_Interactable cell)
    {
        if (cell.IsAlive)
        {
            cell.SetToggleValueChange(false);
        }
    }

    /// <summary>A cell's toggle changed; switched off, its resource comes off the role and out of the record.</summary>
    public void OnResourceItemClick(ResItem_Interactable cell, bool isOn)
    {
        if (!isOn)
        {
            CancleApplyRes(cell, true);
        }
    }

    /// <summary>Takes the cell's resource off the current role and, when asked, out of the role's record.</summary>
    public void CancleApplyRes(ResItem_Interactable cell, bool needToControData)
    {
        ResourceCtrHelper.CancleApplyResource(Model.curRoleKey, cell.resourceitem);
        if (!needToControData || Model.CurRoleRecord is not { } record || cell.resourceitem is not { } item)
        {
            return;
        }
        string key = Model.curRoleKey;
        switch ((ResourceType)item.deptId)
        {
            case ResourceType.Role:
                record.RoleModelID = string.Empty;
                Model.rolemodelResItemSelDic.Remove(key);
                break;
            case ResourceType.Motion:
            case ResourceType.Pose:
                record.MotionID = string.Empty;
                Model.motionResItemSelDic.Remove(key);
                break;
            case ResourceType.Scene:
                record.SceneID = string.Empty;
                Model.sceneResItemSelDic.Remove(key);
                break;
            case ResourceType.Effect:
                record.EffectID.Remove(item.ID);
                if (Model.effectResItemSelDic.TryGetValue(key, out var effects))
                {
                    effects.Remove(item.ID);
                }
                break;
            case ResourceType.Prop:
                record.PropID.Remove(item.ID);
                if (Model.propResItemSelDic.TryGetValue(key, out var props))
                {
                    props.Remove(item.ID);
                }
                break;
        }
    }

    /// <summary>A role item asks the host to replace the current role under a new key; anything else goes to the role.</summary>
    public void ApplyRes(ResourceType resourceType, ResourceItem? item)
    {
        if (item is null)
        {
            return;
        }
        if (resourceType == ResourceType.Role)
        {
            ReplaceRoleAction?.Invoke(Model.curRoleKey, TimeUtils.DateTimeNow, item);
            return;
        }
        ApplyResource(Model.curRoleKey, item, GetMotionType(item), null, DownLoadAssetType.Cache);
    }

    public void ApplyResource(string key, ResourceItem item, MotionType motionType, Action<RoleController, object?>? callback,
        DownLoadAssetType downLoadAssetType)
    {
        applyCallBack?.Invoke(motionType, (ExclusiveEnum)item.isDesignated);
        ResourceCtrHelper.ApplyResource(key, item, motionType, callback, downLoadAssetType);
    }

    public static MotionType GetMotionType(ResourceItem item) => (ResourceType)item.deptId switch
    {
        ResourceType.Motion => MotionType.LoopMotion,
        ResourceType.Pose => MotionType.Pose,
        _ => MotionType.None,
    };

    /// <summary>Forgets the role's picked motion before something else (a touch reaction) moves the role.</summary>
    public void ResetRoleMotionSelected(string key)
    {
        if (!Model.roleSelResDic.TryGetValue(key, out var record))
        {
            return;
        }
        if (Model.motionResItemSelDic.TryGetValue(key, out var cell))
        {
            SwitchOff(cell);
            Model.motionResItemSelDic.Remove(key);
        }
        record.MotionID = string.Empty;
    }

    /// <summary>Steps to the role's next motion, downloading it first (through the download box) when its files are missing.</summary>
    public void ShortCutSwitchMotion()
    {
        if (Model.CurRoleId is not { } roleId || !Model.roleMotionItemDic.TryGetValue(roleId, out var motions) || motions.Count == 0)
        {
            return;
        }
        int next = Model.roleMotionResSelectedIndex.TryGetValue(Model.curRoleKey, out int last) ? (last + 1) % motions.Count : 0;
        var wanted = motions[next];
        var cell = Model.resItemList.FirstOrDefault(c => c.IsAlive && c.resourceitem is { } item && item.id == wanted.id);
        if (cell is null)
        {
            return;
        }
        switch (cell.ResourceItemState)
        {
            case ResourceItemState.Normal:
            case ResourceItemState.Selected:
                cell.ResourceItemState = ResourceItemState.Selected;
                break;
            case ResourceItemState.NoDownLoad:
                PanelEXT.Open<DownLoadBoxPanel>(UILevel.Forward, new DownLoadBoxPanelData
                {
                    url = RoleResourceHelper.GetResourceUrl(wanted),
                    successAction = () =>
                    {
                        if (cell.IsAlive)
                        {
                            cell.ResourceItemState = ResourceItemState.Selected;
                        }
                    },
                });
                break;
        }
    }

    /// <summary>The role under the key is gone: its record and id are forgotten.</summary>
    public void LoseRole(string key)
    {
        Model.roleSelResDic.Remove(key);
        Model.RoleKeyID.Remove(key);
    }

    public void LoseAll()
    {
        Model.ClearSelState();
        Model.RoleKeyID.Clear();
    }

    public void ResetAll() => Model.ClearSelState();

    /// <summary>Destroys the AR screens' cells and caches (leaving an AR mode).</summary>
    public void ClearObject() => Model.arViewData.Clear();

    /// <summary>Moves the list to the panel of a new screen orientation and puts the others away.</summary>
    public void ChangeOriAction(ScreenOrientation orientation)
    {
        if (orientation == curScreenOrientation)
        {
            return;
        }
        curScreenOrientation = orientation;
        Model.arViewData.PutBackResourceItem(ComponentType.ResourceItem_Interactable);
        foreach (var (panelOrientation, panel) in resourcePanelDic)
        {
            if (!panel.IsAlive)
            {
                continue;
            }
            if (panelOrientation == orientation)
            {
                panel.SetPanelAble(true);
                RenderList();
            }
            else
            {
                panel.SetPanelAble(false);
            }
        }
    }

    private RoleSelectedResData RecordOf(string key)
    {
        if (!Model.roleSelResDic.TryGetValue(key, out var record))
        {
            record = new RoleSelectedResData();
            Model.roleSelResDic[key] = record;
        }
        return record;
    }
}
