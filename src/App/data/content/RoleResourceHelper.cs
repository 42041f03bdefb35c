using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model.ViewData;

/// <summary>
/// Answers questions about a resource item that many screens ask: which file to download for this platform, which
/// resources a role uses by default for each <see cref="ResourceType"/>, which body place starts which touch
/// reaction, which cards an item interacts with and which of a role's files are not yet in the download cache. Holds
/// no state; lists the server left out (null) read as empty.
/// </summary>
public static partial class RoleResourceHelper
{
    /// <summary>The item's own <c>resourceUrl</c> when set, else the preferred file of its <c>dataList</c>.</summary>
    public static string? GetResourceUrl(ResourceItem resourceItem) =>
        !string.IsNullOrEmpty(resourceItem.resourceUrl) ? resourceItem.resourceUrl : GetResourceUrl(resourceItem.dataList);

    /// <summary>
    /// The first version in format 1, else the last one; its Android address on the "android" platform, otherwise
    /// the other platforms' address (also when that is empty). Null for an empty or missing list.
    /// </summary>
    public static string? GetResourceUrl(List<ResVersion>? dataList)
    {
        if (dataList is null || dataList.Count == 0)
        {
            return null;
        }
        var chosen = dataList.FirstOrDefault(v => v?.modelFormat == 1) ?? dataList[^1];
        if (chosen is null)
        {
            return null;
        }
        return ConfigManager.Instance.Platform == "android" ? chosen.url : chosen.url2;
    }

    /// <summary>
    /// True and the first default entry of the type; false otherwise, with a fresh empty entry when the item has no
    /// default list at all and none when the list has no entry of the type.
    /// </summary>
    public static bool GetRoleDefaultResourceByType(ResourceItem resourceItem, ResourceType resourceType, out DefaultItem? defaultItem)
    {
        if (resourceItem.defaultItemExtendList is not { } defaults)
        {
            defaultItem = new DefaultItem();
            return false;
        }
        defaultItem = defaults.FirstOrDefault(entry => entry is not null && entry.deptId == (int)resourceType);
        return defaultItem is not null;
    }

    /// <summary>The first default pose id, or -1.</summary>
    public static int GetRoleResourceDefaultPose(ResourceItem resourceItem) => FirstDefaultId(resourceItem, ResourceType.Pose);

    /// <summary>The first default motion id, or -1.</summary>
    public static int GetRoleResourceDefaultMotion(ResourceItem resourceItem) => FirstDefaultId(resourceItem, ResourceType.Motion);

    /// <summary>The first default show effect id, or -1.</summary>
    public static int GetRoleResourceDefaultShowEffect(ResourceItem resourceItem) => FirstDefaultId(resourceItem, ResourceType.ShowEffect);

    /// <summary>The default face ids, or none when the role has no face entry.</summary>
    public static List<int>? GetRoleResourceDefaultFace(ResourceItem resourceItem) => DefaultIds(resourceItem, ResourceType.Face);

    /// <summary>The default gesture ids, or none.</summary>
    public static List<int>? GetRoleResourceDefaultGesture(ResourceItem resourceItem) => DefaultIds(resourceItem, ResourceType.Gesture);

    /// <summary>The default idle motion ids, or none.</summary>
    public static List<int>? GetRoleResourceDefaultIdleMotion(ResourceItem resourceItem) => DefaultIds(resourceItem, ResourceType.IdleMotion);

    /// <summary>The default eye ids, or none.</summary>
    public static List<int>? GetRoleResourceDefaultEye(ResourceItem resourceItem) => DefaultIds(resourceItem, ResourceType.Eye);

    /// <summary>The default mouth ids, or none.</summary>
    public static List<int>? GetRoleResourceDefaultMouse(ResourceItem resourceItem) => DefaultIds(resourceItem, ResourceType.Mouse);

    /// <summary>The file address of each configured resource, in order; resources without one are left out.</summary>
    public static List<string> GetConfigResourceUrlList(List<ConfigResource>? configResources)
    {
        var urls = new List<string>();
        foreach (var resource in configResources ?? new List<ConfigResource>())
        {
            if (GetResourceUrl(resource?.dataList) is { Length: > 0 } url)
            {
                urls.Add(url);
            }
        }
        return urls;
    }

    /// <summary>
    /// The role's default and touch resources by item id: entries first, touch entries after, in list order; an entry
    /// is skipped unless it has resources, item ids and a file address for each of them. A later entry for an item
    /// id replaces the earlier one.
    /// </summary>
    public static Dictionary<int, SimpleResData> GetRoleDefaultResourceUrlList(ResourceItem resourceItem)
    {
        var map = new Dictionary<int, SimpleResData>();
        var entries = (resourceItem.defaultItemExtendList ?? new List<DefaultItem>())
            .Where(entry => entry is not null)
            .Select(entry => (entry.itemIdList, entry.resourceList))
            .Concat((resourceItem.touchItemExtendList ?? new List<TouchItem>())
                .Where(entry => entry is not null)
                .Select(entry => (entry.itemIdList, entry.resourceList)));
        foreach (var (itemIds, resources) in entries)
        {
            if (resources is not { Count: > 0 } || itemIds is not { Count: > 0 })
            {
                continue;
            }
            var urls = GetConfigResourceUrlList(resources);
            if (urls.Count == 0 || urls.Count != itemIds.Count)
            {
                continue;
            }
            for (int i = 0; i < urls.Count; i++)
            {
                var resource = resources[i];
                map[itemIds[i]] = new SimpleResData
                {
                    resourceUrl = urls[i],
                    skullId = resource?.skullId ?? 0,
                    deptId = resource?.deptId ?? 0,
                    isDesignated = resource?.isDesignated ?? 0,
                };
            }
        }
        return map;
    }

    /// <summary>
    /// The addresses of the role's files that have no file in the cache folder yet: its own file first, then its
    /// default resources (those stored on the item, else worked out for this call), in map order. Items without an
    /// address are passed over; an address shared by two entries appears twice.
    /// </summary>
    public static void GetRoleNoDowmLoadResURLList(ResourceItem resourceItem, out List<string> list)
    {
        list = new List<string>();
        string? own = GetResourceUrl(resourceItem);
        if (!string.IsNullOrEmpty(own) && !PathManager.ResFileExit(own, DownLoadAssetType.Cache))
        {
            list.Add(own);
        }
        var defaults = resourceItem.roleDefaultResDataDic is { Count: > 0 } stored
            ? stored
            : GetRoleDefaultResourceUrlList(resourceItem);
        foreach (var data in defaults.Values)
        {
            string? url = data?.resourceUrl;
            if (!string.IsNullOrEmpty(url) && !PathManager.ResFileExit(url, DownLoadAssetType.Cache))
            {
                list.Add(url);
            }
        }
    }

    /// <summary>The item ids of each touch entry by its body place; a later entry for a place replaces the earlier one.</summary>
    public static Dictionary<SkullEnum, List<int>> GetRoleTouchConfigDic(ResourceItem resourceItem)
    {
        var map = new Dictionary<SkullEnum, List<int>>();
        foreach (var entry in resourceItem.touchItemExtendList ?? new List<TouchItem>())
        {
            if (entry is not null)
            {
                map[(SkullEnum)entry.extendId] = entry.itemIdList ?? new List<int>();
            }
        }
        return map;
    }

    /// <summary>The target card ids of all the item's interaction rules, one list after another.</summary>
    public static List<string> GetAllInteractionConfigIdList(ResourceItem resourceItem)
    {
        var ids = new List<string>();
        foreach (var config in resourceItem.interactionConfigs ?? new List<InteractionConfig>())
        {
            if (config is not null)
            {
                ids.AddRange(config.TargetIds);
            }
        }
        return ids;
    }

    private static List<int>? DefaultIds(ResourceItem resourceItem, ResourceType resourceType) =>
        GetRoleDefaultResourceByType(resourceItem, resourceType, out var entry) ? entry!.itemIdList : null;

    private static int FirstDefaultId(ResourceItem resourceItem, ResourceType resourceType) =>
        DefaultIds(resourceItem, resourceType) is { Count: > 0 } ids ? ids[0] : -1;
}
