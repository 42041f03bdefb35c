using System.Numerics;
using Engine;

namespace App.Shell.Panels;

/// <summary>
/// White sprites drawn in code for the style: rounded boxes of a given corner radius, the spinner's ring and the
/// reload sign.
/// </summary>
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

    /// <summary>
    /// The reload sign: an even ring open at the upper right, <paramref name="thickness"/> pixels wide, whose upper end
    /// carries an arrowhead pointing on round the turn. Even all along, unlike the spinner's fading ring, so that a
    /// button that reloads never reads as something busy.
    /// </summary>
    public static UiSprite Reload(string name, int size, float thickness)
    {
        var t = new UiTexture(size, size, UiTextureFormat.Color32, null, name);
        float centre = size / 2f, radius = size * 0.34f, half = thickness / 2f;
        // The ring runs clockwise from 1/8 of a turn past the top to the top; the head sits at the top, pointing right.
        const float gapEnd = 0.125f;
        float headLength = thickness * 2.1f, headHalf = thickness * 1.5f;
        Paint(t, (x, y) =>
        {
            float dx = x - centre, dy = centre - y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float turn = (MathF.Atan2(dx, dy) / (2f * MathF.PI) + 1f) % 1f;
            float ring = turn >= gapEnd ? Math.Clamp(half - MathF.Abs(d - radius) + 0.5f, 0f, 1f) : 0f;
            // The head: a triangle whose base stands across the ring at the top and whose tip points clockwise.
            float ax = dx, ay = dy - radius;
            float along = ax + headLength * 0.35f;
            float head = 0f;
            if (along >= 0f && along <= headLength)
            {
                float width = headHalf * (1f - along / headLength);
                head = Math.Clamp(width - MathF.Abs(ay) + 0.5f, 0f, 1f) * Math.Clamp(along + 0.5f, 0f, 1f);
            }
            return MathF.Max(ring, head);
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
