using Engine.UI;

namespace App.Shell.Account;

/// <summary>What the registration page is opened for, and the sign-in to run after a registration.</summary>
public sealed class RegisterPanelData : UIPanelData
{
    public PanelType panelType = PanelType.RegisterPanel;

    /// <summary>Signs in with (e-mail, password, isRegisterLogin); none for a password reset.</summary>
    public Action<string, string, bool>? DoLoginAction;
}
