/*
 * Corrects a particle position in place against a sphere, capsule or box, leaving it untouched
 * when it already meets the shape's limit. The capsule test reduces to the sphere test at one
 * point of its segment, while the box test works in local space and converts back last. A separate
 * helper gives the rotation with which the solvers turn a bone towards its simulated child.
 */
using System.Numerics;

namespace Engine;

/// <summary>The shape tests the bone-physics solvers share: a particle pushed out of (or kept inside) spheres, capsules and boxes.</summary>
internal static class BoneShapes
{
    public static void Sphere(ref Vector3 p, float particleRadius, Vector3 center, float radius, bool outside)
    {
        var d = p - center;
        float len2 = d.LengthSquared();
        if (outside)
        {
            float r = radius + particleRadius;
            // A particle exactly at the centre has no direction to leave by, so it stays put and
            // the division by zero is avoided.
            if (len2 > 0f && len2 < r * r)
            {
                p = center + d * (r / MathF.Sqrt(len2));
            }
        }
        else
        {
            // A particle bigger than the sphere gets a limit of 0 and is held at the centre.
            float r = MathF.Max(radius - particleRadius, 0f);
            if (len2 > r * r)
            {
                p = center + d * (r / MathF.Sqrt(len2));
            }
        }
    }

    public static void Capsule(ref Vector3 p, float particleRadius, Vector3 c0, Vector3 c1, float radius, bool outside)
    {
        var axis = c1 - c0;
        float length2 = axis.LengthSquared();
        // Clamping picks the nearest point between the ends; coinciding ends give t = 0, a sphere
        // at c0.
        float t = length2 > 0f ? Math.Clamp(Vector3.Dot(p - c0, axis) / length2, 0f, 1f) : 0f;
        Sphere(ref p, particleRadius, c0 + axis * t, radius, outside);
    }

    /// <summary>A box of <paramref name="half"/> extents in <paramref name="box"/>'s local space around <paramref name="center"/>.</summary>
    public static void Box(ref Vector3 p, float particleRadius, Transform box, Vector3 center, Vector3 half, bool outside)
    {
        var scale = Vector3.Abs(box.LossyScale);
        float unit = MathF.Max(MathF.Max(scale.X, scale.Y), scale.Z);
        // Brings the world radius into local units: 0.1 under a largest scale of 2 becomes 0.05.
        float r = unit > 0f ? particleRadius / unit : 0f;
        var local = box.InverseTransformPoint(p) - center;
        half = Vector3.Abs(half);
        Vector3 moved;
        if (outside)
        {
            var closest = Vector3.Clamp(local, -half, half);
            var d = local - closest;
            float len2 = d.LengthSquared();
            if (len2 > 0f)
            {
                if (len2 >= r * r)
                {
                    return;
                }
                moved = closest + d * (r / MathF.Sqrt(len2));
            }
            else
            {
                // Inside the box: out through the nearest face.
                var depth = half - Vector3.Abs(local);
                moved = local;
                // With half (1, 1, 1), r 0.1 and local (0.9, 0.2, 0), depth X is least at 0.1, so
                // X becomes 1.1. Ties prefer X, then Y.
                if (depth.X <= depth.Y && depth.X <= depth.Z)
                {
                    moved.X = MathF.CopySign(half.X + r, local.X);
                }
                else if (depth.Y <= depth.Z)
                {
                    moved.Y = MathF.CopySign(half.Y + r, local.Y);
                }
                else
                {
                    moved.Z = MathF.CopySign(half.Z + r, local.Z);
                }
            }
        }
        else
        {
            // An axis thinner than the particle shrinks to 0, which centres it there.
            var inner = Vector3.Max(half - new Vector3(r), Vector3.Zero);
            moved = Vector3.Clamp(local, -inner, inner);
            if (moved == local)
            {
                return;
            }
        }
        p = box.TransformPoint(moved + center);
    }

    /// <summary>The rotation that turns direction <paramref name="from"/> onto <paramref name="to"/> by the shortest arc.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f)
        {
            return Quaternion.Identity;
        }
        from /= lf;
        to /= lt;
        float dot = Vector3.Dot(from, to);
        if (dot >= 1f - 1e-7f)
        {
            return Quaternion.Identity;
        }
        // Opposite directions leave both the cross product and 1 + dot near zero, so a half turn
        // about any perpendicular axis is used instead.
        if (dot <= -1f + 1e-7f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, from);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // The parts are proportional to the half angle's sine and cosine: at 90 degrees both are
        // 1, normalized to 0.707.
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}
