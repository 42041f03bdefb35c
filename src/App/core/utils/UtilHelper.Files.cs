using System.Security.Cryptography;
using System.Text;
using Engine;
using App.Core.Files;

namespace App.Core.Utils;

/// <summary>File digests and folder helpers.</summary>
public static partial class UtilHelper
{
    /// <summary>
    /// MD5 of the file's bytes in lower-case hexadecimal. A failure is reported through <see cref="ExceptionEX"/> and
    /// answers the digits built so far (the empty text when nothing was read).
    /// </summary>
    public static string GetFileMD5(string path)
    {
        var text = new StringBuilder(32);
        try
        {
            using var file = File.OpenRead(path);
            foreach (var b in MD5.HashData(file))
            {
                text.Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        catch (Exception e)
        {
            ExceptionEX.ShowException(e, null);
        }
        return text.ToString();
    }

    /// <summary>SHA-1 of the file's bytes in upper-case hexadecimal; failures reach the caller.</summary>
    public static string GetFileHash(string pFilepath)
    {
        using var file = File.OpenRead(pFilepath);
        return Convert.ToHexString(SHA1.HashData(file));
    }

    /// <summary>Whether the file's digest (MD5 for server codes, else SHA-1) equals <paramref name="hashcode"/> exactly.</summary>
    public static bool CheckFileMD5(string hashcode, string path, bool isServer)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        string digest = isServer ? GetFileMD5(path) : GetFileHash(path);
        if (string.Equals(digest, hashcode, StringComparison.Ordinal))
        {
            return true;
        }
        Log.Error((isServer ? "server:" : "lacal:") + path + "\n" + hashcode + "!=" + digest);
        return false;
    }

    public static bool DeleteFile(string pFilePath)
    {
        try
        {
            if (!File.Exists(pFilePath))
            {
                return false;
            }
            File.Delete(pFilePath);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>Empties the folder (files and subfolders, never following links); false when it does not exist.</summary>
    public static bool DeleteDirFile(string pDir)
    {
        if (!Directory.Exists(pDir))
        {
            return false;
        }
        try
        {
            FileUtils.EmptyFolder(pDir);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>The direct subfolders, making the folder when it is missing; null (logged) on failure.</summary>
    public static List<DirectoryInfo>? GetSonDirectoryInfos(string path)
    {
        try
        {
            return Directory.CreateDirectory(path).GetDirectories().ToList();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The resource's announced length from a blocking request; 0 when the request fails.</summary>
    public static long GetHttpResSize(string url)
    {
        if (Engine.Net.UrlPolicy.Check(url, out var uri) is not null)
        {
            return 0;
        }
        return Engine.Net.WebRequest.HeadContentLength(uri!, TimeSpan.FromSeconds(10));
    }
}
