using System.Numerics;

namespace Engine;

/// <summary>
/// Sprites by name, for templates. Built-in ones are drawn in code: "builtin:white" (plain), "builtin:rounded"
/// (a rounded box with a 20-pixel nine-slice border), "builtin:circle", "builtin:check" (a tick) and
/// "builtin:gradient" (white fading down to clear). Others are registered by whoever loads pictures. The table
/// belongs to the current runtime: each world registers its own, and built-in sprites are made again per world.
/// </summary>
public static class UiSprites
{
    private static Dictionary<string, UiSprite> Sprites => EngineRuntime.Current.Service<SpriteTable>().Sprites;

    private sealed class SpriteTable : EngineSystem
    {
        public readonly Dictionary<string, UiSprite> Sprites = new(StringComparer.Ordinal);

        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Sprites are registered when pictures load and looked up when templates build.";
    }

    public static void Register(string name, UiSprite sprite) => Sprites[name] = sprite;

    public static bool TryGet(string name, out UiSprite sprite)
    {
        if (Sprites.TryGetValue(name, out sprite!))
        {
            return true;
        }
        var made = name switch
        {
            "builtin:white" => new UiSprite(UiTexture.Solid(8, 8, Color32.White, name), name: name),
            "builtin:rounded" => Rounded(name),
            "builtin:circle" => Circle(name),
            "builtin:check" => Check(name),
            "builtin:gradient" => Gradient(name),
            _ => null,
        };
        if (made is null)
        {
            return false;
        }
        Sprites[name] = made;
        sprite = made;
        return true;
    }

    private static UiSprite Rounded(string name)
    {
        const int size = 64, radius = 20;
        var t = new UiTexture(size, size, UiTextureFormat.Color32, null, name);
        Paint(t, (x, y) =>
        {
            float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return Math.Clamp(radius - d + 0.5f, 0f, 1f);
        });
        return new UiSprite(t, border: new Vector4(radius, radius, radius, radius), name: name);
    }

    private static UiSprite Circle(string name)
    {
        const int size = 64;
        var t = new UiTexture(size, size, UiTextureFormat.Color32, null, name);
        Paint(t, (x, y) =>
        {
            float d = MathF.Sqrt((x - 32) * (x - 32) + (y - 32) * (y - 32));
            return Math.Clamp(31.5f - d + 0.5f, 0f, 1f);
        });
        return new UiSprite(t, name: name);
    }

    private static UiSprite Check(string name)
    {
        const int size = 64;
        var t = new UiTexture(size, size, UiTextureFormat.Color32, null, name);
        // Two strokes: (12, 34) to (26, 48), then (26, 48) to (52, 16), in pixels from the top-left.
        Paint(t, (x, y) =>
        {
            float d = MathF.Min(Segment(x, y, 12, 34, 26, 48), Segment(x, y, 26, 48, 52, 16));
            return Math.Clamp(5f - d + 0.5f, 0f, 1f);
        });
        return new UiSprite(t, name: name);
    }

    private static UiSprite Gradient(string name)
    {
        var t = new UiTexture(4, 64, UiTextureFormat.Color32, null, name);
        Paint(t, (x, y) => 1f - y / 63f);
        return new UiSprite(t, name: name);
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(px, py);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>White pixels with the coverage the function gives, sampled at pixel centres (rows from the top).</summary>
    private static void Paint(UiTexture t, Func<float, float, float> coverage)
    {
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)MathF.Round(coverage(x + 0.5f, y + 0.5f) * 255f);
            }
        }
        t.MarkChanged();
    }
}
