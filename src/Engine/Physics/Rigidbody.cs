using System.Numerics;

namespace Engine;

/// <summary>
/// A body that physics moves: each fixed step its velocity takes gravity (when <see cref="UseGravity"/>), the forces
/// added since the last step and the force of a <see cref="ConstantForce"/> on its object, and its object moves by
/// that velocity. A kinematic body is moved by code only. There are no contacts yet: bodies pass through colliders.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 pendingForce;
    private float mass = 1f;

    /// <summary>Kilograms; at least a small positive amount.</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) ? Math.Max(value, 1e-7f) : 1f;
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Pushes the body with a force (newtons) during the next fixed step.</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    protected override void OnPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        var force = pendingForce;
        pendingForce = Vector3.Zero;
        if (IsKinematic)
        {
            return;
        }
        if (SceneObject.GetComponent<ConstantForce>() is { IsActiveAndEnabled: true } constant)
        {
            force += constant.Force;
        }
        var acceleration = force / mass + (UseGravity ? Physics.Gravity : Vector3.Zero);
        Velocity += acceleration * dt;
        Transform.Position += Velocity * dt;
    }
}
