namespace Engine;

/// <summary>A colour a particle takes at its birth: one colour, or a random blend between two.</summary>
public struct MinMaxGradient : IEquatable<MinMaxGradient>
{
    public MinMaxGradient(Color color)
    {
        ColorMin = color;
        ColorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        ColorMin = min;
        ColorMax = max;
    }

    public Color ColorMin { get; set; }

    public Color ColorMax { get; set; }

    /// <summary>The colour when both ends are equal; setting it sets both.</summary>
    public Color Color
    {
        readonly get => ColorMax;
        set => ColorMin = ColorMax = value;
    }

    public readonly bool IsRandom => !ColorMin.Equals(ColorMax);

    public readonly Color Evaluate(float t) => Color.LerpUnclamped(ColorMin, ColorMax, t);

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public readonly bool Equals(MinMaxGradient other) => ColorMin.Equals(other.ColorMin) && ColorMax.Equals(other.ColorMax);

    public override readonly bool Equals(object? obj) => obj is MinMaxGradient other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(ColorMin, ColorMax);

    public static bool operator ==(MinMaxGradient a, MinMaxGradient b) => a.Equals(b);

    public static bool operator !=(MinMaxGradient a, MinMaxGradient b) => !a.Equals(b);
}
