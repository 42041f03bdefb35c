using Engine.UI;

namespace App.Shell.Account;

/// <summary>The e-mail check box takes no data.</summary>
public sealed class VerifyAccountPanelData : UIPanelData
{
}
