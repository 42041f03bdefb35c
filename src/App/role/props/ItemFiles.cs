using KYZ.Data;
using KYZ.Scripts.Frame.Download;

namespace KYZ.Scripts.RoleManager;

/// <summary>The resource item checks props and effects share: is there an item, and is its file on the device.</summary>
internal static class ItemFiles
{
    public static XmlDataConcreteClass.ResourceItem? Item(string? itemId) =>
        string.IsNullOrEmpty(itemId) ? null : PanelDataManager.ResourceInfoViewData.GetResourceItemById(itemId);

    /// <summary><see cref="ModelMatchResult.Ready"/> when the item's file is in the download folder, else <see cref="ModelMatchResult.NotDownload"/>.</summary>
    public static ModelMatchResult Check(XmlDataConcreteClass.ResourceItem item, DownLoadAssetType downLoadAssetType)
    {
        // The safe-name check inside GetResPath gives no path for an address without a usable file name.
        string path = PathManager.GetResPath(RoleResourceHelper.GetResourceUrl(item), downLoadAssetType);
        return path.Length > 0 && File.Exists(path) ? ModelMatchResult.Ready : ModelMatchResult.NotDownload;
    }
}
