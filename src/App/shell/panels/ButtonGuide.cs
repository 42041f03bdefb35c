using Engine;
using Engine.UI;
using KYZ.Data;
using App.Core.Singletons;
using App.Data.Model;
using App.Modes.Controls;
using App.Shell.Panels.WebView;

namespace App.Shell.Panels;

/// <summary>
/// A guide button: opens its guide's web page (<see cref="WebViewPanel"/>) and runs <see cref="closeAction"/> when
/// that page is closed. The AR guides open the current mode's help page; the wallet guide's address carries the
/// session token, for a trusted page only (<see cref="WebPageRules.WithToken"/>). A tap is taken only when
/// <see cref="interal"/> seconds have passed since the last one taken; on a landscape screen the orientation button
/// turns it to portrait first and the page opens a second after the turn (without an orientation button, nothing).
/// </summary>
public sealed class ButtonGuide : UiBehaviour
{
    /// <summary>Run when the guide's page is closed.</summary>
    public Action? closeAction;

    /// <summary>Which guide this button opens; set by the page's design or by <see cref="InitBase"/>.</summary>
    public GuideEnum _guideEnum;

    /// <summary>Seconds a second tap must wait.</summary>
    public float interal = 2f;

    /// <summary>Seconds until the next tap is taken.</summary>
    public float time;

    /// <summary>The page's address.</summary>
    public string url = string.Empty;

    public Button? btn;

    public void SetCloseAction(Action? action) => closeAction = action;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_guideEnum != GuideEnum.None)
        {
            InitBase(_guideEnum);
        }
    }

    /// <summary>Takes the guide's page address for <paramref name="kind"/> and lets the button's taps open it.</summary>
    public void InitBase(GuideEnum kind)
    {
        _guideEnum = kind;
        url = kind switch
        {
            GuideEnum.BindWallet => WebPageRules.WithToken(PanelDataManager.MainViewData.bloctoValueByKey?.value, DataManager.Token),
            GuideEnum.SlamAR or GuideEnum.ThreeDAR or GuideEnum.ScanCardAR => PanelDataManager.ARViewData.helpValueByKey?.value ?? string.Empty,
            _ => url,
        };
        btn ??= SceneObject.GetComponent<Button>();
        btn?.OnClick.RemoveListener(OnClick);
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (time > 0f)
        {
            return;
        }
        time = interal;
        if (ConfigManager.Instance.curScreenOrientation == ScreenOrientation.Portrait)
        {
            OpenWebViewPanel();
            return;
        }
        ClassManager.Get<ButtonChangeOrien>()?.SetOrientation(ScreenOrientation.Portrait, OpenWebViewPanel);
    }

    public void OpenWebViewPanel() =>
        PanelEXT.Open<WebViewPanel>(UILevel.PopUI, new WebViewPanelData
        {
            WebUrl = url,
            GuideEnum = _guideEnum,
            CloseAction = closeAction,
        }, animation: true);

    protected override void OnUpdate()
    {
        if (time > 0f)
        {
            time -= Time.DeltaTime;
        }
    }
}
