namespace Engine;

/// <summary>
/// A colour over a time from 0 to 1: colour keys and alpha keys, each blended linearly between its neighbours and
/// held beyond the first and last. With no colour keys the colour is white; with no alpha keys the alpha is 1.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();

    /// <summary>The colour keys in time order.</summary>
    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;

    /// <summary>The alpha keys in time order.</summary>
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>Replaces both key lists; each is kept sorted by time.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(alphas);
        colorKeys = colors.OrderBy(k => k.Time).ToArray();
        alphaKeys = alphas.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The colour and alpha at <paramref name="time"/>.</summary>
    public Color Evaluate(float time)
    {
        var rgb = Sample(colorKeys, time, k => k.Time, k => k.Color, Color.LerpUnclamped, Color.White);
        float alpha = Sample(alphaKeys, time, k => k.Time, k => k.Alpha, (a, b, t) => a + (b - a) * t, 1f);
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static TValue Sample<TKey, TValue>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TValue> valueOf,
        Func<TValue, TValue, float, TValue> lerp, TValue none)
    {
        if (keys.Length == 0)
        {
            return none;
        }
        if (time <= timeOf(keys[0]))
        {
            return valueOf(keys[0]);
        }
        for (int i = 1; i < keys.Length; i++)
        {
            float end = timeOf(keys[i]);
            if (time <= end)
            {
                float start = timeOf(keys[i - 1]);
                float t = end > start ? (time - start) / (end - start) : 1f;
                return lerp(valueOf(keys[i - 1]), valueOf(keys[i]), t);
            }
        }
        return valueOf(keys[^1]);
    }
}
