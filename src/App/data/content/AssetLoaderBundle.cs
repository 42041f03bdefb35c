using System.Collections;
using Engine;

namespace XJCommon.AssetLoader;

/// <summary>
/// A bundle cache of its own for scrambled bundle files streamed through <see cref="AssetBundleStream"/>, with an
/// optional cache count. Works like the app's shared cache in <see cref="ResourceLoaderHelper"/>, except that each
/// streamed load opens a fresh stream for its path (closing one left from an earlier load of that path), the
/// awaitable load closes the stream once it has taken the asset, and <see cref="Dispose"/> leaves streams alone.
/// Main thread only.
/// </summary>
public class AssetLoaderBundle
{
    public readonly OrderedDictionary<string, AssetBundle?> mABDict = new(StringComparer.Ordinal);
    public AssetBundle? mCurAssetBundle;
    public int mCacheCount = -1;
    public readonly Dictionary<string, AssetBundleStream> AssetBundleStreamDic = new(StringComparer.Ordinal);

    public AssetLoaderBundle()
    {
    }

    public AssetLoaderBundle(int cacheCount)
    {
        mCacheCount = cacheCount;
    }

    /// <summary>The streamed load as a routine: (true, bundle) from the cache or the engine, (false, null) for a missing file.</summary>
    public IEnumerator LoadFromFileAsync(string path, Action<bool, AssetBundle?>? action)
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
        if (AssetBundleStreamDic.Remove(path, out var previous))
        {
            // A second stream over the same file would be refused while the first holds it.
            previous.Dispose();
        }
        var stream = AssetBundleStream.OpenForReading(path);
        AssetBundleStreamDic[path] = stream;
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

    public void CheckCacheCount()
    {
        if (mCacheCount > 0 && mABDict.Count >= mCacheCount)
        {
            mABDict.GetAt(0).Value?.Unload(false);
            mABDict.RemoveAt(0);
        }
    }

    /// <summary>Unloads and forgets every cached bundle; the streams stay as they are.</summary>
    public void Dispose(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in mABDict.Values)
        {
            bundle?.Unload(unloadAllLoadedObjects);
        }
        mABDict.Clear();
        mCurAssetBundle = null;
    }

    public T? GetAssetFromAssetBundle<T>() where T : class
    {
        if (typeof(T) == typeof(AssetBundle))
        {
            return mCurAssetBundle as T;
        }
        return mCurAssetBundle is { IsAlive: true } bundle ? bundle.MainAsset as T : null;
    }

    /// <summary>The synchronous load: the main asset of the cached or newly loaded bundle (its stream closed after), or null.</summary>
    public T? LoadFromAssetBundle<T>(string path) where T : class
    {
        mCurAssetBundle = null;
        if (mABDict.TryGetValue(path, out var cached))
        {
            mCurAssetBundle = cached;
        }
        if (mCurAssetBundle is null && File.Exists(path))
        {
            using var stream = AssetBundleStream.OpenForReading(path);
            mCurAssetBundle = AssetBundle.LoadFromStream(stream);
            CheckCacheCount();
            mABDict[path] = mCurAssetBundle;
            return GetAssetFromAssetBundle<T>();
        }
        return GetAssetFromAssetBundle<T>();
    }

    /// <summary>The main asset of the streamed load as a task finishing on the main thread; the path's stream is closed after.</summary>
    public Task<T?> LoadFromAssetBundleAysnc<T>(string path) where T : class
    {
        var result = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        mCurAssetBundle = null;
        CoroutineUtil.Instance.StartCoroutineFunc(LoadFromFileAsync(path, (ok, _) =>
        {
            var asset = ok ? GetAssetFromAssetBundle<T>() : null;
            if (AssetBundleStreamDic.TryGetValue(path, out var stream))
            {
                stream.Dispose();
            }
            result.TrySetResult(asset);
        }));
        return result.Task;
    }

    /// <summary>The streamed load with a callback: (true, asset) on success, (false, null) otherwise.</summary>
    public void LoadFromAssetBundleAysnc<T>(string path, Action<bool, T?>? action) where T : class
    {
        mCurAssetBundle = null;
        CoroutineUtil.Instance.StartCoroutineFunc(LoadFromFileAsync(path, (ok, _) =>
            action?.Invoke(ok, ok ? GetAssetFromAssetBundle<T>() : null)));
    }
}
