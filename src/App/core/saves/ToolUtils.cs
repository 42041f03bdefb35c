using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace App.Core.Saves;

/// <summary>Byte and text utilities: exclusive-or scrambling, digests, path joining and conversions. Stateless.</summary>
public static class ToolUtils
{
    /// <summary>
    /// Combines each 16-bit code unit i of <paramref name="content"/> by exclusive-or with code unit (i mod key
    /// length) of <paramref name="secretKey"/>; its own inverse. An empty key fails.
    /// </summary>
    public static string Encrypt(string content, string secretKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(secretKey);
        var result = new char[content.Length];
        for (int i = 0; i < content.Length; i++)
        {
            result[i] = (char)(content[i] ^ secretKey[i % secretKey.Length]);
        }
        return new string(result);
    }

    public static string Decrypt(string content, string secretKey) => Encrypt(content, secretKey);

    /// <summary>
    /// Combines each byte i of <paramref name="content"/>, in place, by exclusive-or with byte (i mod n) of the
    /// key's n UTF-8 bytes, and returns the same array; without bytes or key it is returned unchanged.
    /// </summary>
    public static byte[]? EncryptByte(byte[]? content, string? _secretKey)
    {
        if (content is null || string.IsNullOrEmpty(_secretKey))
        {
            return content;
        }
        byte[] key = Encoding.UTF8.GetBytes(_secretKey);
        for (int i = 0; i < content.Length; i++)
        {
            content[i] ^= key[i % key.Length];
        }
        return content;
    }

    public static byte[]? DecryptByte(byte[]? content, string? _secretKey) => EncryptByte(content, _secretKey);

    /// <summary>Each byte b becomes the code unit b + 128.</summary>
    public static string JaveToCSharp(byte[] bytes)
    {
        var result = new char[bytes.Length];
        for (int i = 0; i < bytes.Length; i++)
        {
            result[i] = (char)(bytes[i] + 128);
        }
        return new string(result);
    }

    /// <summary>Each byte b becomes the code unit (b - 128) mod 65536, so bytes below 128 give U+FF80 to U+FFFF.</summary>
    public static string CSharpToJave(byte[] bytes)
    {
        var result = new char[bytes.Length];
        for (int i = 0; i < bytes.Length; i++)
        {
            result[i] = unchecked((char)(bytes[i] - 128));
        }
        return new string(result);
    }

    public static string CSharpToJave(string text) => CSharpToJave(Encoding.UTF8.GetBytes(text));

    /// <summary>MD5 of the text's UTF-8 bytes, in lowercase hexadecimal.</summary>
    public static string GetMD5Hash(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>MD5 of the file's bytes in lowercase hexadecimal, or "" when there is no file.</summary>
    public static string GetFileMD5(string pFilepath)
    {
        if (!File.Exists(pFilepath))
        {
            return string.Empty;
        }
        using var stream = File.OpenRead(pFilepath);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }

    /// <summary>SHA-1 of the file's bytes in lowercase hexadecimal; a missing file fails.</summary>
    public static string GetFileHash(string pFilepath)
    {
        using var stream = File.OpenRead(pFilepath);
        return Convert.ToHexStringLower(SHA1.HashData(stream));
    }

    /// <summary>
    /// Joins path parts with "/": the first part is kept and given a trailing "/"; each later part loses one leading
    /// separator and, unless it is the last, one trailing separator before "/" follows it. So a, /b/ and c/ give
    /// a/b/c/. No parts fail with "please input path".
    /// </summary>
    public static string CombinePath(params string[] paths)
    {
        if (paths.Length == 0)
        {
            throw new ArgumentException("please input path", nameof(paths));
        }
        var builder = new StringBuilder(paths[0]);
        if (!paths[0].EndsWith('/'))
        {
            builder.Append('/');
        }
        for (int i = 1; i < paths.Length; i++)
        {
            string part = paths[i];
            if (part.StartsWith('/') || part.StartsWith('\\'))
            {
                part = part[1..];
            }
            if (i < paths.Length - 1)
            {
                if (part.EndsWith('/') || part.EndsWith('\\'))
                {
                    part = part[..^1];
                }
                part += "/";
            }
            builder.Append(part);
        }
        return builder.ToString();
    }

    /// <summary>
    /// The platform's general conversion of <paramref name="value"/> to <typeparamref name="T"/>, read with the
    /// invariant culture; on failure an error line and the default.
    /// </summary>
    public static T? ChangeType<T>(object? value)
    {
        try
        {
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T?)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Log.Error("转换类型错误：" + e.Message);
            return default;
        }
    }

    /// <summary>
    /// Splits <paramref name="pStr"/> at any of <paramref name="pChars"/>, dropping empty parts, and converts each
    /// part with <see cref="ChangeType{T}"/>, keeping the non-null results in order. No text or no separators give
    /// an empty list; a split that yields nothing also logs "列表为空！".
    /// </summary>
    public static List<T> GetList<T>(string? pStr, char[]? pChars)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(pStr) || pChars is null || pChars.Length == 0)
        {
            return list;
        }
        foreach (string part in pStr.Split(pChars, StringSplitOptions.RemoveEmptyEntries))
        {
            T? value = ChangeType<T>(part);
            if (value is not null)
            {
                list.Add(value);
            }
        }
        if (list.Count == 0)
        {
            Log.Error("列表为空！");
        }
        return list;
    }
}
