using Engine.UI;

namespace App.Shell.Panels;

/// <summary>The picture page's data: the address of the picture to show.</summary>
public sealed class BGShowPanelData : UIPanelData
{
    public string url = string.Empty;
}
