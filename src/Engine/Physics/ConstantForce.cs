using System.Numerics;

namespace Engine;

/// <summary>A force (newtons, world space) that the <see cref="Rigidbody"/> on the same object feels every fixed step.</summary>
public sealed class ConstantForce : Component
{
    public Vector3 Force { get; set; }
}
