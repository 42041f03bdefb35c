using KYZ.Scripts.Frame.Download;

namespace App.Core.Files;

/// <summary>A local file named by its folder kind and file name, with the address it was downloaded from.</summary>
public struct FileInfoStruct
{
    public DownLoadAssetType AssetType;
    public string FileName;
    public string FileUrl;

    public FileInfoStruct(string fileUrl, string fileName, DownLoadAssetType assetType)
    {
        AssetType = assetType;
        FileName = fileName;
        FileUrl = fileUrl;
    }
}
