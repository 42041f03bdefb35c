using Engine.UI;

namespace App.Shell.Panels;

/// <summary>Empty: everything about the LoadingCyclePanel is in its template.</summary>
public class LoadingCyclePanelData : UIPanelData
{
}
