using System.Globalization;
using Engine;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Modes.ScanCard.Markers;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>
/// A role cell of the role picker. While the user has it chosen it fetches the role's record, enters the role and its
/// default resources into the library, downloads whatever of them is missing (showing the progress), and reports the
/// role ready (<see cref="selectedCallBack"/>) once everything is there. A failed download starts over while the
/// cell stays chosen; one record request is out at a time.
/// </summary>
/// <remarks>
/// A record that cannot be read ends the checks of this binding, rather than asking the server again every frame.
/// Answers for an earlier binding of the cell change nothing.
/// </remarks>
public sealed class RoleResourceItem : Component
{
    public Toggle? toggle;
    public RawImage? icon;
    public KYZText? content;
    public SceneObject? State;
    public SceneObject? CycleItem;
    public SceneObject? DownLoadObj;
    public SceneObject? SelectedIcon;
    public KYZNormalText? progressText;

    public ResourceItemState resourceItemState = ResourceItemState.NoDownLoad;
    public RoleCollect? roleCollect;
    public int index;
    public Action<int>? OnClickAction;
    public Action<bool>? OnToggleAction;
    public Action<RoleCollect, int>? selectedCallBack;
    public bool isActive;

    private bool checking;
    private int binding;

    protected override void OnCreate()
    {
        toggle ??= GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnToggleClick);
    }

    public void SetData(RoleCollect collect, int index, Action<RoleCollect, int>? selectedCallBack, Action<int>? OnClickAction, Action<bool>? OnToggleAction)
    {
        binding++;
        checking = false;
        this.index = index;
        this.selectedCallBack = selectedCallBack;
        this.OnClickAction = OnClickAction;
        this.OnToggleAction = OnToggleAction;
        roleCollect = collect;
        content?.InjectNetWorkLanguageData(collect.name);
        resourceItemState = ResourceItemState.NoDownLoad;
    }

    public void OnToggleClick(bool isOn)
    {
        OnToggleAction?.Invoke(isOn);
        if (isOn)
        {
            OnClickAction?.Invoke(index);
        }
        else if (resourceItemState == ResourceItemState.Selected)
        {
            resourceItemState = ResourceItemState.Normal;
        }
        isActive = isOn;
        State?.SetActive(isOn);
    }

    protected override void OnUpdate()
    {
        if (!isActive)
        {
            return;
        }
        switch (resourceItemState)
        {
            case ResourceItemState.Normal:
                resourceItemState = ResourceItemState.Selected;
                if (roleCollect is not null)
                {
                    selectedCallBack?.Invoke(roleCollect, index);
                }
                break;
            case ResourceItemState.Selected:
                Marks(cycle: false, downloading: false, selected: true);
                break;
            case ResourceItemState.DownLoading:
                Marks(cycle: false, downloading: true, selected: false);
                break;
            case ResourceItemState.NoDownLoad:
                Marks(cycle: true, downloading: false, selected: false);
                if (!checking)
                {
                    Check();
                }
                break;
        }
    }

    private void Marks(bool cycle, bool downloading, bool selected)
    {
        CycleItem?.SetActive(cycle);
        DownLoadObj?.SetActive(downloading);
        SelectedIcon?.SetActive(selected);
    }

    private void Check()
    {
        if (roleCollect is null)
        {
            return;
        }
        checking = true;
        int mine = binding;
        int roleId = roleCollect.id;
        Resource_Net.GetResourceInfo(roleId, data =>
        {
            if (mine != binding || !IsAlive)
            {
                return;
            }
            ServerDataTool.SerializeServerData(data, out ResourceItem? role);
            if (role is null)
            {
                Log.Warning($"The record of role {roleId} could not be read.", this);
                return;
            }
            var library = PanelDataManager.ResourceInfoViewData;
            role.roleDefaultResDataDic = RoleResourceHelper.GetRoleDefaultResourceUrlList(role);
            foreach (var (id, res) in role.roleDefaultResDataDic)
            {
                // Filed under the role it belongs to, so the role's defaults are found by its id.
                library.RefreshResourceLibrary(new ResourceItem
                {
                    id = id,
                    resourceUrl = res.resourceUrl,
                    skullId = res.skullId,
                    deptId = res.deptId,
                    isDesignated = res.isDesignated,
                    parentId = role.id,
                }, true);
            }
            RoleResourceHelper.GetRoleNoDowmLoadResURLList(role, out var missing);
            if (missing.Count > 0)
            {
                resourceItemState = ResourceItemState.DownLoading;
                DownLoadTool.ExcuteDownLoadQueue(missing,
                    () => Downloaded(mine, ResourceItemState.Normal),
                    () => Downloaded(mine, ResourceItemState.NoDownLoad),
                    progress => Progress(mine, progress),
                    null, null, null);
            }
            else
            {
                resourceItemState = ResourceItemState.Normal;
            }
            library.RefreshResourceLibrary(role, false);
        }).Send(false);
    }

    private void Downloaded(int mine, ResourceItemState state)
    {
        if (mine != binding || !IsAlive)
        {
            return;
        }
        resourceItemState = state;
        checking = false;
    }

    private void Progress(int mine, float progress)
    {
        if (mine == binding && IsAlive && isActive && progressText is not null)
        {
            progressText.Content = ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
