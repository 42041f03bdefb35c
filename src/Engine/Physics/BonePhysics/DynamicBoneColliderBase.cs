using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that the particles of the <see cref="DynamicBone"/> chains naming it cannot enter (or leave, with
/// <see cref="DynamicBoneBound.Inside"/>). <see cref="Center"/> is in the object's local space and
/// <see cref="Direction"/> names one of its axes (0 X, 1 Y, 2 Z).
/// </summary>
public abstract class DynamicBoneColliderBase : Component
{
    private int direction = 1;

    public int Direction
    {
        get => direction;
        set => direction = Math.Clamp(value, 0, 2);
    }

    public Vector3 Center { get; set; }

    public DynamicBoneBound Bound { get; set; }

    /// <summary>Moves <paramref name="position"/> (world) out of the shape, for a particle of <paramref name="radius"/>.</summary>
    public abstract void Collide(ref Vector3 position, float radius);

    /// <summary>The object's axis of <see cref="Direction"/> in the world.</summary>
    protected Vector3 WorldAxis() => Direction switch
    {
        0 => Transform.Right,
        2 => Transform.Forward,
        _ => Transform.Up,
    };

    protected Vector3 LocalAxis() => Direction switch
    {
        0 => Vector3.UnitX,
        2 => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
