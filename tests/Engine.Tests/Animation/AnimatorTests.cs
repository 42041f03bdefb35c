/*
 * Checks how an animator turns humanoid bones into transforms through the names in its avatar. The
 * shared model is a small named hierarchy with an animator on its root. The tests look bones up,
 * then change the avatar, the hierarchy or the model itself and look again, so that a remembered
 * answer that no longer holds would show.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly Dictionary<HumanBodyBones, string> BoneNames = new()
    {
        [HumanBodyBones.Hips] = "J_Hips",
        [HumanBodyBones.LeftToes] = "J_ToeL",
        [HumanBodyBones.Head] = "J_Head",
    };

    /// <summary>
    /// The leg between hips and toe has no entry in the map, so finding the toe takes a search
    /// through unmapped objects and deeper than direct children.
    /// </summary>
    private static Animator Model()
    {
        var root = new SceneObject("Model");
        var hips = root.AddChild("J_Hips");
        hips.AddChild("J_Leg").AddChild("J_ToeL");
        hips.AddChild("J_Head");
        var animator = root.AddComponent<Animator>();
        animator.Avatar = Avatar.CreateHumanoid("model", BoneNames);
        return animator;
    }

    [Fact]
    public void Bones_are_found_below_the_animator_by_the_avatars_names()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();

        Assert.True(animator.IsHuman);
        Assert.Equal("J_ToeL", animator.GetBoneTransform(HumanBodyBones.LeftToes)!.Name);
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.RightToes)); // not mapped
        // A real bone without a mapping gives null, but a value outside the bone range throws.
        // LastBone marks the end of the range and is not a bone itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetBoneTransform(HumanBodyBones.LastBone));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetBoneTransform((HumanBodyBones)(-1)));
    }

    [Fact]
    public void A_generic_or_missing_avatar_has_no_humanoid_bones()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();
        animator.Avatar = Avatar.CreateGeneric("prop");
        Assert.False(animator.IsHuman);
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.Hips));
        animator.Avatar = null;
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.Hips));
    }

    [Fact]
    public void A_bone_destroyed_or_moved_out_of_the_model_is_looked_up_again()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();
        // This first look-up matters: it gives the animator an answer to remember before the head
        // leaves the model.
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;

        head.SetParent(null);
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.Head));

        var toe = animator.GetBoneTransform(HumanBodyBones.LeftToes)!;
        // Immediate destruction takes effect without a host step, so the very next look-up must
        // already notice it.
        EngineObject.DestroyImmediate(toe.SceneObject);
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.LeftToes));
    }

    [Fact]
    public void A_copy_of_the_model_answers_with_its_own_bones()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();
        animator.GetBoneTransform(HumanBodyBones.Hips); // fill the look-up cache before copying

        var copy = EngineObject.Instantiate(animator);
        copy.Transform.Position = new Vector3(5, 0, 0);

        // The original still has hips of the same name, so checking the name would prove nothing;
        // the parent chain shows whose bone was returned.
        Assert.True(copy.GetBoneTransform(HumanBodyBones.Hips)!.IsChildOf(copy.Transform));
    }
}
