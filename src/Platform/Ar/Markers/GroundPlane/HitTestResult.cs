using System.Numerics;

namespace Platform;

/// <summary>A point the marker SDK's ground plane found on a horizontal surface, with the surface's pose there.</summary>
public sealed record HitTestResult(Vector3 Position, Quaternion Rotation);
