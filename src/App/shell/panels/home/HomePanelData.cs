using Engine.UI;

namespace App.Shell.Panels.Home;

/// <summary>The data of the HomePanel: nothing.</summary>
public sealed class HomePanelData : UIPanelData
{
}
