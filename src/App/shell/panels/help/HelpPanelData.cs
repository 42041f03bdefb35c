using Engine.UI;

/// <summary>The data of the help page: nothing.</summary>
public sealed class HelpPanelData : UIPanelData
{
}
