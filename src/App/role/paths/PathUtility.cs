using Engine;

namespace XJ;

/// <summary>Ready-made colour gradients for paths' fades.</summary>
public static class PathUtility
{
    /// <summary>White and opaque at 0 to black and clear at 1.</summary>
    public static Gradient GradientFadeOut() => Fade(Color.White, Color.Black, 1f, 0f);

    /// <summary>Black and clear at 0 to white and opaque at 1.</summary>
    public static Gradient GradientFadeIn() => Fade(Color.Black, Color.White, 0f, 1f);

    private static Gradient Fade(Color from, Color to, float alphaFrom, float alphaTo)
    {
        var gradient = new Gradient();
        gradient.SetKeys(new[] { (0f, from), (1f, to) }, new[] { (0f, alphaFrom), (1f, alphaTo) });
        return gradient;
    }
}
