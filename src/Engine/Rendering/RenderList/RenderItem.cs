using System.Numerics;

namespace Engine;

/// <summary>One renderer a camera draws: the renderer, the mesh it draws and its object's local-to-world matrix.</summary>
public readonly record struct RenderItem(Renderer Renderer, Mesh Mesh, Matrix4x4 LocalToWorld);
