using Engine;
using Engine.Net;
using KYZ.Scripts.Frame.Download;
using App.Data.Content.Textures;
using App.Data.Model;

namespace KYZ.Data;

/// <summary>
/// A view data that also keeps the pictures its screen asked for: every request goes to the texture pool, and its
/// URL is noted first, so the view can give its pictures back when it closes. With
/// <see cref="OpenTextureMemoryControl"/> on, memory-controlled requests are capped at <see cref="TextureControlCount"/>
/// pictures, the least recently asked one being released first. Main thread only.
/// </summary>
public class PictureViewData : ViewDataBase
{
    /// <summary>URLs of the pictures this view asked for.</summary>
    public List<string> _urlList = new();

    /// <summary>The memory-controlled URLs, least recently asked first.</summary>
    public List<string> _cacheList = new();

    /// <summary>Placeholder pictures that downloaded ones replaced on this view's images, to unload at close.</summary>
    public Queue<object> _daituQueue = new();

    /// <summary>
    /// The app's texture pool (tests may plug in their own). While none is, every request is answered with nothing,
    /// so image requests take their failure path.
    /// </summary>
    internal static IViewTexturePool? TexturePool { get; set; } = new ViewTexturePool();

    internal static void ResetForNewWorld() => TexturePool = new ViewTexturePool();

    /// <summary>Switches the cap on memory-controlled pictures on.</summary>
    public bool OpenTextureMemoryControl { get; set; }

    /// <summary>The most memory-controlled pictures kept at once.</summary>
    public int TextureControlCount { get; set; } = 50;

    /// <summary>
    /// Gives the loader back, clears the view, releases every picture it asked for except the signed-in player's
    /// avatar, and unloads the placeholders it replaced. A closed view data is not used again.
    /// </summary>
    /// <remarks>The avatar URL is taken before the view is cleared, since clearing the main view forgets the player.</remarks>
    public override void OnClose()
    {
        string avatar = DataManager.HeadImageUrl;
        base.OnClose();
        Clear();
        foreach (string url in _urlList)
        {
            if (url != avatar)
            {
                TexturePool?.ReleaseElement(url);
            }
        }
        _urlList.Clear();
        _cacheList.Clear();
        while (_daituQueue.Count > 0)
        {
            if (_daituQueue.Dequeue() is EngineObject asset)
            {
                EngineObject.Destroy(asset);
            }
        }
    }

    /// <summary>Puts the picture of <paramref name="url"/> on <paramref name="rawImage"/>.</summary>
    public virtual void GetTexture(string url, RawImage rawImage, DownLoadAssetType assetType = DownLoadAssetType.Cache,
        Action? successAction = null, Action? failAction = null, bool isMemoryControll = false)
    {
        url ??= string.Empty;
        RecordUrl(url, isMemoryControll);
        Pool(url).GetElement(url, texture => OnTexture(url, rawImage, texture, successAction, failAction), assetType);
    }

    /// <summary>Puts the centred square of the picture of <paramref name="url"/> on <paramref name="rawImage"/>.</summary>
    public virtual void GetNormalTexture(string url, RawImage rawImage, DownLoadAssetType assetType = DownLoadAssetType.Cache,
        Action? successAction = null, Action? failAction = null, bool isMemoryControll = false)
    {
        url ??= string.Empty;
        RecordUrl(url, isMemoryControll);
        Pool(url).GetNormsTexture(url, texture => OnTexture(url, rawImage, texture, successAction, failAction), assetType);
    }

    /// <summary>Hands the picture of <paramref name="url"/> (or nothing) to <paramref name="callback"/>.</summary>
    public virtual void GetTexture(string url, Action<Texture2D?> callback, DownLoadAssetType assetType = DownLoadAssetType.Cache)
    {
        url ??= string.Empty;
        RecordUrl(url, isMemoryControll: false);
        Pool(url).GetElement(url, texture => callback?.Invoke(texture), assetType);
    }

    /// <summary>Puts a sprite of the picture of <paramref name="url"/> on <paramref name="image"/>.</summary>
    public virtual void GetSprite(string url, Image image, DownLoadAssetType assetType = DownLoadAssetType.Cache,
        Action? successAction = null, Action? failAction = null, bool isMemoryControll = false)
    {
        url ??= string.Empty;
        RecordUrl(url, isMemoryControll);
        Pool(url).GetElementAsSprite(url, sprite => OnSprite(url, image, sprite, successAction, failAction), assetType);
    }

    /// <summary>Hands a sprite of the picture of <paramref name="url"/> (or nothing) and the URL to <paramref name="callBack"/>.</summary>
    public virtual void GetSprite(string url, Action<UiSprite?, string> callBack, DownLoadAssetType assetType = DownLoadAssetType.Cache,
        bool isMemoryControll = false)
    {
        url ??= string.Empty;
        RecordUrl(url, isMemoryControll);
        Pool(url).GetElementAsSprite(url, sprite => callBack?.Invoke(sprite, url), assetType);
    }

    /// <summary>Puts the centred square of the picture of <paramref name="url"/> on <paramref name="img"/> as a sprite.</summary>
    public virtual void GetIcon(string url, Image img, Action? successAction = null, Action? failAction = null, bool isMemoryControll = false)
    {
        url ??= string.Empty;
        RecordUrl(url, isMemoryControll);
        Pool(url).GetIcon(url, sprite => OnSprite(url, img, sprite, successAction, failAction));
    }

    /// <summary>Hands the centred square of the picture of <paramref name="url"/> (or nothing) to <paramref name="callback"/>.</summary>
    public virtual void GetIcon(string url, Action<UiSprite?> callback)
    {
        url ??= string.Empty;
        RecordUrl(url, isMemoryControll: false);
        Pool(url).GetIcon(url, sprite => callback?.Invoke(sprite));
    }

    /// <summary>Notes the URL of a request; a memory-controlled one under the cap is touched in the recently-used order.</summary>
    private void RecordUrl(string url, bool isMemoryControll)
    {
        if (OpenTextureMemoryControl && isMemoryControll)
        {
            bool known = _cacheList.Remove(url);
            while (!known && _cacheList.Count > 0 && _cacheList.Count >= TextureControlCount)
            {
                string oldest = _cacheList[0];
                _cacheList.RemoveAt(0);
                _urlList.Remove(oldest);
                TexturePool?.ReleaseElement(oldest);
            }
            _cacheList.Add(url);
        }
        if (!_urlList.Contains(url))
        {
            _urlList.Add(url);
        }
    }

    private void OnTexture(string url, RawImage target, Texture2D? texture, Action? successAction, Action? failAction)
    {
        if (!EngineObject.Alive(texture) || !EngineObject.Alive(target))
        {
            Failed(url, failAction);
            return;
        }
        var current = target.Texture;
        if (current is not null && !ReferenceEquals(current, texture))
        {
            KeepPlaceholder(current, current.Name);
        }
        target.Texture = texture;
        successAction?.Invoke();
    }

    private void OnSprite(string url, Image target, UiSprite? sprite, Action? successAction, Action? failAction)
    {
        if (sprite is null || !EngineObject.Alive(target))
        {
            Failed(url, failAction);
            return;
        }
        var current = target.Sprite;
        if (current is not null && !ReferenceEquals(current, sprite))
        {
            KeepPlaceholder(current, current.Name);
        }
        target.Sprite = sprite;
        successAction?.Invoke();
    }

    /// <summary>
    /// A named picture the pool did not hand out is a shipped placeholder: it is unloaded when the view closes. The
    /// pool's own pictures (named after their files) stay the pool's, shown elsewhere and released through it.
    /// </summary>
    private void KeepPlaceholder(object picture, string? name)
    {
        if (TexturePool?.IsPoolPicture(picture) == true)
        {
            return;
        }
        if (!string.IsNullOrWhiteSpace(name) && !_daituQueue.Contains(picture))
        {
            _daituQueue.Enqueue(picture);
        }
    }

    private void Failed(string url, Action? failAction)
    {
        _urlList.Remove(url);
        _cacheList.Remove(url);
        TexturePool?.ReleaseElement(url);
        failAction?.Invoke();
    }

    private static IViewTexturePool Pool(string url)
    {
        if (TexturePool is { } pool)
        {
            return pool;
        }
        Log.Warning($"No texture pool is plugged in; the picture {LogRedactor.RedactUrl(url)} cannot be loaded.");
        return NoTexturePool.Instance;
    }

    /// <summary>Answers every request with nothing.</summary>
    private sealed class NoTexturePool : IViewTexturePool
    {
        public static readonly NoTexturePool Instance = new();

        public void GetElement(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) => callback(null);

        public void GetNormsTexture(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) => callback(null);

        public void GetElementAsSprite(string url, Action<UiSprite?> callback, DownLoadAssetType downLoadAssetType) => callback(null);

        public void GetIcon(string url, Action<UiSprite?> callback) => callback(null);

        public void ReleaseElement(string url)
        {
        }

        public bool IsPoolPicture(object picture) => false;
    }
}
