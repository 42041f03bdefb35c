namespace Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time with its incoming and outgoing slopes (value per
/// second). An infinite slope makes the segment it starts or ends hold the earlier value (a step). The weights
/// (<see cref="WeightedMode"/>: 0 none, 1 in, 2 out, 3 both) travel with the key through files that store them;
/// evaluation treats every segment as unweighted.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f, int WeightedMode = 0, float InWeight = Keyframe.DefaultWeight, float OutWeight = Keyframe.DefaultWeight)
{
    /// <summary>The weight of an unweighted key: a third of the segment, which makes a weighted segment Hermite.</summary>
    public const float DefaultWeight = 1f / 3f;
}
