using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider: the collider, the point and the surface's outward normal there, in world space, and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object the hit collider is on.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
