/*
 * Finds where a ray enters a collider by splitting the work between a space-changing wrapper and
 * pure shape formulas. Cast converts the ray to local space, calls the shape test it was handed,
 * and turns that answer into a world-space RaycastHit. Sphere, Box and Capsule take a unit
 * direction and return a distance and normal in the space of their inputs, or null for no hit.
 * They keep no state, so a caller binds the shape's dimensions in the delegate passed to Cast.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Ray tests of the collider shapes in their object's local space: the ray is carried into that space (scale
/// included), met with the shape there, and the hit carried back, so distances are world distances. A ray that
/// starts inside a shape does not hit it.
/// </summary>
internal static class ColliderRaycast
{
    public static bool Cast(Collider collider, Ray ray, float maxDistance, Func<Vector3, Vector3, (float T, Vector3 Normal)?> local, out RaycastHit hit)
    {
        hit = default;
        var transform = collider.Transform;
        var toLocal = transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (direction.LengthSquared() < 1e-20f)
        {
            return false;
        }
        // The shape formulas need a unit direction, so T counts local units: under a uniform scale
        // of 2, a T of 4 is 8 world units. That is why the distance is measured again between
        // world points before the limit is applied.
        direction = Vector3.Normalize(direction);
        if (local(origin, direction) is not { } found || found.T < 0f)
        {
            return false;
        }
        var point = transform.TransformPoint(origin + direction * found.T);
        float distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance)
        {
            return false;
        }
        // Normals go back with the inverse transpose of the local-to-world matrix.
        var normal = Vector3.TransformNormal(found.Normal, Matrix4x4.Transpose(toLocal));
        hit = new RaycastHit(collider, point, distance, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : found.Normal);
        return true;
    }

    /// <summary>
    /// Solves the ray-sphere quadratic with a leading factor of 1, which holds only for a unit d.
    /// From (0,0,-5) along +Z at a unit sphere on the origin, b = -5, c = 24, h = 1 and t = 4.
    /// </summary>
    public static (float, Vector3)? Sphere(Vector3 o, Vector3 d, Vector3 center, float radius)
    {
        var oc = o - center;
        float b = Vector3.Dot(oc, d);
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            return null;
        }
        float h = b * b - c;
        if (h < 0f)
        {
            return null;
        }
        float t = -b - MathF.Sqrt(h);
        return t < 0f ? null : (t, Vector3.Normalize(o + d * t - center));
    }

    public static (float, Vector3)? Box(Vector3 o, Vector3 d, Vector3 center, Vector3 size)
    {
        var min = center - Vector3.Abs(size) / 2f;
        var max = center + Vector3.Abs(size) / 2f;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            // A ray parallel to this pair of faces never crosses them, so it is only checked for
            // lying between them, which also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < min[i] || oi > max[i])
                {
                    return null;
                }
                continue;
            }
            float t1 = (min[i] - oi) / di, t2 = (max[i] - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // The latest entry among the axes is where the ray gets inside the box, and its axis
            // gives the face for the normal.
            if (t1 > near)
            {
                near = t1;
                axis = i;
            }
            far = Math.Min(far, t2);
            if (near > far)
            {
                return null;
            }
        }
        // A negative entry means the origin is inside the box or the box lies behind it.
        if (axis < 0 || near < 0f)
        {
            return null;
        }
        var normal = Vector3.Zero;
        normal[axis] = d[axis] > 0f ? -1f : 1f;
        return (near, normal);
    }

    public static (float, Vector3)? Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius)
    {
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        if (baba < 1e-12f)
        {
            return Sphere(o, d, a, radius);
        }
        // Quadratic for the endless cylinder around a-b, multiplied through by baba so the axis
        // needs no normalising. qa nears zero when the ray runs along the axis, leaving only the
        // end spheres to test.
        float qa = baba - bard * bard;
        float qb = baba * rdoa - baoa * bard;
        float qc = baba * oaoa - baoa * baoa - radius * radius * baba;
        float h = qb * qb - qa * qc;
        if (h < 0f)
        {
            return null;
        }
        // The capsule is convex: the ray enters it at the nearest of its side and its two end spheres.
        (float, Vector3)? best = null;
        if (qa > 1e-12f)
        {
            float t = (-qb - MathF.Sqrt(h)) / qa;
            float y = baoa + t * bard;
            // y is the hit's position along the axis times baba, so only values between 0 and baba
            // lie on the side rather than beyond an end.
            if (t >= 0f && y > 0f && y < baba)
            {
                var onAxis = a + ba * (y / baba);
                best = (t, Vector3.Normalize(o + d * t - onAxis));
            }
        }
        foreach (var end in new[] { Sphere(o, d, a, radius), Sphere(o, d, b, radius) })
        {
            if (end is { } e && (best is null || e.Item1 < best.Value.Item1))
            {
                best = e;
            }
        }
        return best;
    }
}
