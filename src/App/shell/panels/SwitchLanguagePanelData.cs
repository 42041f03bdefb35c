using Engine.UI;

/// <summary>The language picker's data: none.</summary>
public sealed class SwitchLanguagePanelData : UIPanelData
{
}
