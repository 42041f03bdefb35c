using System.Numerics;

namespace Engine;

/// <summary>A box-shaped collider in its object's local space.</summary>
public class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ColliderRaycast.Cast(this, ray, maxDistance, (o, d) => ColliderRaycast.Box(o, d, Center, Size), out hit);
}
