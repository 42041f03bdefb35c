using Engine.UI;

namespace App.Shell.Panels;

/// <summary>Empty: everything about the LoadingContentTextPanel is in its template.</summary>
public class LoadingContentTextPanelData : UIPanelData
{
}
