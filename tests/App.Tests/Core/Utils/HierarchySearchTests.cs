/*
 * Fixes the search order shared by the name lookups in GameUtils, ComponentUtil and Utility. The
 * Family table adapts each lookup to one delegate shape, so the same theories run against all of
 * its rows and a change to one twin alone shows up. Most tests search the small Tree, whose two
 * "tag" objects sit at different depths and differ in having a collider. Further tests cover
 * ancestor search, routes and collecting components by type. Scene objects are built after a
 * HeadlessHost is created.
 */
using Engine;
using App.Core.Extensions;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public class HierarchySearchTests
{
    /// <summary>
    /// Root
    ///   A            (pre-order: A, A/Deep, A/Deep/tag, B, B/tag)
    ///     Deep
    ///       tag      (has no collider)
    ///   B
    ///     tag        (has a collider)
    /// </summary>
    private static SceneObject Tree()
    {
        var root = new SceneObject("Root");
        var a = root.AddChild("A");
        a.AddChild("Deep").AddChild("tag");
        var b = root.AddChild("B");
        b.AddChild("tag").AddComponent<BoxCollider>();
        return root;
    }

    /// <summary>Every member of the child-search family, in its name-then-object form.</summary>
    public static TheoryData<string, Func<string, SceneObject, SceneObject?>> Family => new()
    {
        { "GameUtils.GetObjectByName(name, obj)", (n, o) => GameUtils.GetObjectByName(n, o) },
        { "GameUtils.GetObjectByName(obj, name)", (n, o) => GameUtils.GetObjectByName(o, n) },
        { "ComponentUtil.GetObjectByName(name, obj)", (n, o) => ComponentUtil.GetObjectByName(n, o) },
        { "ComponentUtil.GetObjectByName(obj, name)", (n, o) => ComponentUtil.GetObjectByName(o, n) },
        { "GameUtils.GetComponentByName", (n, o) => GameUtils.GetComponentByName<Transform>(n, o)?.SceneObject },
        { "GameUtils.GetComponentByName(obj, name)", (n, o) => GameUtils.GetComponentByName<Transform>(o, n)?.SceneObject },
        { "ComponentUtil.GetComponentByName", (n, o) => ComponentUtil.GetComponentByName<Transform>(n, o)?.SceneObject },
        { "ComponentUtil.GetComponentByName(obj, name)", (n, o) => ComponentUtil.GetComponentByName<Transform>(o, n)?.SceneObject },
        { "Utility.GetComponentByName", (n, o) => Utility.GetComponentByName<Transform>(n, o)?.SceneObject },
    };

    /// <summary>
    /// The match under A lies three levels down and the one under B only two. A breadth-first
    /// search would return Root/B/tag, so this pins depth-first order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Family))]
    public void The_earlier_branch_wins_over_a_shallower_match_later(string member, Func<string, SceneObject, SceneObject?> find)
    {
        using var host = HeadlessHost.ForTests();
        var root = Tree();

        var found = find("tag", root);

        // Both candidates are named "tag", so the full route is what tells them apart.
        Assert.Equal("Root/A/Deep/tag", GameUtils.GetRoute(found!.Transform, "/"));
        Assert.Null(find("Tag", root)); // exact, case-sensitive names
        Assert.Null(find("missing", root));
        // The member name only labels the case in test output; the discard marks it as
        // deliberately unused.
        _ = member;
    }

    [Theory]
    [MemberData(nameof(Family))]
    public void The_object_searched_from_is_never_the_answer(string member, Func<string, SceneObject, SceneObject?> find)
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Same");
        // The wanted name sits on both the start object and its grandchild, with a differently
        // named object between them.
        var child = root.AddChild("Other").AddChild("Same");

        Assert.Same(child, find("Same", root));
        // This object carries the name itself but has no children, so the search finds nothing.
        Assert.Null(find("Same", child));
        _ = member;
    }

    [Fact]
    public void Inactive_children_are_searched_too()
    {
        using var host = HeadlessHost.ForTests();
        var root = Tree();
        // Switching off A makes its whole branch inactive. A search that skipped inactive objects
        // would fall through to B/tag, whose parent is B and not Deep.
        root.Transform.Find("A")!.SceneObject.SetActive(false);
        Assert.Equal("Deep", GameUtils.GetObjectByName("tag", root)!.Transform.Parent!.Name);
    }

    [Fact]
    public void The_component_form_stops_at_the_first_name_even_when_that_child_lacks_the_component()
    {
        using var host = HeadlessHost.ForTests();
        var root = Tree();
        // The name is settled first and the component looked up afterwards: the first "tag" is
        // A/Deep/tag, which has no collider, so the result is null although B/tag has one.
        Assert.Null(GameUtils.GetComponentByName<BoxCollider>("tag", root));
        Assert.Null(Utility.GetComponentByName<BoxCollider>("tag", root));
        // Starting from B leaves a single "tag" in reach, the one with the collider.
        Assert.NotNull(GameUtils.GetComponentByName<BoxCollider>(root.Transform.Find("B")!.SceneObject, "tag"));
    }

    [Fact]
    public void Ancestor_search_walks_up_from_the_parent()
    {
        using var host = HeadlessHost.ForTests();
        var root = Tree();
        var deepTag = root.Transform.Find("A/Deep/tag")!.SceneObject;
        // The start object now has the same name as its parent. Had the search included the start,
        // the result's parent would be Deep; the next assertion expects A.
        deepTag.Name = "Deep";

        Assert.Equal("A", GameUtils.GetObjectByNameInParent("Deep", deepTag)!.Transform.Parent!.Name);
        Assert.Same(root, ComponentUtil.GetObjectByNameInParent("Root", deepTag));
        // The root has no parent, so its own name is not found.
        Assert.Null(GameUtils.GetObjectByNameInParent("Root", root));
        // B exists in the tree but on another branch, and only the chain Deep, A, Root is visited.
        Assert.Null(GameUtils.GetObjectByNameInParent("B", deepTag));
    }

    [Fact]
    public void Routes_join_names_from_the_root_down()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Root");
        var button = root.AddChild("Panel").AddChild("Button");
        // The separator goes between names only, with none at either end, so a root gives just its
        // own name.
        Assert.Equal("Root/Panel/Button", GameUtils.GetRoute(button.Transform, "/"));
        Assert.Equal("Root.Panel.Button", GameUtils.GetRoute(button.Transform, "."));
        Assert.Equal("Root", GameUtils.GetRoute(root.Transform, "/"));
    }

    [Fact]
    public void Collecting_by_type_takes_each_descendants_first_component_in_pre_order()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Root");
        root.AddComponent<BoxCollider>();                 // the object itself is excluded
        var a = root.AddChild("A");
        var first = a.AddComponent<BoxCollider>();
        a.AddComponent<BoxCollider>();                    // only the first per object
        var hidden = a.AddChild("Hidden");
        var inside = hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);                          // inactive ones are included
        var b = root.AddChild("B").AddComponent<BoxCollider>();

        var list = new List<BoxCollider>();
        // The list holds one collider from A, one from Hidden and one from B; the root's own and
        // A's second are left out.
        root.GetTextsByType(ref list);
        Assert.Equal(new[] { first, inside, b }, list);

        // Starts with b already inside, to show that the list is neither cleared nor checked for
        // duplicates: b ends up in it twice.
        var twin = new List<BoxCollider> { b };
        ComponentUtil.GetComponentByType(root, ref twin);
        Assert.Equal(new[] { b, first, inside, b }, twin); // appends to what the list held
    }

    [Fact]
    public void A_null_object_is_a_caller_error()
    {
        // The null! only silences the compiler's nullable warning; a real null reaches the method,
        // which must reject it by throwing.
        Assert.Throws<ArgumentNullException>(() => GameUtils.GetObjectByName("x", null!));
        Assert.Throws<ArgumentNullException>(() => ComponentUtil.ClearAllComponents(null!));
    }
}
