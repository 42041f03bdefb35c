using System.Numerics;

namespace Engine;

/// <summary>A sphere-shaped collider in its object's local space.</summary>
public class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ColliderRaycast.Cast(this, ray, maxDistance, (o, d) => ColliderRaycast.Sphere(o, d, Center, Radius), out hit);
}
