namespace Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time with its incoming and outgoing slopes (value per
/// second). An infinite slope makes the segment it starts or ends hold the earlier value (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
