using System.Text;

namespace App.Core.Files;

/// <summary>
/// The one check every file name from outside the app passes before it touches the disk: the last segment of a
/// server URL, a card set's name, a language pack's file name and the like. The writer of a file and every
/// existence check for it go through the same check, so both sides agree on what the file is called.
/// </summary>
/// <remarks>
/// A name is accepted when, after its query ("?...") and fragment ("#...") are cut off, it is not empty, is not
/// "." or "..", does not start with a dot, holds no path separator, no control character and no character the
/// platform forbids in file names, and its UTF-8 form is at most <see cref="MaxNameBytes"/> bytes (the limit of the
/// common file systems). A combined path must also stay inside its folder. Stateless and thread-safe.
/// </remarks>
public static class SafeFileName
{
    /// <summary>Longest accepted name, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 255;

    private static readonly char[] ForbiddenChars = Path.GetInvalidFileNameChars()
        .Concat(new[] { '/', '\\' })
        .Distinct()
        .ToArray();

    /// <summary>Cuts <paramref name="text"/> at its first "?" or "#".</summary>
    public static string StripQueryAndFragment(string text)
    {
        int cut = text.IndexOfAny(new[] { '?', '#' });
        return cut < 0 ? text : text[..cut];
    }

    /// <summary>
    /// Gives the accepted form of <paramref name="name"/> (query and fragment cut off); false when it is rejected.
    /// </summary>
    public static bool TryGetName(string? name, out string safeName)
    {
        safeName = string.Empty;
        if (name is null)
        {
            return false;
        }
        string candidate = StripQueryAndFragment(name);
        if (!IsAcceptable(candidate))
        {
            return false;
        }
        safeName = candidate;
        return true;
    }

    /// <summary>
    /// Gives the file name of a URL: its query and fragment cut off, then the text after the last "/" (the whole
    /// text when there is none), checked like <see cref="TryGetName"/>. A URL ending in "/" has no file name.
    /// </summary>
    public static bool TryGetNameFromUrl(string? url, out string safeName)
    {
        safeName = string.Empty;
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }
        string path = StripQueryAndFragment(url);
        string last = path[(path.LastIndexOf('/') + 1)..];
        return TryGetName(last, out safeName);
    }

    /// <summary>
    /// Joins <paramref name="folder"/> and the accepted form of <paramref name="name"/>; false when the name is
    /// rejected or the joined path would leave the folder. The folder is joined as given (a folder ending in a
    /// separator is followed directly by the name), so paths keep the shape their folder gives them.
    /// </summary>
    public static bool TryGetPath(string? folder, string? name, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrEmpty(folder) || !TryGetName(name, out string safeName))
        {
            return false;
        }
        string joined = Path.Join(folder, safeName);
        if (!IsInside(folder, joined))
        {
            return false;
        }
        fullPath = joined;
        return true;
    }

    /// <summary>Whether <paramref name="path"/> lies strictly inside <paramref name="folder"/> once both are resolved.</summary>
    public static bool IsInside(string folder, string path)
    {
        try
        {
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            string full = Path.GetFullPath(path);
            var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? StringComparison.OrdinalIgnoreCase
                : StringComparison.Ordinal;
            return full.Length > root.Length && full.StartsWith(root, comparison);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static bool IsAcceptable(string name)
    {
        if (name.Length == 0 || name[0] == '.')
        {
            // A leading dot also covers "." and "..".
            return false;
        }
        if (name.IndexOfAny(ForbiddenChars) >= 0 || name.Any(char.IsControl))
        {
            return false;
        }
        return Encoding.UTF8.GetByteCount(name) <= MaxNameBytes;
    }
}
