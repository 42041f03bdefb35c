using Engine.UI;

/// <summary>Empty: everything about the LucencyMask is in its template.</summary>
public class LucencyMaskData : UIPanelData
{
}
