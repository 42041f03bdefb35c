using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that <see cref="SoftBone"/> bones cannot enter: the shape of an ordinary engine collider
/// (<see cref="ReferenceCollider"/>: a box, sphere or capsule; any other kind, or none, stops nothing), grown by
/// <see cref="Margin"/>. With <see cref="InsideMode"/> bones are kept inside it instead. A soft bone meets every live
/// soft-bone collider whose object's layer is in its <see cref="SoftBone.CollisionLayers"/>.
/// </summary>
public class SoftBoneCollider : Component
{
    public Collider? ReferenceCollider { get; set; }

    public float Margin { get; set; }

    public bool InsideMode { get; set; }

    protected override void OnEnable() => EngineRuntime.Current.Service<BonePhysicsSystem>();

    /// <summary>Moves <paramref name="position"/> (world) out of the shape, for a bone of <paramref name="radius"/>.</summary>
    public void Collide(ref Vector3 position, float radius)
    {
        if (ReferenceCollider is not { IsAlive: true } reference)
        {
            return;
        }
        float r = radius + Margin;
        bool outside = !InsideMode;
        var t = reference.Transform;
        switch (reference)
        {
            case BoxCollider box:
                BoneShapes.Box(ref position, r, t, box.Center, box.Size * 0.5f, outside);
                break;
            case SphereCollider sphere:
                BoneShapes.Sphere(ref position, r, t.TransformPoint(sphere.Center), sphere.Radius * MaxScale(t), outside);
                break;
            case CapsuleCollider capsule:
            {
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                float half = MathF.Max(capsule.Height * 0.5f - capsule.Radius, 0f);
                BoneShapes.Capsule(ref position, r, t.TransformPoint(capsule.Center - axis * half), t.TransformPoint(capsule.Center + axis * half), capsule.Radius * MaxScale(t), outside);
                break;
            }
        }
    }

    private static float MaxScale(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        return MathF.Max(MathF.Max(s.X, s.Y), s.Z);
    }
}
