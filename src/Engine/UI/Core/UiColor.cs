/*
 * Holds a colour as four floats and converts it to and from bytes and text. Construction and
 * multiplication do not clamp, so channels can leave 0..1 until ToRgba32 forces them into byte
 * range. TryParse sorts text into names and "#" forms, and passes hex digits to TryParseHex. When
 * either returns false, the output colour is White.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A colour with alpha, each channel 0..1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1, 1);
    public static readonly UiColor Black = new(0, 0, 0, 1);
    public static readonly UiColor Clear = new(0, 0, 0, 0);
    public static readonly UiColor Red = new(1, 0, 0, 1);
    public static readonly UiColor Green = new(0, 1, 0, 1);
    public static readonly UiColor Blue = new(0, 0, 1, 1);
    public static readonly UiColor Gray = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// Not pure yellow: green is 235/255 and blue 4/255, so the name "yellow" and "#FF0" parse to
    /// different colours.
    /// </summary>
    public static readonly UiColor Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        // Limits the blend to the two ends: a t of 2 gives the same result as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new UiColor(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    public Rgba32 ToRgba32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (red, green, blue, white, black, yellow, ...).</summary>
    public static bool TryParse(string? text, out UiColor color)
    {
        color = White;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        var t = text.Trim();
        if (t[0] == '#')
        {
            var hex = t.AsSpan(1);
            if (hex.Length == 3)
            {
                // Doubles each digit, so "#F80" is read as "FF8800".
                Span<char> longer = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
                return TryParseHex(longer, out color);
            }
            // Other lengths are refused here because TryParseHex tells only six digits from eight.
            return (hex.Length == 6 || hex.Length == 8) && TryParseHex(hex, out color);
        }
        // Invariant lowering keeps names with an I, such as "WHITE", matching under a Turkish
        // culture.
        switch (t.ToLowerInvariant())
        {
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "yellow": color = Yellow; return true;
            case "grey":
            case "gray": color = Gray; return true;
            case "orange": color = new UiColor(1f, 0.647f, 0f); return true;
            case "cyan": color = new UiColor(0, 1, 1); return true;
            case "magenta": color = new UiColor(1, 0, 1); return true;
            case "clear": color = Clear; return true;
            default: return false;
        }
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out UiColor color)
    {
        color = White;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Shifts RGB up and adds full alpha, so both lengths share one RGBA layout: FF8800
            // becomes FF8800FF.
            v = (v << 8) | 0xFF;
        }
        color = new UiColor(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Clamps before the cast, which could not hold values outside 0..255. A tie goes to the even
    /// byte: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>
    /// Invariant formatting keeps the decimal point a dot, so it cannot be confused with the commas
    /// between channels.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
