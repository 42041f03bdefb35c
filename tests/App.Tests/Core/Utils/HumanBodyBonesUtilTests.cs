/*
 * Checks the mapping between bone numbers and HumanBodyBones, and the conversion of rotation
 * tables to and from comma-separated text. HumanBodyBonesUtil and AnimatorEX each offer the number
 * lookup and must agree. Text tables are keyed by bone number, with x, y, z and w in that order.
 * When reading, unusable entries are skipped, but a part that is not a number throws.
 */
using System.Numerics;
using Engine;
using App.Core.Extensions;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public class HumanBodyBonesUtilTests
{
    [Theory]
    [InlineData(0, true, HumanBodyBones.Hips)]
    [InlineData(19, true, HumanBodyBones.LeftToes)]
    [InlineData(54, true, HumanBodyBones.UpperChest)]
    [InlineData(55, false, HumanBodyBones.LastBone)]   // the end marker is not a bone
    [InlineData(-1, false, HumanBodyBones.LastBone)]
    [InlineData(100, false, HumanBodyBones.LastBone)]
    public void Bone_numbers_are_0_to_54_in_both_twins(int number, bool found, HumanBodyBones bone)
    {
        Assert.Equal(found, HumanBodyBonesUtil.IntToHumanBodyBones(number, out var outBone));
        Assert.Equal(bone, outBone);
        // The twin returns the flag and the bone as a tuple instead of using an out parameter.
        Assert.Equal((found, bone), AnimatorEX.IntToHumanBodyBones(number));
    }

    [Fact]
    public void Rotation_tables_survive_the_trip_through_text()
    {
        var rotations = new Dictionary<HumanBodyBones, Quaternion>
        {
            [HumanBodyBones.Head] = new(0.1f, -0.25f, 0.5f, 0.8f),
            [HumanBodyBones.Hips] = Quaternion.Identity,
        };

        var texts = HumanBodyBonesUtil.BodyBonesRotDic2String(rotations);

        // Keys are the enum's numbers, Head = 10 and Hips = 0, in the order of the source table
        // and not sorted.
        Assert.Equal(new[] { 10, 0 }, texts.Keys);
        Assert.Equal("0.1,-0.25,0.5,0.8", texts[10]);
        Assert.Equal(rotations, HumanBodyBonesUtil.BodyBonesStringDic2Rot(texts));
    }

    [Fact]
    public void Reading_skips_non_bones_and_short_texts_and_takes_full_width_commas()
    {
        var texts = new Dictionary<int, string>
        {
            [55] = "0,0,0,1",             // not a bone
            [1] = "1,2,3",                // too few parts
            [2] = "0.5，0.5，0.5，0.5",    // full-width commas
            [3] = "0,0,0,1,9",            // extra parts are ignored
        };

        var rotations = HumanBodyBonesUtil.BodyBonesStringDic2Rot(texts);

        // Only keys 2 and 3 survive: 55 is out of range and key 1 has three parts where four are
        // needed.
        Assert.Equal(new[] { HumanBodyBones.RightUpperLeg, HumanBodyBones.LeftLowerLeg }, rotations.Keys);
        Assert.Equal(new Quaternion(0.5f, 0.5f, 0.5f, 0.5f), rotations[HumanBodyBones.RightUpperLeg]);
    }

    [Fact]
    public void A_part_that_is_no_number_ends_the_conversion()
    {
        // The valid entry 0 does not help: the exception means the caller gets no table at all.
        var texts = new Dictionary<int, string> { [0] = "0,0,0,1", [1] = "0,x,0,1" };
        Assert.Throws<FormatException>(() => HumanBodyBonesUtil.BodyBonesStringDic2Rot(texts));
    }

    [Fact]
    public void Rotations_are_written_and_read_with_points_under_a_comma_culture()
    {
        using var scope = new CultureScope("de-DE");
        var texts = HumanBodyBonesUtil.BodyBonesRotDic2String(new Dictionary<HumanBodyBones, Quaternion> { [HumanBodyBones.Jaw] = new(0.5f, 0, 0, 1) });
        // The comma also separates the parts, so a German "0,5" would give "0,5,0,0,1", which
        // reads back with X = 0.
        Assert.Equal("0.5,0,0,1", texts[23]);
        Assert.Equal(0.5f, HumanBodyBonesUtil.BodyBonesStringDic2Rot(texts)[HumanBodyBones.Jaw].X);
    }
}
