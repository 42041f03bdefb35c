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
            rgb = colorKeys[^1].Color;
            if (t <= colorKeys[0].Time)
            {
                rgb = colorKeys[0].Color;
            }
            else
            {
                for (int i = 1; i < colorKeys.Length; i++)
                {
                    if (t <= colorKeys[i].Time)
                    {
                        var (t0, c0) = colorKeys[i - 1];
                        var (t1, c1) = colorKeys[i];
                        rgb = t1 > t0 ? Color.LerpUnclamped(c0, c1, (t - t0) / (t1 - t0)) : c1;
                        break;
                    }
                }
            }
        }
        float alpha = 1f;
        if (alphaKeys.Length > 0)
        {
            alpha = alphaKeys[^1].Alpha;
            if (t <= alphaKeys[0].Time)
            {
                alpha = alphaKeys[0].Alpha;
            }
            else
            {
                for (int i = 1; i < alphaKeys.Length; i++)
                {
                    if (t <= alphaKeys[i].Time)
                    {
                        var (t0, a0) = alphaKeys[i - 1];
                        var (t1, a1) = alphaKeys[i];
                        alpha = t1 > t0 ? a0 + (a1 - a0) * (t - t0) / (t1 - t0) : a1;
                        break;
                    }
                }
            }
        }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    public Gradient Clone() => new() { colorKeys = colorKeys, alphaKeys = alphaKeys };
}
