using Engine.UI;

/// <summary>The sign-in page's data: none.</summary>
public class AccountPanelData : UIPanelData
{
}
