using Engine.UI;

namespace App.Shell.Panels.Home;

/// <summary>The data of the SetupPanel: nothing.</summary>
public sealed class SetupPanelData : UIPanelData
{
}
