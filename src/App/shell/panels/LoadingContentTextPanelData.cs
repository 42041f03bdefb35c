using Engine.UI;

/// <summary>Empty: everything about the LoadingContentTextPanel is in its template.</summary>
public class LoadingContentTextPanelData : UIPanelData
{
}
