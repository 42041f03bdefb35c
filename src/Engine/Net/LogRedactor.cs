using System.Text.RegularExpressions;

namespace Engine.Net;

/// <summary>
/// Masks secrets before addresses and headers reach a log: the values of query parameters that carry sign-in data
/// or tokens, and whole Authorization-like headers.
/// </summary>
public static partial class LogRedactor
{
    private const string Mask = "***";

    private static readonly HashSet<string> SecretHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Authorization", "Proxy-Authorization", "Cookie", "Set-Cookie",
    };

    /// <summary>The address with the values of secret query parameters replaced by "***".</summary>
    public static string RedactUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return string.Empty;
        }
        return SecretParameter().Replace(url, m => m.Groups["name"].Value + "=" + Mask);
    }

    /// <summary>The header value as it may be logged.</summary>
    public static string RedactHeader(string name, string? value) =>
        SecretHeaders.Contains(name) ? Mask : value ?? string.Empty;

    // Names are matched whole, case-insensitively: password, username, email, code, unionId, relationId and tokens.
    [GeneratedRegex(@"(?<=[?&])(?<name>(?i:password|pwd|newPassword|oldPassword|secondPassword|username|userName|email|code|unionId|relationId|token|accessToken|access_token|refreshToken|idToken))=[^&#]*")]
    private static partial Regex SecretParameter();
}
