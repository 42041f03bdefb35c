using System.Numerics;
using Engine;

namespace App.Role.Behaviours;

/// <summary>
/// A dropped gift: on its first frame its body loses ordinary gravity and is pulled down by a constant force of
/// <see cref="gravity"/> instead, its collider gets a surface of the given friction and bounciness, and the object
/// destroys itself (<see cref="DestroyFunc"/>) after <see cref="duration"/> seconds.
/// </summary>
public class GiftAction : Component
{
    public float duration = 10f;
    public float gravity = 9.8f;
    public float bounciness;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;

    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
        }
        if (SceneObject.GetComponent<Collider>() is { } collider)
        {
            collider.Material = new PhysicMaterial
            {
                DynamicFriction = dynamicFriction,
                StaticFriction = staticFriction,
                Bounciness = bounciness,
                FrictionCombine = PhysicMaterialCombine.Average,
                BounceCombine = PhysicMaterialCombine.Average,
            };
        }
        SceneObject.AddComponent<Engine.ConstantForce>().Force = gravity * new Vector3(0f, -1f, 0f);
        ScheduleCall(DestroyFunc, duration);
    }

    /// <summary>Destroys the gift.</summary>
    public void DestroyFunc() => Destroy(SceneObject);
}
