namespace Engine;

/// <summary>
/// A float over time through cubic Hermite segments between keys. Before the first key and after the last the curve
/// holds the end value. Keys must be sorted by strictly increasing time with finite times and values; a curve that
/// breaks this is reported by <see cref="Problem"/> and refused by clips.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Length;

    /// <summary>A curve from (t0, v0) to (t1, v1) with a straight slope.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>What makes the curve unusable, or null: no keys, a non-finite time or value, keys out of order or twice at one time.</summary>
    public string? Problem
    {
        get
        {
            if (keys.Length == 0)
            {
                return "has no keys";
            }
            for (int i = 0; i < keys.Length; i++)
            {
                var k = keys[i];
                if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || float.IsNaN(k.InTangent) || float.IsNaN(k.OutTangent))
                {
                    return $"key {i} is not a finite number";
                }
                if (i > 0 && k.Time <= keys[i - 1].Time)
                {
                    return k.Time == keys[i - 1].Time ? $"keys {i - 1} and {i} share the time {k.Time}" : $"key {i} comes before key {i - 1}";
                }
            }
            return null;
        }
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
        {
            return 0f;
        }
        if (time <= k[0].Time)
        {
            return k[0].Value;
        }
        int last = k.Length - 1;
        if (time >= k[last].Time)
        {
            return k[last].Value;
        }
        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = k[lo];
        var b = k[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
