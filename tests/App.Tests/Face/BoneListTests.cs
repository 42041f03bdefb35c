/*
 * Pins the bone number tables and the two components that refer to bones by number or by path. The
 * list tests compare exact contents and order, since callers receive plain integers with no names
 * to check against. The model table tests cover its default rows, the path text of a transform,
 * and loading from a JSON template, where a path must resolve inside the instantiated copy.
 */
using Engine;
using ZK.HangingPointSystem;

namespace App.Tests.Face;

public class BoneListTests
{
    /// <summary>
    /// Codes are matched as exact text: 07, a 1 with a leading space and an empty string select
    /// nothing and raise no error. A repeated code is not merged, so 2 given twice lists its four
    /// bones twice. Code 7 gives the fifteen numbers 24 to 38 and then 17.
    /// </summary>
    public static TheoryData<string[], int[]> Masks() => new()
    {
        { Array.Empty<string>(), Array.Empty<int>() },
        { new[] { "7" }, Enumerable.Range(24, 15).Append(17).ToArray() },
        { new[] { "2", "2" }, new[] { 0, 54, 8, 7, 0, 54, 8, 7 } },
        { new[] { "5", "6", "1" }, new[] { 3, 1, 5, 4, 2, 6, 9, 10 } },
        { new[] { "9", "07", " 1", "" }, Array.Empty<int>() },
        { new[] { "8", "3" }, Enumerable.Range(39, 15).Concat(new[] { 18, 11, 13, 15, 17 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Mask_codes_append_their_bones_in_order_into_an_emptied_list(string[] codes, int[] expected)
    {
        // The two leftover numbers prove that the list is emptied first. They would otherwise
        // stand before the expected bones, even for an empty set of codes.
        var list = new List<int> { 99, 98 };
        BoneList.GetMaskList(codes, ref list);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void The_fixed_sets_hold_their_bones_in_their_order()
    {
        Assert.Equal(Enumerable.Range(0, 21).Append(54), BoneList.BodyBones);
        // Numbers 0 to 54 make 55 bones, and leaving out 21, 22 and 23 gives 52. The body set has
        // 22 entries, 0 to 20 and 54, so dropping 17 and 18 leaves 20.
        Assert.Equal(52, BoneList.AllBones.Length);
        Assert.DoesNotContain(BoneList.AllBones, b => b is 21 or 22 or 23 or 55);
        Assert.Equal(54, BoneList.AllBones[^1]);
        Assert.Equal(20, BoneList.BodyBonesWithoutHand.Length);
        Assert.DoesNotContain(BoneList.BodyBonesWithoutHand, b => b is 17 or 18);
        Assert.Equal(Enumerable.Range(24, 30), BoneList.FingerBoneses);
        Assert.Equal(999, BoneList.RootBone);
    }

    [Fact]
    public void A_new_bone_table_has_the_48_default_rows_without_transforms()
    {
        using var host = HeadlessHost.ForTests();
        var item = new SceneObject("Model").AddComponent<ModelBonesItem>();

        Assert.Equal(48, item.modelBoneDatas.Length);
        // The first 18 rows follow a fixed order that is not numeric and end with the root's 999.
        // The 30 finger rows follow, 18 + 30 = 48.
        Assert.Equal(new[] { 17, 18, 1, 2, 3, 4, 10, 54, 13, 14, 15, 16, 9, 8, 7, 5, 6, 999 }, item.modelBoneDatas.Take(18).Select(r => r.bodyBones));
        Assert.Equal(Enumerable.Range(24, 30), item.modelBoneDatas.Skip(18).Select(r => r.bodyBones));
        Assert.All(item.modelBoneDatas, r => Assert.Null(r._BoneTargetTrans));
    }

    [Fact]
    public void A_route_leaves_out_the_top_level_object()
    {
        using var host = HeadlessHost.ForTests();
        var top = new SceneObject("Role");
        var head = top.AddChild("Hips").AddChild("Spine").AddChild("Head");

        // The top object is left out only when something lies below it; asked for its own route,
        // it returns its own name and not an empty string.
        Assert.Equal("Hips/Spine/Head", ModelBonesItem.GetRoute(head.Transform, "/"));
        Assert.Equal("Hips", ModelBonesItem.GetRoute(top.Transform.Find("Hips")!, "."));
        Assert.Equal("Role", ModelBonesItem.GetRoute(top.Transform, "/"));
    }

    /// <summary>
    /// Each row is one table entry and a fragment of the error it must cause, with null for the
    /// entry that loads. The bad ones are an unknown key, a missing bone number, a number written
    /// as text and a path that leads nowhere.
    /// </summary>
    [Theory]
    [InlineData("""{ "bodyBones": 10, "_BoneTargetTrans": "Hips/Head" }""", null)]
    [InlineData("""{ "bodyBones": 10, "bone": "Hips/Head" }""", "unknown key 'bone'")]
    [InlineData("""{ "name": "head", "_BoneTargetTrans": "Hips/Head" }""", "\"bodyBones\"")]
    [InlineData("""{ "bodyBones": "10" }""", "whole number")]
    [InlineData("""{ "bodyBones": 10, "_BoneTargetTrans": "Hips/Hat" }""", "'Hips/Hat'")]
    public void A_template_bone_table_names_its_transforms_by_path_and_a_bad_row_fails_it_saying_why(string row, string? error)
    {
        using var host = HeadlessHost.ForTests();
        // The component types have to be registered before parsing, as the template refers to
        // ModelBonesItem by its type name.
        ModelBonesTemplateComponents.RegisterAll();
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay literal.
        string json = $$"""
            { "name": "Model", "components": [ { "type": "ModelBonesItem", "specialFaceTrans": "Face", "modelBoneDatas": [ {{row}} ] } ],
              "children": [ { "name": "Face" }, { "name": "Hips", "children": [ { "name": "Head" } ] } ] }
            """;

        if (error is not null)
        {
            // The failure must come from Parse, before any copy is made, so a bad path is found
            // when the template loads.
            Assert.Contains(error, Assert.Throws<TemplateException>(() => TemplateLoader.Parse(json, "model")).Message);
            return;
        }
        var copy = TemplateLoader.Parse(json, "model").Instantiate();
        var table = copy.GetComponent<ModelBonesItem>()!;
        // Comparing with the copy's own transforms proves that the paths were resolved within the
        // instance.
        Assert.Same(copy.Transform.Find("Face"), table.specialFaceTrans);
        var only = Assert.Single(table.modelBoneDatas);
        Assert.Equal(10, only.bodyBones);
        Assert.Same(copy.Transform.Find("Hips/Head"), only._BoneTargetTrans);
    }
}
