/*
 * Steps a headless scene of swaying roles one frame per benchmark call, once with its bone
 * simulation enabled and once without. Setup creates the host first, then hangs two chains of
 * bones on each role and collects the simulating components in a list, so that one pass over it
 * can switch them all. The benchmark method moves the role roots and then steps the host, which
 * leaves the chains to follow. Host, roles and component list are shared fields, filled by Setup
 * and ended by Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Physics;

/// <summary>
/// One frame of five roles swaying, each with two chains of eight bones (a dynamic-bone chain with a capsule and a
/// plane collider, a soft-bone chain of four constraint passes with a sphere and a capsule soft collider: four
/// colliders a role), against the same frame with the bone physics switched off.
/// </summary>
[MemoryDiagnoser]
public class BonePhysicsBenchmarks
{
    /// <summary>
    /// Bones counts one chain, so the scene simulates 5 roles x 2 chains x 8 = 80 bones.
    /// </summary>
    private const int Roles = 5, Bones = 8;
    private HeadlessHost host = null!;
    private readonly List<SceneObject> roles = new();
    /// <summary>
    /// Holds the chain components but not their colliders, which therefore stay in the scene for
    /// both values of Physics.
    /// </summary>
    private readonly List<Component> physics = new();

    [Params(true, false)]
    public bool Physics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        for (int r = 0; r < Roles; r++)
        {
            var role = new SceneObject($"role{r}");
            role.Transform.Position = new Vector3(r * 1.5f, 0, 0);
            var head = role.AddChild("Head").Transform;
            head.LocalPosition = new Vector3(0, 1.5f, 0);
            var hips = role.AddChild("Hips").Transform;
            hips.LocalPosition = new Vector3(0, 0.9f, 0);

            var hair = role.AddComponent<DynamicBone>();
            // The first bone sits 0.1 behind the head and the other seven each add the step, so
            // the tip hangs 7 x 0.06 = 0.42 below the head.
            hair.Root = Chain(head, "Hair", new Vector3(0, -0.06f, -0.02f), new Vector3(0, 0, -0.1f));
            hair.Damping = 0.12f;
            hair.Elasticity = 0.05f;
            hair.Stiffness = 0.15f;
            hair.Inert = 0.1f;
            hair.Radius = 0.015f;
            hair.EndLength = 0.5f;
            var headCollider = head.SceneObject.AddComponent<DynamicBoneCollider>();
            headCollider.Radius = 0.1f;
            var back = hips.SceneObject.AddComponent<DynamicBonePlaneCollider>();
            back.Direction = 2;
            back.Center = new Vector3(0, 0, -0.15f);
            back.Bound = DynamicBoneBound.Inside;
            hair.Colliders = new() { headCollider, back };

            var skirt = role.AddComponent<SoftBone>();
            skirt.RootBones.Add(Chain(hips, "Skirt", new Vector3(0.01f, -0.06f, 0.01f), new Vector3(0, 0, 0.15f)));
            skirt.Iterations = 4;
            skirt.Radius = 0.02f;
            skirt.Gravity = new Vector3(0, -9.81f, 0);
            skirt.GravityAligner = hips;
            var legCapsule = hips.SceneObject.AddComponent<CapsuleCollider>();
            legCapsule.Center = new Vector3(0, -0.3f, 0);
            legCapsule.Radius = 0.07f;
            legCapsule.Height = 0.5f;
            var ball = hips.SceneObject.AddComponent<SphereCollider>();
            ball.Radius = 0.12f;
            // Each soft collider takes its shape from one ordinary collider, so the hips carry one
            // per shape.
            foreach (Collider shape in new Collider[] { legCapsule, ball })
            {
                hips.SceneObject.AddComponent<SoftBoneCollider>().ReferenceCollider = shape;
            }
            physics.Add(hair);
            physics.Add(skirt);
            roles.Add(role);
        }
        foreach (var c in physics)
        {
            c.Enabled = Physics;
        }
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A frame with every role turned and moved a little, so every chain swings.</summary>
    [Benchmark]
    public void FiveRolesTwoChains()
    {
        // At 0.05 radians a frame the turning repeats after about 126 frames; adding r below keeps
        // the roles out of phase.
        float t = Time.FrameCount * 0.05f;
        for (int r = 0; r < roles.Count; r++)
        {
            var transform = roles[r].Transform;
            transform.Rotation = Rotation.Euler(0, 40f * MathF.Sin(t + r), 0);
            transform.Position = new Vector3(r * 1.5f + 0.2f * MathF.Sin(t * 1.3f + r), 0, 0);
        }
        // Comes after the transforms are written, so this same frame's simulation has the movement
        // to react to.
        host.Step();
    }

    /// <summary>
    /// Hangs each new bone under the previous one, reusing parent as the cursor; offsets are local
    /// and so add up. Returns the first bone, not the parent passed in.
    /// </summary>
    private static Transform Chain(Transform parent, string name, Vector3 step, Vector3 first)
    {
        Transform root = parent;
        for (int i = 0; i < Bones; i++)
        {
            var bone = parent.SceneObject.AddChild($"{name}{i}").Transform;
            bone.LocalPosition = i == 0 ? first : step;
            if (i == 0)
            {
                root = bone;
            }
            parent = bone;
        }
        return root;
    }
}
