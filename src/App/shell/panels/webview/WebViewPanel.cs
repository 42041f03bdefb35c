using Engine;
using Engine.UI;
using App.Core.Ui;
using App.Shell.Panels.Items;

namespace App.Shell.Panels.WebView;

/// <summary>
/// The full-screen web page: the page drawn over <see cref="DisplayPanel"/>, with back (or close on the first page),
/// forward, refresh and two close buttons. The bottom bar is hidden while it shows. Closing closes the view first,
/// then runs the opener's close action, then the panel.
/// </summary>
public sealed class WebViewPanel : UIPanel
{
    public Button? ButtonReturn;
    public Button? ButtonForward;
    public Button? ButtonStrip;
    public Button? ButtonRefresh;
    public Button? ButtonClose;
    public RectTransform? DisplayPanel;

    /// <summary>Whether the page reported it can go back, as of the last frame.</summary>
    public bool canGoBack;

    private WebViewPanelData data = new();
    private IconRotateAni? refreshIcon;
    private bool closing;

    public WebViewPanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as WebViewPanelData ?? new WebViewPanelData();
        if (data.AboveSpinner)
        {
            // Moved before its open animation is built from where it stands: moved later, the slide would end where
            // the old parent's middle lies in the new one, half a screen off.
            BlurUIManager.SetParent(Transform, UILevel.Forward);
        }
        ButtonReturn = ViewParts.Find<Button>(this, nameof(ButtonReturn));
        ButtonForward = ViewParts.Find<Button>(this, nameof(ButtonForward));
        ButtonStrip = ViewParts.Find<Button>(this, nameof(ButtonStrip));
        ButtonRefresh = ViewParts.Find<Button>(this, nameof(ButtonRefresh));
        ButtonClose = ViewParts.Find<Button>(this, nameof(ButtonClose));
        DisplayPanel = ViewParts.Find<RectTransform>(this, nameof(DisplayPanel));
        refreshIcon = ButtonRefresh?.SceneObject.GetComponentInChildren<IconRotateAni>(includeInactive: true);

        if (string.IsNullOrEmpty(data.WebUrl))
        {
            ClosePage();
            return;
        }
        ButtonReturn?.OnClick.AddListener(OnReturn);
        ButtonForward?.OnClick.AddListener(() => WebViewHelper.Instance.GoForward());
        ButtonRefresh?.OnClick.AddListener(OnRefresh);
        ButtonClose?.OnClick.AddListener(ClosePage);
        ButtonStrip?.OnClick.AddListener(ClosePage);
        var helper = WebViewHelper.Instance;
        helper.CanGoBackListener = value => canGoBack = value;
        if (DisplayPanel is not null)
        {
            helper.InitWebView(data.WebUrl, DisplayPanel, data.MessageAction, true);
        }
    }

    protected override void OnShow()
    {
        Transform.SetAsLastSibling();
        PanelEXT.ControllerOperatedBar(false);
    }

    protected override void OnClose() => PanelEXT.ControllerOperatedBar(true);

    /// <summary>The page takes no framework messages; one that arrives is logged and ignored.</summary>
    protected override void OnMessage(Enum message, object? payload) =>
        Log.Warning($"Panel {nameof(WebViewPanel)} does not handle messages; '{message}' was ignored.", this);

    private void OnReturn()
    {
        if (canGoBack)
        {
            WebViewHelper.Instance.GoBack();
        }
        else
        {
            ClosePage();
        }
    }

    private void OnRefresh()
    {
        refreshIcon?.Play();
        var icon = refreshIcon;
        CoroutineUtil.Instance.DelayInvoke(0.5f, () =>
        {
            if (icon is { IsAlive: true })
            {
                icon.Stop();
            }
        });
        WebViewHelper.Instance.Restart();
    }

    /// <summary>Closes the view, runs the opener's close action once, then closes the panel.</summary>
    public void ClosePage()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        if (WebViewHelper.Instance.CanGoBackListener is not null)
        {
            WebViewHelper.Instance.CanGoBackListener = null;
        }
        WebViewHelper.Instance.Close();
        data.CloseAction?.Invoke();
        PanelEXT.CloseMySelf(this);
    }
}
