using System.Numerics;

namespace Engine;

/// <summary>
/// The capsule kind of dynamic-bone collider: a sphere of <see cref="Radius"/> swept along <see cref="DynamicBoneColliderBase.Direction"/>,
/// <see cref="Height"/> long from end to end (a sphere while the height is no more than twice the radius). The radius
/// scales with the object's X scale.
/// </summary>
public class DynamicBoneCollider : DynamicBoneColliderBase
{
    private float radius = 0.5f;
    private float height;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    public float Height
    {
        get => height;
        set => height = MathF.Max(0f, value);
    }

    public override void Collide(ref Vector3 position, float particleRadius)
    {
        float scaled = radius * MathF.Abs(Transform.LossyScale.X);
        float half = height * 0.5f - radius;
        bool outside = Bound == DynamicBoneBound.Outside;
        if (half <= 0f)
        {
            BoneShapes.Sphere(ref position, particleRadius, Transform.TransformPoint(Center), scaled, outside);
            return;
        }
        var axis = LocalAxis() * half;
        BoneShapes.Capsule(ref position, particleRadius, Transform.TransformPoint(Center - axis), Transform.TransformPoint(Center + axis), scaled, outside);
    }
}
