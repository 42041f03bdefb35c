using App.Core.Config;
using Engine.Net;
using KYZ.Scripts;
using App.Data.Net;

namespace App.Shell.Panels.WebView;

/// <summary>
/// Which web pages the app trusts: those on the API server's host and on the configured web page hosts
/// (<see cref="AppConfig.WebPageHosts"/>), over https, or over plain http on this machine (the sample server).
/// Only such pages may send messages to the app, and only such pages get the session token in their address.
/// </summary>
public static class WebPageRules
{
    public static bool IsTrusted(Uri? page)
    {
        if (page is null || !page.IsAbsoluteUri)
        {
            return false;
        }
        bool secure = page.Scheme == Uri.UriSchemeHttps || (page.Scheme == Uri.UriSchemeHttp && UrlPolicy.IsLoopback(page));
        return secure && TrustedHosts().Contains(page.Host, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The wallet page's address followed directly by the session token when the page is trusted; otherwise the
    /// address alone, so the token never goes to a page that is not ours.
    /// </summary>
    public static string WithToken(string? address, string token)
    {
        if (string.IsNullOrEmpty(address))
        {
            return string.Empty;
        }
        if (Uri.TryCreate(address, UriKind.Absolute, out var page) && IsTrusted(page))
        {
            return address + token;
        }
        Engine.Log.Warning("The wallet page is not on a trusted https host; it opens without the session.");
        return address;
    }

    private static IEnumerable<string> TrustedHosts()
    {
        if (Uri.TryCreate(ServerInteraction.ServerUrl, UriKind.Absolute, out var api))
        {
            yield return api.Host;
        }
        foreach (var host in AppConfig.Current.WebPageHosts)
        {
            yield return host;
        }
    }
}
