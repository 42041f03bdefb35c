using Engine.UI;

/// <summary>What the web page shows: its address, the guide that opened it, and what runs when it closes.</summary>
public sealed class WebViewPanelData : UIPanelData
{
    public string WebUrl = string.Empty;

    public GuideEnum GuideEnum;

    public Action? CloseAction;
}
