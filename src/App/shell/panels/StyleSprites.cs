using System.Numerics;
using Engine;

/// <summary>White sprites drawn in code for the style: rounded boxes of a given corner radius and the spinner's ring.</summary>
internal static class StyleSprites
{
    /// <summary>A rounded box whose nine-slice border is its radius, so corners keep their size at any box size.</summary>
    public static UiSprite Rounded(string name, int radius)
    {
        int size = radius * 2 + 4;
        var t = new UiTexture(size, size, UiTextureFormat.Color32, null, name);
        Paint(t, (x, y) =>
        {
            float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return Math.Clamp(radius - d + 0.5f, 0f, 1f);
        });
        return new UiSprite(t, border: new Vector4(radius, radius, radius, radius), name: name);
    }

    /// <summary>
    /// A rounded box filled with <paramref name="fill"/> inside an edge of <paramref name="edge"/>,
    /// <paramref name="border"/> pixels wide; drawn in its own colours, so an image shows it untinted (white).
    /// </summary>
    public static UiSprite Framed(string name, int radius, float border, Color fill, Color edge)
    {
        radius = Math.Max(radius, (int)MathF.Ceiling(border) + 1);
        int size = radius * 2 + 4;
        var t = new UiTexture(size, size, UiTextureFormat.Color32, null, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                float depth = radius - MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                // Straight sides: the depth is the distance to the nearest side.
                depth = MathF.Min(depth, MathF.Min(MathF.Min(px, size - px), MathF.Min(py, size - py)));
                float coverage = Math.Clamp(depth + 0.5f, 0f, 1f);
                float inner = Math.Clamp(depth - border + 0.5f, 0f, 1f);
                var c = Color.Lerp(edge, fill, inner);
                int i = (y * size + x) * 4;
                t.Pixels[i] = (byte)MathF.Round(c.R * 255f);
                t.Pixels[i + 1] = (byte)MathF.Round(c.G * 255f);
                t.Pixels[i + 2] = (byte)MathF.Round(c.B * 255f);
                t.Pixels[i + 3] = (byte)MathF.Round(coverage * c.A * 255f);
            }
        }
        t.MarkChanged();
        return new UiSprite(t, border: new Vector4(radius, radius, radius, radius), name: name);
    }

    /// <summary>
    /// A ring of <paramref name="thickness"/> pixels covering <paramref name="arc"/> of the turn, opaque at its head
    /// and fading towards its tail, so that turning it reads as motion.
    /// </summary>
    public static UiSprite Ring(string name, int size, float thickness, float arc)
    {
        var t = new UiTexture(size, size, UiTextureFormat.Color32, null, name);
        float centre = size / 2f, outer = size / 2f - 1f, inner = outer - thickness;
        arc = Math.Clamp(arc, 0.05f, 1f);
        Paint(t, (x, y) =>
        {
            float dx = x - centre, dy = centre - y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float band = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
            // Angle from the top, clockwise, as a fraction of the turn: the head is at the top.
            float turn = (MathF.Atan2(dx, dy) / (2f * MathF.PI) + 1f) % 1f;
            float along = 1f - turn;
            float fade = along <= arc ? 1f - along / arc * 0.85f : 0f;
            return band * fade;
        });
        return new UiSprite(t, name: name);
    }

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
