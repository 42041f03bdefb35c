using Engine.UI;

namespace App.Shell.Account;

/// <summary>The sign-in page's data: none.</summary>
public class AccountPanelData : UIPanelData
{
}
