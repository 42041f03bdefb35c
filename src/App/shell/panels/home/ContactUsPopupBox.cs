using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Ui;
using App.Core.Utils;

namespace App.Shell.Panels.Home;

/// <summary>
/// The box listing the service contacts the server delivered, one row each in list order; tapping a row copies its
/// text. The box grows to fit its rows; without contacts it keeps its designed size and shows only its title. The
/// bottom bar is hidden while it is up.
/// </summary>
public sealed class ContactUsPopupBox : UIPanel
{
    /// <summary>Room around the list: the title above it and the button below (246 + 502 units).</summary>
    public const float BoxMargin = 246f + 502f;

    public MainViewData _viewData = PanelDataManager.MainViewData;

    /// <summary>The row template (an inactive child of the box's template).</summary>
    public SceneObject? MessageButtonTemplate;

    public Button? EmptyButton;
    public RectTransform? Box;
    public KYZText? Title;
    public ScrollRect? MessageList;
    public Button? ConfirmBtn;
    public KYZText? BtnText;

    private readonly List<UIMessageButton> rows = new();
    private bool closing;

    public IReadOnlyList<UIMessageButton> Rows => rows;

    protected override void OnInit(UIPanelData? data)
    {
        _viewData = PanelDataManager.MainViewData;
        MessageButtonTemplate = ViewParts.Find<RectTransform>(this, nameof(MessageButtonTemplate))?.SceneObject;
        EmptyButton = ViewParts.Find<Button>(this, nameof(EmptyButton));
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        MessageList = ViewParts.Find<ScrollRect>(this, nameof(MessageList));
        ConfirmBtn = ViewParts.Find<Button>(this, nameof(ConfirmBtn));
        BtnText = ViewParts.Find<KYZText>(this, nameof(BtnText));
        MessageButtonTemplate?.SetActive(false);
        Title?.ChangeTranslateIdCode(EnumService.GetDescription(UserLanguageEnum.ContactUs), TranslationSource.Localization);
        BuildRows();
        ConfirmBtn?.OnClick.AddListener(Close);
        EmptyButton?.OnClick.AddListener(Close);
    }

    protected override void OnShow() => PanelEXT.ControllerOperatedBar(false);

    protected override void OnHide() => PanelEXT.ControllerOperatedBar(true);

    protected override void OnClose() => PanelEXT.ControllerOperatedBar(true);

    private void BuildRows()
    {
        var content = MessageList?.Content;
        if (_viewData.serviceInfos is not { Count: > 0 } services || MessageButtonTemplate is null || content is null)
        {
            return;
        }
        foreach (var service in services)
        {
            var copy = EngineObject.Instantiate(MessageButtonTemplate, content);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            var row = copy.GetComponent<UIMessageButton>() ?? copy.AddComponent<UIMessageButton>();
            row.Bind();
            row.Title?.InjectNetWorkLanguageData(service.titleTranslate);
            row.Content?.InjectNetWorkLanguageData(service.contentTranslate);
            row.ClickButton?.OnClick.AddListener(() =>
            {
                ToolUtility.CopyToClipboard(row.Content?.Content);
                PanelEXT.ShowFloating(EnumService.GetDescription(UserLanguageEnum.CopySuccess), 3f);
            });
            rows.Add(row);
        }
        float h = FilterTool.GetPreferredSize(content).Y;
        if (MessageList?.Viewport is { } viewport)
        {
            viewport.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, content.Rect.Width);
            viewport.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
        }
        Box?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h + BoxMargin);
    }

    private void Close()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        PanelEXT.CloseMySelf(this);
    }
}
