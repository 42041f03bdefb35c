/*
 * Adds colour conversion and parsing, tinting and rectangle geometry to Color, Color32 and Rect as
 * extension members, so callers use them like the types' own. Colour text enters through TryParse,
 * which picks the form and passes hex digits on to TryParseHex. Nothing here keeps state; each
 * member works only from the values it is given. Rectangle edges are treated in two ways:
 * ContainsInclusive counts them as inside, while Overlaps needs more than a shared edge.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>What the UI needs of the engine's colours and rectangles beyond their own members.</summary>
public static class UiValueExtensions
{
    extension(Color c)
    {
        public Color32 ToRgba32() => c;

        public Color WithAlpha(float alpha) => new(c.R, c.G, c.B, alpha);

        /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (red, green, blue, white, black, yellow, ...).</summary>
        public static bool TryParse(string? text, out Color color)
        {
            // Set before any check, so an empty text or unknown name returns false with white in
            // the out value.
            color = Color.White;
            if (string.IsNullOrEmpty(text))
            {
                return false;
            }
            var t = text.Trim();
            // Text of only spaces is empty after trimming; the length test keeps t[0] from
            // throwing, and the switch then rejects it.
            if (t.Length > 0 && t[0] == '#')
            {
                var hex = t.AsSpan(1);
                if (hex.Length == 3)
                {
                    // Each short digit is doubled, so "#F80" is read as FF8800.
                    Span<char> longer = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
                    return TryParseHex(longer, out color);
                }
                // Only 6 or 8 digits go on, which TryParseHex relies on: it tells the two layouts
                // apart by length, and 8 digits just fill a uint.
                return (hex.Length == 6 || hex.Length == 8) && TryParseHex(hex, out color);
            }
            switch (t.ToLowerInvariant())
            {
                case "red": color = Color.Red; return true;
                case "green": color = Color.Green; return true;
                case "blue": color = Color.Blue; return true;
                case "white": color = Color.White; return true;
                case "black": color = Color.Black; return true;
                case "yellow": color = Color.Yellow; return true;
                case "grey":
                case "gray": color = Color.Gray; return true;
                case "orange": color = new Color(1f, 0.647f, 0f); return true;
                case "cyan": color = Color.Cyan; return true;
                case "magenta": color = Color.Magenta; return true;
                case "clear": color = Color.Clear; return true;
                default: return false;
            }
        }
    }

    extension(Color32 c)
    {
        public static Color32 White => new(255, 255, 255, 255);

        public Color ToColor() => c;

        /// <summary>Channel-wise product, as a tint multiplies a vertex colour.</summary>
        public Color32 Multiply(Color32 other) => new(
            (byte)((c.R * other.R + 127) / 255),
            (byte)((c.G * other.G + 127) / 255),
            (byte)((c.B * other.B + 127) / 255),
            (byte)((c.A * other.A + 127) / 255));
    }

    extension(Rect r)
    {
        public float XMin => r.X;
        public float YMin => r.Y;
        public float XMax => r.X + r.Width;
        public float YMax => r.Y + r.Height;

        public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

        /// <summary>Inside or on the edge (hit tests and clips include their borders).</summary>
        public bool ContainsInclusive(Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

        // A shared edge is not an overlap: with spans 0..10 and 10..20, the test 10 < 10 fails.
        public bool Overlaps(Rect other) =>
            other.X + other.Width > r.X && other.X < r.X + r.Width && other.Y + other.Height > r.Y && other.Y < r.Y + r.Height;

        /// <summary>The common part of two rectangles; a zero-size rectangle when they do not meet.</summary>
        public Rect Intersect(Rect other)
        {
            float x0 = MathF.Max(r.X, other.X), y0 = MathF.Max(r.Y, other.Y);
            float x1 = MathF.Min(r.X + r.Width, other.X + other.Width), y1 = MathF.Min(r.Y + r.Height, other.Y + other.Height);
            // Without the clamp, rectangles that do not meet would get a negative size; the corner
            // still comes from the larger minimums.
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.White;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and get a full one: 336699
            // becomes 336699FF.
            v = (v << 8) | 0xFF;
        }
        // Red is the top byte and alpha the lowest; dividing by 255 maps 0..255 to 0..1, so 0x33
        // (51) gives 0.2.
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
