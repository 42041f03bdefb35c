/*
 * Computes a square texture pixel by pixel: the angle from the centre gives the hue, the distance
 * gives the saturation, and pixels outside the circle are transparent. ColorBGPanel uses it when
 * its wheel has no texture.
 */
using Engine;

namespace App.Modes.Ground;

/// <summary>The colour wheel picture of the background chooser: full hues round the rim, fading to white at the centre.</summary>
public static class HueWheel
{
    public static Texture2D Create(int size)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipChain: false);
        var pixels = new Color32[size * size];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The added half samples pixel centres; at size 256, x = 0 gives (0.5 - 128) /
                // 128, about -0.996.
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 1f)
                {
                    pixels[y * size + x] = new Color32(0, 0, 0, 0);
                    continue;
                }
                // Atan2 yields -0.5 to 0.5 of a turn; adding 1 and wrapping turns -0.25 into 0.75.
                float hue = (MathF.Atan2(dy, dx) / (2f * MathF.PI) + 1f) % 1f;
                pixels[y * size + x] = Hue(hue, r);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The colour of <paramref name="hue"/> (0 to 1) at <paramref name="saturation"/>, full value.</summary>
    private static Color Hue(float hue, float saturation)
    {
        // Hue 0.75 gives h = 4.5, so sector 4 with f = 0.5; at saturation 1 the result is (0.5, 0,
        // 1).
        float h = hue * 6f;
        float f = h - MathF.Floor(h);
        float p = 1f - saturation;
        float q = 1f - saturation * f;
        float t = 1f - saturation * (1f - f);
        return ((int)MathF.Floor(h) % 6) switch
        {
            0 => new Color(1f, t, p, 1f),
            1 => new Color(q, 1f, p, 1f),
            2 => new Color(p, 1f, t, 1f),
            3 => new Color(p, q, 1f, 1f),
            4 => new Color(t, p, 1f, 1f),
            _ => new Color(1f, p, q, 1f),
        };
    }
}
