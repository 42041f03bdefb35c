using System.Numerics;

namespace Engine;

/// <summary>A box-shaped collider in its object's local space.</summary>
public class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool IntersectRay(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // The box is axis-aligned in local space, so the ray goes there (a stretched or sheared box stays a box in
        // it). The direction is carried over unnormalised: a parameter along the local ray is then still a distance
        // along the world one.
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false;
        }
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) / 2f;
        var min = Center - half;
        var max = Center + half;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int nearAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > near)
            {
                near = t1;
                nearAxis = axis;
            }
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }
        if (nearAxis < 0 || near < 0f)
        {
            // The origin is inside the box (or the box is flat along every axis the ray crosses).
            return false;
        }
        var local = Vector3.Zero;
        local[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        // Normals go through the inverse transpose, so they stay square to the faces of a stretched box.
        normal = Vector3.Normalize(Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal)));
        distance = near;
        return true;
    }
}
