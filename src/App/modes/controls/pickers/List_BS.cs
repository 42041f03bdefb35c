using System.Globalization;
using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;

namespace App.Modes.Controls.Pickers;

/// <summary>
/// A toggle list of the selected role's default blend-shape items of one kind (eyes or mouths): one toggle per item,
/// at most one on. Switching one on hands its item to the screen (<see cref="applyBSAction"/>), switching it off takes
/// it back (<see cref="cancleBSAction"/>); the screen drives the blend shapes. The choice is remembered per role key,
/// and showing a role again switches its choice on again, which applies it again. Toggles are pooled and made from
/// <see cref="itemObj"/> as needed.
/// </summary>
/// <remarks>
/// Each list is also found in the registry under its own kind (<see cref="List_BS_Eye"/>, <see cref="List_BS_Mouse"/>),
/// since a screen holds one of each and the shared entry keeps only the first.
/// </remarks>
public abstract class List_BS : MonoElement<List_BS>
{
    public ToggleGroup? toggleGroup;

    /// <summary>The toggle template; copies go under its parent.</summary>
    public Toggle? itemObj;

    public List<Toggle> poolList = new();
    public List<Toggle> toggles = new();

    public string roleid = string.Empty;
    public string roleKey = string.Empty;
    public ResourceItem? roleItemData;

    /// <summary>The item applied last; empty when none.</summary>
    public string itemId = string.Empty;

    public List<string> dataIdList = new();
    public Dictionary<string, List<string>> RoleBsDataDic = new();
    public Dictionary<string, int> curRoleSelectedFaceDic = new();

    public Action<string>? applyBSAction;
    public Action<string, string>? cancleBSAction;
    public Action<string>? stopBSAction;
    public Action<string>? resumeBSAction;

    /// <summary>The kind of face item a list offers.</summary>
    public enum FaceType
    {
        Face = 0,
        Eye = 1,
        Mouse = 2,
    }

    public abstract FaceType faceType { get; }

    public bool HasSpecialBs => roleid.Length > 0 && roleKey.Length > 0 && curRoleSelectedFaceDic.ContainsKey(roleKey);

    protected override void OnCreate()
    {
        base.OnCreate();
        toggleGroup ??= SceneObject.GetComponent<ToggleGroup>();
        if (itemObj is { IsAlive: true } template && template.Transform.Parent is { } parent)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                if (parent.GetChild(i).SceneObject.GetComponent<Toggle>() is { } found && !poolList.Contains(found))
                {
                    poolList.Add(found);
                }
            }
        }
    }

    public void SetRole(string key, string roleId)
    {
        roleKey = key ?? string.Empty;
        roleid = roleId ?? string.Empty;
        UpdateToggleGroup();
    }

    /// <summary>Shows a toggle per item of the role; the role's remembered choice is switched on (and applied) again.</summary>
    public void UpdateToggleGroup()
    {
        if (roleid.Length > 0)
        {
            if (RoleBsDataDic.TryGetValue(roleid, out var cached))
            {
                dataIdList = cached;
            }
            else if (PanelDataManager.ResourceInfoViewData.GetResourceItemById(roleid) is { } role)
            {
                roleItemData = role;
                var ids = (faceType switch
                {
                    FaceType.Eye => RoleResourceHelper.GetRoleResourceDefaultEye(role),
                    FaceType.Mouse => RoleResourceHelper.GetRoleResourceDefaultMouse(role),
                    _ => RoleResourceHelper.GetRoleResourceDefaultFace(role),
                }) ?? new List<int>();
                dataIdList = ids.Select(id => id.ToString(CultureInfo.InvariantCulture)).ToList();
                RoleBsDataDic[roleid] = dataIdList;
            }
        }
        if (dataIdList.Count > 0)
        {
            toggles = GetToggleItem(dataIdList.Count);
            for (int i = 0; i < toggles.Count; i++)
            {
                int index = i;
                toggles[i].OnValueChanged.AddListener(on => OnBsItemValueChange(index, on));
                toggles[i].Group = toggleGroup;
            }
        }
        else
        {
            toggles = new List<Toggle>();
            foreach (var pooled in poolList)
            {
                pooled.SceneObject.SetActive(false);
            }
        }
        if (curRoleSelectedFaceDic.TryGetValue(roleKey, out int selected) && selected < toggles.Count)
        {
            toggleGroup?.NotifyToggleOn(toggles[selected], sendCallback: false);
            toggles[selected].IsOn = true;
        }
    }

    /// <summary>The first <paramref name="count"/> pooled toggles, off and free of listeners, shown; the rest hidden.</summary>
    public List<Toggle> GetToggleItem(int count)
    {
        while (poolList.Count < count && itemObj is { IsAlive: true } template)
        {
            var copy = EngineObject.Instantiate(template.SceneObject, template.Transform.Parent).GetComponent<Toggle>()!;
            poolList.Add(copy);
            copy.Group = toggleGroup;
        }
        var used = new List<Toggle>();
        for (int i = 0; i < poolList.Count; i++)
        {
            var pooled = poolList[i];
            pooled.Group = null;
            pooled.OnValueChanged.RemoveAllListeners();
            pooled.IsOn = false;
            pooled.SceneObject.SetActive(i < count);
            if (i < count)
            {
                used.Add(pooled);
            }
        }
        return used;
    }

    public void OnBsItemValueChange(int index, bool isOn)
    {
        if (dataIdList.Count == 0 || index >= dataIdList.Count || index < 0)
        {
            return;
        }
        string id = dataIdList[index];
        if (isOn)
        {
            curRoleSelectedFaceDic[roleKey] = index;
            applyBSAction?.Invoke(id);
            itemId = id;
            if (index < toggles.Count)
            {
                toggles[index].IsOn = true;
            }
            return;
        }
        curRoleSelectedFaceDic.Remove(roleKey);
        cancleBSAction?.Invoke(roleKey, id);
        itemId = string.Empty;
    }

    /// <summary>Switches an item on or off for a role from outside the list (a touch reaction, a preset).</summary>
    public void ExternalBsItemValueChange(string itemid, string key, string roleId, bool isON)
    {
        int index = string.IsNullOrEmpty(itemid) ? -1 : dataIdList.IndexOf(itemid);
        if (index < 0)
        {
            return;
        }
        roleid = roleId;
        roleKey = key;
        OnBsItemValueChange(index, isON);
    }

    public void SetAllOff()
    {
        itemId = string.Empty;
        toggleGroup?.SetAllTogglesOff(sendCallback: false);
        foreach (var pooled in poolList)
        {
            pooled.IsOn = false;
        }
    }

    public void SetAllOff(string key)
    {
        SetAllOff();
        curRoleSelectedFaceDic.Remove(key);
    }

    public void Clear()
    {
        curRoleSelectedFaceDic.Clear();
        SetAllOff();
    }

    public void StopBs()
    {
        if (SelectedId() is { } id)
        {
            stopBSAction?.Invoke(id);
        }
    }

    public void ResumeBs()
    {
        if (SelectedId() is { } id)
        {
            resumeBSAction?.Invoke(id);
        }
    }

    private string? SelectedId() =>
        curRoleSelectedFaceDic.TryGetValue(roleKey, out int index) && index >= 0 && index < dataIdList.Count ? dataIdList[index] : null;
}
