using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using Pool = Mirelo.Scripts.ResourceManager.TextureResourcePool;

/// <summary>The app's texture pool as the picture view data see it: the same pictures, sprites in the UI's own kind.</summary>
internal sealed class ViewTexturePool : IViewTexturePool
{
    public void GetElement(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) =>
        Pool.Instance.GetElement(url, callback, downLoadAssetType);

    public void GetNormsTexture(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) =>
        Pool.Instance.GetNormsTexture(url, callback, downLoadAssetType);

    public void GetElementAsSprite(string url, Action<UiSprite?> callback, DownLoadAssetType downLoadAssetType) =>
        Pool.Instance.GetElementAsSprite(url, sprite => callback(sprite?.ToUiSprite()), downLoadAssetType);

    public void GetIcon(string url, Action<UiSprite?> callback) =>
        Pool.Instance.GetIcon(url, sprite => callback(sprite?.ToUiSprite()));

    public void ReleaseElement(string url) => Pool.Instance.ReleaseElement(url);
}
