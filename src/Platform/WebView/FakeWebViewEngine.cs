namespace Platform;

/// <summary>
/// A scriptable web-view engine for tests: views keep a history of addresses, pages named in
/// <see cref="FailingPages"/> fail to load, and a test plays the page's part (following a link, sending a message,
/// asking to close). Nothing is drawn except a one-colour frame per loaded page.
/// </summary>
public sealed class FakeWebViewEngine : IWebViewEngine
{
    private readonly List<FakeWebView> views = new();

    public string? Unavailable { get; set; }

    /// <summary>Addresses that fail to load, with the reason the view reports.</summary>
    public Dictionary<string, string> FailingPages { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<FakeWebView> Views => views;

    /// <summary>The newest view, or null.</summary>
    public FakeWebView? Current => views.Count == 0 ? null : views[^1];

    public IWebView Create()
    {
        if (Unavailable is not null)
        {
            throw new InvalidOperationException(Unavailable);
        }
        var view = new FakeWebView(this);
        views.Add(view);
        return view;
    }
}
