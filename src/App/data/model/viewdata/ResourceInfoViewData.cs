using System.Globalization;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model.ViewData;

namespace KYZ.Data;

/// <summary>
/// The client's library of downloadable resources, indexed by id, by type, by owning role (designated and default
/// resources) and as common resources open to every role. Ids are compared as decimal texts. Only the id index takes
/// a later item of a known id; the other indexes keep the first item of each id.
/// </summary>
public class ResourceInfoViewData : PictureViewData
{
    /// <summary>Every resource seen, by id.</summary>
    public Dictionary<string, ResourceItem> ResourceIdDic = new();

    /// <summary>Every resource, by type.</summary>
    public Dictionary<ResourceType, List<ResourceItem>> ResourceTypeDic = new();

    /// <summary>The resources not designated to one role, by type.</summary>
    public Dictionary<ResourceType, List<ResourceItem>> CommonResourceDic = new();

    /// <summary>The common resources in arrival order; clearing the library keeps them.</summary>
    public List<ResourceItem> CommonResourceItems = new();

    /// <summary>The resources designated to a role, by role id and type.</summary>
    public Dictionary<string, Dictionary<ResourceType, List<ResourceItem>>> RoleOwnedResourceDic = new();

    /// <summary>A role's default resources, by role id and type.</summary>
    public Dictionary<string, Dictionary<ResourceType, List<ResourceItem>>> RoleOwnedDefaultResourceDic = new();

    /// <summary>The role id of the item being added.</summary>
    public string parentId = string.Empty;

    /// <summary>Empties the five maps; <see cref="CommonResourceItems"/> stays.</summary>
    public override void Clear()
    {
        ResourceIdDic.Clear();
        ResourceTypeDic.Clear();
        CommonResourceDic.Clear();
        RoleOwnedResourceDic.Clear();
        RoleOwnedDefaultResourceDic.Clear();
    }

    /// <summary>Adds each item in order as a resource that is not a role's default.</summary>
    public void RefreshResourceLibrary(List<ResourceItem>? resourceItems)
    {
        if (resourceItems is null)
        {
            return;
        }
        foreach (var item in resourceItems)
        {
            RefreshResourceLibrary(item, isDefault: false);
        }
    }

    /// <summary>
    /// Adds an item to the indexes: always by id and by type; a role stops there; any other item goes to its role's
    /// default resources (<paramref name="isDefault"/>), to its role's designated resources (<c>isDesignated</c> 1) or
    /// to the common resources.
    /// </summary>
    public void RefreshResourceLibrary(ResourceItem? resourceItem, bool isDefault)
    {
        if (resourceItem is null)
        {
            return;
        }
        var type = (ResourceType)resourceItem.deptId;
        string id = resourceItem.ID;
        ResourceIdDic[id] = resourceItem;
        AddOnce(ListOf(ResourceTypeDic, type), resourceItem);
        if (type == ResourceType.Role)
        {
            return;
        }
        parentId = resourceItem.parentId.ToString(CultureInfo.InvariantCulture);
        if (isDefault)
        {
            AddOnce(ListOf(MapOf(RoleOwnedDefaultResourceDic, parentId), type), resourceItem);
        }
        else if (resourceItem.isDesignated == 1)
        {
            AddOnce(ListOf(MapOf(RoleOwnedResourceDic, parentId), type), resourceItem);
        }
        else
        {
            AddOnce(ListOf(CommonResourceDic, type), resourceItem);
            AddOnce(CommonResourceItems, resourceItem);
        }
    }

    /// <summary>The resource of that id, or none.</summary>
    public ResourceItem? GetResourceItemById(string? id) =>
        id is not null && ResourceIdDic.TryGetValue(id, out var item) ? item : null;

    /// <summary>The resource of that id among the resources of that type, or none.</summary>
    public ResourceItem? GetResourceItemByType(string? id, ResourceType resourceType) =>
        ResourceTypeDic.TryGetValue(resourceType, out var items) ? Find(items, id) : null;

    /// <summary>The role's designated resources by type, or none.</summary>
    public Dictionary<ResourceType, List<ResourceItem>>? GetRoleOwnedResourcesDic(string? id) =>
        id is not null && RoleOwnedResourceDic.TryGetValue(id, out var map) ? map : null;

    /// <summary>The role's default resources by type, or none.</summary>
    public Dictionary<ResourceType, List<ResourceItem>>? GetRoleDefaultResourcesDic(string? id) =>
        id is not null && RoleOwnedDefaultResourceDic.TryGetValue(id, out var map) ? map : null;

    /// <summary>All the role's designated resources, type after type; answers whether there is any.</summary>
    public bool GetRoleOwnedResourcesList(string? id, out List<ResourceItem> list)
    {
        list = GetRoleOwnedResourcesDic(id)?.Values.SelectMany(items => items).ToList() ?? new List<ResourceItem>();
        return list.Count > 0;
    }

    /// <summary>All the role's default resources, type after type; none when the role has none.</summary>
    public List<ResourceItem>? GetRoleAllDefaultResourcesList(string? id) =>
        GetRoleDefaultResourcesDic(id)?.Values.SelectMany(items => items).ToList();

    /// <summary>The role's default resources of that type; none when the role or the type has none.</summary>
    public List<ResourceItem>? GetRoleDefaultResourcesListByType(string? id, ResourceType resourceType) =>
        GetRoleDefaultResourcesDic(id) is { } map && map.TryGetValue(resourceType, out var items) ? items : null;

    /// <summary>The role's default resource of that id and type, or none.</summary>
    public ResourceItem? GetRoleDefaultResourcesByType(string? roleId, string? itemId, ResourceType resourceType) =>
        GetRoleDefaultResourcesListByType(roleId, resourceType) is { } items ? Find(items, itemId) : null;

    /// <summary>The common resource of that type and id, or none.</summary>
    public ResourceItem? GetCommonResource(ResourceType resourceType, string? id) =>
        CommonResourceDic.TryGetValue(resourceType, out var items) ? Find(items, id) : null;

    /// <summary>The common resources in arrival order.</summary>
    public List<ResourceItem> GetCommonResource() => CommonResourceItems;

    private static ResourceItem? Find(List<ResourceItem> items, string? id) =>
        id is null ? null : items.FirstOrDefault(item => item.ID == id);

    private static void AddOnce(List<ResourceItem> items, ResourceItem item)
    {
        if (Find(items, item.ID) is null)
        {
            items.Add(item);
        }
    }

    private static List<ResourceItem> ListOf(Dictionary<ResourceType, List<ResourceItem>> map, ResourceType type)
    {
        if (!map.TryGetValue(type, out var items))
        {
            map[type] = items = new List<ResourceItem>();
        }
        return items;
    }

    private static Dictionary<ResourceType, List<ResourceItem>> MapOf(
        Dictionary<string, Dictionary<ResourceType, List<ResourceItem>>> maps, string roleId)
    {
        if (!maps.TryGetValue(roleId, out var map))
        {
            maps[roleId] = map = new Dictionary<ResourceType, List<ResourceItem>>();
        }
        return map;
    }
}
