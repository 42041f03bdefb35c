using System.Buffers.Binary;
using System.Globalization;
using Engine;

namespace App.Core.Utils;

/// <summary>
/// Bit tests, integer and byte conversions, tolerant text-to-number parsing, the last folder of a path and colour
/// rich text. Numbers in text are data: they are read with the invariant culture, whatever the user's culture.
/// The parsers never throw: text that is not a number gives 0 and one error line in the log.
/// </summary>
public static class ConvertHelper
{
    private const int MaxLoggedText = 64;

    /// <summary>True when bit (index - 1) of <paramref name="value"/> is set; index counts from 1, the shift is taken modulo 32.</summary>
    public static bool value_bit(int value, int index) => ((value >> ((index - 1) & 31)) & 1) == 1;

    /// <summary><paramref name="value"/> with bit (index - 1) set or cleared; the shift is taken modulo 32.</summary>
    public static int value_bit(int value, int index, bool set)
    {
        int bit = 1 << ((index - 1) & 31);
        return set ? value | bit : value & ~bit;
    }

    public static int ToInt(bool flag) => flag ? 1 : 0;

    /// <summary>True only for 1.</summary>
    public static bool ToBool(int number) => number == 1;

    /// <summary>True only for the exact text "True" (case-sensitive).</summary>
    public static bool ToBool(string? text) => string.Equals(text, "True", StringComparison.Ordinal);

    /// <summary>The signed 32-bit integer from the four bytes at <paramref name="offset"/>, least significant first.</summary>
    public static int BytesToInt(byte[] bytes, int offset)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset, 4));
    }

    /// <summary>A new 4-byte array, least significant byte first.</summary>
    public static byte[] IntToBytes(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>
    /// 0 for null; otherwise the run-time's general conversion to a 32-bit integer (numbers are converted, fractions
    /// rounded half to even; texts are parsed). A value that does not convert logs an error and gives 0.
    /// </summary>
    public static int ToInt32(object? value)
    {
        if (value is null)
        {
            return 0;
        }
        try
        {
            return Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"ConvertHelper.ToInt32: {Describe(value)} does not convert to a 32-bit integer ({e.GetType().Name}).");
            return 0;
        }
    }

    public static int ToInt32(string? text) =>
        Parse(text, "ToInt32", static s => (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v), v));

    public static long ToInt64(string? text) =>
        Parse(text, "ToInt64", static s => (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v), v));

    public static byte ToByte(string? text) =>
        Parse(text, "ToByte", static s => (byte.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v), v));

    public static float ToFloat(string? text) =>
        Parse(text, "ToFloat", static s => (float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v), v));

    /// <summary>
    /// False when <paramref name="path"/> is not an existing directory; otherwise true, with
    /// <paramref name="folderName"/> the last "/"-separated piece of the path (back-slashes count as "/"), which is
    /// empty when the path ends with a separator.
    /// </summary>
    public static bool GetLastFolder(string? path, out string folderName)
    {
        folderName = string.Empty;
        if (string.IsNullOrEmpty(path) || !Directory.Exists(path))
        {
            return false;
        }
        var pieces = path.Replace('\\', '/').Split('/');
        folderName = pieces[^1];
        return true;
    }

    /// <summary>The text wrapped in a colour rich-text tag; <paramref name="color"/> is the hex digits without "#".</summary>
    public static string ChangeColor(string? text, string? color) => "<color=#" + color + ">" + text + "</color>";

    private static T Parse<T>(string? text, string operation, Func<string, (bool Ok, T Value)> parse) where T : struct
    {
        if (string.IsNullOrEmpty(text))
        {
            return default;
        }
        var (ok, value) = parse(text);
        if (ok)
        {
            return value;
        }
        Log.Error($"ConvertHelper.{operation}: {Describe(text)} is not a number of that type.");
        return default;
    }

    private static string Describe(object value)
    {
        var text = value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture) ?? value.GetType().Name;
        if (text.Length > MaxLoggedText)
        {
            text = text[..MaxLoggedText] + "…";
        }
        return value is string ? $"\"{text}\"" : $"{text} ({value.GetType().Name})";
    }
}
