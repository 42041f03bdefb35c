using Engine.UI;

namespace App.Shell.Panels;

/// <summary>The file the download box fetches, and what runs when it is there.</summary>
public class DownLoadBoxPanelData : UIPanelData
{
    public string? url;
    public Action? successAction;
}
