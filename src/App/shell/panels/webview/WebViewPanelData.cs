using Engine.UI;

namespace App.Shell.Panels.WebView;

/// <summary>What the web page shows: its address, the guide that opened it, and what runs when it closes.</summary>
public sealed class WebViewPanelData : UIPanelData
{
    public string WebUrl = string.Empty;

    public GuideEnum GuideEnum;

    public Action? CloseAction;

    /// <summary>Receiver of the page's "dynamic" messages, for pages that answer the app (sign-in and share pages).</summary>
    public Action<string, Dictionary<string, string>>? MessageAction;

    /// <summary>
    /// Whether the page stands above the busy spinner, in the blur layer's Forward container, as a provider's own
    /// sign-in screen would (the request that opened it keeps spinning underneath).
    /// </summary>
    public bool AboveSpinner;
}
