using Engine;
using Engine.UI;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Utils;
using App.Modes.Controls.ResourceDrawer;
using App.Shell.Panels;

namespace App.Modes.Ground.Roles;

/// <summary>
/// The role picker of the ground-plane screens: the user's role collection as cells, offering only roles with copies
/// left. The user taps a role (confirm opens once its files are there) and confirms, or switches the remove toggle on
/// and confirms to remove the role being edited. It hides off screen after each confirm or cancel and is shown again
/// by <see cref="ShowPanel"/>; the copy counts live in the collection's own records, so they hold across openings.
/// </summary>
public sealed class ARSelectRolePanel : UIPanel
{
    public List<RoleCollect> originalRoleList = new();
    public List<RoleCollect> curRoleList = new();
    public List<RoleCollect> renderRoleCollectList = new();

    private RoleCollect? lastRoleCollect;

    /// <summary>(picked role's library item, key) to add or replace; (none, key) to remove; (none, none) when nothing was picked.</summary>
    public Action<ResourceItem?, string?>? completeCallBack;

    public ResourceItem? EnterResourceItem;
    public string key = string.Empty;
    public bool isDel;
    public int curExitModelCount;
    public int curClickIndex = -1;
    public float hidePosX = 40000f;

    public ToggleGroup? toggleGroup;
    public RectTransform? rectTransform;
    public Button? ButtonConfirm;
    public Button? ButtonCancle;
    public RectTransform? Content;
    public Toggle? RemoveRoleResourceItemBtn;
    public Image? RemoveRoleIcon;

    private ARSelectRolePanelData data = new();
    private readonly List<RoleResourceItem> cells = new();
    private int rendering;

    /// <summary>The picked role; confirm is enabled exactly while there is one.</summary>
    public RoleCollect? LastRoleCollect
    {
        get => lastRoleCollect;
        set
        {
            lastRoleCollect = value;
            if (ButtonConfirm is { IsAlive: true } confirm)
            {
                confirm.Interactable = value is not null;
            }
        }
    }

    /// <summary>The role cells on screen now, in order.</summary>
    public IReadOnlyList<RoleResourceItem> Cells => cells;

    protected override void OnInit(UIPanelData? uiData)
    {
        rectTransform = RectTransform;
        ButtonConfirm = ViewParts.Find<Button>(this, nameof(ButtonConfirm));
        ButtonCancle = ViewParts.Find<Button>(this, nameof(ButtonCancle));
        Content = ViewParts.Find<RectTransform>(this, nameof(Content));
        RemoveRoleResourceItemBtn = ViewParts.Find<Toggle>(this, nameof(RemoveRoleResourceItemBtn));
        RemoveRoleIcon = ViewParts.Find<Image>(this, nameof(RemoveRoleIcon));
        if (Content is not null)
        {
            toggleGroup = Content.SceneObject.GetComponent<ToggleGroup>() ?? Content.SceneObject.AddComponent<ToggleGroup>();
            toggleGroup.AllowSwitchOff = true;
        }

        data = uiData as ARSelectRolePanelData ?? new ARSelectRolePanelData();
        EnterResourceItem = data.EnterResourceItem;
        key = data.key ?? string.Empty;
        if (EnterResourceItem is not null)
        {
            curExitModelCount += 1;
        }
        originalRoleList = new List<RoleCollect>(PanelDataManager.MainViewData.roleCollects);
        curRoleList = new List<RoleCollect>(PanelDataManager.MainViewData.roleCollects);
        if (EnterResourceItem is { } entered)
        {
            ControRoleCollectNum(CollectOf(entered), increase: false);
        }
        if (!data.reserveEnterResourceItem)
        {
            EnterResourceItem = null;
        }
        ButtonConfirm?.OnClick.AddListener(OnConfirmBtnClick);
        ButtonCancle?.OnClick.AddListener(HidePanel);
        RemoveRoleResourceItemBtn?.OnValueChanged.AddListener(OnRemoveClick);
        LastRoleCollect = null;
        RemoveRoleResourceItemBtn?.SceneObject.SetActive(false);
        RenderList();
    }

    private RoleCollect? CollectOf(ResourceItem? item) => item is null ? null : curRoleList.FirstOrDefault(c => c.id == item.id);

    /// <summary>Gives a copy of the role back (<paramref name="increase"/>) or takes one.</summary>
    public void ControRoleCollectNum(RoleCollect? roleCollect, bool increase)
    {
        if (roleCollect is null)
        {
            return;
        }
        if (data.usResourceCount)
        {
            roleCollect.num += increase ? 1 : -1;
        }
        else
        {
            roleCollect.num = increase ? 1 : 0;
        }
    }

    /// <summary>Lists the roles with copies left, without the one being edited.</summary>
    public void RenderList()
    {
        var edited = CollectOf(EnterResourceItem);
        renderRoleCollectList = curRoleList.Where(c => c.num > 0 && !ReferenceEquals(c, edited)).ToList();
        int mine = ++rendering;
        var shown = renderRoleCollectList.ToList();
        var view = PanelDataManager.ARViewData;
        CoroutineUtil.Instance.StartCoroutineFunc(view.GetOutComponentItem(ComponentType.RoleResourceItem, shown.Count, objects =>
        {
            if (mine != rendering || !IsAlive)
            {
                return;
            }
            cells.Clear();
            for (int i = 0; i < objects.Count && i < shown.Count; i++)
            {
                if (objects[i].GetComponent<RoleResourceItem>() is not { } cell)
                {
                    continue;
                }
                cells.Add(cell);
                objects[i].SetActive(true);
                if (cell.toggle is { } toggle)
                {
                    toggle.SetIsOnWithoutNotify(false);
                    toggle.Group = toggleGroup;
                }
                if (Content is not null)
                {
                    objects[i].Transform.SetParent(Content, worldPositionStays: false);
                }
                objects[i].Transform.LocalScale = System.Numerics.Vector3.One;
                cell.SetData(shown[i], i, OnSelectedStateCallBack, OnClickCallBack, OnToggleCallBack);
                if (cell.icon is { IsAlive: true } icon)
                {
                    PanelDataManager.ResourceInfoViewData.GetTexture(shown[i].imageUrlIcon ?? string.Empty, icon);
                }
            }
        }));
        if (shown.Count == 0)
        {
            cells.Clear();
        }
    }

    public void OnSelectedStateCallBack(RoleCollect collect, int index)
    {
        if (index == curClickIndex)
        {
            LastRoleCollect = collect;
        }
    }

    public void OnClickCallBack(int index) => curClickIndex = index;

    public void OnToggleCallBack(bool isOn) => LastRoleCollect = null;

    public void OnRemoveClick(bool isOn)
    {
        isDel = isOn;
        if (ButtonConfirm is { IsAlive: true } confirm)
        {
            confirm.Interactable = isOn;
        }
    }

    /// <summary>The remove toggle shows only while copies are counted, a role is edited and at least two are counted.</summary>
    public void ControRemoveBtn()
    {
        bool show = data.usResourceCount && EnterResourceItem is not null && curExitModelCount >= 2;
        RemoveRoleResourceItemBtn?.SceneObject.SetActive(show);
        if (show && RemoveRoleIcon is { IsAlive: true } icon && EnterResourceItem is { } edited)
        {
            PanelDataManager.ResourceInfoViewData.GetSprite(edited.icon ?? string.Empty, icon);
        }
    }

    /// <summary>Removes the edited role, or adds or replaces with the picked one, or reports nothing picked; then hides.</summary>
    public void OnConfirmBtnClick()
    {
        if (isDel)
        {
            curExitModelCount -= 1;
            ControRoleCollectNum(CollectOf(EnterResourceItem), increase: true);
            completeCallBack?.Invoke(null, key);
        }
        else if (LastRoleCollect is { } picked)
        {
            ControRoleCollectNum(picked, increase: false);
            if (EnterResourceItem is not null)
            {
                ControRoleCollectNum(CollectOf(EnterResourceItem), increase: true);
            }
            else
            {
                curExitModelCount += 1;
                key = TimeUtils.DateTimeNow;
            }
            var item = PanelDataManager.ResourceInfoViewData.GetResourceItemById(picked.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            completeCallBack?.Invoke(item, key);
        }
        else
        {
            completeCallBack?.Invoke(null, null);
        }
        HidePanel();
    }

    /// <summary>Moves the picker off screen and forgets the pick and the edited role.</summary>
    public void HidePanel()
    {
        LastRoleCollect = null;
        EnterResourceItem = null;
        key = string.Empty;
        isDel = false;
        curClickIndex = -1;
        if (rectTransform is not null)
        {
            rectTransform.OffsetMin = new System.Numerics.Vector2(hidePosX, 0f);
            rectTransform.OffsetMax = new System.Numerics.Vector2(hidePosX, 0f);
        }
        RemoveRoleResourceItemBtn?.SetIsOnWithoutNotify(false);
        foreach (var cell in cells)
        {
            if (cell.IsAlive && cell.toggle is { } toggle)
            {
                toggle.IsOn = false;
            }
        }
    }

    /// <summary>Shows the picker again to edit <paramref name="enterResourceItem"/> (none: to add).</summary>
    public void ShowPanel(ResourceItem? enterResourceItem, string? key)
    {
        EnterResourceItem = enterResourceItem;
        this.key = key ?? string.Empty;
        if (rectTransform is not null)
        {
            rectTransform.OffsetMin = System.Numerics.Vector2.Zero;
            rectTransform.OffsetMax = System.Numerics.Vector2.Zero;
        }
        ControRemoveBtn();
        RenderList();
    }

    protected override void OnClose()
    {
        ButtonConfirm = null;
        ButtonCancle = null;
        Content = null;
        RemoveRoleResourceItemBtn = null;
        RemoveRoleIcon = null;
    }
}
