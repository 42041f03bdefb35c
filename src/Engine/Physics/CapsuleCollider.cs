using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule-shaped collider in its object's local space: a cylinder with half-sphere ends, <see cref="Height"/> long
/// from end to end along the axis <see cref="Direction"/> (0 X, 1 Y, 2 Z).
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

    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var axis = Vector3.Zero;
        axis[direction] = Math.Max(0f, Height / 2f - Radius);
        return ColliderRaycast.Cast(this, ray, maxDistance, (o, d) => ColliderRaycast.Capsule(o, d, Center - axis, Center + axis, Radius), out hit);
    }
}
