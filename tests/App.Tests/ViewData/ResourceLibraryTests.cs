/*
 * Checks how ResourceInfoViewData files a resource item into several indexes at once and what its
 * lookups then answer. Each test builds its own library, feeds it through RefreshResourceLibrary,
 * either one item with a default flag or a whole list, and reads back through the getters and the
 * public dictionaries. Which index takes an item depends on its type, parentId, isDesignated and
 * the flag, so the tests vary those. Item ids are ints, while the lookups take them as strings.
 */
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model.ViewData;

namespace App.Tests.ViewData;

public sealed class ResourceLibraryTests
{
    /// <summary>
    /// With the defaults left alone (parentId 0, isDesignated 0) an item that is not a role counts
    /// as common; tests that want it under a role pass that role's id as parentId.
    /// </summary>
    private static ResourceItem Item(int id, ResourceType type, int parentId = 0, int isDesignated = 0) =>
        new() { id = id, deptId = (int)type, parentId = parentId, isDesignated = isDesignated };

    [Fact]
    public void A_role_fills_only_the_id_and_type_indexes()
    {
        var library = new ResourceInfoViewData();
        // The parentId and the default flag below would put another type of item under role 3; for
        // a role both are ignored, which the empty role dictionaries show.
        var role = Item(7, ResourceType.Role, parentId: 3);

        library.RefreshResourceLibrary(role, isDefault: true);

        Assert.Same(role, library.GetResourceItemById("7"));
        Assert.Same(role, library.GetResourceItemByType("7", ResourceType.Role));
        Assert.Empty(library.RoleOwnedDefaultResourceDic);
        Assert.Empty(library.RoleOwnedResourceDic);
        Assert.Empty(library.CommonResourceDic);
        Assert.Empty(library.GetCommonResource());
    }

    [Fact]
    public void Items_go_to_their_roles_defaults_designated_or_common_resources_once_each()
    {
        var library = new ResourceInfoViewData();
        // Three items share role 7 but take different routes: face goes to the defaults through
        // the flag, motion and pose to the owned resources through isDesignated 1. Only prop has
        // no parent.
        var face = Item(11, ResourceType.Face, parentId: 7);
        var motion = Item(12, ResourceType.Motion, parentId: 7, isDesignated: 1);
        var pose = Item(13, ResourceType.Pose, parentId: 7, isDesignated: 1);
        var prop = Item(14, ResourceType.Prop);

        library.RefreshResourceLibrary(face, isDefault: true);
        // The repeated prop must not be indexed twice, and the null entry must be passed over
        // without stopping the rest of the list.
        library.RefreshResourceLibrary(new List<ResourceItem> { motion, pose, prop, prop, null! });

        Assert.Same(face, library.GetRoleDefaultResourcesByType("7", "11", ResourceType.Face));
        Assert.Equal(new[] { face }, library.GetRoleAllDefaultResourcesList("7"));
        // A known role without that type, an id filed under another type and an unknown role each
        // answer null rather than an empty list.
        Assert.Null(library.GetRoleDefaultResourcesListByType("7", ResourceType.Gesture));
        Assert.Null(library.GetRoleDefaultResourcesByType("7", "12", ResourceType.Face));
        Assert.Null(library.GetRoleAllDefaultResourcesList("8"));

        Assert.True(library.GetRoleOwnedResourcesList("7", out var owned));
        Assert.Equal(new[] { motion, pose }, owned);
        // Unlike the default lookups, this one reports a miss through its return value and still
        // hands out an empty list, so callers can enumerate it either way.
        Assert.False(library.GetRoleOwnedResourcesList("8", out var none));
        Assert.Empty(none);

        Assert.Same(prop, library.GetCommonResource(ResourceType.Prop, "14"));
        Assert.Null(library.GetCommonResource(ResourceType.Prop, "11"));
        Assert.Equal(new[] { prop }, library.CommonResourceDic[ResourceType.Prop]);
        Assert.Equal(new[] { prop }, library.GetCommonResource());
        Assert.Equal(new[] { prop }, library.ResourceTypeDic[ResourceType.Prop]);
        Assert.Equal("0", library.parentId);
    }

    [Fact]
    public void A_later_item_of_a_known_id_replaces_it_only_in_the_id_index()
    {
        var library = new ResourceInfoViewData();
        var first = Item(14, ResourceType.Prop);
        var later = Item(14, ResourceType.Prop);

        library.RefreshResourceLibrary(first, isDefault: false);
        library.RefreshResourceLibrary(later, isDefault: false);

        // The indexes disagree on purpose here: the id index is overwritten, while the type and
        // common indexes keep the instance they saw first. Code that compares by reference gets
        // different objects depending on the lookup.
        Assert.Same(later, library.GetResourceItemById("14"));
        Assert.Same(first, library.GetResourceItemByType("14", ResourceType.Prop));
        Assert.Same(first, library.GetCommonResource(ResourceType.Prop, "14"));
    }

    [Fact]
    public void Clearing_empties_the_maps_but_keeps_the_common_items()
    {
        var library = new ResourceInfoViewData();
        var prop = Item(14, ResourceType.Prop);
        library.RefreshResourceLibrary(new List<ResourceItem> { prop, Item(7, ResourceType.Role), Item(12, ResourceType.Motion, 7, 1) });
        library.RefreshResourceLibrary(Item(11, ResourceType.Face, 7), isDefault: true);

        library.Clear();

        Assert.Empty(library.ResourceIdDic);
        Assert.Empty(library.ResourceTypeDic);
        Assert.Empty(library.CommonResourceDic);
        Assert.Empty(library.RoleOwnedResourceDic);
        Assert.Empty(library.RoleOwnedDefaultResourceDic);
        // The parameterless GetCommonResource still returns prop although CommonResourceDic is
        // empty, so its list is held apart from that dictionary and outlives Clear.
        Assert.Equal(new[] { prop }, library.GetCommonResource());
    }

    [Fact]
    public void Unknown_or_missing_ids_and_types_answer_none()
    {
        var library = new ResourceInfoViewData();
        library.RefreshResourceLibrary(null, isDefault: false);
        // The cast picks the list overload; both overloads accept null and leave the library
        // empty.
        library.RefreshResourceLibrary((List<ResourceItem>?)null);

        Assert.Null(library.GetResourceItemById(null));
        Assert.Null(library.GetResourceItemById("1"));
        Assert.Null(library.GetResourceItemByType("1", ResourceType.Face));
        Assert.Null(library.GetRoleOwnedResourcesDic(null));
        Assert.Null(library.GetRoleDefaultResourcesDic("1"));
        Assert.Null(library.GetCommonResource(ResourceType.Face, null));
    }
}
