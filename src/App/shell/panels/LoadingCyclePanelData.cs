using Engine.UI;

/// <summary>Empty: everything about the LoadingCyclePanel is in its template.</summary>
public class LoadingCyclePanelData : UIPanelData
{
}
