using System.Numerics;

namespace Engine;

/// <summary>
/// The mesh of a UI graphic while it is being built: a vertex list and a triangle index list. A graphic fills it,
/// then every mesh modifier on its object may rewrite it (<see cref="IMeshModifier"/>). A modifier that works on
/// whole triangles takes them out with <see cref="GetUIVertexStream"/>, changes them, then <see cref="Clear"/>s and
/// puts them back with <see cref="AddUIVertexTriangleStream"/>.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    internal List<UIVertex> VertexList => vertices;

    internal List<int> IndexList => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => vertices.Add(new UIVertex(position, color, uv0));

    /// <summary>A triangle of three vertices already added (indices into the vertex list).</summary>
    public void AddTriangle(int index0, int index1, int index2)
    {
        CheckIndex(index0);
        CheckIndex(index1);
        CheckIndex(index2);
        indices.Add(index0);
        indices.Add(index1);
        indices.Add(index2);
    }

    /// <summary>Adds four vertices (bottom-left, top-left, top-right, bottom-right) and the two triangles of the quad.</summary>
    public void AddUIVertexQuad(IReadOnlyList<UIVertex> quad)
    {
        if (quad is null || quad.Count != 4)
        {
            throw new ArgumentException("A quad has four vertices.", nameof(quad));
        }
        int start = vertices.Count;
        for (int i = 0; i < 4; i++)
        {
            vertices.Add(quad[i]);
        }
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad from its corners (bottom-left, top-right) and their texture coordinates.</summary>
    public void AddRect(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = vertices.Count;
        vertices.Add(new UIVertex(new Vector3(min.X, min.Y, 0), color, new Vector2(uvMin.X, uvMin.Y)));
        vertices.Add(new UIVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)));
        vertices.Add(new UIVertex(new Vector3(max.X, max.Y, 0), color, new Vector2(uvMax.X, uvMax.Y)));
        vertices.Add(new UIVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)));
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
        indices.Add(start + 2);
        indices.Add(start + 3);
        indices.Add(start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => vertices[index] = vertex;

    /// <summary>Replaces the content of <paramref name="stream"/> with the mesh as a triangle list: three vertices per triangle.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        foreach (int index in indices)
        {
            stream.Add(vertices[index]);
        }
    }

    /// <summary>Appends a triangle list: every three vertices make one triangle.</summary>
    public void AddUIVertexTriangleStream(IReadOnlyList<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.Count % 3 != 0)
        {
            throw new ArgumentException($"A triangle list holds three vertices per triangle; {stream.Count} is not a multiple of 3.", nameof(stream));
        }
        int start = vertices.Count;
        for (int i = 0; i < stream.Count; i++)
        {
            vertices.Add(stream[i]);
            indices.Add(start + i);
        }
    }

    /// <summary>Copies another mesh into this one.</summary>
    internal void CopyFrom(VertexHelper other)
    {
        vertices.Clear();
        vertices.AddRange(other.vertices);
        indices.Clear();
        indices.AddRange(other.indices);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)vertices.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {vertices.Count} vertices.");
        }
    }
}
