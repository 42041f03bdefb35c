using Engine.UI;

namespace App.Shell.Panels;

/// <summary>Empty: everything about the LucencyMask is in its template.</summary>
public class LucencyMaskData : UIPanelData
{
}
