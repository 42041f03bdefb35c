using System.Globalization;
using Engine;
using ZEZirarezav.Kit.SpecialCharacter;

namespace App.Core.Utils;

/// <summary>File names carrying a version ("_" + version before the extension), size texts, gzip and text cleaning.</summary>
public static partial class UtilHelper
{
    private static readonly string[] SpecialCharactersWithLowLine = BuildLowLineTable();

    public static string GetFileNameWithVer(string path, string ver) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}_{2}{3}",
            Path.GetDirectoryName(path)?.Replace('\\', '/'), Path.GetFileNameWithoutExtension(path), ver, Path.GetExtension(path));

    /// <summary>The path without its last "_" piece (a/b_c_12.png gives a/b_c.png).</summary>
    public static string GetFileNameWithoutVer(string path)
    {
        var pieces = path.Split('_');
        var text = new System.Text.StringBuilder(pieces[0]);
        for (int i = 1; i < pieces.Length - 1; i++)
        {
            text.Append('_').Append(pieces[i]);
        }
        return text.Append(Path.GetExtension(path)).ToString();
    }

    /// <summary>The second "_" piece up to its first "." (a/b_12.png gives 12); "" when there is no "_".</summary>
    public static string GetFileVer(string path)
    {
        var pieces = path.Split('_');
        if (pieces.Length < 2)
        {
            Console.WriteLine($"No version in the file name '{path}'.");
            return string.Empty;
        }
        int dot = pieces[1].IndexOf('.');
        return dot < 0 ? pieces[1] : pieces[1][..dot];
    }

    public static string GetFileName(string key)
    {
        string name = Path.GetFileNameWithoutExtension(key);
        int cut = name.LastIndexOf('_');
        if (cut < 0)
        {
            return key;
        }
        string stem = name[..cut];
        Log.Info(stem);
        return Path.GetDirectoryName(key)?.Replace('\\', '/') + "/" + stem + Path.GetExtension(key);
    }

    /// <summary>"1.5GB", "1.0MB", "0.5KB": one decimal, no space (binary units).</summary>
    public static string FormatByteSizeType(long length) => FormatSize(length, "GB", "MB", "KB");

    /// <summary>As <see cref="FormatByteSizeType"/> with the units "G", "M", "K".</summary>
    public static string FormatBitSizeType(long length) => FormatSize(length, "G", "M", "K");

    public static byte[] CompressGZip(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(output, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }
        return output.ToArray();
    }

    /// <summary>The inflated content of a gzip stream; data that is not gzip fails with <see cref="InvalidDataException"/>.</summary>
    public static byte[] UnGZip(byte[] bytes)
    {
        using var input = new System.IO.Compression.GZipStream(new MemoryStream(bytes), System.IO.Compression.CompressionMode.Decompress);
        using var output = new MemoryStream(50_000);
        var chunk = new byte[50_000];
        int read;
        while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
        {
            output.Write(chunk, 0, read);
        }
        return output.ToArray();
    }

    /// <summary>Removes every character of the special-character table, the low line included.</summary>
    public static string RemoveSpecialCharacter(string hexData) => SpecialCharacterUtil.Remove(hexData, SpecialCharactersWithLowLine);

    private static string FormatSize(long length, string giga, string mega, string kilo)
    {
        const double Gb = 1 << 30, Mb = 1 << 20, Kb = 1 << 10;
        var (value, unit) = length >= Gb ? (length / Gb, giga) : length >= Mb ? (length / Mb, mega) : (length / Kb, kilo);
        return value.ToString("0.0", CultureInfo.InvariantCulture) + unit;
    }

    private static string[] BuildLowLineTable()
    {
        var table = SpecialCharacterUtil.specialCharacter.ToList();
        table.Insert(table.IndexOf("=") + 1, "_");
        return table.ToArray();
    }
}
