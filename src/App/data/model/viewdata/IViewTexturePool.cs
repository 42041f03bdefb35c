using Engine;
using KYZ.Scripts.Frame.Download;

namespace KYZ.Data;

/// <summary>
/// What the picture view data use of the app's texture pool: pictures by URL, loaded from the kind's folder or
/// downloaded, and released again. Answers come on the main thread, at once or in a later frame; nothing (null) is a
/// picture that could not be had. A named picture on an image that the pool did not hand out is a shipped placeholder.
/// </summary>
public interface IViewTexturePool
{
    /// <summary>The texture of <paramref name="url"/>.</summary>
    void GetElement(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType);

    /// <summary>The texture of <paramref name="url"/> cut to its centred square.</summary>
    void GetNormsTexture(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType);

    /// <summary>A sprite of the whole texture of <paramref name="url"/>.</summary>
    void GetElementAsSprite(string url, Action<UiSprite?> callback, DownLoadAssetType downLoadAssetType);

    /// <summary>A sprite of the centred square of the texture of <paramref name="url"/>, from the cache folder.</summary>
    void GetIcon(string url, Action<UiSprite?> callback);

    /// <summary>Destroys and forgets the texture of <paramref name="url"/>.</summary>
    void ReleaseElement(string url);

    /// <summary>Whether <paramref name="picture"/> (a texture or sprite) was handed out by this pool.</summary>
    bool IsPoolPicture(object picture);
}
