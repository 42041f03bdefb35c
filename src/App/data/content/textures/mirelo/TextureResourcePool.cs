using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Util;
using App.Core.Singletons;
using App.Data.Content.Textures;

namespace Mirelo.Scripts.ResourceManager;

/// <summary>
/// The texture pool of the role selection list's icons: the same operations as the app's pool, plus
/// <see cref="AsSquare"/>.
/// </summary>
public class TextureResourcePool : MySingleton<TextureResourcePool>
{
    private readonly TexturePoolCore core;

    public TextureResourcePool() => core = new TexturePoolCore(static () => true);

    public Dictionary<string, Texture2D> _pool => core.Pool;

    public Texture2D? _outTexture2D => core.OutTexture2D;

    public ImageHelper? _imageHelper => core.ImageHelper;

    /// <summary>Not read.</summary>
    public float _defaultTipTime = 10f;

    /// <summary>Names of timers to release when the pool is cleared; nothing adds to it.</summary>
    public List<string> _allTimer => core.AllTimer;

    /// <summary>Empty URL: nothing at once; a pooled texture at once; else the local file or a download.</summary>
    public void GetElement(string? url, Action<Texture2D?>? callback, DownLoadAssetType type = DownLoadAssetType.Cache) =>
        core.GetElement(url, callback, type);

    public void GetElementAsTexture(string? url, Action<Texture2D?>? callback, DownLoadAssetType type = DownLoadAssetType.Cache) =>
        core.GetElement(url, callback, type);

    public void GetElementAsSprite(string? url, Action<TextureSprite?>? callback, DownLoadAssetType type = DownLoadAssetType.Cache) =>
        core.GetElementAsSprite(url, callback, type);

    /// <summary>The picture from the cache folder as a sprite of its centred square.</summary>
    public void GetIcon(string? url, Action<TextureSprite?>? callback) => core.GetIcon(url, callback);

    public TextureSprite? AdjustPictureSize(Texture2D? texture) => TexturePoolCore.AdjustPictureSize(texture);

    /// <summary>The picture, replaced in the pool by its centred square when it is not square.</summary>
    public void GetNormsTexture(string? url, Action<Texture2D?>? callback, DownLoadAssetType type = DownLoadAssetType.Cache) =>
        core.GetNormsTexture(url, callback, type);

    /// <summary>A square thumbnail of at most 256 on a side; the file on disk is replaced by it.</summary>
    public void GetSquareTexture(string? url, DownLoadAssetType type, Action<Texture2D>? success, Action? fail) =>
        core.GetSquareTexture(url, type, success, fail);

    public void TextureHandle(string path, Action<Texture2D>? success, Action? fail) => core.TextureHandle(path, success, fail);

    public void ScaleImageSquare(int side, string path, Action<Texture2D>? success, Action? fail) =>
        core.ScaleImageSquare(side, path, success, fail);

    public void GetHasLoadedTexture(string? url, Action<Texture2D?>? finish) => core.GetHasLoadedTexture(url, finish);

    public void ReleaseElement(string? url) => core.ReleaseElement(url);

    public void ClearPool() => core.ClearPool();

    public void ReleaseImageHelper() => core.ReleaseImageHelper();

    public void LoadTexture2D(string url, Action<Texture2D?>? success, DownLoadAssetType type = DownLoadAssetType.Cache, Action? onCallBack = null) =>
        core.LoadTexture2D(url, success, type, onCallBack);

    public void LoadTexture2DByAbsolutePath(string path, Action<string, Texture2D?>? callback) =>
        TexturePoolCore.LoadTexture2DByAbsolutePath(path, callback);

    /// <summary>Loads the picture file and finishes with its centred square, scaled so its short side is kept.</summary>
    public void AsSquare(string path, Action<Texture2D?>? success)
    {
        var picture = PictureFile.Load(path);
        if (picture is null)
        {
            success?.Invoke(null);
            return;
        }
        KYZ.TextureUtils.ResizeTextureAsSquare(picture, Math.Min(picture.Width, picture.Height), t => success?.Invoke(t));
    }
}
