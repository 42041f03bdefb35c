using System.Collections;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Ui;
using App.Core.Utils;
using App.Data.Net;
using App.Shell.Account;

namespace App.Shell.Panels.Help;

/// <summary>
/// The help page: the server's help entries as a vertical list, built a screen's worth per frame so opening a long
/// list never stalls a frame. One entry is open at a time and holds the page's one picture strip. The page is made
/// at the first tap on the help tab and afterwards hidden and shown again by the tabs, keeping its entries.
/// </summary>
public sealed class HelpPanel : UIPanel
{
    /// <summary>Screen pixels per entry made in one frame.</summary>
    public const int PixelsPerEntry = 246;

    /// <summary>A list moving down at least this fast ignores taps on its entries.</summary>
    public const float ScrollingVelocity = 0.01f;

    /// <summary>One entry (an inactive child of the page's template, carrying a <see cref="UIHelpItem"/>).</summary>
    public SceneObject? helpItemTemplate;

    public MainViewData _viewData = PanelDataManager.MainViewData;

    /// <summary>Entries made per frame while the list is built.</summary>
    public int _instCount;

    public List<UIHelpItem> _uiHelpItems = new();

    public TopComponent? TopComponent;
    public ScrollRect? HelpList;
    public UIHelpPictrueList? PictrueList;

    private float lastVelocity;
    private float velocityAtPress;

    /// <summary>True once every entry has been made.</summary>
    public bool IsBuilt { get; private set; }

    protected override void OnInit(UIPanelData? data)
    {
        _viewData = PanelDataManager.MainViewData;
        helpItemTemplate = ViewParts.Find<RectTransform>(this, "HelpItemTemplate")?.SceneObject;
        TopComponent = ViewParts.Find<TopComponent>(this, nameof(TopComponent));
        HelpList = ViewParts.Find<ScrollRect>(this, nameof(HelpList));
        PictrueList = ViewParts.Find<UIHelpPictrueList>(this, nameof(PictrueList));
        helpItemTemplate?.SetActive(false);
        TopComponent?.Bind();
        if (_viewData.homeHelperItems.Count > 0)
        {
            StartRoutine(RenderList());
            return;
        }
        Main_Net.GetHomeHelpItemList(null)
            .AddCodeAction(HTTPRequestItem.SUCCESSCODE, GetHomeHelpItemListCallBack)
            .Send(true);
    }

    protected override void OnShow()
    {
        if (_viewData.CurrentOpenItem is UIHelpItem open && open.IsAlive && _uiHelpItems.Contains(open))
        {
            open.RefreshOpenNode();
        }
        RefreshUIHelpItemTextState();
    }

    /// <summary>The help list arrived: it replaces the stored one; a payload that is no list shows "30001".</summary>
    public void GetHomeHelpItemListCallBack(object? data)
    {
        _viewData.homeHelperItems.Clear();
        if (ServerDataTool.SerializeServerData_Array<HomeHelperItem>(data, out var items))
        {
            _viewData.homeHelperItems = items;
            StartRoutine(RenderList());
            return;
        }
        Log.Error(" Error -->帮助列表反序列化失败", this);
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(HelpLanguageEnum.GetListFail), null, null, false, TranslationSource.Localization);
    }

    /// <summary>
    /// Makes the entries in list order, <see cref="_instCount"/> (screen height / <see cref="PixelsPerEntry"/>) of
    /// them at the end of each frame; a screen too low for one entry makes them all at the end of the first frame.
    /// </summary>
    public IEnumerator RenderList()
    {
        _instCount = Screen.Height / PixelsPerEntry;
        var items = _viewData.homeHelperItems;
        if (items.Count == 0 || helpItemTemplate is null || HelpList?.Content is not { } content)
        {
            yield break;
        }
        _uiHelpItems = new List<UIHelpItem>();
        for (int i = 0; i < items.Count; i++)
        {
            if (_instCount == 0 ? i == 0 : i % _instCount == 0)
            {
                yield return new WaitForEndOfFrame();
            }
            var copy = EngineObject.Instantiate(helpItemTemplate, content);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            var entry = copy.GetComponent<UIHelpItem>()!;
            entry.InitBase(items[i], this);
            _uiHelpItems.Add(entry);
        }
        FilterTool.RefreshTransform(content);
        IsBuilt = true;
    }

    /// <summary>Every entry fits its one-line title again.</summary>
    public void RefreshUIHelpItemTextState()
    {
        foreach (var entry in _uiHelpItems)
        {
            entry.RefreshHelpCloseTitleLength();
        }
    }

    /// <summary>
    /// Whether the list is moving down (a list moving the other way does not count). A press on a moving list stops
    /// it at once, so the tap it begins counts as made while moving: the speed just before the press is what counts.
    /// </summary>
    public bool IsScrolling() =>
        HelpList is not null && (HelpList.Velocity.Y >= ScrollingVelocity || velocityAtPress >= ScrollingVelocity);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Input.GetMouseButtonDown(0))
        {
            velocityAtPress = lastVelocity;
        }
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        lastVelocity = HelpList?.Velocity.Y ?? 0f;
        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
        {
            // The tap ended a frame ago and has been handled.
            velocityAtPress = 0f;
        }
    }

    /// <summary>The width an entry takes: the list's.</summary>
    internal float EntryWidth => HelpList?.Content?.Rect.Width ?? UIManager.Current.RootSize.X;
}
