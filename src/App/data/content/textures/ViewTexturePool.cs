using System.Runtime.CompilerServices;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using Pool = KYZ.ResourceManager.TextureResourcePool;

namespace App.Data.Content.Textures;

/// <summary>
/// The app-wide texture pool (the one entering and leaving the AR modes clears) as the picture view data see it:
/// the same pictures, sprites in the UI's own kind. It remembers what it handed out, so a picture from the pool is
/// never taken for a shipped placeholder, whatever its name.
/// </summary>
internal sealed class ViewTexturePool : IViewTexturePool
{
    // Shared by every adapter and holding nothing alive: only "came from the pool" is noted.
    private static readonly ConditionalWeakTable<object, object> HandedOut = new();

    public void GetElement(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) =>
        Pool.Instance.GetElement(url, texture => callback(Mark(texture)), downLoadAssetType);

    public void GetNormsTexture(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) =>
        Pool.Instance.GetNormsTexture(url, texture => callback(Mark(texture)), downLoadAssetType);

    public void GetElementAsSprite(string url, Action<UiSprite?> callback, DownLoadAssetType downLoadAssetType) =>
        Pool.Instance.GetElementAsSprite(url, sprite => callback(Mark(sprite?.ToUiSprite())), downLoadAssetType);

    public void GetIcon(string url, Action<UiSprite?> callback) =>
        Pool.Instance.GetIcon(url, sprite => callback(Mark(sprite?.ToUiSprite())));

    public void ReleaseElement(string url) => Pool.Instance.ReleaseElement(url);

    public bool IsPoolPicture(object picture) => HandedOut.TryGetValue(picture, out _);

    private static T? Mark<T>(T? picture) where T : class
    {
        if (picture is not null)
        {
            HandedOut.AddOrUpdate(picture, picture);
        }
        return picture;
    }
}
