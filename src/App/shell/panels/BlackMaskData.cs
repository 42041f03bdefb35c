using Engine.UI;

namespace App.Shell.Panels;

/// <summary>Empty: everything about the BlackMask is in its template.</summary>
public class BlackMaskData : UIPanelData
{
}
