/*
 * Turns one clip into a pose: each channel pairs a curve with the index of the target it writes,
 * and that index addresses the target list and the pose array alike. Sampling runs two passes,
 * first writing curve values component by component, then bringing the touched rotations to unit
 * length. The pose array belongs to the caller, needs at least as many entries as there are
 * targets, and is overwritten by each call.
 */
using System.Numerics;

namespace Engine;

/// <summary>A clip's curves resolved to an animator's targets; curves naming objects the model lacks are left out.</summary>
internal sealed class BoundClip
{
    private readonly (int Target, ClipProperty Property, AnimationCurve Curve)[] channels;

    public BoundClip(AnimationClip clip, (int, ClipProperty, AnimationCurve)[] channels)
    {
        Clip = clip;
        this.channels = channels;
    }

    public AnimationClip Clip { get; }

    /// <summary>Writes the clip at the clip-local time into the pose (cleared first); groups a clip touches only in part keep rest values elsewhere.</summary>
    public void Sample(float time, List<PoseTarget> targets, PoseValue[] pose)
    {
        Array.Clear(pose, 0, targets.Count);
        foreach (var (index, property, curve) in channels)
        {
            ref var value = ref pose[index];
            var target = targets[index];
            float v = curve.Evaluate(time);
            // The cases rely on the enum's order: position, rotation and scale components run
            // consecutively, and anything after ScaleZ is a scalar. Subtracting a group's first
            // member gives the component, so PositionY yields 1 and writes Y.
            switch (property)
            {
                case <= ClipProperty.PositionZ:
                    // Only the group's first channel loads the rest value; reloading it later
                    // would wipe components already written.
                    if ((value.Has & PoseValue.Position) == 0)
                    {
                        value.P = target.RestPosition;
                        value.Has |= PoseValue.Position;
                    }
                    Set(ref value.P, property - ClipProperty.PositionX, v);
                    break;
                case <= ClipProperty.RotationW:
                    if ((value.Has & PoseValue.Rotation) == 0)
                    {
                        value.R = target.RestRotation;
                        value.Has |= PoseValue.Rotation;
                    }
                    SetRotation(ref value.R, property - ClipProperty.RotationX, v);
                    break;
                case <= ClipProperty.ScaleZ:
                    if ((value.Has & PoseValue.Scale) == 0)
                    {
                        value.S = target.RestScale;
                        value.Has |= PoseValue.Scale;
                    }
                    Set(ref value.S, property - ClipProperty.ScaleX, v);
                    break;
                default:
                    value.F = v;
                    value.Has |= PoseValue.Scalar;
                    break;
            }
        }
        // Normalising waits until all components are in. With an identity rest and only a Z curve
        // at 1, (0, 0, 1, 1) becomes about (0, 0, 0.707, 0.707). Several channels of one rotation
        // repeat this harmlessly; a near-zero length gives identity instead of a division by zero.
        foreach (var (index, property, _) in channels)
        {
            if (property is >= ClipProperty.RotationX and <= ClipProperty.RotationW)
            {
                ref var value = ref pose[index];
                float length = value.R.Length();
                value.R = length > 1e-6f ? Quaternion.Multiply(value.R, 1f / length) : Quaternion.Identity;
            }
        }
    }

    private static void Set(ref Vector3 vector, int component, float v)
    {
        if (component == 0) vector.X = v;
        else if (component == 1) vector.Y = v;
        else vector.Z = v;
    }

    private static void SetRotation(ref Quaternion q, int component, float v)
    {
        if (component == 0) q.X = v;
        else if (component == 1) q.Y = v;
        else if (component == 2) q.Z = v;
        else q.W = v;
    }
}
