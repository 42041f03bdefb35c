namespace Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time between 0 and 1 (its alpha is not used).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
