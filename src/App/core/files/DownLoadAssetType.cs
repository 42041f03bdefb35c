namespace KYZ.Scripts.Frame.Download;

/// <summary>The kind of folder a downloaded file belongs to; only Cache, Persistence and LanguagePack have one.</summary>
public enum DownLoadAssetType
{
    Cache = 0,
    Persistence = 1,
    AssetBundle = 2,
    Hotfix = 3,
    LanguagePack = 4,
}
