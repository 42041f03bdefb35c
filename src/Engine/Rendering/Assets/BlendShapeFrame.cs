using System.Numerics;

namespace Engine;

/// <summary>
/// One frame of a blend shape: the offsets of every vertex (and of normals and tangents) at full <see cref="Weight"/>.
/// A shape with several frames blends between them by weight.
/// </summary>
public sealed class BlendShapeFrame
{
    internal BlendShapeFrame(float weight, Vector3[] deltaVertices, Vector3[] deltaNormals, Vector3[] deltaTangents)
    {
        Weight = weight;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
        DeltaTangents = deltaTangents;
    }

    /// <summary>The weight, on the renderer's scale of 0 to 100, at which the offsets apply in full.</summary>
    public float Weight { get; }

    public IReadOnlyList<Vector3> DeltaVertices { get; }

    public IReadOnlyList<Vector3> DeltaNormals { get; }

    public IReadOnlyList<Vector3> DeltaTangents { get; }
}
