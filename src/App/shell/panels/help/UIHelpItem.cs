using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Extensions;
using App.Core.Ui;

namespace App.Shell.Panels.Help;

/// <summary>
/// One help entry: a header with the title on one line (cut with "..." when it does not fit) and an arrow; a tap
/// opens the body with the full title, the help text and the page's picture strip, and collapses the entry open
/// before. Taps while the list moves are ignored.
/// </summary>
public sealed class UIHelpItem : UiBehaviour
{
    public const string Ellipsis = "...";

    /// <summary>Seconds after binding before the header title is fitted (the text engine has laid it out by then).</summary>
    public const float TitleFitDelay = 0.2f;

    /// <summary>Room below the help text, above the pictures.</summary>
    public const float PictureGap = 62f;

    public SceneObject? CloseNode;
    public KYZText? HelpCloseTitle;
    public RectTransform? CloseIcon;
    public RectTransform? OpenNode;
    public RectTransform? TopContent;
    public KYZText? HelpOpenTitle;
    public KYZText? Content;
    public Button? ClickButton;

    public HelpPanel? _helpPanel;
    public bool _isOpen;
    public RectTransform? _rect;

    /// <summary>The entry's height when made: its collapsed height.</summary>
    public float _defaultHeight;

    public MainViewData _viewData = PanelDataManager.MainViewData;
    public RectTransform? _contentRect;
    public UIHelpPictrueList? _pictrueList;

    private bool made;
    private float designedTitleHeight;
    private float designedContentY;

    public HomeHelperItem? HomeHelperItem { get; private set; }

    public bool IsOpen => _isOpen;

    /// <summary>Binds the entry to its record and page: collapsed, texts from the record's per-language texts.</summary>
    public void InitBase(HomeHelperItem item, HelpPanel parent)
    {
        Make();
        HomeHelperItem = item;
        _helpPanel = parent;
        ResetAll();
        HelpCloseTitle?.InjectNetWorkLanguageData(item.titleTranslate);
        HelpOpenTitle?.InjectNetWorkLanguageData(item.titleTranslate);
        Content?.InjectNetWorkLanguageData(item.contentTranslate);
        ClickButton?.OnClick.AddListener(OnButtonClick);
        RefreshHelpCloseTitleLength();
    }

    /// <summary>Header shown, body hidden, closed.</summary>
    public void ResetAll()
    {
        CloseNode?.SetActive(true);
        OpenNode?.SceneObject.SetActive(false);
        _isOpen = false;
    }

    /// <summary>Opens or collapses the entry; ignored while the list moves.</summary>
    public void OnButtonClick()
    {
        if (_helpPanel is null || _helpPanel.IsScrolling())
        {
            return;
        }
        _isOpen = !_isOpen;
        OpenNode?.SceneObject.SetActive(_isOpen);
        if (CloseIcon is not null)
        {
            CloseIcon.LocalEulerAngles = new Vector3(0, 0, _isOpen ? -90f : 0f);
        }
        if (_isOpen)
        {
            if (_viewData.CurrentOpenItem is UIHelpItem other && !ReferenceEquals(other, this) && other.IsAlive && other._isOpen)
            {
                other.OnButtonClick();
            }
            _viewData.CurrentOpenItem = this;
            _pictrueList = _helpPanel.PictrueList;
            if (_pictrueList is not null && OpenNode is not null)
            {
                _pictrueList.ResetDefault();
                _pictrueList.Transform.SetBase(OpenNode);
                _pictrueList.Render(HomeHelperItem?.image ?? new List<string>(), RefreshOpenNode);
            }
        }
        else
        {
            SetSize(_defaultHeight);
            if (ReferenceEquals(_viewData.CurrentOpenItem, this))
            {
                _viewData.CurrentOpenItem = null;
            }
            RebuildList();
        }
    }

    /// <summary>
    /// Lays the open body out: the full title's area takes the title's height and the help text moves down by what
    /// the title grew; the pictures go <see cref="PictureGap"/> below the text; body and entry take the height of all.
    /// </summary>
    public void RefreshOpenNode()
    {
        if (!_isOpen || OpenNode is null || TopContent is null || HelpOpenTitle is null || _contentRect is null)
        {
            return;
        }
        ClearSpace(HelpOpenTitle);
        float a = FilterTool.GetPreferredSize(HelpOpenTitle.RectTransform).Y;
        float growth = Math.Abs(a - designedTitleHeight);
        TopContent.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, a);
        _contentRect.AnchoredPosition = new Vector2(_contentRect.AnchoredPosition.X, designedContentY - growth);
        float c = FilterTool.GetPreferredSize(_contentRect).Y;
        float y = growth + c + Math.Abs(designedContentY) + PictureGap;
        float stripHeight = 0f;
        if (_pictrueList is not null && _pictrueList.Transform.Parent == OpenNode)
        {
            var strip = _pictrueList.RectTransform;
            strip.AnchoredPosition = new Vector2(strip.AnchoredPosition.X, -y);
            stripHeight = strip.Rect.Height;
        }
        OpenNode.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, y + stripHeight);
        SetSize(OpenNode.Rect.Height + Math.Abs(OpenNode.AnchoredPosition.Y));
        RebuildList();
    }

    /// <summary>Fits the header title to one line a moment after binding (<see cref="TitleFitDelay"/>).</summary>
    public void RefreshHelpCloseTitleLength() =>
        CoroutineUtil.Instance.DelayInvoke(TitleFitDelay, () =>
        {
            if (IsAlive && HelpCloseTitle is not null)
            {
                SetTextWithEllipsis(HelpCloseTitle);
            }
        });

    /// <summary>
    /// The label's text on one line: spaces become no-break spaces so the title is not broken at them; when the
    /// text engine shows fewer characters than there are, the visible ones less the last are kept and "..." follows.
    /// When nothing at all is visible, only "..." is shown. A cut never splits a character made of several units.
    /// </summary>
    public static void SetTextWithEllipsis(Text label)
    {
        string s = WithNoBreakSpaces(label.Content);
        label.Content = s;
        int visible = label.CharactersThatFit;
        if (visible < s.Length)
        {
            label.Content = KeepWhole(s, visible - 1) + Ellipsis;
        }
    }

    /// <summary>The label's spaces become no-break spaces.</summary>
    public static void ClearSpace(Text label) => label.Content = WithNoBreakSpaces(label.Content);

    private static string WithNoBreakSpaces(string text) => text.Replace(' ', '\u00A0');

    /// <summary>The longest start of <paramref name="s"/> of at most <paramref name="units"/> UTF-16 units that ends between text elements.</summary>
    private static string KeepWhole(string s, int units)
    {
        if (units <= 0)
        {
            return string.Empty;
        }
        int end = 0;
        var elements = StringInfo.GetTextElementEnumerator(s);
        while (elements.MoveNext())
        {
            int next = elements.ElementIndex + ((string)elements.Current).Length;
            if (next > units)
            {
                break;
            }
            end = next;
        }
        return s[..end];
    }

    /// <summary>Takes the entry's own measures once, as made from the template.</summary>
    private void Make()
    {
        if (made)
        {
            return;
        }
        made = true;
        CloseNode = ViewParts.Find<RectTransform>(this, nameof(CloseNode))?.SceneObject;
        HelpCloseTitle = ViewParts.Find<KYZText>(this, nameof(HelpCloseTitle));
        CloseIcon = ViewParts.Find<RectTransform>(this, nameof(CloseIcon));
        OpenNode = ViewParts.Find<RectTransform>(this, nameof(OpenNode));
        TopContent = ViewParts.Find<RectTransform>(this, nameof(TopContent));
        HelpOpenTitle = ViewParts.Find<KYZText>(this, nameof(HelpOpenTitle));
        Content = ViewParts.Find<KYZText>(this, nameof(Content));
        ClickButton = ViewParts.Find<Button>(this, nameof(ClickButton));
        _rect = RectTransform;
        _defaultHeight = _rect.Rect.Height;
        _contentRect = Content?.RectTransform;
        designedTitleHeight = TopContent?.Rect.Height ?? 0f;
        designedContentY = _contentRect?.AnchoredPosition.Y ?? 0f;
        _viewData = PanelDataManager.MainViewData;
    }

    private void SetSize(float height)
    {
        if (_rect is null || _helpPanel is null)
        {
            return;
        }
        _rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, _helpPanel.EntryWidth);
        _rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    private void RebuildList()
    {
        if (_helpPanel?.HelpList?.Content is { } content)
        {
            FilterTool.RefreshTransform(content);
        }
    }
}
