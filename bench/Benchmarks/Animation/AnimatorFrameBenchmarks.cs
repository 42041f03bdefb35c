/*
 * Measures one host.Step() while five animated roles share a single AnimatorController. Setup
 * builds the controller once, creates each role with its own skeleton and face mesh, turns the
 * upper layers on and runs a few frames before measurement. The benchmark then steps the host and
 * periodically starts a fade on the body layer of each role. Controller and Role must agree on
 * names: the face curves address the child "Face" and shapes "m0" to "m59", which Role creates.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Animation;

/// <summary>
/// One frame of five humanoid roles (55 bones, a face of 60 blend shapes) playing four layers: a body clip
/// cross-fading between two states, a gesture on each hand and a face clip on every morph.
/// </summary>
[MemoryDiagnoser]
public class AnimatorFrameBenchmarks
{
    private const int Roles = 5, Morphs = 60;
    private HeadlessHost host = null!;
    private readonly List<Animator> animators = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        var controller = Controller();
        for (int r = 0; r < Roles; r++)
        {
            var animator = Role($"role{r}");
            animator.RuntimeAnimatorController = controller;
            // Layers are numbered in the order Controller adds them, so 1 to 3 are HandR, HandL
            // and Face; a layer added there needs this bound raised.
            for (int l = 1; l < 4; l++)
            {
                animator.SetLayerWeight(l, 1f);
            }
            animators.Add(animator);
        }
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A frame with every role sampling and blending its four layers, its body mid-fade.</summary>
    [Benchmark]
    public void FiveRolesFourLayers()
    {
        // At frame 30, 60 and so on each body swaps state: one in Idle fades to Dance over 0.4
        // seconds, and one in Dance fades back.
        if (Time.FrameCount % 30 == 0)
        {
            foreach (var animator in animators)
            {
                animator.CrossFadeInFixedTime(animator.GetCurrentAnimatorStateInfo(0).IsName("Dance") ? "Idle" : "Dance", 0.4f, 0);
            }
        }
        host.Step();
    }

    private static AnimatorController Controller()
    {
        var all = Enumerable.Range(0, (int)HumanBodyBones.LastBone).Select(b => (HumanBodyBones)b).ToArray();
        // The range test relies on the enum listing one hand's finger bones without a gap, from
        // thumb to little finger.
        var left = all.Where(b => b is >= HumanBodyBones.LeftThumbProximal and <= HumanBodyBones.LeftLittleDistal).ToArray();
        var right = all.Where(b => b is >= HumanBodyBones.RightThumbProximal and <= HumanBodyBones.RightLittleDistal).ToArray();
        var controller = new AnimatorController("bench");
        var body = controller.AddLayer(new AnimatorControllerLayer("Body"));
        body.AddState("Idle", HumanClip("idle", all, 0.2f));
        body.AddState("Dance", HumanClip("dance", all, 0.6f));
        controller.AddLayer(new AnimatorControllerLayer("HandR", 1f, new AvatarMask().SetHumanBones(right))).AddState("G", HumanClip("gr", right, 0.9f));
        controller.AddLayer(new AnimatorControllerLayer("HandL", 1f, new AvatarMask().SetHumanBones(left))).AddState("G", HumanClip("gl", left, 0.9f));
        var face = Enumerable.Range(0, Morphs).Select(i => new ClipCurve("Face", ClipProperty.BlendShape,
            new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 80), new Keyframe(1, 0)), "m" + i));
        controller.AddLayer(new AnimatorControllerLayer("Face")).AddState("F", new AnimationClip("face", 1f, face, wrapMode: WrapMode.Loop));
        return controller;
    }

    private static AnimationClip HumanClip(string name, HumanBodyBones[] bones, float angle)
    {
        var curves = new List<HumanCurve>();
        foreach (var bone in bones)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            // All four components get a curve, so 55 bones give 220 curves plus the hips height
            // below. For angle 0.6, Z peaks at sin 0.3, about 0.296, and W at cos 0.3, about
            // 0.955.
            foreach (var (property, value) in new[] { (ClipProperty.RotationX, q.X), (ClipProperty.RotationY, q.Y), (ClipProperty.RotationZ, q.Z), (ClipProperty.RotationW, q.W) })
            {
                curves.Add(new HumanCurve(bone, property, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, value), new Keyframe(1, 0))));
            }
        }
        // Added to hand clips too, although their bone lists leave out the hips; it starts at 1,
        // the hips' height in Role.
        curves.Add(new HumanCurve(HumanBodyBones.Hips, ClipProperty.PositionY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 1.05f))));
        return new AnimationClip(name, 1f, humanCurves: curves, wrapMode: WrapMode.Loop);
    }

    /// <summary>A chain of all 55 humanoid bones (depth kept shallow: each bone under the hips' spine) and a face renderer.</summary>
    private static Animator Role(string name)
    {
        var root = new SceneObject(name);
        var names = new Dictionary<HumanBodyBones, string>();
        var hips = root.AddChild("Hips");
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        names[HumanBodyBones.Hips] = "Hips";
        var parent = hips;
        for (int b = 1; b < (int)HumanBodyBones.LastBone; b++)
        {
            // Each multiple of five starts a new branch at the hips: B1 to B4 form one chain, B5
            // to B9 the next, so no bone lies more than five levels below the hips.
            var bone = (b % 5 == 0 ? hips : parent).AddChild("B" + b);
            bone.Transform.LocalPosition = new Vector3(0.05f, 0.05f, 0);
            names[(HumanBodyBones)b] = bone.Name;
            parent = bone;
        }
        var mesh = new Mesh("face") { Vertices = new Vector3[4] };
        for (int i = 0; i < Morphs; i++)
        {
            // The delta array has one entry for each of the mesh's four vertices.
            mesh.AddBlendShapeFrame("m" + i, 100f, new Vector3[4]);
        }
        root.AddChild("Face").AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        var animator = root.AddComponent<Animator>();
        animator.Avatar = Avatar.CreateHumanoid(name, names);
        return animator;
    }
}
