using System.Numerics;

namespace ContentBuilder;

/// <summary>
/// Skin influences of one vertex: up to four joints (skin order), each named once, heaviest first, with weights that
/// sum to 1; a slot without weight holds joint 0, as glTF asks of unused slots.
/// </summary>
public readonly record struct Influence
{
    private Influence(int j0, float w0, int j1, float w1, int j2, float w2, int j3, float w3)
    {
        (J0, W0, J1, W1, J2, W2, J3, W3) = (j0, w0, j1, w1, j2, w2, j3, w3);
    }

    public int J0 { get; }
    public float W0 { get; }
    public int J1 { get; }
    public float W1 { get; }
    public int J2 { get; }
    public float W2 { get; }
    public int J3 { get; }
    public float W3 { get; }

    public static Influence One(int joint) => new(joint, 1f, 0, 0f, 0, 0f, 0, 0f);

    public static Influence Blend(int a, int b, float towardB) => Of((a, 1f - towardB), (b, towardB));

    /// <summary>
    /// The influence of up to four weighted joints: a joint named twice gets the sum of its weights, joints without
    /// weight are left out, and the weights are scaled to sum to 1. At least one weight must be above 0.
    /// </summary>
    public static Influence Of(params (int Joint, float Weight)[] parts)
    {
        var merged = new List<(int Joint, double Weight)>(4);
        foreach (var (joint, weight) in parts)
        {
            if (!(weight > 0f))
            {
                continue;
            }
            int at = merged.FindIndex(m => m.Joint == joint);
            if (at >= 0)
            {
                merged[at] = (joint, merged[at].Weight + weight);
            }
            else
            {
                merged.Add((joint, weight));
            }
        }
        if (merged.Count is 0 or > 4)
        {
            throw new ArgumentException($"an influence needs one to four joints with weight, not {merged.Count}", nameof(parts));
        }
        // Heaviest first (ties by joint, so the same input always gives the same bytes).
        merged.Sort((x, y) => x.Weight != y.Weight ? y.Weight.CompareTo(x.Weight) : x.Joint.CompareTo(y.Joint));
        double total = merged.Sum(m => m.Weight);
        var w = new float[4];
        var j = new int[4];
        for (int i = 0; i < merged.Count; i++)
        {
            j[i] = merged[i].Joint;
            w[i] = (float)(merged[i].Weight / total);
        }
        // The heaviest takes up the rounding, so the single-precision sum a reader makes is 1.
        w[0] = 1f - (w[1] + w[2] + w[3]);
        return new Influence(j[0], w[0], j[1], w[1], j[2], w[2], j[3], w[3]);
    }
}

/// <summary>
/// Geometry of one generated mesh as it grows: vertices with colour, UV and skin influences, triangles, and a group
/// label per vertex (so face shapes can pick the eyes, the mouth, ...). Shapes are added as closed rounded surfaces;
/// normals are smoothed within each shape.
/// </summary>
public sealed class MeshPart
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uv { get; } = new();
    public List<Vector4> Colors { get; } = new();
    public List<Influence> Influences { get; } = new();
    public List<string> Groups { get; } = new();
    public List<int> Indices { get; } = new();

    /// <summary>
    /// A capsule from <paramref name="a"/> to <paramref name="b"/> whose radius runs from <paramref name="ra"/> to
    /// <paramref name="rb"/>, its cross-section stretched by <paramref name="aspect"/> across the side axis, with
    /// rounded ends (the end caps <paramref name="capA"/> and <paramref name="capB"/> times their radius deep).
    /// <paramref name="skin"/> gives the influences from the position along the axis (0 at a, 1 at b).
    /// </summary>
    public void Capsule(Vector3 a, Vector3 b, float ra, float rb, Vector4 color, Func<float, Influence> skin, string group,
        float aspect = 1f, int sides = 12, int bodyRings = 4, float capA = 1f, float capB = 1f, Func<float, float>? profile = null)
    {
        var axis = b - a;
        float length = axis.Length();
        var d = axis / length;
        var reference = MathF.Abs(d.Y) > 0.7f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(reference - d * Vector3.Dot(reference, d));
        var v = Vector3.Cross(d, u);
        const int capRings = 3;
        var rings = new List<(Vector3 Center, float Radius)>();
        for (int i = 0; i <= capRings; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            rings.Add((a + d * (ra * capA * MathF.Sin(phi)), ra * MathF.Cos(phi)));
        }
        for (int i = 1; i < bodyRings; i++)
        {
            float t = (float)i / bodyRings;
            float r = ra + (rb - ra) * t;
            rings.Add((a + axis * t, r * (profile?.Invoke(t) ?? 1f)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI / 2f * i / capRings;
            rings.Add((b + d * (rb * capB * MathF.Sin(phi)), rb * MathF.Cos(phi)));
        }
        int first = Positions.Count;
        foreach (var (center, radius) in rings)
        {
            float t = Vector3.Dot(center - a, d) / length;
            for (int k = 0; k < sides; k++)
            {
                float angle = MathF.Tau * k / sides;
                var offset = u * (MathF.Cos(angle) * radius * aspect) + v * (MathF.Sin(angle) * radius);
                AddVertex(center + offset, new Vector2((float)k / sides, t), color, skin(t), group);
            }
        }
        Grid(first, rings.Count, sides);
    }

    /// <summary>
    /// An ellipsoid at <paramref name="center"/> with the given radii along x, y and z, optionally turned by
    /// <paramref name="rotation"/>; <paramref name="uv"/> maps a unit direction to texture coordinates.
    /// </summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Vector4 color, Func<Vector3, Influence> skin, string group,
        int sides = 16, int rings = 10, Quaternion? rotation = null, Func<Vector3, Vector2>? uv = null, Func<float, float, (float Top, float Bottom)>? latitudes = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        int first = Positions.Count;
        for (int i = 0; i <= rings; i++)
        {
            for (int k = 0; k < sides; k++)
            {
                float theta = MathF.Tau * k / sides;
                var (top, bottom) = latitudes?.Invoke(theta, 0f) ?? (MathF.PI / 2f, -MathF.PI / 2f);
                float phi = top + (bottom - top) * i / rings;
                var dir = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(theta));
                var p = center + Vector3.Transform(dir * radii, turn);
                AddVertex(p, uv?.Invoke(dir) ?? new Vector2((float)k / sides, (float)i / rings), color, skin(p), group);
            }
        }
        Grid(first, rings + 1, sides);
    }

    private void AddVertex(Vector3 p, Vector2 uv, Vector4 color, Influence influence, string group)
    {
        Positions.Add(p);
        Normals.Add(Vector3.Zero);
        Uv.Add(uv);
        Colors.Add(color);
        Influences.Add(influence);
        Groups.Add(group);
    }

    /// <summary>Quads between consecutive rings, wound so the faces point outward, then smooth normals for the shape.</summary>
    private void Grid(int first, int ringCount, int sides)
    {
        int startIndex = Indices.Count;
        for (int r = 0; r < ringCount - 1; r++)
        {
            for (int k = 0; k < sides; k++)
            {
                int a = first + r * sides + k;
                int b = first + r * sides + (k + 1) % sides;
                int c = first + (r + 1) * sides + k;
                int d = first + (r + 1) * sides + (k + 1) % sides;
                Indices.AddRange(new[] { a, c, b, b, c, d });
            }
        }
        // Counter-clockwise seen from outside (glTF's front faces): flip any shape that came out inside-out.
        var centroid = Vector3.Zero;
        for (int i = first; i < Positions.Count; i++)
        {
            centroid += Positions[i];
        }
        centroid /= Positions.Count - first;
        float outward = 0f;
        for (int i = startIndex; i < Indices.Count; i += 3)
        {
            var (p0, p1, p2) = (Positions[Indices[i]], Positions[Indices[i + 1]], Positions[Indices[i + 2]]);
            outward += Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), (p0 + p1 + p2) / 3f - centroid);
        }
        if (outward < 0f)
        {
            for (int i = startIndex; i < Indices.Count; i += 3)
            {
                (Indices[i + 1], Indices[i + 2]) = (Indices[i + 2], Indices[i + 1]);
            }
        }
        for (int i = startIndex; i < Indices.Count; i += 3)
        {
            int i0 = Indices[i], i1 = Indices[i + 1], i2 = Indices[i + 2];
            var n = Vector3.Cross(Positions[i1] - Positions[i0], Positions[i2] - Positions[i0]);
            Normals[i0] += n;
            Normals[i1] += n;
            Normals[i2] += n;
        }
        for (int i = first; i < Positions.Count; i++)
        {
            Normals[i] = Normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(Normals[i]) : Vector3.UnitY;
        }
    }
}
