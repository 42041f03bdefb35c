using System.Numerics;

namespace Engine;

/// <summary>One request of <see cref="Graphics.DrawMeshInstanced"/>: a mesh drawn once per matrix this frame.</summary>
public sealed record InstancedDraw(Mesh Mesh, int SubMesh, Material Material, Matrix4x4[] Matrices, MaterialPropertyBlock? Properties);
