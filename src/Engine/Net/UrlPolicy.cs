using System.Net;

namespace Engine.Net;

/// <summary>
/// Which addresses requests may go to: https anywhere (with the platform's certificate checks), plain http only to
/// this machine (the local sample server), nothing else.
/// </summary>
public static class UrlPolicy
{
    /// <summary>Null when the address may be requested; otherwise why not.</summary>
    public static string? Check(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
        {
            return "not an absolute address";
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            return IsLoopback(uri) ? null : "plain http is only allowed to this machine";
        }
        return $"the scheme '{uri.Scheme}' is not allowed";
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>True for an absolute http or https address (what server data may point at).</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
