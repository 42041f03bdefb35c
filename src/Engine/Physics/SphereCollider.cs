using System.Numerics;

namespace Engine;

/// <summary>
/// A sphere-shaped collider in its object's local space. It stays a sphere under any scale: its radius grows with
/// the largest stretch of the object's axes.
/// </summary>
public class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override bool IntersectRay(Ray ray, out float distance, out Vector3 normal)
    {
        var scales = AxisScales();
        float radius = MathF.Abs(Radius) * MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z));
        return RayShapes.Sphere(ray, Transform.TransformPoint(Center), radius, out distance, out normal);
    }
}
