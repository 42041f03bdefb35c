namespace ZK.FaceSetting;

/// <summary>The face setup's random source when none is given.</summary>
public static class FaceRandom
{
    private const int Steps = 1 << 24;

    /// <summary>A value from <paramref name="min"/> to <paramref name="max"/>, both ends included; equal ends give that value.</summary>
    public static float Range(float min, float max)
    {
        if (min == max)
        {
            return min;
        }
        float t = Random.Shared.Next(0, Steps + 1) / (float)Steps;
        return min + (max - min) * t;
    }
}
