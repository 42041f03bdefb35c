using Engine;

namespace App.Core.Files;

/// <summary>
/// File-system operations on the app's private storage. The delete, create-folder and file-name operations catch
/// every failure, log it and answer false or ""; the size, move, copy and listing operations answer 0, nothing or
/// an empty list for a missing source and let other failures reach the caller. Deleting never follows a link out
/// of its folder: a linked folder inside is removed as a link, its target untouched.
/// </summary>
public class FileUtils
{
    /// <summary>The byte length of a file, or the sum over every file below a folder; 0 when neither exists.</summary>
    public static long GetDirSize(string path)
    {
        if (File.Exists(path))
        {
            return new FileInfo(path).Length;
        }
        if (!Directory.Exists(path))
        {
            return 0;
        }
        return new DirectoryInfo(path).EnumerateFiles("*.*", SearchOption.AllDirectories).Sum(f => f.Length);
    }

    /// <summary>Deletes every file directly in the folder whose name is not in <paramref name="keep"/>; subfolders stay.</summary>
    public static bool DeleteFile(string directory, List<string>? keep)
    {
        try
        {
            foreach (var file in Directory.GetFiles(directory))
            {
                if (keep is null || !keep.Contains(Path.GetFileName(file)))
                {
                    File.Delete(file);
                }
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"DeleteFile failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Empties the folder: its files, then its subfolders with their contents; the folder itself stays.</summary>
    public static bool DeleteDirFile(string dir)
    {
        try
        {
            EmptyFolder(dir);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"DeleteDirFile failed: {e.Message}");
            return false;
        }
    }

    public static bool DeleteFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"DeleteFile failed: {e.Message}");
            return false;
        }
    }

    public static bool DeleteDir(string path)
    {
        try
        {
            if (!Directory.Exists(path))
            {
                return false;
            }
            if (new DirectoryInfo(path).LinkTarget is not null)
            {
                Directory.Delete(path);
                return true;
            }
            EmptyFolder(path);
            Directory.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"DeleteDir failed: {e.Message}");
            return false;
        }
    }

    public static bool CreateDirWithDirPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"CreateDirWithDirPath failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Creates the folder part of a file path (before the last "/", else the last back-slash).</summary>
    public static bool CreateDirWithFilePath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        int cut = path.LastIndexOf('/');
        if (cut < 0)
        {
            cut = path.LastIndexOf('\\');
        }
        return cut >= 0 && CreateDirWithDirPath(path[..cut]);
    }

    public static bool IsExistDir(string path) => Directory.Exists(path);

    public static bool IsExistFile(string path) => File.Exists(path);

    /// <summary>The path with every occurrence of its file name removed (the folder with its trailing "/").</summary>
    public static string GetFileDirPath(string path)
    {
        try
        {
            string name = Path.GetFileName(path);
            return name.Length == 0 ? path : path.Replace(name, string.Empty, StringComparison.Ordinal);
        }
        catch (Exception e)
        {
            Log.Error($"GetFileDirPath failed: {e.Message}");
            return string.Empty;
        }
    }

    /// <summary>The text after the last "/" (a path with only back-slashes is returned whole).</summary>
    public static string GetFileName(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return string.Empty;
        }
        int cut = path.LastIndexOf('/');
        return cut < 0 ? path : path[(cut + 1)..];
    }

    public static string GetFileNameNoEx(string? path)
    {
        string name = GetFileName(path);
        int dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    /// <summary>The extension of the file name without its dot; "" when it has none.</summary>
    public static string GetFileExName(string? path)
    {
        string name = GetFileName(path);
        int dot = name.LastIndexOf('.');
        return dot < 0 ? string.Empty : name[(dot + 1)..];
    }

    public static void MoveFile(string source, string target)
    {
        if (!File.Exists(source))
        {
            return;
        }
        CreateDirWithFilePath(target);
        if (File.Exists(target))
        {
            File.Delete(target);
        }
        File.Move(source, target);
    }

    public static void CopyFile(string source, string target)
    {
        if (!File.Exists(source))
        {
            return;
        }
        CreateDirWithFilePath(target);
        File.Copy(source, target, overwrite: true);
    }

    /// <summary>
    /// The full paths of the folder's files, and with <paramref name="recurse"/> of its subfolders' files at any depth,
    /// filtered by folder names (exact, at every depth) and by lower-case extensions with the dot (".png"). A null
    /// filter list filters nothing. The order is the file system's; compare listings as sets.
    /// </summary>
    public static List<string> GetFiles(string directory, List<string>? excludeDirs, List<string>? includeDirs,
        List<string>? excludeExNames, List<string>? includeExNames, bool recurse)
    {
        var result = new List<string>();
        if (!Directory.Exists(directory))
        {
            return result;
        }
        AddOwnFiles(directory, excludeExNames, includeExNames, result);
        if (recurse)
        {
            Walk(directory, excludeDirs, includeDirs, excludeExNames, includeExNames, result);
        }
        return result;
    }

    public static List<string> GetFiles(string directory, bool recurse) => GetFiles(directory, null, null, null, null, recurse);

    public static List<string> GetFiles(string directory, List<string>? excludeDirs, List<string>? excludeExNames, bool recurse) =>
        GetFiles(directory, excludeDirs, null, excludeExNames, null, recurse);

    public static List<string> GetFilesExcludeDir(string directory, List<string>? dirs, bool recurse) => GetFiles(directory, dirs, null, null, null, recurse);

    public static List<string> GetFilesExcludeExName(string directory, List<string>? exNames, bool recurse) => GetFiles(directory, null, null, exNames, null, recurse);

    public static List<string> GetFilesIncludeDir(string directory, List<string>? dirs, bool recurse) => GetFiles(directory, null, dirs, null, null, recurse);

    public static List<string> GetFilesIncludeExName(string directory, List<string>? exNames, bool recurse) => GetFiles(directory, null, null, null, exNames, recurse);

    private static void Walk(string directory, List<string>? excludeDirs, List<string>? includeDirs,
        List<string>? excludeExNames, List<string>? includeExNames, List<string> into)
    {
        foreach (var sub in Directory.GetDirectories(directory))
        {
            string name = Path.GetFileName(sub);
            if ((excludeDirs is not null && excludeDirs.Contains(name)) || (includeDirs is not null && !includeDirs.Contains(name)))
            {
                continue;
            }
            AddOwnFiles(sub, excludeExNames, includeExNames, into);
            Walk(sub, excludeDirs, includeDirs, excludeExNames, includeExNames, into);
        }
    }

    private static void AddOwnFiles(string directory, List<string>? excludeExNames, List<string>? includeExNames, List<string> into)
    {
        foreach (var file in Directory.GetFiles(directory))
        {
            string ext = Path.GetExtension(file).ToLowerInvariant();
            if (excludeExNames is not null && excludeExNames.Contains(ext))
            {
                continue;
            }
            if (includeExNames is not null && !includeExNames.Contains(ext))
            {
                continue;
            }
            into.Add(Path.GetFullPath(file));
        }
    }

    /// <summary>Deletes what is in the folder without following links: a linked entry is removed as a link.</summary>
    internal static void EmptyFolder(string dir)
    {
        var info = new DirectoryInfo(dir);
        foreach (var file in info.GetFiles())
        {
            file.Delete();
        }
        foreach (var sub in info.GetDirectories())
        {
            if (sub.LinkTarget is not null)
            {
                sub.Delete();
                continue;
            }
            EmptyFolder(sub.FullName);
            sub.Delete();
        }
    }
}
