using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The mesh a graphic fills when it is rebuilt, and that mesh effects then change: vertices (position in the
/// element's local space, colour, texture coordinate) and triangles as index triples.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();
    private readonly List<UIVertex> streamScratch = new();

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(Vector3 position, Rgba32 color, Vector2 uv0) => vertices.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int i0, int i1, int i2)
    {
        indices.Add(i0);
        indices.Add(i1);
        indices.Add(i2);
    }

    /// <summary>Adds a quad given as four vertices in order around it (two triangles 0-1-2 and 2-3-0).</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        int start = vertices.Count;
        for (int i = 0; i < 4; i++)
        {
            vertices.Add(quad[i]);
        }
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad from its corners (bottom-left, top-right) and their texture coordinates.</summary>
    public void AddRect(Vector2 min, Vector2 max, Rgba32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = vertices.Count;
        vertices.Add(new UIVertex(new Vector3(min.X, min.Y, 0), color, new Vector2(uvMin.X, uvMin.Y)));
        vertices.Add(new UIVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)));
        vertices.Add(new UIVertex(new Vector3(max.X, max.Y, 0), color, new Vector2(uvMax.X, uvMax.Y)));
        vertices.Add(new UIVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => vertices[index] = vertex;

    /// <summary>The mesh as a list of triangle vertices (three per triangle).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var i in indices)
        {
            stream.Add(vertices[i]);
        }
    }

    /// <summary>Adds triangles given as a list of vertices, three per triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = vertices.Count;
        vertices.AddRange(stream);
        for (int i = 0; i + 2 < stream.Count; i += 3)
        {
            AddTriangle(start + i, start + i + 1, start + i + 2);
        }
    }

    internal List<UIVertex> Vertices => vertices;

    internal List<int> Indices => indices;

    internal List<UIVertex> StreamScratch => streamScratch;
}
