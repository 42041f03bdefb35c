using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule-shaped collider in its object's local space: a cylinder with half-sphere ends, <see cref="Height"/> long
/// from end to end along the axis <see cref="Direction"/> (0 X, 1 Y, 2 Z). It stays a capsule under any scale: its
/// height follows the stretch of its axis, its radius the larger stretch of the other two.
/// </summary>
public class CapsuleCollider : Collider
{
    private int direction = 1;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction
    {
        get => direction;
        set => direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's axis is 0 (X), 1 (Y) or 2 (Z).");
    }

    internal override bool IntersectRay(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var axisLocal = direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var axis = Transform.TransformVector(axisLocal);
        float axisScale = axis.Length();
        if (axisScale <= 0f)
        {
            return false;
        }
        var scales = AxisScales();
        float radialScale = direction switch
        {
            0 => MathF.Max(scales.Y, scales.Z),
            1 => MathF.Max(scales.X, scales.Z),
            _ => MathF.Max(scales.X, scales.Y),
        };
        float radius = MathF.Abs(Radius) * radialScale;
        // A capsule shorter than its two end caps is a sphere.
        float halfSegment = MathF.Max(0f, MathF.Abs(Height) * axisScale / 2f - radius);
        var center = Transform.TransformPoint(Center);
        var offset = axis / axisScale * halfSegment;
        return RayShapes.Capsule(ray, center - offset, center + offset, radius, out distance, out normal);
    }
}
