/*
 * Tests how body places (SkullEnum) become bone numbers and then the transforms that things hang
 * on. HangingPointController is initialised with a role's animator and fills its skullBone map
 * from the model's ModelBonesItem table if there is one, otherwise from the humanoid bones.
 * GetSkullBone then answers with a point for a place, falling back to the entry for 999 when the
 * bone has none. The tests compare the two sources and also cover a null animator and the stored
 * enum numbers.
 */
using ContentBuilder;
using Engine;
using ZK.HangingPointSystem;
using App.Data.Model.ViewData;
using App.Role.Hanging;
using App.Role.Vocabulary;

namespace App.Tests.Role;

public class HangingPointTests
{
    /// <summary>
    /// Several places may share a number: Head and HeadTop are both 10, Back and Spine both 7.
    /// Places that name no side, such as Hand or Foot, give 888, as do the bare numbers 5 and 28,
    /// while None and FootRoot give 999.
    /// </summary>
    [Theory]
    [InlineData(SkullEnum.None, 999)]
    [InlineData(SkullEnum.LeftHand, 17)]
    [InlineData(SkullEnum.RightHand, 18)]
    [InlineData(SkullEnum.LeftLeg, 3)]
    [InlineData(SkullEnum.RightLeg, 4)]
    [InlineData(SkullEnum.HeadTop, 10)]
    [InlineData(SkullEnum.Back, 7)]
    [InlineData(SkullEnum.LeftArm, 13)]
    [InlineData(SkullEnum.RightArm, 14)]
    [InlineData(SkullEnum.FootRoot, 999)]
    [InlineData(SkullEnum.Head, 10)]
    [InlineData(SkullEnum.Chest, 8)]
    [InlineData(SkullEnum.Spine, 7)]
    [InlineData(SkullEnum.Neck, 9)]
    [InlineData(SkullEnum.Hand, 888)]
    [InlineData(SkullEnum.Arm, 888)]
    [InlineData(SkullEnum.UpperLeg, 888)]
    [InlineData(SkullEnum.LowerLeg, 888)]
    [InlineData(SkullEnum.Foot, 888)]
    [InlineData((SkullEnum)5, 888)]
    [InlineData((SkullEnum)28, 888)]
    public void A_body_place_maps_to_its_bone_number(SkullEnum place, int bone) =>
        Assert.Equal(bone, HangingPointController.SkullMapToHumanBodyBones(place));

    [Fact]
    public void A_bone_number_maps_back_to_its_body_place()
    {
        // This is not the inverse of the mapping above. LeftLeg gives 3, but 3 comes back as the
        // sideless LowerLeg, and the neck's 9 is missing here because it comes back as None.
        var expected = new Dictionary<int, SkullEnum>
        {
            [1] = SkullEnum.UpperLeg, [2] = SkullEnum.UpperLeg, [3] = SkullEnum.LowerLeg, [4] = SkullEnum.LowerLeg,
            [5] = SkullEnum.Foot, [6] = SkullEnum.Foot, [7] = SkullEnum.Spine, [8] = SkullEnum.Chest, [10] = SkullEnum.Head,
            [13] = SkullEnum.Arm, [14] = SkullEnum.Arm, [15] = SkullEnum.Arm, [16] = SkullEnum.Arm,
            [17] = SkullEnum.Hand, [18] = SkullEnum.Hand,
        };
        // Bones absent from the dictionary expect None, so the loop also proves that no other
        // number from 0 to 55, nor 888 or 999, maps to a place.
        foreach (int bone in Enumerable.Range(0, 56).Append(888).Append(999))
        {
            Assert.Equal(expected.GetValueOrDefault(bone, SkullEnum.None), HangingPointController.HumanBodyBonesMapToSkull(bone));
        }
    }

    [Fact]
    public void Vocabulary_numbers_are_the_stored_ones()
    {
        // GetValues and GetNames both list members in order of their numbers, so the two checks
        // together tie each name to its number. Renumbering or reordering members would change the
        // meaning of stored data.
        Assert.Equal(Enumerable.Range(0, 9), Enum.GetValues<MotionType>().Select(m => (int)m));
        Assert.Equal("None GestureL GestureR LoopMotion Pose Dance Face DefaultMotion Body", string.Join(' ', Enum.GetNames<MotionType>()));
        // Unlike the other two enums, this one starts at 1, so a default value of 0 is no member
        // of it.
        Assert.Equal(new[] { 1, 2, 3 }, Enum.GetValues<ExclusiveEnum>().Select(m => (int)m));
        Assert.Equal("Exclusive Common Default", string.Join(' ', Enum.GetNames<ExclusiveEnum>()));
        Assert.Equal(Enumerable.Range(0, 4), Enum.GetValues<MotorPerformanceState>().Select(m => (int)m));
        Assert.Equal("None Show Idle UGC", string.Join(' ', Enum.GetNames<MotorPerformanceState>()));
    }

    /// <summary>Chen as built, or without the bone table its manifest gives it.</summary>
    private static Animator Role(bool withTable = false)
    {
        var (glb, manifest) = new RoleModelBuilder(SampleRoles.Chen).Build();
        var animator = ModelImporter.Import(glb, "chen.glb", manifest).Instantiate().GetComponent<Animator>()!;
        if (!withTable)
        {
            // Removal has to be immediate: a controller made right afterwards must already find no
            // table on the animator.
            EngineObject.DestroyImmediate(animator.GetComponent<ModelBonesItem>());
        }
        return animator;
    }

    private static HangingPointController Controller(Animator? animator)
    {
        var controller = new SceneObject("HangingPoints").AddComponent<HangingPointController>();
        // The id passed here becomes part of the root entry's name, which is why the tests look
        // for role7_999.
        controller.OnInit("role7", animator);
        return controller;
    }

    private static Transform Point(HangingPointController c, SkullEnum place)
    {
        // A point is expected for every place asked for, even one with no bone of its own, because
        // the root entry stands in.
        Assert.True(c.GetSkullBone((int)place, out var bone));
        return bone!;
    }

    [Fact]
    public void A_humanoid_without_a_bone_table_hangs_on_copies_under_its_body_bones()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Role();
        var c = Controller(animator);

        var spine = animator.GetBoneTransform(HumanBodyBones.Spine)!;
        // Both places map to bone 7, so they share one copy under the spine rather than getting
        // one each.
        Assert.Same(Point(c, SkullEnum.Back), Point(c, SkullEnum.Spine));
        Assert.Same(spine, Point(c, SkullEnum.Back).Parent);
        Assert.Equal(spine.Name + "_copy", Point(c, SkullEnum.Back).Name);
        Assert.Same(Point(c, SkullEnum.HeadTop), Point(c, SkullEnum.Head));
        Assert.Same(animator.GetBoneTransform(HumanBodyBones.LeftHand), Point(c, SkullEnum.LeftHand).Parent);
        Assert.Same(animator.GetBoneTransform(HumanBodyBones.Neck), Point(c, SkullEnum.Neck).Parent);

        var root = Point(c, SkullEnum.FootRoot);
        Assert.Equal("role7_999", root.Name);
        Assert.Same(c.Transform, root.Parent);
        // Hand maps to 888, which has no entry in the map, and the undefined place 40 fares the
        // same, so both end on the root entry.
        Assert.Same(root, Point(c, SkullEnum.Hand));
        Assert.Same(root, Point(c, (SkullEnum)40));

        Assert.Equal(SkullEnum.None, c.GetSkullType(animator.GetBoneTransform(HumanBodyBones.Neck)));
        Assert.Equal(SkullEnum.Arm, c.GetSkullType(animator.GetBoneTransform(HumanBodyBones.LeftLowerArm)));
        Assert.Equal(SkullEnum.None, c.GetSkullType(animator.GetBoneTransform(HumanBodyBones.Hips)));
        Assert.Equal(SkullEnum.None, c.GetSkullType(null));
        Assert.Empty(c.SpecialFaceName);
    }

    [Fact]
    public void A_bone_table_replaces_the_humanoid_lookup_and_may_name_the_foot_root_and_the_face()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Role();
        var hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        var foot = new SceneObject("Ground");
        foot.Transform.SetParent(animator.Transform, false);
        var table = animator.AddComponent<ModelBonesItem>();
        table.specialFaceTrans = animator.Transform.Find("Face");
        // Only the right hand and the foot root get a target. Rows left null add nothing to the
        // map, although the animator could have supplied those bones.
        foreach (var row in table.modelBoneDatas)
        {
            row._BoneTargetTrans = row.bodyBones switch { 18 => hand, 999 => foot.Transform, _ => null };
        }

        var c = Controller(animator);

        Assert.Equal(new[] { 18, 999 }, c.skullBone.Keys.Order());
        Assert.Same(hand, Point(c, SkullEnum.RightHand).Parent);
        Assert.Equal("Ground_copy", Point(c, SkullEnum.FootRoot).Name);
        // The left hand has no row with a target, so it falls back to the foot root, which is now
        // the table's Ground copy instead of role7_999.
        Assert.Same(Point(c, SkullEnum.FootRoot), Point(c, SkullEnum.LeftHand));
        Assert.Equal("Face", c.SpecialFaceName);
        Assert.Equal(SkullEnum.Hand, c.GetSkullType(hand));
    }

    [Fact]
    public void A_built_role_names_its_face_and_its_bone_table_hangs_everything_where_its_animator_would()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Role(withTable: true);
        // Both controllers use the same animator, one made while the table exists and one after
        // its removal, so any difference between them comes from the table alone.
        var table = Controller(animator);
        EngineObject.DestroyImmediate(animator.GetComponent<ModelBonesItem>());
        var bare = Controller(animator);

        Assert.Equal(RoleModelBuilder.FaceMeshName, table.SpecialFaceName);
        Assert.Equal(BoneList.BodyBones.Order(), bare.skullBone.Keys.Order());
        // The same bones, plus the finger joints the default rows name.
        Assert.Equal(BoneList.BodyBones.Concat(BoneList.FingerBoneses).Order(), table.skullBone.Keys.Order());
        Assert.All(bare.skullBone, e => Assert.Same(e.Value, table.skullBone[e.Key]));
        // Every body place hangs on the same bone, the ground point on the role's own object as before.
        Transform? On(HangingPointController c, SkullEnum place) => Point(c, place).Parent is var p && p == c.Transform ? null : p;
        // Each controller owns its root entry, so comparing parents directly would fail for places
        // that fall back to it. On turns a parent that is the controller itself into null, which
        // makes the two roots compare equal.
        foreach (var place in Enum.GetValues<SkullEnum>())
        {
            Assert.Same(On(bare, place), On(table, place));
        }
        Assert.Equal("role7_999", Point(table, SkullEnum.FootRoot).Name);
    }

    [Fact]
    public void A_model_without_an_animator_hangs_everything_on_the_root_entry()
    {
        using var host = HeadlessHost.ForTests();
        var c = Controller(null);
        Assert.Equal("role7_999", Point(c, SkullEnum.LeftHand).Name);
        // The root entry is kept outside skullBone, so the map can be empty while every place
        // still gets a point.
        Assert.Empty(c.skullBone);
        Assert.Equal(SkullEnum.None, c.GetSkullType(c.Transform));
    }
}
