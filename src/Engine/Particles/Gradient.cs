namespace Engine;

/// <summary>
/// Colour along 0 to 1 from colour keys and alpha keys (each at a time from 0 to 1), blended linearly between keys and
/// held past the first and last. Without keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    private (float Time, Color Color)[] colorKeys = Array.Empty<(float, Color)>();
    private (float Time, float Alpha)[] alphaKeys = Array.Empty<(float, float)>();

    /// <summary>Colour keys (their alpha is ignored), sorted by time when set.</summary>
    public (float Time, Color Color)[] ColorKeys
    {
        get => ((float, Color)[])colorKeys.Clone();
        set => colorKeys = (value ?? Array.Empty<(float, Color)>()).Select(k => (Math.Clamp(k.Time, 0f, 1f), k.Color)).OrderBy(k => k.Item1).ToArray();
    }

    /// <summary>Alpha keys, sorted by time when set.</summary>
    public (float Time, float Alpha)[] AlphaKeys
    {
        get => ((float, float)[])alphaKeys.Clone();
        set => alphaKeys = (value ?? Array.Empty<(float, float)>()).Select(k => (Math.Clamp(k.Time, 0f, 1f), k.Alpha)).OrderBy(k => k.Item1).ToArray();
    }

    /// <summary>Sets both key lists at once.</summary>
    public void SetKeys((float Time, Color Color)[] colors, (float Time, float Alpha)[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    public Color Evaluate(float time)
    {
        float t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var rgb = Color.White;
        if (colorKeys.Length > 0)
        {
            rgb = Sample(colorKeys, t, static (a, b, f) => Color.LerpUnclamped(a, b, f));
        }
        float alpha = alphaKeys.Length > 0 ? Sample(alphaKeys, t, static (a, b, f) => a + (b - a) * f) : 1f;
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    public Gradient Clone() => new() { colorKeys = colorKeys, alphaKeys = alphaKeys };

    private static T Sample<T>((float Time, T Value)[] keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return t1 > t0 ? lerp(v0, v1, (t - t0) / (t1 - t0)) : v1;
            }
        }
        return keys[^1].Value;
    }
}
