/*
 * Builds the motion bundles once, opens them from memory and plays their clips on roles built by
 * RoleContent, checking both what the bundles hold and how a role's bones and face respond. Each
 * test starts a headless host before it opens anything and keeps it until the end. Open reads a
 * named bundle from the shared bytes in Files, while Role instantiates a body for the tests that
 * animate it or look up paths in it.
 */
using System.Numerics;
using ContentBuilder;
using Engine;
using App.Face.Motion;
using App.Role.Animation;

namespace App.Tests.Content;

/// <summary>The builder's motion files, played on the builder's own roles through the shared role animator.</summary>
public sealed class MotionContentTests
{
    /// <summary>
    /// Built on first use and then shared by the tests of this class. The keys are whole bundle
    /// paths such as "resources/common_clips.bundle".
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Files = new(() => MotionContent.Build(null));

    private static AssetBundle Open(string name) => AssetBundle.Open(new MemoryStream(Files.Value[name]), name, ownsStream: true);

    private static SceneObject Role(RoleStyle style)
    {
        var bundle = AssetBundle.Open(new MemoryStream(RoleContent.BuildBundle(style, null)), style.Id, ownsStream: true);
        return ((Template)bundle.MainAsset!).Instantiate();
    }

    /// <summary>
    /// Measures in the role's own space, so that only a change of pose, and not the role's place in
    /// the world, shows up between two readings.
    /// </summary>
    private static Vector3 ModelPlace(SceneObject role, HumanBodyBones bone) =>
        role.Transform.InverseTransformPoint(role.GetComponent<Animator>()!.GetBoneTransform(bone)!.Position);

    [Fact]
    public void Every_record_address_holds_a_bundle_of_its_kind_and_the_common_clips_last_one_to_three_seconds()
    {
        using var host = HeadlessHost.ForTests();
        // The motion and idle templates carry ClipItem components, so the component types are
        // registered before those bundles are opened.
        MotionTemplateComponents.RegisterAll();
        foreach (var role in SampleRoles.Served)
        {
            // These two kinds wrap a body clip and a face clip in a template, whereas the pose and
            // gesture bundles below have a bare clip as main asset.
            foreach (var kind in new[] { "motion", "idle" })
            {
                var item = ((Template)Open($"resources/{role.Id}_{kind}.bundle").MainAsset!).Root.GetComponent<ClipItem>()!;
                Assert.NotNull(item._bodyAnimationClip);
                Assert.NotNull(item._faceAnimationClip);
            }
            Assert.IsType<AnimationClip>(Open($"resources/{role.Id}_pose.bundle").MainAsset);
            Assert.IsType<AnimationClip>(Open($"resources/{role.Id}_gesture.bundle").MainAsset);
        }
        var common = Open("resources/common_clips.bundle").LoadAllAssets<AnimationClip>();
        Assert.All(common, c => Assert.InRange(c.Length, 1f, 3f));
        var names = common.Select(c => c.Name).ToHashSet();
        // The first set is the required minimum: further clip names pass, a missing one fails.
        Assert.Superset(new HashSet<string> { "default_pose", "wave", "dance", "gesture_peace_r", "gesture_fist_l", "face_smile" }, names);
        Assert.True(names.Count(n => n.StartsWith("pose_", StringComparison.Ordinal)) >= 3);
        Assert.True(names.Count(n => n.StartsWith("idle_", StringComparison.Ordinal)) >= 2);
    }

    [Fact]
    public void A_role_dances_while_its_right_hand_makes_peace_and_its_face_smiles()
    {
        using var host = HeadlessHost.ForTests();
        var clips = Open("resources/common_clips.bundle").LoadAllAssets<AnimationClip>().ToDictionary(c => c.Name);
        var role = Role(SampleRoles.Bo);
        // Taken before the controller is set, because the drops asserted below are differences
        // from this unplayed pose.
        var rest = (Hips: ModelPlace(role, HumanBodyBones.Hips), Hand: ModelPlace(role, HumanBodyBones.RightHand));
        var overrides = new AnimatorOverrideController(DefaultAnimator.BaseController);
        // The number in each placeholder name matches the state played below: OverStand1 goes with
        // Action1 on layer 0, OverStand3 with Action3 on layer 1, OverStand7 with Action7 on layer
        // 3.
        overrides["OverStand1"] = clips["dance"];
        overrides["OverStand3"] = clips["gesture_peace_r"];
        overrides["OverStand7"] = clips["face_smile"];
        var animator = role.GetComponent<Animator>()!;
        animator.RuntimeAnimatorController = overrides;
        animator.Play("BaseLayer.Action1", 0);
        animator.Play("HandR.Action3", 1);
        animator.Play("Face.Action7", 3);

        host.RunFor(0.75f, 0.05f); // the second beat: right arm down, knees bent

        Assert.True(rest.Hips.Y - ModelPlace(role, HumanBodyBones.Hips).Y > 0.02f, "the hips bounce down");
        Assert.True(rest.Hand.Y - ModelPlace(role, HumanBodyBones.RightHand).Y > 0.3f, "the right arm hangs down on the beat");
        float Bend(string finger)
        {
            var a = animator.GetBoneTransform(Enum.Parse<HumanBodyBones>($"Right{finger}Proximal"))!;
            var b = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so 0.866 gives 30 degrees, doubled to 60. The absolute value is taken because
            // q and -q are the same rotation, and the clamp keeps a rounding error above 1 from
            // turning Acos into NaN.
            return Quaternion.Dot(a.Rotation, b.Rotation) is var d ? 2f * MathF.Acos(Math.Clamp(MathF.Abs(d), 0f, 1f)) * 180f / MathF.PI : 0f;
        }
        Assert.True(Bend("Index") < 10f && Bend("Ring") > 60f, $"index bent {Bend("Index"):F0}, ring {Bend("Ring"):F0}");
        var face = role.Transform.Find(RoleModelBuilder.FaceMeshName)!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(100f, face.GetBlendShapeWeight(face.SharedMesh!.GetBlendShapeIndex("mouthSmile_L")), 1);
    }

    [Fact]
    public void A_roles_exclusive_motion_drives_its_own_tree_and_hangs_its_prop_on_its_right_hand()
    {
        using var host = HeadlessHost.ForTests();
        MotionTemplateComponents.RegisterAll();
        foreach (var style in SampleRoles.Served)
        {
            var role = Role(style);
            var item = ((Template)Open($"resources/{style.Id}_motion.bundle").MainAsset!).Root.GetComponent<ClipItem>()!;
            // Curve paths are resolved from the role's root, so a clip made for a different bone
            // tree would leave its paths in this list and name them in the failure.
            var missing = item._bodyAnimationClip!.Curves.Concat(item._faceAnimationClip!.Curves).Select(c => c.Path).Distinct()
                .Where(path => role.Transform.Find(path) is null).ToList();
            Assert.Empty(missing);
            Assert.Contains(item._bodyAnimationClip.Curves, c => c.Property == ClipProperty.BlendShape);
            var prop = Assert.Single(item.objectItemDatas);
            Assert.Equal("RightHand", role.Transform.Find(prop._BonePath)?.Name);
            Assert.Equal((true, 0.5f, 1f), (prop.UsingCtroItem, prop.enableTime, prop.durationTime));
            Assert.NotNull(prop.ObjectItem);
        }
    }
}
