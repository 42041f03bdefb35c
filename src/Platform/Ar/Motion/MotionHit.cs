using System.Numerics;

namespace Platform;

/// <summary>A hit of a horizontal-plane test: the point, its distance from the camera and the surface it lies on.</summary>
public sealed record MotionHit(Vector3 Point, float Distance, string Surface);
