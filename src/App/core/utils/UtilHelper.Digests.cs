using System.Security.Cryptography;
using System.Text;

namespace App.Core.Utils;

/// <summary>Digests of texts, for file names that must not show what they stand for.</summary>
public static partial class UtilHelper
{
    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lowercase hexadecimal digits; null counts as the empty text.</summary>
    public static string GetStringMD5(string? str) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str ?? string.Empty)));
}
