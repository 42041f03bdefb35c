using KYZ.Scripts.Frame.Download;

namespace App.Data.Content.Pools;

/// <summary>One waiting pool request: by item id (no URL) or by resource URL (no id).</summary>
public readonly record struct GetResourceAction<T>(string? itemId, string? resourceURl, Action<T?>? callback, DownLoadAssetType downLoadAssetType)
    where T : class;
