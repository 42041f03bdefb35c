using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the shapes that physics queries (ray casts, touches) hit. A disabled collider, or one on an inactive
/// object, is not hit.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not block.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>How the surface rubs and bounces; null for the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material { get; set; }

    /// <summary>
    /// Where a ray (unit direction, world space) first enters the shape as its object's transform places it: the
    /// distance along the ray and the outward normal there. False when it misses, when it starts inside the shape, or
    /// when the shape is flattened to nothing by a zero scale.
    /// </summary>
    internal abstract bool IntersectRay(Ray ray, out float distance, out Vector3 normal);

    /// <summary>How much the object's transform stretches its local X, Y and Z axes, parents included.</summary>
    private protected Vector3 AxisScales()
    {
        var m = Transform.LocalToWorldMatrix;
        return new Vector3(
            Vector3.TransformNormal(Vector3.UnitX, m).Length(),
            Vector3.TransformNormal(Vector3.UnitY, m).Length(),
            Vector3.TransformNormal(Vector3.UnitZ, m).Length());
    }
}
