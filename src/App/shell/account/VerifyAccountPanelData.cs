using Engine.UI;

/// <summary>The e-mail check box takes no data.</summary>
public sealed class VerifyAccountPanelData : UIPanelData
{
}
