using System.Numerics;

namespace Engine;

/// <summary>Where a ray (unit direction) first enters a world-space sphere or capsule; a ray starting inside misses.</summary>
internal static class RayShapes
{
    public static bool Sphere(Ray ray, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!(radius > 0f))
        {
            return false;
        }
        var fromCenter = ray.Origin - center;
        float c = fromCenter.LengthSquared() - radius * radius;
        if (c < 0f)
        {
            return false;
        }
        float b = Vector3.Dot(fromCenter, ray.Direction);
        float discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        float t = -b - MathF.Sqrt(discriminant);
        if (t < 0f)
        {
            return false;
        }
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - center);
        return true;
    }

    /// <summary>The capsule around the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static bool Capsule(Ray ray, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!(radius > 0f))
        {
            return false;
        }
        var segment = b - a;
        float length2 = segment.LengthSquared();
        if (length2 <= 0f)
        {
            return Sphere(ray, a, radius, out distance, out normal);
        }
        if (Vector3.DistanceSquared(ray.Origin, ClosestOnSegment(ray.Origin, a, segment, length2)) < radius * radius)
        {
            return false;
        }
        // The capsule is the union of its body and its two end spheres, and the ray starts outside all three, so
        // it enters the capsule where it first enters any of them.
        bool hit = false;
        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (Body(ray, a, segment, length2, radius, out float t, out var n))
        {
            (hit, best, bestNormal) = (true, t, n);
        }
        if (Sphere(ray, a, radius, out t, out n) && t < best)
        {
            (hit, best, bestNormal) = (true, t, n);
        }
        if (Sphere(ray, b, radius, out t, out n) && t < best)
        {
            (hit, best, bestNormal) = (true, t, n);
        }
        distance = best;
        normal = bestNormal;
        return hit;
    }

    /// <summary>The side of the cylinder around the segment, between its end planes.</summary>
    private static bool Body(Ray ray, Vector3 a, Vector3 segment, float length2, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // Solve |w + t v| = r |segment| for the parts of the origin's offset and the direction square to the axis.
        var fromA = ray.Origin - a;
        float alongDir = Vector3.Dot(segment, ray.Direction), alongOrigin = Vector3.Dot(segment, fromA);
        float qa = length2 - alongDir * alongDir;
        if (qa < 1e-12f * length2)
        {
            // Along the axis: only the end spheres can be met.
            return false;
        }
        float qb = length2 * Vector3.Dot(fromA, ray.Direction) - alongOrigin * alongDir;
        float qc = length2 * fromA.LengthSquared() - alongOrigin * alongOrigin - radius * radius * length2;
        float discriminant = qb * qb - qa * qc;
        if (discriminant < 0f)
        {
            return false;
        }
        float t = (-qb - MathF.Sqrt(discriminant)) / qa;
        float y = alongOrigin + t * alongDir;
        if (t < 0f || y < 0f || y > length2)
        {
            return false;
        }
        var point = ray.GetPoint(t);
        distance = t;
        normal = Vector3.Normalize(point - (a + segment * (y / length2)));
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 segment, float length2) =>
        a + segment * Math.Clamp(Vector3.Dot(point - a, segment) / length2, 0f, 1f);
}
