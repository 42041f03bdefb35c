namespace Engine;

/// <summary>A number a particle takes at its birth: one constant, or a random value between two.</summary>
public struct MinMaxCurve : IEquatable<MinMaxCurve>
{
    public MinMaxCurve(float constant)
    {
        ConstantMin = constant;
        ConstantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        ConstantMin = min;
        ConstantMax = max;
    }

    public float ConstantMin { get; set; }

    public float ConstantMax { get; set; }

    /// <summary>The value when both ends are equal; setting it sets both.</summary>
    public float Constant
    {
        readonly get => ConstantMax;
        set => ConstantMin = ConstantMax = value;
    }

    public readonly bool IsRandom => ConstantMin != ConstantMax;

    /// <summary>The value at <paramref name="t"/> from 0 (min) to 1 (max).</summary>
    public readonly float Evaluate(float t) => ConstantMin + (ConstantMax - ConstantMin) * t;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public readonly bool Equals(MinMaxCurve other) => ConstantMin.Equals(other.ConstantMin) && ConstantMax.Equals(other.ConstantMax);

    public override readonly bool Equals(object? obj) => obj is MinMaxCurve other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(ConstantMin, ConstantMax);

    public static bool operator ==(MinMaxCurve a, MinMaxCurve b) => a.Equals(b);

    public static bool operator !=(MinMaxCurve a, MinMaxCurve b) => !a.Equals(b);
}
