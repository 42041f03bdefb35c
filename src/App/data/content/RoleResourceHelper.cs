using static KYZ.Data.XmlDataConcreteClass;

/// <summary>Answers questions about a resource item that many screens ask, starting with which file to download.</summary>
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
        var chosen = dataList.FirstOrDefault(v => v.modelFormat == 1) ?? dataList[^1];
        return ConfigManager.Instance.Platform == "android" ? chosen.url : chosen.url2;
    }
}
