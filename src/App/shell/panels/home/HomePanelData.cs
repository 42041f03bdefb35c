using Engine.UI;

/// <summary>The data of the HomePanel: nothing.</summary>
public sealed class HomePanelData : UIPanelData
{
}
