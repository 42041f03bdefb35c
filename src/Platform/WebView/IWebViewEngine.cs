namespace Platform;

/// <summary>
/// Makes the in-app web views. One engine serves the whole run (and may share one browser between its views);
/// <see cref="Unavailable"/> says plainly why no page can be shown, for example when no browser is installed.
/// </summary>
public interface IWebViewEngine
{
    /// <summary>Null when views can be made; otherwise a sentence for the user saying why not.</summary>
    string? Unavailable { get; }

    /// <summary>A new, empty view; call only while <see cref="Unavailable"/> is null.</summary>
    IWebView Create();
}
