using Engine.UI;

/// <summary>The data of the SetupPanel: nothing.</summary>
public sealed class SetupPanelData : UIPanelData
{
}
