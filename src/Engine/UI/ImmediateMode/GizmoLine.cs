using System.Numerics;

namespace Engine;

/// <summary>One line of the scene aids, in world space.</summary>
public readonly record struct GizmoLine(Vector3 From, Vector3 To, Color Color);
