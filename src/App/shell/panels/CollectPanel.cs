using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Net;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Panels.Collect;
using App.Shell.Panels.Items;
using App.Shell.Panels.Role;

namespace App.Shell.Panels;

/// <summary>
/// The collection tab and the first page after sign-in: the player's avatar and nickname, the wallet state, and the
/// collected roles as pooled cells in the server's order. The refresh button reloads the wallets, then the roles; a
/// tap on a role fetches its record and owned resources and opens the role page; the handle pulls the list sheet up
/// or lets it back down. Without a bound wallet the page offers only the binding button.
/// </summary>
/// <remarks>
/// Replies of a tap that is no longer the last one are dropped, so the role page always shows the role tapped last
/// with its own record and resources. A list rendering that a later one overtook while its cells were loading binds
/// nothing, so the list is never built half from one reply and half from another.
/// </remarks>
public sealed class CollectPanel : UIPanel
{
    /// <summary>The upper edge of the pulled-up list sheet, below its anchor.</summary>
    public const float PulledUpOffset = -169f;

    private static MainViewData viewData => PanelDataManager.MainViewData;

    public Button? HeadIconMask;
    public RawImage? HeadIcon;
    public KYZText? HI;
    public KYZText? Text;
    public KYZNormalText? NickName;
    public RectTransform? List;
    public RectTransform? TouchComponent;
    public Button? ButtonRefresh;
    public RectTransform? CollectList;
    public RectTransform? Content;
    public Button? ButtonBinding;
    public RectTransform? TipsText;

    public Vector2 orioffsetMax;
    public Vector2 curoffsetMax;
    public Vector2 oriposition;
    public PointerEventData? pointerEventData;
    public RoleCollect? curRoleCollect;
    public ResourceItem? curResourceItem;
    public List<ResourceItem> curRoleOwnerResList = new();

    private IconRotateAni? refreshIcon;
    private int rendering;

    private CollectPanelData Data => DataAs<CollectPanelData>() ?? new CollectPanelData();

    protected override void OnInit(UIPanelData? data)
    {
        HeadIconMask = ViewParts.Find<Button>(this, nameof(HeadIconMask));
        HeadIcon = ViewParts.Find<RawImage>(this, nameof(HeadIcon));
        HI = ViewParts.Find<KYZText>(this, nameof(HI));
        Text = ViewParts.Find<KYZText>(this, nameof(Text));
        NickName = ViewParts.Find<KYZNormalText>(this, nameof(NickName));
        List = ViewParts.Find<RectTransform>(this, nameof(List));
        TouchComponent = ViewParts.Find<RectTransform>(this, nameof(TouchComponent));
        ButtonRefresh = ViewParts.Find<Button>(this, nameof(ButtonRefresh));
        CollectList = ViewParts.Find<RectTransform>(this, nameof(CollectList));
        Content = ViewParts.Find<RectTransform>(this, nameof(Content));
        ButtonBinding = ViewParts.Find<Button>(this, nameof(ButtonBinding));
        TipsText = ViewParts.Find<RectTransform>(this, nameof(TipsText));
        refreshIcon = ButtonRefresh?.SceneObject.GetComponentInChildren<IconRotateAni>(includeInactive: true);
        InitEvent();
    }

    protected override void OnShow()
    {
        if (NickName is not null)
        {
            NickName.Content = viewData.playerInfo?.nickName ?? string.Empty;
        }
        string face = viewData.playerInfo?.faceImg ?? string.Empty;
        if (face.Length > 0 && HeadIcon is not null)
        {
            viewData.GetNormalTexture(face, HeadIcon, DownLoadAssetType.Cache, isMemoryControll: true);
        }
    }

    protected override void OnClose() => viewData.RefreshWalletBindState_Collect = null;

    protected override void OnMessage(Enum message, object? payload) =>
        throw new NotImplementedException($"{nameof(CollectPanel)} takes no messages.");

    public void InitEvent()
    {
        if (List is not null)
        {
            orioffsetMax = List.OffsetMax;
            curoffsetMax = orioffsetMax;
        }
        if (TouchComponent is not null)
        {
            oriposition = RectTransformUtility.LocalPointToScreenPoint(TouchComponent, Vector2.Zero);
            var trigger = TouchComponent.SceneObject.GetComponent<EventTrigger>() ?? TouchComponent.SceneObject.AddComponent<EventTrigger>();
            trigger.Triggers.Clear();
            trigger.AddListener(EventTriggerType.Drag, e => DragCalllBack((PointerEventData)e));
            trigger.AddListener(EventTriggerType.EndDrag, e => EndDragCallBack((PointerEventData)e));
        }
        ButtonRefresh?.OnClick.AddListener(ButtonRefreshClick);
        if (ButtonBinding?.SceneObject.GetComponent<ButtonGuide>() is { } guide)
        {
            guide.SetCloseAction(ButtonRefreshClick);
        }
        HeadIconMask?.OnClick.AddListener(() => Data.ClickHeadIconAction?.Invoke());
        viewData.RefreshWalletBindState_Collect = ButtonRefreshClick;
        if (viewData.roleCollects.Count > 0)
        {
            RefreshUI();
        }
        else
        {
            ButtonRefreshClick();
        }
    }

    /// <summary>Reloads everything: the resource library and the wallets are emptied, then the wallets and the roles are fetched.</summary>
    public void ButtonRefreshClick()
    {
        PanelDataManager.ResourceInfoViewData.Clear();
        viewData.userWallets.Clear();
        refreshIcon?.Play();
        Wallet_Net.GetUserWalletList(GetUserWalletListCallBack).Send(true);
    }

    public void GetUserWalletListCallBack(object? data)
    {
        ServerDataTool.SerializeServerData_Array<UserWallet>(data, out var wallets);
        viewData.userWallets = wallets;
        viewData.RefreshWalletBindState_Home?.Invoke();
        Resource_Net.GetRoleCollectList(GetRoleCollectListCallBack).Send(true);
    }

    public void GetRoleCollectListCallBack(object? data)
    {
        ServerDataTool.SerializeServerData_Array<RoleCollect>(data, out var roles);
        viewData.roleCollects = roles;
        refreshIcon?.Stop();
        RefreshUI();
    }

    /// <summary>Binding button without a wallet; the hint with a wallet and no roles; the list with both.</summary>
    public void RefreshUI()
    {
        bool wallet = viewData.userWallets.Count > 0;
        bool roles = viewData.roleCollects.Count > 0;
        ButtonBinding?.SceneObject.SetActive(!wallet);
        TipsText?.SceneObject.SetActive(wallet && !roles);
        CollectList?.SceneObject.SetActive(wallet && roles);
        if (wallet && roles)
        {
            RenderCollectList();
        }
        else
        {
            // Nothing to show: no earlier cells stay behind the binding button or the hint.
            rendering++;
            viewData.PutBackResourceItem(ComponentType.RoleCollectItem);
        }
    }

    /// <summary>Cells bound in the frame the list arrives in; more follow in that frame only while its slice lasts.</summary>
    public const int CellsPerSlice = 8;

    /// <summary>The time binding cells may take in one frame beyond the first <see cref="CellsPerSlice"/>.</summary>
    public const double SliceMilliseconds = 4.0;

    /// <summary>Asks the pool for exactly one cell per collected role; the rest of the pool is parked.</summary>
    public void RenderCollectList()
    {
        int mine = ++rendering;
        var roles = viewData.roleCollects.ToList();
        StartRoutine(RenderNextFrame(mine, roles));
    }

    /// <summary>The cells are asked for a frame later, so the frame that opens the page does not also make them.</summary>
    private System.Collections.IEnumerator RenderNextFrame(int mine, List<RoleCollect> roles)
    {
        yield return null;
        if (mine != rendering || !IsAlive || IsClosed)
        {
            yield break;
        }
        yield return viewData.GetOutComponentItem(ComponentType.RoleCollectItem, roles.Count, cells =>
        {
            if (mine == rendering && IsAlive && !IsClosed)
            {
                StartRoutine(LoadItemFinish(cells, roles, mine));
            }
        });
    }

    /// <summary>Places and binds the cells to the roles at the same positions, all in this frame.</summary>
    public void LoadItemFinish(List<SceneObject> cells)
    {
        var roles = viewData.roleCollects;
        for (int i = 0; i < cells.Count && i < roles.Count; i++)
        {
            Place(cells[i], i, roles[i]);
        }
    }

    /// <summary>
    /// Places and binds the cells in order, top first, spread over frames so that a long list does not stall one; a
    /// later rendering stops it.
    /// </summary>
    private System.Collections.IEnumerator LoadItemFinish(List<SceneObject> cells, IReadOnlyList<RoleCollect> roles, int mine)
    {
        int i = 0, count = Math.Min(cells.Count, roles.Count);
        while (i < count)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            int from = i;
            while (i < count && (i - from < CellsPerSlice || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < SliceMilliseconds))
            {
                Place(cells[i], i, roles[i]);
                i++;
            }
            if (i < count)
            {
                yield return null;
                if (mine != rendering || !IsAlive || IsClosed)
                {
                    yield break;
                }
            }
        }
    }

    private void Place(SceneObject cell, int index, RoleCollect role)
    {
        if (Content is null || !cell.IsAlive)
        {
            return;
        }
        cell.Transform.SetParent(Content, worldPositionStays: false);
        cell.Transform.SetSiblingIndex(index);
        cell.Transform.LocalScale = Vector3.One;
        cell.SetActive(true);
        SetRoleCollectItemData(cell, role);
    }

    public void SetRoleCollectItemData(SceneObject cell, RoleCollect roleCollect)
    {
        var item = cell.GetComponent<RoleCollectItem>();
        if (item is null)
        {
            Log.Warning("A collection cell has no RoleCollectItem.", this);
            return;
        }
        item.SetData(roleCollect, OnRoleCollectItemClick);
        if (item.icon is not null)
        {
            viewData.GetTexture(roleCollect.imageUrlIcon ?? string.Empty, item.icon, DownLoadAssetType.Cache, isMemoryControll: true);
        }
    }

    public void OnRoleCollectItemClick(RoleCollect roleCollect)
    {
        curRoleCollect = roleCollect;
        Resource_Net.GetResourceInfo(roleCollect.id, data => GetRoleInfoCallBack(roleCollect, data)).Send(true);
    }

    public void GetRoleInfoCallBack(object? data)
    {
        if (curRoleCollect is { } role)
        {
            GetRoleInfoCallBack(role, data);
        }
    }

    public void GetRoleResListCallBack(object? data)
    {
        if (curRoleCollect is { } role)
        {
            GetRoleResListCallBack(role, data);
        }
    }

    private void GetRoleInfoCallBack(RoleCollect role, object? data)
    {
        if (!ReferenceEquals(role, curRoleCollect))
        {
            return;
        }
        ServerDataTool.SerializeServerData<ResourceItem>(data, out var item);
        if (item is null)
        {
            return;
        }
        curResourceItem = item;
        item.roleDefaultResDataDic = RoleResourceHelper.GetRoleDefaultResourceUrlList(item);
        foreach (var (itemId, simple) in item.roleDefaultResDataDic)
        {
            PanelDataManager.ResourceInfoViewData.RefreshResourceLibrary(new ResourceItem
            {
                id = itemId,
                resourceUrl = simple.resourceUrl ?? string.Empty,
                skullId = simple.skullId,
                deptId = simple.deptId,
                isDesignated = simple.isDesignated,
                parentId = role.id,
            }, isDefault: true);
        }
        Resource_Net.GetRoleResList(role.wallet, role.id, reply => GetRoleResListCallBack(role, reply)).Send(true);
    }

    private void GetRoleResListCallBack(RoleCollect role, object? data)
    {
        if (!ReferenceEquals(role, curRoleCollect) || curResourceItem is null)
        {
            return;
        }
        ServerDataTool.SerializeServerData_Array<ResourceItem>(data, out var owned);
        foreach (var item in owned)
        {
            item.isDesignated = 1;
            item.parentId = role.id;
        }
        curRoleOwnerResList = owned;
        if (PanelEXT.GetPanel<RoleShowPanel>() is not null)
        {
            return;
        }
        PanelEXT.HideMySelf<RoleShowPanel>(this, UILevel.Forward, new RoleShowPanelData
        {
            walletId = role.wallet,
            curResourceItem = curResourceItem,
            curRoleCollect = role,
            curRoleOwnerResList = owned,
        }, animation: true);
    }

    /// <summary>The sheet's upper edge follows the finger: one screen pixel per unit from where the handle started.</summary>
    public void DragCalllBack(PointerEventData eventData)
    {
        pointerEventData = eventData;
        curoffsetMax = new Vector2(orioffsetMax.X, orioffsetMax.Y + (eventData.Position.Y - oriposition.Y));
        if (List is not null)
        {
            List.OffsetMax = curoffsetMax;
        }
    }

    /// <summary>Released above where it started, the sheet rests pulled up; otherwise it goes back.</summary>
    public void EndDragCallBack(PointerEventData eventData)
    {
        pointerEventData = eventData;
        if (List is null)
        {
            return;
        }
        List.OffsetMax = orioffsetMax.Y < List.OffsetMax.Y ? new Vector2(0f, PulledUpOffset) : orioffsetMax;
    }
}
