using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Commands;
using App.Core.Utils;
using App.Shell.Account;
using App.Shell.Panels.Items;

namespace App.Shell.Panels.Role;

/// <summary>
/// The role page: one role of the collection with its large picture, its translated name and introduction, a sliding
/// list of the resources owned for it (the role's own item first), and the play-mode picker whose buttons enter the
/// scan-card, Slam or Freedom mode. The picker shows only the modes the role offers; the Slam mode is refused, with a
/// message box, on a device without motion tracking. While the page is up the bottom bar stays hidden; its return
/// brings the collection page back with its state.
/// </summary>
/// <remarks>
/// The list panel slides with a drag on its handle: up shows it with the texts, down collapses it to its handle and
/// fades the texts out, so the picture shows whole. A drag's direction is judged once, on its first move.
/// </remarks>
public sealed class RoleShowPanel : UIPanel
{
    /// <summary>What of the collapsed list panel stays above the bottom edge.</summary>
    public const float CollapsedVisible = 200f;

    /// <summary>Time the name and introduction take to fade in or out.</summary>
    public const float TextFadeSeconds = 0.5f;

    private static MainViewData mainViewData => PanelDataManager.MainViewData;

    private static ResourceInfoViewData resourceInfoViewData => PanelDataManager.ResourceInfoViewData;

    public Image? ImageIcon;
    public KYZText? NameContent;
    public KYZText? IntroductionContent;
    public RectTransform? ResPanel;
    public RectTransform? TouchBar;
    public RectTransform? Content;
    public Button? ButtonSelMethod;
    public Button? PlayingMethodGroupBG;
    public PlayingMethodGroup? PlayingMethodGroup;
    public Button? ScanCardMethod;
    public Button? SlamMethod;
    public Button? ThreeDMethod;
    public Button? ButtonReturn;

    public Vector2 oriV2;
    public bool first;
    public bool ani;
    public float targetPosy;
    public float targetAlpha = 1f;
    public List<ResourceItem> RoleOwnedResources = new();
    public float HideY;
    public float speed = 60f;

    private Tween? nameFade;
    private Tween? introductionFade;

    public RoleShowPanelData Data => DataAs<RoleShowPanelData>() ?? new RoleShowPanelData();

    protected override void OnInit(UIPanelData? data)
    {
        PanelEXT.ShowOperatedBar = false;
        ImageIcon = ViewParts.Find<Image>(this, nameof(ImageIcon));
        NameContent = ViewParts.Find<KYZText>(this, nameof(NameContent));
        IntroductionContent = ViewParts.Find<KYZText>(this, nameof(IntroductionContent));
        ResPanel = ViewParts.Find<RectTransform>(this, nameof(ResPanel));
        TouchBar = ViewParts.Find<RectTransform>(this, nameof(TouchBar));
        Content = ViewParts.Find<RectTransform>(this, nameof(Content));
        ButtonSelMethod = ViewParts.Find<Button>(this, nameof(ButtonSelMethod));
        PlayingMethodGroupBG = ViewParts.Find<Button>(this, nameof(PlayingMethodGroupBG));
        PlayingMethodGroup = ViewParts.Find<PlayingMethodGroup>(this, nameof(PlayingMethodGroup));
        ScanCardMethod = ViewParts.Find<Button>(this, nameof(ScanCardMethod));
        SlamMethod = ViewParts.Find<Button>(this, nameof(SlamMethod));
        ThreeDMethod = ViewParts.Find<Button>(this, nameof(ThreeDMethod));
        ButtonReturn = ViewParts.Find<Button>(this, nameof(ButtonReturn));

        if (TouchBar is not null)
        {
            var trigger = TouchBar.SceneObject.GetComponent<EventTrigger>() ?? TouchBar.SceneObject.AddComponent<EventTrigger>();
            trigger.Triggers.Clear();
            trigger.AddListener(EventTriggerType.Drag, e => DragCalllBack((PointerEventData)e));
            trigger.AddListener(EventTriggerType.BeginDrag, e => StartDragCallBack((PointerEventData)e));
            trigger.AddListener(EventTriggerType.EndDrag, e => EndDragCallBack((PointerEventData)e));
        }
        ButtonSelMethod?.OnClick.AddListener(OnButtonSelMethodClick);
        PlayingMethodGroupBG?.OnClick.AddListener(OnPlayingMethodGroupBGClick);
        ScanCardMethod?.OnClick.AddListener(OnScanCardMethodClick);
        SlamMethod?.OnClick.AddListener(OnSlamMethodClick);
        ThreeDMethod?.OnClick.AddListener(OnThreeDMethodClick);
        ButtonReturn?.OnClick.AddListener(OnReturnClick);
        PlayingMethodGroupBG?.SceneObject.SetActive(false);

        var page = Data;
        PlayingMethodGroup?.SetMethod(page.curRoleCollect?.playingMethodList);
        if (page.curResourceItem is not { } item)
        {
            return;
        }
        NameContent?.InjectNetWorkLanguageData(item.nameTranslate);
        IntroductionContent?.InjectNetWorkLanguageData(item.markTranslate);
        RoleOwnedResources = new List<ResourceItem> { item };
        RoleOwnedResources.AddRange(page.curRoleOwnerResList);
        StartRoutine(mainViewData.GetOutComponentItem(ComponentType.ResourceItem, RoleOwnedResources.Count, RenderResources));
        CoroutineUtil.Instance.WaitForEndOfFrame(() =>
        {
            if (IsAlive && ImageIcon is not null)
            {
                resourceInfoViewData.GetSprite(item.resourceDes ?? string.Empty, ImageIcon, DownLoadAssetType.Cache, isMemoryControll: true);
            }
        });
    }

    protected override void OnShow()
    {
        PanelEXT.ShowOperatedBar = false;
        PanelEXT.ControllerOperatedBar(false);
    }

    protected override void OnHide()
    {
        PanelEXT.ShowOperatedBar = true;
        PanelEXT.ControllerOperatedBar(true);
    }

    protected override void OnClose() => PanelEXT.ShowOperatedBar = true;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        mainViewData.PutBackResourceItem(ComponentType.ResourceItem);
    }

    protected override void OnMessage(Enum message, object? payload) =>
        throw new NotImplementedException($"{nameof(RoleShowPanel)} takes no messages.");

    /// <summary>Binds one cell per owned resource, in order, under the list, each with its icon.</summary>
    private void RenderResources(List<SceneObject> cells)
    {
        if (!IsAlive || Content is null)
        {
            return;
        }
        for (int i = 0; i < cells.Count && i < RoleOwnedResources.Count; i++)
        {
            var cell = cells[i];
            var item = RoleOwnedResources[i];
            cell.SetActive(true);
            cell.Transform.SetParent(Content, worldPositionStays: false);
            cell.Transform.LocalScale = Vector3.One;
            if (cell.GetComponent<ResItem>() is { } resItem)
            {
                resItem.SetData(item);
                if (resItem.icon is not null)
                {
                    mainViewData.GetTexture(item.icon ?? string.Empty, resItem.icon, DownLoadAssetType.Cache, isMemoryControll: true);
                }
            }
        }
    }

    // ----- play modes -----

    public void OnScanCardMethodClick() => EnterARView(PanelType.ScanArPanel);

    /// <summary>Enters the Slam mode only where the device can track motion; elsewhere a box says it cannot.</summary>
    public void OnSlamMethodClick()
    {
        if (!Platform.PlatformServices.MotionSdk.IsMotionTrackingAvailable)
        {
            PanelEXT.ShowPopupMessage1(EnumService.GetDescription(ArLanguageEnum.NoSlamAvailable), null, null, false, TranslationSource.Localization);
            return;
        }
        EnterARView(PanelType.SlamArPanel);
    }

    public void OnThreeDMethodClick() => EnterARView(PanelType.FreedomArPanel);

    /// <summary>
    /// Parks the collection's role cells and enters the mode, which closes every page, this one too. A page opened
    /// without the role's record has no card set to enter with and stays.
    /// </summary>
    public void EnterARView(PanelType panelType)
    {
        var page = Data;
        if (page.curResourceItem is not { } item)
        {
            Log.Warning("The role page has no role record: no AR mode to enter.", this);
            return;
        }
        mainViewData.PutBackResourceItem(ComponentType.RoleCollectItem);
        _ = new EnterARCommand(panelType, page.walletId, item.serialId, item, page.curRoleOwnerResList);
    }

    public void OnButtonSelMethodClick()
    {
        ButtonSelMethod?.SceneObject.SetActive(false);
        PlayingMethodGroupBG?.SceneObject.SetActive(true);
    }

    public void OnPlayingMethodGroupBGClick()
    {
        PlayingMethodGroupBG?.SceneObject.SetActive(false);
        ButtonSelMethod?.SceneObject.SetActive(true);
    }

    public void OnReturnClick()
    {
        PanelEXT.ShowOperatedBar = true;
        PanelEXT.ControllerOperatedBar(true);
        PanelEXT.CloseMySelf<CollectPanel>(this, UILevel.Common, animation: true);
    }

    // ----- the sliding list panel -----

    public void StartDragCallBack(PointerEventData eventData) => oriV2 = eventData.Position;

    /// <summary>The first move of a drag decides: upward shows the list, level or downward collapses it.</summary>
    public void DragCalllBack(PointerEventData eventData)
    {
        if (first)
        {
            return;
        }
        var position = eventData.Position;
        if (Vector2.DistanceSquared(position, oriV2) < 1e-10f)
        {
            return;
        }
        first = true;
        ani = true;
        if (position.Y > oriV2.Y)
        {
            SetTargets(0f, 1f);
        }
        else
        {
            ClosePanel();
        }
    }

    public void EndDragCallBack(PointerEventData eventData) => first = false;

    public void ShowPanel() => SetTargets(0f, 1f);

    /// <summary>Collapses the list to its handle; the first collapse measures how far from the panel's layout then.</summary>
    public void ClosePanel()
    {
        if (HideY == 0f && ResPanel is not null)
        {
            HideY = CollapsedVisible - ResPanel.OffsetMax.Y;
        }
        SetTargets(HideY, 0f);
    }

    private void SetTargets(float posY, float alpha)
    {
        targetPosy = posY;
        targetAlpha = alpha;
        nameFade?.Kill();
        introductionFade?.Kill();
        nameFade = NameContent?.TweenFade(alpha, TextFadeSeconds);
        introductionFade = IntroductionContent?.TweenFade(alpha, TextFadeSeconds);
    }

    /// <summary>While sliding, the list panel moves toward its target by at most <see cref="speed"/> a step, keeping its height.</summary>
    protected override void OnPhysicsStep()
    {
        if (!ani || ResPanel is null)
        {
            return;
        }
        float bottom = ResPanel.OffsetMin.Y;
        if (bottom == targetPosy)
        {
            ani = false;
            return;
        }
        float next = MathF.Abs(targetPosy - bottom) <= speed ? targetPosy : bottom + MathF.Sign(targetPosy - bottom) * speed;
        float moved = next - bottom;
        ResPanel.OffsetMin = ResPanel.OffsetMin with { Y = next };
        ResPanel.OffsetMax = ResPanel.OffsetMax with { Y = ResPanel.OffsetMax.Y + moved };
    }
}
