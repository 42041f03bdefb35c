using System.Numerics;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Util;
using App.Data.Content.Download;

namespace App.Data.Content.Textures;

/// <summary>
/// What both texture pools do: a map from URL to a loaded texture, filled from the local folder of a download kind or
/// by downloading, and square thumbnails made on the file through the image plug-in. Callbacks run on the main thread.
/// </summary>
/// <remarks>
/// Files are downloaded into the folder of the kind they are looked up in (the cache folder for <c>Cache</c>), so
/// the lookup after a download finds what was fetched. Answers that arrive once the owner (<c>isAlive</c>) is gone
/// destroy the texture they loaded and do nothing else.
/// </remarks>
internal sealed class TexturePoolCore
{
    public const int ThumbnailSide = 256;

    private readonly Func<bool> isAlive;

    public TexturePoolCore(Func<bool> isAlive) => this.isAlive = isAlive;

    public readonly Dictionary<string, Texture2D> Pool = new(StringComparer.Ordinal);
    public Texture2D? OutTexture2D;
    public ImageHelper? ImageHelper;
    public readonly List<string> AllTimer = new();

    public void GetElement(string? url, Action<Texture2D?>? callback, DownLoadAssetType type)
    {
        if (string.IsNullOrEmpty(url))
        {
            callback?.Invoke(null);
            return;
        }
        if (Pool.TryGetValue(url, out var pooled) && pooled.IsAlive && pooled.Width > 0)
        {
            OutTexture2D = pooled;
            callback?.Invoke(pooled);
            return;
        }
        LoadTexture2D(url, callback, type, null);
    }

    public void GetElementAsSprite(string? url, Action<TextureSprite?>? callback, DownLoadAssetType type) =>
        GetElement(url, t => callback?.Invoke(t is null ? null : TextureUtils.GetSpriteByTexture(t)), type);

    public void GetIcon(string? url, Action<TextureSprite?>? callback) =>
        GetElement(url, t => callback?.Invoke(AdjustPictureSize(t)), DownLoadAssetType.Cache);

    public static TextureSprite? AdjustPictureSize(Texture2D? texture)
    {
        if (texture is null)
        {
            return null;
        }
        int side = Math.Min(texture.Width, texture.Height);
        var rect = new Rect((texture.Width - side) / 2, (texture.Height - side) / 2, side, side);
        return new TextureSprite(texture, rect, new Vector2(0.5f, 0.5f));
    }

    public void GetNormsTexture(string? url, Action<Texture2D?>? callback, DownLoadAssetType type) =>
        GetElement(url, t =>
        {
            if (t is not null && t.Width != t.Height)
            {
                t = TextureUtils.GetNormalTexture(t);
                Pool[url!] = t;
            }
            callback?.Invoke(t);
        }, type);

    public void GetSquareTexture(string? url, DownLoadAssetType type, Action<Texture2D>? success, Action? fail)
    {
        string path = PathManager.GetResPath(url, type);
        if (string.IsNullOrEmpty(url) || path.Length == 0)
        {
            fail?.Invoke();
            return;
        }
        void Handle() => TextureHandle(path, t =>
        {
            if (Pool.TryGetValue(url, out var old) && !ReferenceEquals(old, t))
            {
                TextureUtils.DestoryTexture(old);
            }
            Pool[url] = t;
            success?.Invoke(t);
        }, fail);

        if (File.Exists(path))
        {
            Handle();
            return;
        }
        DownLoadTool.ExcuteDownLoadItem(url, _ =>
        {
            if (isAlive())
            {
                Handle();
            }
        }, _ =>
        {
            if (isAlive())
            {
                fail?.Invoke();
            }
        }, null, DownloadPrefix(type));
    }

    /// <summary>Makes the picture file a square thumbnail of at most 256 on a side (in place) and loads it.</summary>
    public void TextureHandle(string path, Action<Texture2D>? success, Action? fail)
    {
        var sides = Helper().GetWidthHeight(path);
        if (sides is not { Length: >= 2 })
        {
            fail?.Invoke();
            return;
        }
        int width = sides[0];
        int height = sides[1];
        Log.Debug("<color=yellow>" + width + (width == height ? "------长宽相等------" : "------长宽不同------") + height + "</color>");
        int side = ThumbnailSide;
        if (width == height)
        {
            if (width <= ThumbnailSide)
            {
                Finish(PictureFile.Load(path), success, fail);
                return;
            }
        }
        else if (width <= ThumbnailSide || height <= ThumbnailSide)
        {
            Log.Debug("<color=yellow>----------取短边做压缩---------</color>");
            side = Math.Min(width, height);
        }
        ScaleImageSquare(side, path, success, fail);
    }

    public void ScaleImageSquare(int side, string path, Action<Texture2D>? success, Action? fail)
    {
        if (!Helper().ScaleImageSquare(path, path, side))
        {
            fail?.Invoke();
            return;
        }
        Finish(PictureFile.Load(path), success, fail);
    }

    public void GetHasLoadedTexture(string? url, Action<Texture2D?>? finish)
    {
        if (finish is null)
        {
            return;
        }
        finish(url is not null && Pool.TryGetValue(url, out var t) ? t : null);
    }

    public void ReleaseElement(string? url)
    {
        if (url is not null && Pool.Remove(url, out var t))
        {
            TextureUtils.DestoryTexture(t);
        }
    }

    public void ClearPool()
    {
        if (AllTimer.Count > 0)
        {
            foreach (string timer in AllTimer)
            {
                TimerTool.Instance.ReleaseTimer(timer);
            }
            AllTimer.Clear();
        }
        foreach (var texture in Pool.Values)
        {
            TextureUtils.DestoryTexture(texture);
        }
        Pool.Clear();
        OutTexture2D = null;
        GC.Collect();
    }

    public void ReleaseImageHelper()
    {
        ImageHelper?.Release();
        ImageHelper = null;
    }

    public void LoadTexture2D(string url, Action<Texture2D?>? success, DownLoadAssetType type, Action? onCallBack)
    {
        void Done(Texture2D? t)
        {
            onCallBack?.Invoke();
            if (t is not null)
            {
                Pool[url] = t;
                OutTexture2D = t;
            }
            success?.Invoke(t);
        }

        var local = PictureFile.LoadLocal(url, type);
        if (local is not null)
        {
            Done(local);
            return;
        }
        // A page of many cells often asks for one picture many times before the first answer: those callers wait
        // for the one download and share its texture, which is decoded once.
        if (loading.TryGetValue(url, out var waiting))
        {
            waiting.Add(Done);
            return;
        }
        loading[url] = new List<Action<Texture2D?>> { Done };
        DownLoadTool.ExcuteDownLoadItem(url, _ => PictureFile.LoadInBackground(PathManager.GetResPath(url, type), loaded =>
        {
            var callers = TakeWaiting(url);
            if (!isAlive())
            {
                TextureUtils.DestoryTexture(loaded);
                return;
            }
            foreach (var caller in callers)
            {
                caller(loaded);
            }
        }), _ =>
        {
            var callers = TakeWaiting(url);
            if (isAlive())
            {
                foreach (var caller in callers)
                {
                    caller(null);
                }
            }
        }, null, DownloadPrefix(type));
    }

    private readonly Dictionary<string, List<Action<Texture2D?>>> loading = new(StringComparer.Ordinal);

    private List<Action<Texture2D?>> TakeWaiting(string url) =>
        loading.Remove(url, out var callers) ? callers : new List<Action<Texture2D?>>();

    public static void LoadTexture2DByAbsolutePath(string path, Action<string, Texture2D?>? callback) =>
        callback?.Invoke(path, PictureFile.Load(path));

    // The folder a kind's files are fetched into; the default download folder (the cache) for kinds without one.
    private static string DownloadPrefix(DownLoadAssetType type) =>
        type == DownLoadAssetType.Cache ? string.Empty : PathManager.GetAssetPathPrefix(type);

    private ImageHelper Helper()
    {
        if (ImageHelper is null)
        {
            ImageHelper = ImageHelper.Instance;
            ImageHelper.Create();
        }
        return ImageHelper;
    }

    private void Finish(Texture2D? texture, Action<Texture2D>? success, Action? fail)
    {
        if (texture is null)
        {
            fail?.Invoke();
            return;
        }
        success?.Invoke(texture);
    }
}
