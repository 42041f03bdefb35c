using Engine;
using Engine.UI;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Modes.Ground.Roles;

/// <summary>
/// The row of placed roles on the Slam screen, at most <see cref="MaxRoleCount"/>, with an add button: a tap on an
/// entry selects that role, a long press opens the role picker to replace or remove it, the add button opens it to
/// add one. The screen hears what to add, replace, release or select through the four actions; a newly added role
/// is listed once the screen reports it placed (<see cref="HitPlaneCallback"/>).
/// </summary>
public sealed class List_Role : MonoElement<List_Role>
{
    public int MaxRoleCount = 5;

    /// <summary>The key of the first role; empty until it is added.</summary>
    public string curRolekey = string.Empty;

    public Button? addBtn;
    public ARSelectRolePanel? selectRolePanel;
    public List<RoleSelItem> roleSelItemList = new();
    public ResourceItem? oriResourceItem;
    public string oriKey = string.Empty;
    public Dictionary<string, ResourceItem> roleItemDataDic = new();

    public Action<string>? setRoleAction;
    public Action<string, ResourceItem>? addRoleAction;
    public Action<string>? releaseRoleAction;
    public Action<string, string, ResourceItem>? replaceAction;

    public SceneObject? itemPrefab;
    public Dictionary<string, int> exitRoleIdCount = new();

    private bool started;

    protected override void OnFirstFrame() => Start();

    /// <summary>
    /// Binds the add button and collects the entries, once. Also run by the first call that needs the entries, since
    /// a screen may add its first role in the frame it builds the list.
    /// </summary>
    private void Start()
    {
        if (started)
        {
            return;
        }
        started = true;
        addBtn?.OnClick.AddListener(OnAddRoleBtnClick);
        roleSelItemList = SceneObject.GetComponentsInChildren<RoleSelItem>(true).ToList();
        foreach (var entry in roleSelItemList)
        {
            entry.clickAction = OnRoleSelItemClick;
            entry.longpressAction = OnRoleSelItemLongPresss;
        }
    }

    public void OnRoleSelItemClick(string key) => setRoleAction?.Invoke(key);

    public void OnRoleSelItemLongPresss(string key)
    {
        roleItemDataDic.TryGetValue(key, out var item);
        OpenSelectPanel(item, key, reserve: true);
    }

    public void OnAddRoleBtnClick() => OpenSelectPanel(null, string.Empty, reserve: false);

    /// <summary>Shows the picker; the first opening makes it, counting the first role's copy.</summary>
    public void OpenSelectPanel(ResourceItem? item, string key, bool reserve)
    {
        if (selectRolePanel is { IsAlive: true } open)
        {
            open.ShowPanel(item, key);
            return;
        }
        selectRolePanel = PanelEXT.Open<ARSelectRolePanel>(UILevel.PopUI, new ARSelectRolePanelData
        {
            EnterResourceItem = oriResourceItem,
            key = oriKey,
            reserveEnterResourceItem = reserve,
            usResourceCount = true,
        });
        if (selectRolePanel is not null)
        {
            selectRolePanel.completeCallBack = OnCompleteCallBack;
        }
    }

    /// <summary>The screen's first role, listed at once.</summary>
    public void AddRole(ResourceItem? item, string key)
    {
        if (item is null)
        {
            return;
        }
        oriResourceItem = item;
        oriKey = key;
        OnCompleteCallBack(item, key);
    }

    /// <summary>What the picker decided: replace, list the first role, add, or remove.</summary>
    public void OnCompleteCallBack(ResourceItem? item, string? key)
    {
        Start();
        bool listed = key is not null && roleItemDataDic.ContainsKey(key);
        if (item is not null && listed)
        {
            string newKey = TimeUtils.DateTimeNow;
            GetItem(key!)?.SetState(newKey, item.icon, item.nameTranslate);
            roleItemDataDic[newKey] = item;
            roleItemDataDic.Remove(key!);
            replaceAction?.Invoke(key!, newKey, item);
        }
        else if (item is not null && key is not null && curRolekey.Length == 0)
        {
            curRolekey = key;
            HitPlaneCallback(key, item);
        }
        else if (item is not null && key is not null)
        {
            addRoleAction?.Invoke(TimeUtils.DateTimeNow, item);
        }
        else if (item is null && !string.IsNullOrEmpty(key) && listed)
        {
            roleItemDataDic.Remove(key);
            roleSelItemList.FirstOrDefault(e => e.key == key)?.ResetState();
            releaseRoleAction?.Invoke(key);
            SetAddbtnActive();
        }
    }

    /// <summary>The entry of the key; else the first free entry; else none.</summary>
    public RoleSelItem? GetItem(string key) =>
        roleSelItemList.FirstOrDefault(e => e.key == key) ?? roleSelItemList.FirstOrDefault(e => e.key.Length == 0);

    /// <summary>The screen placed a role: it is listed under its key.</summary>
    public void HitPlaneCallback(string key, ResourceItem? item)
    {
        Start();
        if (item is null)
        {
            return;
        }
        roleItemDataDic[key] = item;
        GetItem(key)?.SetState(key, item.icon, item.nameTranslate);
        SetAddbtnActive();
    }

    public void SetAddbtnActive() => addBtn?.SceneObject.SetActive(roleItemDataDic.Count < MaxRoleCount);

    /// <summary>Marks the current role's entry and brings the list forward among its siblings.</summary>
    public void SetCurRoleSelItem(string key)
    {
        Start();
        foreach (var entry in roleSelItemList)
        {
            entry.SetSel(entry.key == key);
        }
        Transform.SetSiblingIndex(RoleSelItem.FirstEntrySibling);
    }
}
