using Engine.UI;

/// <summary>What the web page shows: its address, the guide that opened it, and what runs when it closes.</summary>
public sealed class WebViewPanelData : UIPanelData
{
    public string WebUrl = string.Empty;

    public GuideEnum GuideEnum;

    public Action? CloseAction;

    /// <summary>Receiver of the page's "dynamic" messages, for pages that answer the app (sign-in and share pages).</summary>
    public Action<string, Dictionary<string, string>>? MessageAction;
}
