using Engine.UI;

/// <summary>What the registration page is opened for.</summary>
public sealed class RegisterPanelData : UIPanelData
{
    public PanelType panelType = PanelType.RegisterPanel;

    /// <summary>Signs in with the account and password after registering; none for a reset.</summary>
    public Action<string, string, bool>? DoLoginAction;
}
