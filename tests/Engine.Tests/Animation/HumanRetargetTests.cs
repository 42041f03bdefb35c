/*
 * Checks that one clip of humanoid curves poses skeletons of different size and rest orientation
 * alike. Skeleton builds a chain of bones below an Animator with a humanoid avatar, Hold turns a
 * fixed rotation into curves, and one step of a headless host lets the animator apply the clip.
 * The tests then compare the direction from a bone to its first child, taken in the animator's
 * space, with the expected one. Bone rotations are not compared, because a twisted rig has other
 * rotations for the same visible pose.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class HumanRetargetTests
{
    /// <summary>
    /// Ordered from parent to child: Skeleton hangs each bone below the one before it and pairs it
    /// by index with its place, so this list and the places there must keep the same order and
    /// length.
    /// </summary>
    private static readonly HumanBodyBones[] Chain =
    {
        HumanBodyBones.Hips, HumanBodyBones.Spine, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm,
        HumanBodyBones.LeftHand, HumanBodyBones.LeftIndexProximal, HumanBodyBones.LeftIndexIntermediate,
    };

    /// <summary>
    /// A T-posed chain from the hips to a left index finger, scaled by <paramref name="size"/>; with
    /// <paramref name="twisted"/> every bone rests at its own odd orientation, as rigs from other tools do.
    /// </summary>
    private static Animator Skeleton(string name, float size, bool twisted)
    {
        // Joint positions at size 1. From the upper arm on, the chain runs along +X at height 1.4,
        // which is why the tests use UnitX as the rest direction of arm and finger.
        var places = new[] { new Vector3(0, 1, 0), new Vector3(0, 1.2f, 0), new Vector3(0.2f, 1.4f, 0), new Vector3(0.5f, 1.4f, 0),
            new Vector3(0.75f, 1.4f, 0), new Vector3(0.85f, 1.4f, 0), new Vector3(0.9f, 1.4f, 0) };
        var root = new SceneObject(name);
        var parent = root.Transform;
        var names = new Dictionary<HumanBodyBones, string>();
        for (int i = 0; i < Chain.Length; i++)
        {
            var bone = parent.SceneObject.AddChild(name + Chain[i]).Transform;
            bone.Position = places[i] * size;
            if (twisted)
            {
                // Turned before the next bone is added and placed, so the joints further down
                // still land on their places. The angles grow with i, so neighbours differ: bone 1
                // gets yaw 1.4, pitch -0.4 and roll 1.1 radians.
                bone.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f * (i + 1), -0.4f * i, 1.1f);
            }
            names[Chain[i]] = bone.Name;
            parent = bone;
        }
        // Gives the last finger bone a child, so that it has a direction to read as well.
        parent.SceneObject.AddChild("tip").Transform.Position = new Vector3(0.95f, 1.4f, 0) * size;
        var animator = root.AddComponent<Animator>();
        animator.Avatar = Avatar.CreateHumanoid(name, names);
        return animator;
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    /// <summary>
    /// A clip animates each quaternion component by its own curve. All four are constant from 0 to
    /// 1, so the pose does not depend on the clip time that a step reaches.
    /// </summary>
    private static IEnumerable<HumanCurve> Hold(HumanBodyBones bone, Quaternion q) => new[]
    {
        new HumanCurve(bone, ClipProperty.RotationX, AnimationCurve.Constant(0, 1, q.X)),
        new HumanCurve(bone, ClipProperty.RotationY, AnimationCurve.Constant(0, 1, q.Y)),
        new HumanCurve(bone, ClipProperty.RotationZ, AnimationCurve.Constant(0, 1, q.Z)),
        new HumanCurve(bone, ClipProperty.RotationW, AnimationCurve.Constant(0, 1, q.W)),
    };

    /// <summary>
    /// Both points go through the animator's inverse transform, so its own placement in the world
    /// cancels out. The bone must have a child that lies somewhere else than the bone itself.
    /// </summary>
    private static Vector3 Direction(Animator animator, Transform bone)
    {
        var child = bone.GetChild(0);
        return Vector3.Normalize(animator.Transform.InverseTransformPoint(child.Position) - animator.Transform.InverseTransformPoint(bone.Position));
    }

    [Theory]
    // arm turn (axis, degrees), finger turn (axis, degrees): both in the model's axes, the finger's relative to the hand's
    [InlineData(0f, 0f, 1f, 80f, 0f, 0f, 1f, 0f)]     // arm raised, finger follows the hand
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, -1f, 70f)]    // finger curled down, arm at rest
    [InlineData(0f, 1f, 0f, 45f, 1f, 0f, 0f, 60f)]    // arm swung forward, finger turned its own way
    public void A_humanoid_clip_poses_skeletons_of_other_proportions_and_rest_orientations_alike(
        float ax, float ay, float az, float armDegrees, float fx, float fy, float fz, float fingerDegrees)
    {
        using var host = HeadlessHost.ForTests();
        var arm = Turn(new Vector3(ax, ay, az), armDegrees);
        var finger = Turn(new Vector3(fx, fy, fz), fingerDegrees);
        // A finger turns relative to its hand: without a curve of its own it keeps its rest and turns with the arm.
        var fingerWorld = fingerDegrees == 0f ? arm : arm * finger;
        // With a finger angle of 0 the clip has no finger curves at all, which is a different case
        // from curves holding the identity. The hips height of 1.05 is meant for a skeleton of
        // size 1.
        var clip = new AnimationClip("pose", 1f, humanCurves: Hold(HumanBodyBones.LeftUpperArm, arm)
            .Concat(fingerDegrees == 0f ? Array.Empty<HumanCurve>() : Hold(HumanBodyBones.LeftIndexProximal, finger))
            .Append(new HumanCurve(HumanBodyBones.Hips, ClipProperty.PositionY, AnimationCurve.Constant(0, 1, 1.05f))));
        var controller = new AnimatorController();
        controller.AddLayer(new AnimatorControllerLayer("Base")).AddState("Pose", clip);

        // The second skeleton changes size and rest orientation together, while clip and
        // controller are shared by both.
        foreach (var (size, twisted) in new[] { (1f, false), (0.8f, true) })
        {
            var animator = Skeleton($"s{size}", size, twisted);
            // Away from the origin, a pose applied in world space instead of the model's would
            // show up in the hips check.
            animator.Transform.Position = new Vector3(3, 0, 0);
            animator.RuntimeAnimatorController = controller;
            host.Step();

            var upperArm = animator.GetBoneTransform(HumanBodyBones.LeftUpperArm)!;
            var index = animator.GetBoneTransform(HumanBodyBones.LeftIndexProximal)!;
            // For the first row, UnitX turned by 80 degrees about Z gives about (0.17, 0.98, 0).
            AssertAngle(Vector3.Transform(Vector3.UnitX, arm), Direction(animator, upperArm));
            AssertAngle(Vector3.Transform(Vector3.UnitX, fingerWorld), Direction(animator, index));
            // The hips height scales with the skeleton: 1.05 at size 1, but 0.84 at size 0.8.
            Assert.Equal(1.05f * size, animator.Transform.InverseTransformPoint(animator.GetBoneTransform(HumanBodyBones.Hips)!.Position).Y, 3);
        }
    }

    [Fact]
    public void Without_a_humanoid_avatar_humanoid_curves_are_skipped()
    {
        using var host = HeadlessHost.ForTests();
        var clip = new AnimationClip("pose", 1f, humanCurves: Hold(HumanBodyBones.LeftUpperArm, Turn(Vector3.UnitZ, 80f)));
        var controller = new AnimatorController();
        controller.AddLayer(new AnimatorControllerLayer("Base")).AddState("Pose", clip);
        var animator = Skeleton("g", 1f, twisted: false);
        // Looked up while the humanoid avatar still maps the bone, since the next line replaces it
        // with a generic one.
        var upperArm = animator.GetBoneTransform(HumanBodyBones.LeftUpperArm)!;
        animator.Avatar = Avatar.CreateGeneric("g");
        animator.RuntimeAnimatorController = controller;

        host.Step();

        AssertAngle(Vector3.UnitX, Direction(animator, upperArm));
    }

    /// <summary>
    /// Only the expected vector is normalised here, so the actual one must come in at unit length,
    /// as Direction returns it. The clamp matters because rounding can lift the dot product of
    /// equal directions just above 1, where Acos gives NaN and the check would fail.
    /// </summary>
    private static void AssertAngle(Vector3 expected, Vector3 actual)
    {
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(expected), actual), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(degrees < 0.5f, $"expected {expected}, got {actual} ({degrees:F2} degrees off)");
    }
}
