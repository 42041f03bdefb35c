using System.Numerics;

namespace Engine;

/// <summary>
/// The plane kind of dynamic-bone collider: the plane through <see cref="DynamicBoneColliderBase.Center"/> whose normal
/// is the object's axis of <see cref="DynamicBoneColliderBase.Direction"/>; particles stay on the normal's side
/// (<see cref="DynamicBoneBound.Outside"/>) or behind it.
/// </summary>
public class DynamicBonePlaneCollider : DynamicBoneColliderBase
{
    public override void Collide(ref Vector3 position, float particleRadius)
    {
        var normal = WorldAxis();
        float distance = Vector3.Dot(position - Transform.TransformPoint(Center), normal);
        if (Bound == DynamicBoneBound.Outside)
        {
            if (distance < particleRadius)
            {
                position += normal * (particleRadius - distance);
            }
        }
        else if (distance > -particleRadius)
        {
            position -= normal * (distance + particleRadius);
        }
    }
}
