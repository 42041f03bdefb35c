namespace Platform;

/// <summary>The checks every opener applies before a target leaves the app.</summary>
public static class OpenTargets
{
    /// <summary>
    /// True for a path that names an existing folder on this machine; <paramref name="fullPath"/> is then its absolute
    /// form. Addresses ("scheme://"), network shares, device paths and texts with control characters are refused.
    /// </summary>
    public static bool TryGetLocalFolder(string? path, out string fullPath, out string reason)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            reason = "the path is empty";
            return false;
        }
        if (path.Any(char.IsControl))
        {
            reason = "the path holds control characters";
            return false;
        }
        if (path.Contains("://", StringComparison.Ordinal))
        {
            reason = "the path is an address, not a local folder";
            return false;
        }
        if (path.StartsWith(@"\\", StringComparison.Ordinal) || path.StartsWith("//", StringComparison.Ordinal))
        {
            reason = "network and device paths are not opened";
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            reason = "the path is not valid";
            return false;
        }
        if (!Directory.Exists(full))
        {
            reason = "no such folder";
            return false;
        }
        fullPath = full;
        reason = string.Empty;
        return true;
    }

    /// <summary>True for an absolute http or https address without spaces or control characters.</summary>
    public static bool TryGetWebLink(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            reason = "the address holds spaces or control characters";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            reason = "only http and https addresses are opened";
            return false;
        }
        uri = parsed;
        reason = string.Empty;
        return true;
    }

    /// <summary>The address without query or fragment, for log lines (they may carry tokens).</summary>
    internal static string ForLog(string? url)
    {
        if (url is null)
        {
            return "(none)";
        }
        int cut = url.IndexOfAny(new[] { '?', '#' });
        return cut >= 0 ? url[..cut] + "?…" : url;
    }
}
