using System.Numerics;
using Engine;
using Zell.CM.Renderer;

namespace App.DevTests;

/// <summary>
/// The props of the render-look scene beside the role: a ball that can grow fur, and a crowd of little figures that
/// bob and squash from a baked animation map (one row per frame, one column per vertex).
/// </summary>
public static class RenderLookProps
{
    public const int CrowdFrames = 16;

    /// <summary>A ball of that radius in latitude and longitude rings, wound as our front faces are (clockwise from outside).</summary>
    public static Mesh Ball(float radius, int rings = 18, int segments = 28)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius);
                uvs.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                triangles.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        }
        return new Mesh("Ball")
        {
            Vertices = vertices.ToArray(),
            Normals = vertices.Select(Vector3.Normalize).ToArray(),
            Uv = uvs.ToArray(),
            Triangles = triangles.ToArray(),
        };
    }

    /// <summary>
    /// A crowd of <paramref name="count"/> figures in a row centred on <paramref name="centre"/>, playing the bob of
    /// <see cref="CrowdFigure"/> from its baked map; made from a template so the copies' places are set when it wakes.
    /// </summary>
    public static SceneObject Crowd(Vector3 centre, int count, float spacing)
    {
        var figure = CrowdFigure(out var map, out var min, out var size);
        var places = new Mesh("Places")
        {
            Vertices = Enumerable.Range(0, count).Select(i => new Vector3((i - (count - 1) / 2f) * spacing, 0f, 0f)).ToArray(),
        };
        var material = new Material(BuiltinShaders.BakedAnimation) { Color = new Color(0.35f, 0.55f, 0.9f, 1f) };
        material.SetVector(BuiltinShaders.AnimationBoundsMinProperty, new Vector4(min, 0f));
        material.SetVector(BuiltinShaders.AnimationBoundsSizeProperty, new Vector4(size, 0f));
        var template = Template.Create("Crowd", root =>
        {
            root.Transform.Position = centre;
            root.AddComponent<Animator>();
            var crowd = root.AddComponent<DrawAnimationModels>();
            (crowd.posisionMesh, crowd.modelMesh, crowd.material, crowd.animationMap, crowd.fps) = (places, figure, material, map, 12);
        });
        return template.Instantiate();
    }

    /// <summary>
    /// A little box figure and its baked frames: it hops once per loop, squashing as it lands. Positions are stored
    /// in 8 bits within the box <paramref name="min"/> + <paramref name="size"/>.
    /// </summary>
    public static Mesh CrowdFigure(out Texture2D map, out Vector3 min, out Vector3 size)
    {
        const float w = 0.06f, h = 0.24f;
        var corners = new List<Vector3>();
        var triangles = new List<int>();
        var normals = new List<Vector3>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = corners.Count;
            foreach (var (a, c) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var p = n + a * u + c * v;
                corners.Add(new Vector3(p.X * w, (p.Y + 1f) * 0.5f * h, p.Z * w));
                normals.Add(n);
            }
            triangles.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        min = new Vector3(-0.2f, 0f, -0.2f);
        size = new Vector3(0.4f, 0.8f, 0.4f);
        map = new Texture2D(corners.Count, CrowdFrames, TextureFormat.RGBA32, mipChain: false) { FilterMode = FilterMode.Point };
        var pixels = new Color32[corners.Count * CrowdFrames];
        for (int f = 0; f < CrowdFrames; f++)
        {
            float t = (float)f / CrowdFrames;
            float hop = MathF.Max(0f, MathF.Sin(t * 2f * MathF.PI)) * 0.3f;
            float squash = 1f - 0.35f * MathF.Max(0f, -MathF.Sin(t * 2f * MathF.PI));
            for (int i = 0; i < corners.Count; i++)
            {
                var c = corners[i];
                var p = new Vector3(c.X / MathF.Sqrt(squash), c.Y * squash + hop, c.Z / MathF.Sqrt(squash));
                var q = Vector3.Clamp((p - min) / size, Vector3.Zero, Vector3.One) * 255f;
                pixels[f * corners.Count + i] = new Color32((byte)MathF.Round(q.X), (byte)MathF.Round(q.Y), (byte)MathF.Round(q.Z), 255);
            }
        }
        map.SetPixels32(pixels);
        map.Apply();
        return new Mesh("Figure") { Vertices = corners.ToArray(), Normals = normals.ToArray(), Triangles = triangles.ToArray() };
    }
}
