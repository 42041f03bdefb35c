namespace Engine.Net;

/// <summary>
/// The temporary files a download streams into before it takes the target's place: their names, and the sweep at
/// start that removes those a killed run left behind. A file that a live download still holds open (in this or
/// another running copy of the program) is left alone.
/// </summary>
public static class PartialDownloads
{
    private const string Prefix = ".dl-";
    private const string Suffix = ".part";

    /// <summary>A new temporary file's path in <paramref name="folder"/>: a short name of its own, whatever the target's name.</summary>
    public static string NewPath(string folder) => Path.Combine(folder, Prefix + Guid.NewGuid().ToString("N")[..12] + Suffix);

    /// <summary>
    /// Removes the left-behind temporary files under <paramref name="root"/> (all its folders) and answers how many.
    /// A missing root, a folder that cannot be read or a file that cannot be removed is passed over: the sweep never
    /// stops a start.
    /// </summary>
    public static int RemoveStale(string root)
    {
        if (!Directory.Exists(root))
        {
            return 0;
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        int removed = 0;
        foreach (string path in Directory.EnumerateFiles(root, Prefix + "*" + Suffix, options))
        {
            if (TryRemoveUnheld(path))
            {
                removed++;
            }
        }
        if (removed > 0)
        {
            Log.Info($"Removed {removed} partial download(s) a stopped run left behind.");
        }
        return removed;
    }

    private static bool TryRemoveUnheld(string path)
    {
        try
        {
            // A download holds its file exclusively while it writes: an exclusive open fails on a live one.
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
            }
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
