using System.Numerics;

namespace Engine;

/// <summary>A sphere-shaped collider in its object's local space.</summary>
public class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;
}
