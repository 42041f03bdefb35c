namespace Platform;

/// <summary>
/// A message from a page: the page navigated to "kyzapp://PATH?KEY=VALUE&amp;...". <see cref="Origin"/> is the address
/// of the page that sent it (null when unknown), so the receiver can act only on pages it trusts.
/// </summary>
public sealed record WebViewMessage(Uri? Origin, string Path, IReadOnlyDictionary<string, string> Args)
{
    public const string Scheme = "kyzapp";

    public static bool IsMessageUrl(string? url) =>
        url is not null && url.StartsWith(Scheme + ":", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads a message address; null when it is not one.</summary>
    public static WebViewMessage? Parse(string url, string? originUrl)
    {
        if (!IsMessageUrl(url))
        {
            return null;
        }
        string rest = url[(Scheme.Length + 1)..].TrimStart('/');
        int hash = rest.IndexOf('#');
        if (hash >= 0)
        {
            rest = rest[..hash];
        }
        int q = rest.IndexOf('?');
        string path = (q >= 0 ? rest[..q] : rest).TrimEnd('/');
        var args = new Dictionary<string, string>(StringComparer.Ordinal);
        if (q >= 0)
        {
            foreach (var pair in rest[(q + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                string key = Unescape(eq >= 0 ? pair[..eq] : pair);
                args[key] = eq >= 0 ? Unescape(pair[(eq + 1)..]) : string.Empty;
            }
        }
        Uri.TryCreate(originUrl, UriKind.Absolute, out var origin);
        return new WebViewMessage(origin, Unescape(path), args);
    }

    private static string Unescape(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
