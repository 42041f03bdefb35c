using System.Text.RegularExpressions;
using Engine;

namespace App.Core.Extensions;

/// <summary>Colours from six-digit hexadecimal text and back.</summary>
public static partial class ColorEX
{
    /// <summary>
    /// The opaque colour of hexadecimal text such as "#FF8000": "#" and the letters g to z are removed first; a rest
    /// that is not exactly six characters gives opaque black; six characters that are not all hexadecimal digits raise
    /// a <see cref="FormatException"/>. Alpha is always 1.
    /// </summary>
    public static Color CreateColor(string? text)
    {
        var digits = NonHexLetters().Replace((text ?? string.Empty).Replace("#", string.Empty, StringComparison.Ordinal).ToLowerInvariant(), string.Empty);
        if (digits.Length != 6)
        {
            return new Color(0f, 0f, 0f, 1f);
        }
        return new Color(HexByte(digits, 0) / 255f, HexByte(digits, 2) / 255f, HexByte(digits, 4) / 255f, 1f);
    }

    /// <summary>The same as <see cref="CreateColor(string?)"/>; the receiver's value is ignored.</summary>
    public static Color CreateColor(this Color color, string? text) => CreateColor(text);

    public static Color CloneColor(this Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Red, green and blue, each times 255 cut toward zero, as two upper-case hexadecimal digits; alpha is not written.</summary>
    public static string ToX6String(this Color color) => Hex(color.R) + Hex(color.G) + Hex(color.B);

    private static string Hex(float channel) => ((int)(channel * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    private static int HexByte(string digits, int start) => HexDigit(digits[start]) * 16 + HexDigit(digits[start + 1]);

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        _ => throw new FormatException($"'{c}' is not a hexadecimal digit."),
    };

    [GeneratedRegex("[g-zG-Z]")]
    private static partial Regex NonHexLetters();
}
