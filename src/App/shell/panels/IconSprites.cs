using System.Numerics;
using Engine;

/// <summary>
/// The shell's icons, drawn in code as anti-aliased shapes and registered as the sprites "icon:&lt;name&gt;": the tab and
/// refresh icons, the wallet chains, play modes and rarities of the list cells, the status bar's signal, Wi-Fi and
/// battery, and the small marks (download, tick, chevron, avatar). White unless the icon has colours of its own, so a
/// template tints it. The sprite table belongs to each world: the icons' pixels are drawn once for the process and
/// every world that has none yet gets its own textures made from them. Registering again changes nothing.
/// </summary>
internal static class IconSprites
{
    private const int Size = 96;
    private const string Probe = "icon:refresh";

    /// <summary>Each icon's name and pixels, drawn on first use.</summary>
    private static readonly Lazy<IReadOnlyList<(string Name, byte[] Pixels)>> Drawn = new(DrawAll);

    private static readonly List<(string Name, byte[] Pixels)> drawing = new();

    /// <summary>Puts the icons in the current world's sprite table unless they are there.</summary>
    public static void RegisterAll()
    {
        if (UiSprites.TryGet(Probe, out _))
        {
            return;
        }
        foreach (var (name, pixels) in Drawn.Value)
        {
            var t = new UiTexture(Size, Size, UiTextureFormat.Color32, null, name);
            pixels.CopyTo(t.Pixels, 0);
            t.MarkChanged();
            UiSprites.Register(name, new UiSprite(t, name: name));
        }
    }

    private static IReadOnlyList<(string Name, byte[] Pixels)> DrawAll()
    {
        drawing.Clear();
        White("refresh", p => Min(Arc(p, C, 30, 40, 340), Triangle(p, new(78, 14), new(84, 44), new(56, 36))));
        White("help", p => Min(Ring(p, C, 42, 5), Arc(p, new(48, 38), 13, 200, 450, 5), Segment(p, new(48, 51), new(48, 60), 5), Disk(p, new(48, 72), 5)));
        White("collect", p => Min(Box(p, new(14, 14), new(44, 44), 6), Box(p, new(52, 14), new(82, 44), 6), Box(p, new(14, 52), new(44, 82), 6), Box(p, new(52, 52), new(82, 82), 6)));
        White("home", p => MathF.Max(Min(Triangle(p, new(48, 8), new(90, 46), new(6, 46)), Box(p, new(18, 44), new(78, 88), 4)), -Box(p, new(40, 60), new(56, 96), 2)));
        White("download", p => Min(Segment(p, new(48, 10), new(48, 60), 6), Segment(p, new(26, 40), new(48, 62), 6), Segment(p, new(70, 40), new(48, 62), 6), Segment(p, new(16, 82), new(80, 82), 6)));
        White("chevron", p => Min(Segment(p, new(34, 18), new(64, 48), 7), Segment(p, new(64, 48), new(34, 78), 7)));
        White("back", p => Min(Segment(p, new(62, 18), new(32, 48), 7), Segment(p, new(32, 48), new(62, 78), 7)));
        White("avatar", p => Min(Disk(p, new(48, 34), 20), MathF.Max(Disk(p, new(48, 100), 40), p.Y - 88)));
        // Covers everything outside the inscribed circle: laid over a square picture, it makes the picture round.
        White("hole", p => -Disk(p, C, 47.5f));
        White("signal", p => Min(Box(p, new(6, 66), new(20, 90), 2), Box(p, new(28, 50), new(42, 90), 2), Box(p, new(50, 32), new(64, 90), 2), Box(p, new(72, 10), new(86, 90), 2)));
        White("wifi-1", p => Disk(p, new(48, 80), 9));
        White("wifi-2", p => Arc(p, new(48, 80), 30, 225, 315, 6));
        White("wifi-3", p => Arc(p, new(48, 80), 54, 225, 315, 6));
        White("wifi-all", p => Min(Disk(p, new(48, 80), 9), Arc(p, new(48, 80), 30, 225, 315, 6), Arc(p, new(48, 80), 54, 225, 315, 6)));
        White("battery", p => Min(Outline(p, new(6, 26), new(82, 70), 5, 5), Box(p, new(84, 40), new(92, 56), 2)));
        White("slam", p => Min(Ellipse(p, new(48, 72), 38, 14, 5), Disk(p, new(48, 30), 12), Segment(p, new(48, 42), new(48, 66), 6)));
        White("card", p => Min(Outline(p, new(22, 10), new(74, 86), 8, 6), Box(p, new(34, 28), new(62, 52), 4)));
        White("cube", p => Min(Segment(p, new(48, 10), new(86, 30), 5), Segment(p, new(86, 30), new(86, 70), 5), Segment(p, new(86, 70), new(48, 90), 5),
            Segment(p, new(48, 90), new(10, 70), 5), Segment(p, new(10, 70), new(10, 30), 5), Segment(p, new(10, 30), new(48, 10), 5),
            Segment(p, new(10, 30), new(48, 50), 5), Segment(p, new(86, 30), new(48, 50), 5), Segment(p, new(48, 50), new(48, 90), 5)));

        // The AR screens' side bar.
        White("picture", p => Min(Outline(p, new(12, 20), new(84, 76), 6, 5), Triangle(p, new(22, 70), new(44, 40), new(64, 70)), Disk(p, new(66, 36), 7)));
        White("lookat", p => Min(Ring(p, C, 16, 5), Segment(p, new(48, 6), new(48, 26), 5), Segment(p, new(48, 70), new(48, 90), 5),
            Segment(p, new(6, 48), new(26, 48), 5), Segment(p, new(70, 48), new(90, 48), 5)));
        White("ruler", p => Min(Outline(p, new(8, 32), new(88, 64), 4, 4), Segment(p, new(24, 34), new(24, 46), 3), Segment(p, new(40, 34), new(40, 50), 3),
            Segment(p, new(56, 34), new(56, 46), 3), Segment(p, new(72, 34), new(72, 50), 3)));
        White("touch", p => Min(Segment(p, new(46, 16), new(46, 56), 8), Box(p, new(28, 50), new(72, 88), 12), Ring(p, new(46, 16), 16, 3)));
        White("face", p => Min(Ring(p, C, 38, 5), Disk(p, new(34, 38), 6), Disk(p, new(62, 38), 6), Arc(p, new(48, 50), 20, 30, 150, 5)));
        White("eye", p => Min(Ellipse(p, C, 40, 22, 5), Disk(p, C, 12)));
        White("mouth", p => Min(Ellipse(p, C, 36, 18, 5), Segment(p, new(14, 48), new(82, 48), 4)));
        White("hand", p => Min(Box(p, new(26, 46), new(70, 88), 12), Segment(p, new(32, 48), new(32, 22), 6), Segment(p, new(44, 46), new(44, 12), 6),
            Segment(p, new(56, 46), new(56, 14), 6), Segment(p, new(66, 58), new(80, 36), 6)));
        White("check", p => Min(Segment(p, new(18, 50), new(40, 72), 7), Segment(p, new(40, 72), new(80, 26), 7)));
        White("rotate", p => Min(Outline(p, new(30, 12), new(66, 84), 8, 5), Arc(p, C, 42, 200, 250, 5), Triangle(p, new(4, 40), new(20, 40), new(12, 56))));
        White("gear", p => MathF.Max(Min(Disk(p, C, 30), Segment(p, new(48, 8), new(48, 88), 7), Segment(p, new(8, 48), new(88, 48), 7),
            Segment(p, new(20, 20), new(76, 76), 7), Segment(p, new(76, 20), new(20, 76), 7)), -Disk(p, C, 12)));

        Coloured("wallet-flow", "#00C774", p => Disk(p, C, 42), p => Box(p, new(38, 22), new(58, 74), 3));
        Coloured("wallet-ethereum", "#627EEA", p => Min(Triangle(p, new(48, 4), new(80, 50), new(16, 50)), Triangle(p, new(16, 58), new(80, 58), new(48, 92))), null);
        Coloured("wallet-binance", "#F0B90B", p => Diamond(p, C, 42), p => Diamond(p, C, 14));
        Coloured("wallet-ovo", "#4C2A86", p => Disk(p, C, 42), p => Ring(p, C, 20, 6));
        string[] rareColours = { "#9AA3B2", "#3BA55C", "#3B6EF6", "#9B51E0", "#F2A20C" };
        string[] rareNames = { "n", "r", "sr", "ssr", "sp" };
        for (int i = 0; i < rareNames.Length; i++)
        {
            int level = i + 1;
            Coloured("rare-" + rareNames[i], rareColours[i], p => Diamond(p, C, 44), p =>
            {
                // One small gem per level, in a row across the middle.
                float best = 99f;
                for (int k = 0; k < level; k++)
                {
                    float x = 48f + (k - (level - 1) / 2f) * 14f;
                    best = MathF.Min(best, Disk(p, new(x, 48), 4.5f));
                }
                return best;
            });
        }
        var all = drawing.ToList();
        drawing.Clear();
        return all;
    }

    private static readonly Vector2 C = new(48, 48);

    // ----- shapes: signed distances in pixels, negative inside -----

    private static float Min(params float[] d) => d.Min();

    private static float Disk(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float r, float half) => MathF.Abs(Vector2.Distance(p, c) - r) - half;

    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry, float half)
    {
        var q = (p - c) / new Vector2(rx, ry);
        return MathF.Abs(q.Length() - 1f) * MathF.Min(rx, ry) - half;
    }

    /// <summary>An arc of radius <paramref name="r"/> from one angle to another (degrees, clockwise from the right, y down).</summary>
    private static float Arc(Vector2 p, Vector2 c, float r, float from, float to, float half = 6)
    {
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        for (int turn = -1; turn <= 2; turn++)
        {
            float a = angle + turn * 360f;
            if (a >= from && a <= to)
            {
                return MathF.Abs(d.Length() - r) - half;
            }
        }
        Vector2 End(float deg) => c + r * new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
        return MathF.Min(Vector2.Distance(p, End(from)), Vector2.Distance(p, End(to))) - half;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - half;
    }

    private static float Box(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Outline(Vector2 p, Vector2 min, Vector2 max, float radius, float half) => MathF.Abs(Box(p, min, max, radius)) - half;

    private static float Diamond(Vector2 p, Vector2 c, float r)
    {
        var q = Vector2.Abs(p - c);
        return (q.X + q.Y - r) / MathF.Sqrt(2f);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float edges = MathF.Min(Segment(p, a, b, 0), MathF.Min(Segment(p, b, c, 0), Segment(p, c, a, 0)));
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -edges : edges;
    }

    // ----- painting -----

    private static void White(string name, Func<Vector2, float> shape) => Paint(name, Color32.White, shape, null);

    /// <summary>A shape in one colour with an optional white mark cut in front of it.</summary>
    private static void Coloured(string name, string hex, Func<Vector2, float> shape, Func<Vector2, float>? mark) =>
        Paint(name, Hex(hex), shape, mark);

    private static void Paint(string name, Color32 colour, Func<Vector2, float> shape, Func<Vector2, float>? mark)
    {
        string full = "icon:" + name;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Math.Clamp(0.5f - shape(p), 0f, 1f);
                float white = mark is null ? 0f : Math.Clamp(0.5f - mark(p), 0f, 1f) * cover;
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)MathF.Round(colour.R + (255 - colour.R) * white);
                pixels[i + 1] = (byte)MathF.Round(colour.G + (255 - colour.G) * white);
                pixels[i + 2] = (byte)MathF.Round(colour.B + (255 - colour.B) * white);
                pixels[i + 3] = (byte)MathF.Round(cover * 255f);
            }
        }
        drawing.Add((full, pixels));
    }

    private static Color32 Hex(string hex) => new(
        Convert.ToByte(hex.Substring(1, 2), 16), Convert.ToByte(hex.Substring(3, 2), 16), Convert.ToByte(hex.Substring(5, 2), 16), 255);
}
