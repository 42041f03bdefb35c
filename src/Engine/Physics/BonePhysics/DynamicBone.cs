using System.Numerics;

namespace Engine;

/// <summary>
/// A chain (or tree) of bones below <see cref="Root"/> that swings as its body moves: every bone is a particle
/// stepped by verlet integration with <see cref="Damping"/>, pulled back towards its rest place by
/// <see cref="Elasticity"/> and held near it by <see cref="Stiffness"/>, carried along with the component's object by
/// <see cref="Inert"/>, pushed by <see cref="Gravity"/> (less the share the rest pose already holds) and
/// <see cref="Force"/>, kept out of <see cref="Colliders"/> with <see cref="Radius"/>, off the
/// <see cref="FreezeAxis"/> of its parent, and at its bone length. The five distribution curves scale their value
/// along the chain (time 0 at the root, 1 at the farthest end). The <see cref="BonePhysicsSystem"/> steps it after the
/// late steps; a bone that nothing else posed this frame starts from its rest pose. Disabling puts the bones back
/// to rest; enabling starts from where they are. The particle structure is built on the first step and again after
/// <see cref="Rebuild"/> (call it after changing <see cref="Exclusions"/> in place).
/// </summary>
public class DynamicBone : Component
{
    private Transform? root;
    private float updateRate = 60f;
    private float damping = 0.1f;
    private float elasticity = 0.1f;
    private float stiffness = 0.1f;
    private float inert;
    private float radius;
    private float endLength;
    private Vector3 endOffset;
    private float distanceToObject = 20f;
    private AnimationCurve? dampingDistrib, elasticityDistrib, stiffnessDistrib, inertDistrib, radiusDistrib;

    private readonly List<Particle> particles = new();
    private bool structureDirty = true;
    private bool parametersDirty = true;
    private float boneTotalLength;
    private Vector3 localGravity;
    private Vector3 objectPrevPosition;
    private Vector3 objectMove;
    private float objectScale = 1f;
    private float time;
    private bool distantDisabled;

    /// <summary>The top of the chain; without one the component does nothing.</summary>
    public Transform? Root
    {
        get => root;
        set
        {
            root = value;
            structureDirty = true;
        }
    }

    /// <summary>Steps per second; 0 steps once per frame.</summary>
    public float UpdateRate { get => updateRate; set => updateRate = MathF.Max(0f, Finite(value)); }

    public DynamicBoneUpdateMode UpdateMode { get; set; }

    /// <summary>How much of its speed a particle loses each step, 0 to 1.</summary>
    public float Damping { get => damping; set => SetParameter(ref damping, Clamp01(value)); }

    /// <summary>How strongly a particle is pulled back to its rest place each step, 0 to 1.</summary>
    public float Elasticity { get => elasticity; set => SetParameter(ref elasticity, Clamp01(value)); }

    /// <summary>How close to its rest place a particle is held, 0 (free) to 1 (rigid).</summary>
    public float Stiffness { get => stiffness; set => SetParameter(ref stiffness, Clamp01(value)); }

    /// <summary>How much of the component's own movement the particles take along unswung, 0 to 1.</summary>
    public float Inert { get => inert; set => SetParameter(ref inert, Clamp01(value)); }

    /// <summary>The particles' radius against the colliders, at least 0.</summary>
    public float Radius { get => radius; set => SetParameter(ref radius, MathF.Max(0f, Finite(value))); }

    public AnimationCurve? DampingDistrib { get => dampingDistrib; set => SetCurve(ref dampingDistrib, value); }

    public AnimationCurve? ElasticityDistrib { get => elasticityDistrib; set => SetCurve(ref elasticityDistrib, value); }

    public AnimationCurve? StiffnessDistrib { get => stiffnessDistrib; set => SetCurve(ref stiffnessDistrib, value); }

    public AnimationCurve? InertDistrib { get => inertDistrib; set => SetCurve(ref inertDistrib, value); }

    public AnimationCurve? RadiusDistrib { get => radiusDistrib; set => SetCurve(ref radiusDistrib, value); }

    /// <summary>An extra particle past each end bone, this many times the last bone's length beyond it.</summary>
    public float EndLength
    {
        get => endLength;
        set
        {
            endLength = MathF.Max(0f, Finite(value));
            structureDirty = true;
        }
    }

    /// <summary>Without <see cref="EndLength"/>: an extra particle past each end bone at this offset (the component's axes).</summary>
    public Vector3 EndOffset
    {
        get => endOffset;
        set
        {
            endOffset = value;
            structureDirty = true;
        }
    }

    /// <summary>A constant pull in the world, per step.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>A constant push in the world, per step.</summary>
    public Vector3 Force { get; set; }

    public List<DynamicBoneColliderBase?> Colliders { get; set; } = new();

    /// <summary>Bones left out of the chain with everything below them.</summary>
    public List<Transform?> Exclusions { get; set; } = new();

    public DynamicBoneFreezeAxis FreezeAxis { get; set; }

    /// <summary>Stops stepping while <see cref="ReferenceObject"/> (else the main camera) is farther than <see cref="DistantToObject"/>.</summary>
    public bool DistantDisable { get; set; }

    public Transform? ReferenceObject { get; set; }

    public float DistantToObject { get => distanceToObject; set => distanceToObject = MathF.Max(0f, Finite(value)); }

    /// <summary>The bones and end points the chain moves, root first (built on the first step).</summary>
    public int ParticleCount => particles.Count;

    /// <summary>Builds the particle structure again from the bones' current pose, taken as the rest pose.</summary>
    public void Rebuild()
    {
        structureDirty = true;
        if (IsActiveAndEnabled)
        {
            Setup();
        }
    }

    /// <summary>Puts every bone of the chain back to its rest pose and the particles with them.</summary>
    public void RevertToRest()
    {
        foreach (var p in particles)
        {
            if (p.Transform is { IsAlive: true } t)
            {
                t.LocalPosition = p.InitLocalPosition;
                t.LocalRotation = p.InitLocalRotation;
            }
        }
        ResetParticles();
    }

    protected override void OnEnable()
    {
        EngineRuntime.Current.Service<BonePhysicsSystem>();
        if (!structureDirty)
        {
            ResetParticles();
        }
    }

    protected override void OnDisable()
    {
        if (!structureDirty)
        {
            RevertToRest();
        }
    }

    /// <summary>One frame's step: <paramref name="deltaTime"/> by the component's clock, with <paramref name="mainCamera"/> for the distance check.</summary>
    internal void Step(float deltaTime, Transform? mainCamera)
    {
        if (root is null || !root.IsAlive)
        {
            return;
        }
        if (structureDirty)
        {
            Setup();
        }
        else
        {
            StartFromPose();
        }
        if (particles.Count == 0)
        {
            return;
        }
        if (DistantDisable && CheckDistant(mainCamera))
        {
            return;
        }
        if (parametersDirty)
        {
            UpdateParameters();
        }
        objectScale = MathF.Abs(Transform.LossyScale.X);
        var position = Transform.Position;
        objectMove = position - objectPrevPosition;
        objectPrevPosition = position;
        int loop = 1;
        if (updateRate > 0f)
        {
            float dt = 1f / updateRate;
            time += deltaTime;
            loop = 0;
            while (time >= dt)
            {
                time -= dt;
                // A long frame catches up at most three steps; the rest of the lag is dropped.
                if (++loop >= 3)
                {
                    time = 0f;
                    break;
                }
            }
        }
        if (loop > 0)
        {
            for (int i = 0; i < loop; i++)
            {
                Integrate();
                Constrain();
                objectMove = Vector3.Zero;
            }
        }
        else
        {
            Follow();
        }
        Apply();
    }

    private bool CheckDistant(Transform? mainCamera)
    {
        var reference = ReferenceObject is { IsAlive: true } r ? r : mainCamera;
        if (reference is null)
        {
            return distantDisabled;
        }
        bool far = (reference.Position - Transform.Position).LengthSquared() > distanceToObject * distanceToObject;
        if (far != distantDisabled)
        {
            if (!far)
            {
                ResetParticles();
            }
            distantDisabled = far;
        }
        return distantDisabled;
    }

    private void Setup()
    {
        structureDirty = false;
        parametersDirty = true;
        particles.Clear();
        boneTotalLength = 0f;
        time = 0f;
        if (root is null || !root.IsAlive)
        {
            return;
        }
        localGravity = root.InverseTransformDirection(Gravity);
        objectScale = MathF.Abs(Transform.LossyScale.X);
        objectPrevPosition = Transform.Position;
        objectMove = Vector3.Zero;
        Append(root, -1, 0f);
        UpdateParameters();
    }

    private void Append(Transform? bone, int parentIndex, float boneLength)
    {
        var p = new Particle { Transform = bone, ParentIndex = parentIndex };
        if (bone is not null)
        {
            p.Position = p.PrevPosition = bone.Position;
            p.InitLocalPosition = bone.LocalPosition;
            p.InitLocalRotation = bone.LocalRotation;
        }
        else
        {
            var parentBone = particles[parentIndex].Transform!;
            if (endLength > 0f)
            {
                p.EndOffset = parentBone.Parent is { } grand
                    ? parentBone.InverseTransformPoint(parentBone.Position * 2f - grand.Position) * endLength
                    : new Vector3(endLength, 0f, 0f);
            }
            else
            {
                p.EndOffset = parentBone.InverseTransformPoint(Transform.TransformDirection(endOffset) + parentBone.Position);
            }
            p.Position = p.PrevPosition = parentBone.TransformPoint(p.EndOffset);
        }
        if (parentIndex >= 0)
        {
            boneLength += (particles[parentIndex].Transform!.Position - p.Position).Length();
            p.BoneLength = boneLength;
            boneTotalLength = MathF.Max(boneTotalLength, boneLength);
        }
        int index = particles.Count;
        particles.Add(p);
        if (bone is null)
        {
            return;
        }
        bool ends = endLength > 0f || endOffset != Vector3.Zero;
        for (int i = 0; i < bone.ChildCount; i++)
        {
            var child = bone.GetChild(i);
            if (!Exclusions.Contains(child))
            {
                Append(child, index, boneLength);
            }
            else if (ends)
            {
                Append(null, index, boneLength);
            }
        }
        if (bone.ChildCount == 0 && ends)
        {
            Append(null, index, boneLength);
        }
        p.AppliedLocalPosition = p.InitLocalPosition;
        p.AppliedLocalRotation = p.InitLocalRotation;
    }

    private void UpdateParameters()
    {
        parametersDirty = false;
        foreach (var p in particles)
        {
            p.Damping = damping;
            p.Elasticity = elasticity;
            p.Stiffness = stiffness;
            p.Inert = inert;
            p.Radius = radius;
            if (boneTotalLength > 0f)
            {
                float a = p.BoneLength / boneTotalLength;
                p.Damping *= Scale(dampingDistrib, a);
                p.Elasticity *= Scale(elasticityDistrib, a);
                p.Stiffness *= Scale(stiffnessDistrib, a);
                p.Inert *= Scale(inertDistrib, a);
                p.Radius *= Scale(radiusDistrib, a);
            }
            p.Damping = Clamp01(p.Damping);
            p.Elasticity = Clamp01(p.Elasticity);
            p.Stiffness = Clamp01(p.Stiffness);
            p.Inert = Clamp01(p.Inert);
            p.Radius = MathF.Max(p.Radius, 0f);
        }
    }

    /// <summary>
    /// Bones still in the pose this component gave them last frame were posed by nothing else (no animation), so
    /// they start again from rest; a bone an animator posed keeps that pose as this frame's target.
    /// </summary>
    private void StartFromPose()
    {
        foreach (var p in particles)
        {
            if (p.Transform is not { IsAlive: true } t)
            {
                continue;
            }
            if (t.LocalPosition == p.AppliedLocalPosition)
            {
                t.LocalPosition = p.InitLocalPosition;
            }
            if (t.LocalRotation == p.AppliedLocalRotation)
            {
                t.LocalRotation = p.InitLocalRotation;
            }
        }
    }

    private void ResetParticles()
    {
        foreach (var p in particles)
        {
            if (p.Transform is { IsAlive: true } t)
            {
                p.Position = p.PrevPosition = t.Position;
            }
            else if (p.ParentIndex >= 0 && particles[p.ParentIndex].Transform is { IsAlive: true } parent)
            {
                p.Position = p.PrevPosition = parent.TransformPoint(p.EndOffset);
            }
        }
        if (IsAlive && SceneObject.IsAlive)
        {
            objectPrevPosition = Transform.Position;
        }
    }

    private void Integrate()
    {
        var force = Gravity;
        if (force != Vector3.Zero)
        {
            // The rest pose already hangs under the gravity it was shaped for: only the rest of it pulls.
            var direction = Vector3.Normalize(force);
            var restGravity = root!.TransformDirection(localGravity);
            force -= direction * MathF.Max(Vector3.Dot(restGravity, direction), 0f);
        }
        force = (force + Force) * objectScale;
        foreach (var p in particles)
        {
            if (p.ParentIndex >= 0)
            {
                var v = p.Position - p.PrevPosition;
                var carried = objectMove * p.Inert;
                p.PrevPosition = p.Position + carried;
                p.Position += v * (1f - p.Damping) + force + carried;
            }
            else
            {
                p.PrevPosition = p.Position;
                p.Position = p.Transform!.Position;
            }
        }
    }

    private void Constrain()
    {
        for (int i = 1; i < particles.Count; i++)
        {
            var p = particles[i];
            var p0 = particles[p.ParentIndex];
            var parent = p0.Transform!;
            float restLength = p.Transform is { } t ? (parent.Position - t.Position).Length() : parent.TransformVector(p.EndOffset).Length();
            if (p.Stiffness > 0f || p.Elasticity > 0f)
            {
                var restPosition = RestPosition(p, p0);
                p.Position += (restPosition - p.Position) * p.Elasticity;
                if (p.Stiffness > 0f)
                {
                    KeepShape(p, restPosition, restLength);
                }
            }
            if (Colliders.Count > 0)
            {
                float particleRadius = p.Radius * objectScale;
                foreach (var c in Colliders)
                {
                    if (c is { IsActiveAndEnabled: true })
                    {
                        c.Collide(ref p.Position, particleRadius);
                    }
                }
            }
            if (FreezeAxis != DynamicBoneFreezeAxis.None)
            {
                var normal = FreezeAxis switch
                {
                    DynamicBoneFreezeAxis.X => parent.Right,
                    DynamicBoneFreezeAxis.Y => parent.Up,
                    _ => parent.Forward,
                };
                p.Position -= normal * Vector3.Dot(p.Position - p0.Position, normal);
            }
            KeepLength(p, p0, restLength);
        }
    }

    /// <summary>A frame without a whole step: the chain moves with its object and keeps its shape and length.</summary>
    private void Follow()
    {
        foreach (var p in particles)
        {
            if (p.ParentIndex < 0)
            {
                p.PrevPosition = p.Position;
                p.Position = p.Transform!.Position;
                continue;
            }
            p.PrevPosition += objectMove;
            p.Position += objectMove;
            var p0 = particles[p.ParentIndex];
            var parent = p0.Transform!;
            float restLength = p.Transform is { } t ? (parent.Position - t.Position).Length() : parent.TransformVector(p.EndOffset).Length();
            if (p.Stiffness > 0f)
            {
                KeepShape(p, RestPosition(p, p0), restLength);
            }
            KeepLength(p, p0, restLength);
        }
    }

    private static Vector3 RestPosition(Particle p, Particle p0)
    {
        var m = p0.Transform!.LocalToWorldMatrix;
        m.Translation = p0.Position;
        return Vector3.Transform(p.Transform is { } t ? t.LocalPosition : p.EndOffset, m);
    }

    private static void KeepShape(Particle p, Vector3 restPosition, float restLength)
    {
        var d = restPosition - p.Position;
        float len = d.Length();
        float maxLength = restLength * (1f - p.Stiffness) * 2f;
        if (len > maxLength && len > 0f)
        {
            p.Position += d * ((len - maxLength) / len);
        }
    }

    private static void KeepLength(Particle p, Particle p0, float restLength)
    {
        var d = p0.Position - p.Position;
        float len = d.Length();
        if (len > 0f)
        {
            p.Position += d * ((len - restLength) / len);
        }
    }

    private void Apply()
    {
        for (int i = 1; i < particles.Count; i++)
        {
            var p = particles[i];
            var p0 = particles[p.ParentIndex];
            var parent = p0.Transform!;
            // A bone with several children keeps its orientation: no one child's direction can speak for it.
            if (parent.ChildCount <= 1)
            {
                var rest = parent.TransformDirection(p.Transform is { } t ? t.LocalPosition : p.EndOffset);
                var now = p.Position - p0.Position;
                parent.Rotation = BoneShapes.FromTo(rest, now) * parent.Rotation;
            }
            if (p.Transform is { } bone)
            {
                bone.Position = p.Position;
            }
        }
        foreach (var p in particles)
        {
            if (p.Transform is { } t)
            {
                p.AppliedLocalPosition = t.LocalPosition;
                p.AppliedLocalRotation = t.LocalRotation;
            }
        }
    }

    private void SetParameter(ref float field, float value)
    {
        field = value;
        parametersDirty = true;
    }

    private void SetCurve(ref AnimationCurve? field, AnimationCurve? value)
    {
        field = value;
        parametersDirty = true;
    }

    private static float Scale(AnimationCurve? curve, float at) => curve is { Length: > 0 } ? curve.Evaluate(at) : 1f;

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private sealed class Particle
    {
        public Transform? Transform;
        public int ParentIndex;
        public float Damping, Elasticity, Stiffness, Inert, Radius, BoneLength;
        public Vector3 Position, PrevPosition, EndOffset, InitLocalPosition;
        public Quaternion InitLocalRotation = Quaternion.Identity;
        public Vector3 AppliedLocalPosition;
        public Quaternion AppliedLocalRotation = Quaternion.Identity;
    }
}
