using System.Numerics;

namespace Engine;

/// <summary>A graphic's built mesh and its copy in canvas space, owned by one graphic (copies of a graphic make their own).</summary>
internal sealed class GraphicMesh
{
    public GraphicMesh(Graphic owner) => Owner = owner;

    public Graphic Owner { get; }

    /// <summary>The mesh as last rebuilt.</summary>
    public readonly VertexHelper Built = new();

    public List<UIVertex> Vertices => Built.VertexList;

    public List<int> Indices => Built.IndexList;

    /// <summary>Index ranges by texture (a text may use several atlas pages).</summary>
    public readonly List<MeshSpan> Spans = new();

    /// <summary>The bounds of the built mesh in local space.</summary>
    public Rect LocalBounds;

    public readonly List<UiDrawVertex> World = new();
    public Matrix4x4 WorldMatrix;
    public Color32 WorldTint;
    public bool WorldValid;
    public Rect WorldBounds;
}

/// <summary>An index range drawn with one texture: a UI texture, an engine texture, or neither (plain colour).</summary>
internal readonly record struct MeshSpan(UiTexture? Texture, int IndexStart, int IndexCount, Texture? Source = null);
