using Engine;
using Engine.UI;
using App.Shell.Account;

namespace App.Shell.Panels.Home;

/// <summary>
/// The account settings page: reset the secondary password (through the account verification page) or the account
/// password (the registration page in its reset mode). The bottom bar stays hidden from the page's opening until it
/// closes.
/// </summary>
public sealed class SetupPanel : UIPanel
{
    public TopComponent? TopComponent;
    public Button? ResetSecondaryPwd;
    public Button? ResetAccountPwd;

    protected override void OnInit(UIPanelData? data)
    {
        PanelEXT.ShowOperatedBar = false;
        TopComponent = ViewParts.Find<TopComponent>(this, nameof(TopComponent));
        ResetSecondaryPwd = ViewParts.Find<Button>(this, nameof(ResetSecondaryPwd));
        ResetAccountPwd = ViewParts.Find<Button>(this, nameof(ResetAccountPwd));
        ResetSecondaryPwd?.OnClick.AddListener(OnResetSecondaryPwd);
        ResetAccountPwd?.OnClick.AddListener(OnResetAccountPwd);
        TopComponent?.Bind();
        if (TopComponent is not null)
        {
            TopComponent.ReturnAction = () => PanelEXT.CloseMySelf(this);
        }
    }

    protected override void OnShow() => PanelEXT.ControllerOperatedBar(false);

    protected override void OnClose()
    {
        PanelEXT.ShowOperatedBar = true;
        PanelEXT.ControllerOperatedBar(true);
    }

    public void OnResetSecondaryPwd() => PanelEXT.Open<VerifyAccountPanel>(UILevel.PopUI, null, animation: true);

    /// <summary>The spinner shows until the reset page is fully in; this page waits on the panel stack.</summary>
    public void OnResetAccountPwd()
    {
        PanelEXT.OpenLoadingCycle();
        PanelEXT.Open<RegisterPanel>(this, UILevel.Common, new RegisterPanelData { panelType = PanelType.ResetPasswordsPanel },
            PanelEXT.CloseLoadingCycle, null, animation: true);
    }
}
