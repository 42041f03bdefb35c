using Engine.UI;

namespace App.Shell.Panels.Help;

/// <summary>The data of the help page: nothing.</summary>
public sealed class HelpPanelData : UIPanelData
{
}
