using System.Numerics;
using Engine;

namespace App.Shell.Panels;

/// <summary>
/// The shell's icons, registered as the sprites "icon:&lt;name&gt;". Most are pictures of an open icon set shipped in
/// "StreamingAssets/UI/Icons" (the content builder rasterises them, white, so a template tints them): the tabs,
/// refresh, help, the play modes, the status bar's signal and battery, the AR screens' side bar and the small marks.
/// The ones with colours or shapes of their own (wallet chains, rarities, the Wi-Fi arcs the status bar stacks, the
/// round mask) are drawn here in code. The sprite table belongs to each world: the pixels are read once for the
/// process and every world that has none yet gets its own textures made from them. Registering again changes
/// nothing; a shipped picture that is missing or unreadable is logged once and left out.
/// </summary>
internal static class IconSprites
{
    private const int Size = 96;
    private const string Probe = "icon:hole";

    /// <summary>The folder of the shipped icon pictures, beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "UI", "Icons");

    /// <summary>The default avatar, shown in an avatar circle until the user's own picture arrives.</summary>
    public const string DefaultAvatar = "icon:avatar-default";

    /// <summary>Each icon's name, side and pixels, read or drawn on first use.</summary>
    private static readonly Lazy<IReadOnlyList<(string Name, int Side, byte[] Pixels)>> Drawn = new(() => Shipped().Concat(DrawAll().Select(d => (d.Name, Size, d.Pixels))).ToList());

    private static readonly List<(string Name, byte[] Pixels)> drawing = new();

    /// <summary>Puts the icons in the current world's sprite table unless they are there.</summary>
    public static void RegisterAll()
    {
        if (UiSprites.TryGet(Probe, out _))
        {
            return;
        }
        foreach (var (name, side, pixels) in Drawn.Value)
        {
            var t = new UiTexture(side, side, UiTextureFormat.Color32, null, name);
            pixels.CopyTo(t.Pixels, 0);
            t.MarkChanged();
            UiSprites.Register(name, new UiSprite(t, name: name));
        }
    }

    private static IEnumerable<(string Name, int Side, byte[] Pixels)> Shipped()
    {
        if (!Directory.Exists(Folder))
        {
            Log.Error($"The icon pictures were not found in {Folder}; the app shows its icons blank.");
            yield break;
        }
        foreach (var file in Directory.EnumerateFiles(Folder, "*.png").Order(StringComparer.Ordinal))
        {
            DecodedImage? image = null;
            try
            {
                image = DecodedImage.Decode(File.ReadAllBytes(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The icon {file} cannot be read: {e.Message}");
                continue;
            }
            if (image is null || image.Width != image.Height)
            {
                Log.Error($"The icon {file} is not a square PNG; it is left out.");
                continue;
            }
            yield return ("icon:" + Path.GetFileNameWithoutExtension(file), image.Width, image.Rgba);
        }
    }

    private static IReadOnlyList<(string Name, byte[] Pixels)> DrawAll()
    {
        drawing.Clear();
        // Covers everything outside the inscribed circle: laid over a square picture, it makes the picture round.
        White("hole", p => -Disk(p, C, 47.5f));
        White("wifi-1", p => Disk(p, new(48, 80), 9));
        White("wifi-2", p => Arc(p, new(48, 80), 30, 225, 315, 6));
        White("wifi-3", p => Arc(p, new(48, 80), 54, 225, 315, 6));
        White("wifi-all", p => Min(Disk(p, new(48, 80), 9), Arc(p, new(48, 80), 30, 225, 315, 6), Arc(p, new(48, 80), 54, 225, 315, 6)));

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
