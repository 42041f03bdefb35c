using System.Globalization;
using Engine;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Data.Model.ViewData;

namespace App.Shell.Panels.Items;

/// <summary>
/// A selectable resource cell of the AR pages. It shows whether the resource's files are present (a download mark when
/// not), downloads them when the user selects it (with the progress in per cent), and becomes selected once they have
/// arrived while the cell is still chosen. Callbacks run only for the user's own changes, never while the cell is
/// being bound or reset.
/// </summary>
/// <remarks>
/// States: <c>NoDownLoad</c> → (chosen) <c>DownLoading</c> → <c>Normal</c> → <c>Selected</c>; <c>Selected</c> ↔
/// <c>Normal</c> by the toggle; a failed single download returns to <c>NoDownLoad</c>. A download that ends after the
/// cell was bound to another resource changes nothing.
/// </remarks>
public sealed class ResItem_Interactable : Component
{
    public Toggle? toggle;
    public RareIcon? rareIcon;
    public KuangColor? kuangColor;
    public KYZText? content;
    public RawImage? icon;
    public SceneObject? State;
    public SceneObject? DownLoadIngObj;
    public SceneObject? SelectedIcon;
    public SceneObject? DownIcon;
    public KYZNormalText? progressText;

    public Action<ResItem_Interactable, bool>? ClickCallBack;
    public Action<ResItem_Interactable>? SelectedCallBack;
    public bool callAction;
    public ResourceItem? resourceitem;
    public int ID;
    public bool isActive;
    public List<string> noDownLoadResUrlList = new();
    public ResourceType resourceType;
    public ResourceItemState resourceItemState = ResourceItemState.NoDownLoad;

    /// <summary>Counts bindings, so that a download started for an earlier resource is not applied to a later one.</summary>
    private int binding;

    protected override void OnCreate()
    {
        toggle ??= GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnToggleValueChanged);
    }

    public ResourceItemState ResourceItemState
    {
        get => resourceItemState;
        set
        {
            resourceItemState = value;
            switch (value)
            {
                case ResourceItemState.Normal:
                    State?.SetActive(false);
                    if (callAction && isActive)
                    {
                        ResourceItemState = ResourceItemState.Selected;
                    }
                    break;
                case ResourceItemState.Selected:
                    toggle?.SetIsOnWithoutNotify(true);
                    Marks(state: true, downloading: false, down: false, selected: true);
                    if (callAction)
                    {
                        SelectedCallBack?.Invoke(this);
                    }
                    break;
                case ResourceItemState.NoDownLoad:
                    Marks(state: true, downloading: false, down: true, selected: false);
                    break;
                case ResourceItemState.DownLoading:
                    Marks(state: true, downloading: true, down: false, selected: false);
                    break;
            }
        }
    }

    public bool IsActive
    {
        get => isActive;
        set
        {
            isActive = value;
            if (value)
            {
                if (resourceItemState == ResourceItemState.NoDownLoad)
                {
                    DownLoadResource();
                }
                else if (resourceItemState == ResourceItemState.Normal)
                {
                    ResourceItemState = ResourceItemState.Selected;
                }
            }
            else if (resourceItemState == ResourceItemState.Selected)
            {
                ResourceItemState = ResourceItemState.Normal;
            }
        }
    }

    public void SetData(ResourceItem resourceItem, ResourceItemState state, Action<ResItem_Interactable, bool>? clickCallBack,
        Action<ResItem_Interactable>? selectedCallBack)
    {
        binding++;
        callAction = false;
        noDownLoadResUrlList.Clear();
        resourceitem = resourceItem;
        ID = resourceItem.id;
        ClickCallBack = clickCallBack;
        SelectedCallBack = selectedCallBack;
        resourceType = (ResourceType)resourceItem.deptId;
        rareIcon?.SetData(resourceItem.rareId);
        kuangColor?.SetData(resourceType);
        content?.InjectNetWorkLanguageData(resourceItem.nameTranslate);
        if (state == ResourceItemState.Selected)
        {
            ResourceItemState = ResourceItemState.Selected;
        }
        else
        {
            CheckResource();
        }
        callAction = true;
    }

    /// <summary>Present files give <c>Normal</c>, missing ones <c>NoDownLoad</c>; a role counts all its default files.</summary>
    public void CheckResource()
    {
        if (resourceitem is null)
        {
            return;
        }
        if (resourceitem.deptId != (int)ResourceType.Role)
        {
            ResourceItemState = PathManager.ResFileExit(RoleResourceHelper.GetResourceUrl(resourceitem), DownLoadAssetType.Cache)
                ? ResourceItemState.Normal
                : ResourceItemState.NoDownLoad;
            return;
        }
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(resourceitem, out noDownLoadResUrlList);
        ResourceItemState = noDownLoadResUrlList.Count > 0 ? ResourceItemState.NoDownLoad : ResourceItemState.Normal;
    }

    /// <summary>
    /// Fetches the resource's files: a single file for a resource, the missing files as one queue for a role. A
    /// resource without any address fails at once and shows the download mark again.
    /// </summary>
    public void DownLoadResource()
    {
        if (resourceitem is null)
        {
            return;
        }
        int mine = binding;
        ResourceItemState = ResourceItemState.DownLoading;
        if (resourceitem.deptId != (int)ResourceType.Role)
        {
            string? url = RoleResourceHelper.GetResourceUrl(resourceitem);
            if (string.IsNullOrEmpty(url))
            {
                Log.Warning($"The resource {resourceitem.id} names no file to download.", this);
                ResourceItemState = ResourceItemState.NoDownLoad;
                return;
            }
            DownLoadTool.ExcuteDownLoadItem(url,
                _ => Finished(mine, ResourceItemState.Normal),
                _ => Finished(mine, ResourceItemState.NoDownLoad),
                (_, fraction) => Progress(mine, ((int)(fraction * 100f)).ToString(CultureInfo.InvariantCulture) + "%"));
            return;
        }
        if (noDownLoadResUrlList.Count == 0)
        {
            ResourceItemState = ResourceItemState.Normal;
            return;
        }
        DownLoadTool.ExcuteDownLoadQueue(new List<string>(noDownLoadResUrlList),
            () => Finished(mine, ResourceItemState.Normal), null,
            fraction =>
            {
                if (isActive && progressText is not null)
                {
                    Progress(mine, (fraction * 100f).ToString("0.0", CultureInfo.InvariantCulture) + "%");
                }
            },
            null, null, null);
    }

    /// <summary>Unticks the cell without notice and looks at its files again; <see cref="isActive"/> keeps its value.</summary>
    public void ResetState()
    {
        toggle?.SetIsOnWithoutNotify(false);
        callAction = false;
        noDownLoadResUrlList.Clear();
        ResourceItemState = ResourceItemState.NoDownLoad;
        CheckResource();
        callAction = true;
    }

    /// <summary>Sets the toggle and tells its listeners, as a tap does.</summary>
    public void SetToggleValueChange(bool isOn)
    {
        if (toggle is null)
        {
            OnToggleValueChanged(isOn);
            return;
        }
        toggle.IsOn = isOn;
    }

    public void SetIsOnWithoutNotify(bool isOn) => toggle?.SetIsOnWithoutNotify(isOn);

    private void OnToggleValueChanged(bool isOn)
    {
        ClickCallBack?.Invoke(this, isOn);
        IsActive = isOn;
    }

    private void Finished(int mine, ResourceItemState state)
    {
        if (mine == binding && IsAlive)
        {
            ResourceItemState = state;
        }
    }

    private void Progress(int mine, string text)
    {
        if (mine == binding && IsAlive && progressText is not null)
        {
            progressText.Content = text;
        }
    }

    private void Marks(bool state, bool downloading, bool down, bool selected)
    {
        State?.SetActive(state);
        DownLoadIngObj?.SetActive(downloading);
        DownIcon?.SetActive(down);
        SelectedIcon?.SetActive(selected);
    }
}
