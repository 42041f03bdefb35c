using System.Collections;
using System.Security.Cryptography;
using Engine;
using ResEncrypt;
using App.Core.Saves;
using App.Core.Scenes;

/// <summary>
/// The app's loaders of local content: pictures, plain and encrypted texts, scrambled scene bundles read whole, and a
/// cache of scrambled bundles streamed from disk through <see cref="AssetBundleStream"/>. Every load reports through
/// its callback on the main thread; a load that fails reports its empty result (nothing, "" or false) after a log line.
/// </summary>
/// <remarks>
/// <para>The cache maps file paths to bundles in insertion order; its streams stay open while their bundles are used,
/// until <see cref="Dispose"/>. <see cref="mCurAssetBundle"/> is one shared slot: each load takes its bundle from it
/// the moment its own engine load ends. Do not start a second load of a path while the first is running: both would
/// read the one stored stream.</para>
/// <para>Main thread only.</para>
/// </remarks>
public static class ResourceLoaderHelper
{
    private const string FileScheme = "file:///";

    private static EncryptFunction? encrypt;

    /// <summary>Unscrambles scene bundles read whole; made with the configured key on first use.</summary>
    public static EncryptFunction _encrypt => encrypt ??= new EncryptFunction();

    /// <summary>Loaded bundles by file path, in insertion order; a file the engine could not read is kept as null.</summary>
    public static readonly OrderedDictionary<string, AssetBundle?> mABDict = new(StringComparer.Ordinal);

    public static AssetBundle? mCurAssetBundle;

    /// <summary>Most cached bundles; 0 or less means no limit.</summary>
    public static int mCacheCount = -1;

    public static readonly Dictionary<string, AssetBundleStream> AssetBundleStreamDic = new(StringComparer.Ordinal);

    internal static void ResetForNewWorld()
    {
        encrypt = null;
        mABDict.Clear();
        mCurAssetBundle = null;
        mCacheCount = -1;
        AssetBundleStreamDic.Clear();
    }

    // ----- pictures and texts -----

    /// <summary>
    /// A picture file as a texture. A missing file calls back (path, null) at once; otherwise the callback, in a later
    /// frame, gets the "file:///" form of the path and the texture, or null (with a warning) when the file does not read
    /// as a picture.
    /// </summary>
    /// <summary>The object template at <paramref name="path"/> of the app's built-in resources, or null.</summary>
    public static Template? LoadGameObject(string path) => AppResources.Load(path);

    public static void LoadTexturePic(string path, Action<string, Texture2D?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            callback(path, null);
            return;
        }
        try
        {
            CoroutineUtil.Instance.StartCoroutineFunc(TextureRoutine(path, callback));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string message = $"Error : Load TexturePic failed, check the path is {path}, error is {e.Message}";
            Log.Error(message);
            callback(path, null);
            throw new InvalidOperationException(message, e);
        }
    }

    private static IEnumerator TextureRoutine(string path, Action<string, Texture2D?> callback)
    {
        var read = Task.Run(() => File.ReadAllBytes(path));
        yield return read;
        Texture2D? texture = read.IsCompletedSuccessfully ? Texture2D.FromImage(read.Result) : null;
        if (texture is null)
        {
            Log.Warning(read.IsCompletedSuccessfully ? "The file is not a picture: " + path : read.Exception?.InnerException?.Message ?? "read failed");
        }
        callback(FileScheme + path, texture);
    }

    /// <summary>
    /// A WAV or Ogg Vorbis file as a clip, through the queued reader: the callback gets the path and the clip, or null
    /// after an error line when the file cannot be read or is not a sound.
    /// </summary>
    public static void LoadAudioClip(string path, Action<string, AudioClip?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            ResourceLoaderBase.Instance.LoadRes(path, request =>
            {
                var clip = request?.audioClip;
                if (clip is null)
                {
                    Log.Error($"Error : Load encrypt assetbundle failed, check the path is {path}");
                }
                callback(path, clip);
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string message = $"Error : Load AudioClip failed, check the path is {path}, error is {e.Message}";
            Log.Error(message);
            callback(path, null);
            throw new InvalidOperationException(message, e);
        }
    }

    /// <summary>The file's text, or "" when it cannot be read.</summary>
    public static void LoadText(string path, Action<string>? finish) =>
        ResourceLoaderBase.Instance.LoadRes(path, request => finish?.Invoke(request?.text ?? string.Empty));

    /// <summary>
    /// The file's text decrypted as an encrypted save text; "" when the read fails, the text is empty or white space,
    /// or it does not decrypt (with an error line).
    /// </summary>
    public static void LoadEncryptText(string path, Action<string>? finish) =>
        ResourceLoaderBase.Instance.LoadRes(path, request => finish?.Invoke(DecryptText(request?.text, path)));

    internal static string DecryptText(string? text, string path)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return string.Empty;
        }
        try
        {
            return XmlUtils.Decrypt(text);
        }
        catch (CryptographicException)
        {
            Log.Error("The encrypted text does not decrypt: " + path);
            return string.Empty;
        }
    }

    // ----- bundles -----

    /// <summary>A scrambled scene bundle read whole and unscrambled in memory; (false, null) when it does not load.</summary>
    public static void LoadEncryptScene(string path, Action<bool, AssetBundle?>? callback) =>
        ResourceLoaderBase.Instance.LoadRes(path, request =>
        {
            var bundle = request is null ? null : LoadScrambled(request.bytes, _encrypt);
            callback?.Invoke(bundle is not null, bundle);
        });

    internal static AssetBundle? LoadScrambled(byte[] bytes, EncryptFunction cipher)
    {
        var plain = cipher.Decrypt(bytes);
        return plain is null ? null : AssetBundle.LoadFromMemory(plain);
    }

    /// <summary>The main asset of the scrambled bundle at the path and the bundle, which the caller then owns; (null, null) for an empty path.</summary>
    public static void LoadEncryptAB<T>(string? path, string assetname, Action<T?, AssetBundle?> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrWhiteSpace(path))
        {
            callback(null, null);
            return;
        }
        try
        {
            LoadAssetBundleSync(callback, path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string message = $"Error : Load encrypt assetbundle failed, check the path is {path}, error is {e.Message}";
            Log.Error(message);
            callback(null, null);
            throw new InvalidOperationException(message, e);
        }
    }

    public static void LoadAssetBundleSync<T>(Action<T?, AssetBundle?> callback, string path) where T : class =>
        LoadFromAssetBundleAysnc<T>(path, (asset, bundle) => callback(asset, bundle));

    /// <summary>The main asset (or the bundle itself when T is <see cref="AssetBundle"/>) of the streamed load, as a task that finishes on the main thread.</summary>
    public static Task<T?> LoadFromAssetBundleAysnc<T>(string path) where T : class
    {
        var result = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        LoadFromAssetBundleAysnc<T>(path, (asset, _) => result.TrySetResult(asset));
        return result.Task;
    }

    /// <summary>The streamed load as a routine; success calls back (asset, bundle), failure (null, null).</summary>
    public static void LoadFromAssetBundleAysnc<T>(string path, Action<T?, AssetBundle?> callback) where T : class
    {
        mCurAssetBundle = null;
        CoroutineUtil.Instance.StartCoroutineFunc(LoadFromFileAsync(path, (ok, bundle) =>
        {
            if (ok)
            {
                callback(GetAssetFromAssetBundle<T>(), bundle);
            }
            else
            {
                callback(null, null);
            }
        }));
    }

    /// <summary>The synchronous streamed load: the main asset of the cached or newly loaded bundle, or null.</summary>
    public static T? LoadFromAssetBundle<T>(string path) where T : class
    {
        mCurAssetBundle = null;
        if (mABDict.TryGetValue(path, out var cached))
        {
            mCurAssetBundle = cached;
        }
        if (mCurAssetBundle is null && File.Exists(path))
        {
            using var stream = AssetBundleStream.OpenForReading(path);
            // The bundle reads its entries from the stream, which closes below: take the asset first.
            mCurAssetBundle = AssetBundle.LoadFromStream(stream);
            CheckCacheCount();
            mABDict[path] = mCurAssetBundle;
            var asset = GetAssetFromAssetBundle<T>();
            return asset;
        }
        return GetAssetFromAssetBundle<T>();
    }

    /// <summary>
    /// The streamed bundle load with its cache, as a routine: a cached path answers at once; a missing file logs
    /// "文件不存在: " + path and answers (false, null); otherwise the path's stream (kept open in
    /// <see cref="AssetBundleStreamDic"/>) feeds the engine's load, whose bundle is cached — also when there is none.
    /// </summary>
    public static IEnumerator LoadFromFileAsync(string path, Action<bool, AssetBundle?>? action)
    {
        if (mABDict.TryGetValue(path, out var cached))
        {
            mCurAssetBundle = cached;
        }
        if (mCurAssetBundle is not null)
        {
            action?.Invoke(true, mCurAssetBundle);
            yield break;
        }
        if (!File.Exists(path))
        {
            Log.Error("文件不存在: " + path);
            action?.Invoke(false, null);
            yield break;
        }
        if (!AssetBundleStreamDic.TryGetValue(path, out var stream))
        {
            stream = AssetBundleStream.OpenForReading(path);
            AssetBundleStreamDic[path] = stream;
        }
        var request = AssetBundle.LoadFromStreamAsync(stream);
        yield return request;
        if (request.IsDone)
        {
            mCurAssetBundle = request.assetBundle;
            CheckCacheCount();
            mABDict[path] = mCurAssetBundle;
            action?.Invoke(true, mCurAssetBundle);
        }
        else
        {
            Log.Error("Load Failed : " + path);
            action?.Invoke(false, null);
        }
    }

    /// <summary>The current bundle itself when T is the bundle type, else its main asset when that is a T.</summary>
    public static T? GetAssetFromAssetBundle<T>() where T : class
    {
        if (typeof(T) == typeof(AssetBundle))
        {
            return mCurAssetBundle as T;
        }
        return mCurAssetBundle is { IsAlive: true } bundle ? bundle.MainAsset as T : null;
    }

    /// <summary>Evicts the oldest cached bundle (keeping what was loaded from it) when the cache is full; its stream stays open.</summary>
    public static void CheckCacheCount()
    {
        if (mCacheCount > 0 && mABDict.Count >= mCacheCount)
        {
            var first = mABDict.GetAt(0);
            first.Value?.Unload(false);
            mABDict.RemoveAt(0);
        }
    }

    /// <summary>Unloads every cached bundle and closes every stream.</summary>
    public static void Dispose(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in mABDict.Values)
        {
            bundle?.Unload(unloadAllLoadedObjects);
        }
        mABDict.Clear();
        foreach (var stream in AssetBundleStreamDic.Values)
        {
            stream.Dispose();
        }
        AssetBundleStreamDic.Clear();
        mCurAssetBundle = null;
    }

    /// <summary>A template packed with the app, by path below the template resources; null when absent or damaged.</summary>
    public static T? LoadSceneObject<T>(string path) where T : class
    {
        if (typeof(T) != typeof(Template))
        {
            return null;
        }
        try
        {
            return TemplateLoader.Load(path) as T;
        }
        catch (TemplateException e)
        {
            Log.Warning(e.Message);
            return null;
        }
    }
}
