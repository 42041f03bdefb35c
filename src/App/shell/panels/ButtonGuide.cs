using Engine;
using Engine.UI;
using KYZ.Data;

/// <summary>
/// A guide button: opens its guide's web page (<see cref="WebViewPanel"/>) and runs <see cref="closeAction"/> when
/// that page is closed. The wallet guide's address carries the session token, for a trusted page only
/// (<see cref="WebPageRules.WithToken"/>). Taps closer together than <see cref="interal"/> seconds count once; in
/// landscape the screen turns to portrait first and the page opens a second later.
/// </summary>
public sealed class ButtonGuide : UiBehaviour
{
    /// <summary>Run when the guide's page is closed.</summary>
    public Action? closeAction;

    /// <summary>Which guide this button opens; set by the page's design.</summary>
    public GuideEnum _guideEnum;

    /// <summary>Seconds a second tap must wait.</summary>
    public float interal = 2f;

    private Button? button;
    private string url = string.Empty;
    private float lastTap = float.NegativeInfinity;

    public void SetCloseAction(Action? action) => closeAction = action;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_guideEnum == GuideEnum.None)
        {
            return;
        }
        url = _guideEnum == GuideEnum.BindWallet
            ? WebPageRules.WithToken(PanelDataManager.MainViewData.bloctoValueByKey?.value, DataManager.Token)
            : PanelDataManager.ARViewData.helpValueByKey?.value ?? string.Empty;
        button = SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (Time.UnscaledTime - lastTap < interal)
        {
            return;
        }
        lastTap = Time.UnscaledTime;
        if (Screen.Orientation is ScreenOrientation.Portrait)
        {
            OpenPage();
            return;
        }
        Screen.Orientation = ScreenOrientation.Portrait;
        CoroutineUtil.Instance.DelayInvoke(1f, OpenPage);
    }

    private void OpenPage() =>
        PanelEXT.Open<WebViewPanel>(UILevel.PopUI, new WebViewPanelData
        {
            WebUrl = url,
            GuideEnum = _guideEnum,
            CloseAction = closeAction,
        }, animation: true);
}
