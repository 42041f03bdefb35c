using System.IO.Compression;
using App.Core.Files;
using Engine;

namespace ZIP;

/// <summary>
/// Extracts and makes zip archives of downloaded content. Archives come from outside, so extraction is strict:
/// every entry name is a relative path of safe segments (no absolute path, drive, "..", back-slash, control
/// character or link entry, else the whole archive is refused); with a required root only entries below it are
/// taken; entry count and unpacked bytes are capped, both as the entries declare them (checked before an entry is
/// opened) and as they actually unpack (an entry giving more than it declared fails). Files go to a staging folder next to the target, which replaces
/// the target only when everything is written, so a failure leaves the old contents in place.
/// </summary>
public static class ZipArchiveTool
{
    public const int DefaultMaxEntries = 10_000;
    public const long DefaultMaxTotalBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Extracts <paramref name="zipPath"/> so that <paramref name="targetFolder"/> holds exactly the archive's
    /// accepted entries. <paramref name="requiredRoot"/> (for example "Location/") keeps only entries below it, with
    /// their full names. Tells <paramref name="callback"/> the result once; answers it too.
    /// </summary>
    public static bool UnzipFile(string zipPath, string targetFolder, UnzipCallbackBase? callback = null, string? requiredRoot = null,
        int maxEntries = DefaultMaxEntries, long maxTotalBytes = DefaultMaxTotalBytes)
    {
        string target = Path.TrimEndingDirectorySeparator(Path.GetFullPath(targetFolder));
        string staging = target + ".staging-" + Guid.NewGuid().ToString("N");
        bool result = false;
        try
        {
            using (var archive = ZipFile.OpenRead(zipPath))
            {
                if (archive.Entries.Count > maxEntries)
                {
                    throw new InvalidDataException($"{archive.Entries.Count} entries, more than {maxEntries}");
                }
                Directory.CreateDirectory(staging);
                long written = 0;
                foreach (var entry in archive.Entries)
                {
                    string[] segments = CheckedSegments(entry);
                    if (requiredRoot is not null && !entry.FullName.StartsWith(requiredRoot, StringComparison.Ordinal))
                    {
                        // A safe name outside the root (a stray read-me beside the folder) is never
                        // written, so it cannot reach anything; refusing the pack for it would end the app. Unsafe
                        // names were refused above, whole.
                        Log.Warning($"Zip entry '{entry.FullName}' lies outside '{requiredRoot}'; skipped.");
                        continue;
                    }
                    string path = Path.Combine(new[] { staging }.Concat(segments).ToArray());
                    if (!SafeFileName.IsInside(staging, path))
                    {
                        throw new InvalidDataException($"entry '{entry.FullName}' leaves the folder");
                    }
                    if (entry.FullName.EndsWith('/'))
                    {
                        Directory.CreateDirectory(path);
                        continue;
                    }
                    if (callback is not null && !callback.OnPreUnzip(entry))
                    {
                        continue;
                    }
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    written = Copy(entry, path, written, maxTotalBytes);
                    callback?.OnPostUnzip(entry);
                }
            }
            SwapIn(staging, target);
            result = true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Unzip of {Path.GetFileName(zipPath)} failed: {e.Message}");
        }
        finally
        {
            if (Directory.Exists(staging))
            {
                TryDelete(staging);
            }
        }
        callback?.OnFinished(result);
        return result;
    }

    /// <summary>Writes the files into a new archive at <paramref name="zipPath"/> under their file names (atomically).</summary>
    public static bool ZipFiles(IEnumerable<string> files, string zipPath, ZipCallbackBase? callback = null)
    {
        bool result = false;
        string temp = zipPath + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var archive = ZipFile.Open(temp, ZipArchiveMode.Create))
            {
                foreach (string file in files)
                {
                    if (callback is not null && !callback.OnPreZip(file))
                    {
                        continue;
                    }
                    var entry = archive.CreateEntryFromFile(file, Path.GetFileName(file));
                    callback?.OnPostZip(entry);
                }
            }
            File.Move(temp, zipPath, overwrite: true);
            result = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Zip of {Path.GetFileName(zipPath)} failed: {e.Message}");
            File.Delete(temp);
        }
        callback?.OnFinished(result);
        return result;
    }

    private static string[] CheckedSegments(ZipArchiveEntry entry)
    {
        string name = entry.FullName;
        const int linkType = 0xA000;
        if (((entry.ExternalAttributes >> 16) & 0xF000) == linkType)
        {
            throw new InvalidDataException($"entry '{name}' is a link");
        }
        if (name.Length == 0 || name.Contains('\\') || name.StartsWith('/') || name.Contains(':'))
        {
            throw new InvalidDataException($"entry '{name}' is not a plain relative path");
        }
        string[] segments = name.TrimEnd('/').Split('/');
        foreach (string segment in segments)
        {
            if (!SafeFileName.TryGetName(segment, out string safe) || safe != segment)
            {
                throw new InvalidDataException($"entry '{name}' has an unacceptable part '{segment}'");
            }
        }
        return segments;
    }

    private static long Copy(ZipArchiveEntry entry, string path, long written, long maxTotalBytes)
    {
        long declared = entry.Length;
        if (declared > maxTotalBytes - written)
        {
            throw new InvalidDataException($"entry '{entry.FullName}' declares {declared} bytes, more than the {maxTotalBytes} allowed in all");
        }
        long entryBytes = 0;
        using var input = entry.Open();
        using var output = File.Create(path);
        var buffer = new byte[81920];
        int read;
        // Counted as written, not as declared: an entry's header may understate its size.
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            entryBytes += read;
            if (written > maxTotalBytes)
            {
                throw new InvalidDataException($"more than {maxTotalBytes} bytes unpacked");
            }
            if (entryBytes > declared)
            {
                throw new InvalidDataException($"entry '{entry.FullName}' unpacks to more than the {declared} bytes it declares");
            }
            output.Write(buffer, 0, read);
        }
        return written;
    }

    private static void SwapIn(string staging, string target)
    {
        string? parent = Path.GetDirectoryName(target);
        if (parent is not null)
        {
            Directory.CreateDirectory(parent);
        }
        if (!Directory.Exists(target))
        {
            Directory.Move(staging, target);
            return;
        }
        string old = target + ".old-" + Guid.NewGuid().ToString("N");
        Directory.Move(target, old);
        try
        {
            Directory.Move(staging, target);
        }
        catch
        {
            Directory.Move(old, target);
            throw;
        }
        TryDelete(old);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {folder}: {e.Message}");
        }
    }
}
