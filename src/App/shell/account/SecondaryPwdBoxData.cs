using Engine.UI;

namespace App.Shell.Account;

/// <summary>The secondary password box's mode, its message and what runs after a success.</summary>
public sealed class SecondaryPwdBoxData : UIPanelData
{
    public SecondaryPwdType secondaryPwdType = SecondaryPwdType.Set;

    /// <summary>The message's translation id.</summary>
    public string translateIdCode = string.Empty;

    /// <summary>Runs when the box has closed after a success.</summary>
    public Action? executeAction;
}
