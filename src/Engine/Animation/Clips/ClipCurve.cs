namespace Engine;

/// <summary>
/// One curve of a clip: the property it drives on the object at <see cref="Path"/>, a path of child names relative to
/// the animator's object ("" for the object itself). <see cref="ShapeName"/> names the blend shape of a
/// <see cref="ClipProperty.BlendShape"/> curve.
/// </summary>
public sealed record ClipCurve(string Path, ClipProperty Property, AnimationCurve Curve, string? ShapeName = null);
