using Engine.UI;

namespace App.Shell.Panels;

/// <summary>The language picker's data: none.</summary>
public sealed class SwitchLanguagePanelData : UIPanelData
{
}
