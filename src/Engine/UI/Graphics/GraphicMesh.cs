using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic's built mesh and its copy in canvas space, owned by one graphic (copies of a graphic make their own).</summary>
internal sealed class GraphicMesh
{
    public GraphicMesh(Graphic owner) => Owner = owner;

    public Graphic Owner { get; }

    public readonly List<UIVertex> Vertices = new();
    public readonly List<int> Indices = new();

    /// <summary>Index ranges by texture (a text may use several atlas pages).</summary>
    public readonly List<MeshSpan> Spans = new();

    public readonly List<UiDrawVertex> World = new();
    public Matrix4x4 WorldMatrix;
    public Rgba32 WorldTint;
    public bool WorldValid;
    public UiRect WorldBounds;
}

internal readonly record struct MeshSpan(UiTexture? Texture, int IndexStart, int IndexCount);
