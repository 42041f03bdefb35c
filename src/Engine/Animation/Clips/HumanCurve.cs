namespace Engine;

/// <summary>
/// A curve of a humanoid clip, by humanoid bone, so one clip plays on skeletons of any proportions and rest
/// orientations. Rotation curves (<see cref="ClipProperty.RotationX"/> .. <see cref="ClipProperty.RotationW"/>) give
/// the bone's turn away from its rest pose relative to its humanoid parent's turn, in the model's own axes at rest
/// (a raised arm is the same turn on every model, and a curled finger curls the same way whatever its hand does, so
/// a hand layer's gesture sits on any body motion). A bone whose nearest humanoid ancestor is not mapped, such as
/// the hips, turns in model axes outright.
/// Position curves (<see cref="ClipProperty.PositionX"/> .. <see cref="ClipProperty.PositionZ"/>) belong to the hips
/// only: the hips' place in the model's axes divided by the model's hip height.
/// </summary>
public sealed record HumanCurve(HumanBodyBones Bone, ClipProperty Property, AnimationCurve Curve);
