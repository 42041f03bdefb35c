using System.Collections;
using Engine;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using App.Core.Singletons;
using App.Data.Content.Pools;

/// <summary>
/// Turns a resource item id or a resource URL into a loaded asset, loading its scrambled bundle once and keeping the
/// asset for later requests until it is released. Requests are queued and served one at a time per pool, so a second
/// request for an item waits for the first and is answered from the pool. A load that finishes after the pool was
/// cleared or destroyed destroys what it made and calls nobody. Main thread only.
/// </summary>
public abstract class ResourcePool<T, K> : SingletonComponent<K>
    where T : class
    where K : ResourcePool<T, K>, new()
{
    private static readonly Queue<GetResourceAction<T>> actionQueue = new();

    static ResourcePool() => App.Core.AppWorld.ResetsWith(static () => actionQueue.Clear());

    public Dictionary<string, T?> IdPool { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, T?> ResourceURLPool { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> IDPathPool { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> URLPathPool { get; } = new(StringComparer.Ordinal);

    /// <summary>True while a request is being served.</summary>
    public BindAbleAttribute<bool> IsBusy { get; } = new(false);

    public IRemoveRegister? IsBusyIUnRegister { get; private set; }

    // Bumped by clearing and destroying: a load that started under an older value has lost its owner.
    private int generation;

    /// <summary>Requests waiting (shared by every pool of this type).</summary>
    internal static int QueuedCount => actionQueue.Count;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsBusyIUnRegister = IsBusy.RegisterWithInitValue(busy =>
        {
            if (!busy)
            {
                Serve();
            }
        });
    }

    protected override void OnDestroy()
    {
        generation++;
        IsBusyIUnRegister?.RemoveRegister();
        IsBusyIUnRegister = null;
    }

    public virtual void GetElementById(string? itemId, Action<T?>? callback, DownLoadAssetType downLoadAssetType)
    {
        actionQueue.Enqueue(new GetResourceAction<T>(itemId, null, callback, downLoadAssetType));
        Serve();
    }

    public virtual void GetElementByUrl(string? resourceUrl, Action<T?>? callback, DownLoadAssetType downLoadAssetType)
    {
        actionQueue.Enqueue(new GetResourceAction<T>(null, resourceUrl, callback, downLoadAssetType));
        Serve();
    }

    public virtual void ReleaseElementByID(string? itemId) => Release(itemId, IDPathPool, IdPool);

    public virtual void ReleaseElementByResourceURL(string? resourceUrl) => Release(resourceUrl, URLPathPool, ResourceURLPool);

    /// <summary>
    /// Unloads every bundle of the shared bundle cache (not only this pool's), one per frame, destroys and forgets
    /// every asset of the pool and drops the waiting requests without calling them back.
    /// </summary>
    public virtual void ClearPool() => StartRoutine(ClearRoutine());

    private IEnumerator ClearRoutine()
    {
        generation++;
        var bundles = ResourceLoaderHelper.mABDict.ToList();
        foreach (var (path, bundle) in bundles)
        {
            bundle?.Unload(true);
            yield return null;
        }
        foreach (var (path, _) in bundles)
        {
            ForgetCachedBundle(path);
        }
        ResourceLoaderHelper.mABDict.Clear();
        foreach (var asset in IdPool.Values.Concat(ResourceURLPool.Values))
        {
            DestroyAsset(asset);
        }
        IdPool.Clear();
        ResourceURLPool.Clear();
        IDPathPool.Clear();
        URLPathPool.Clear();
        actionQueue.Clear();
        IsBusy.Value = false;
    }

    private void Serve()
    {
        if (IsBusy.Value || actionQueue.Count == 0 || !IsAlive)
        {
            return;
        }
        var request = actionQueue.Dequeue();
        IsBusy.Value = true;
        if (!string.IsNullOrEmpty(request.itemId))
        {
            LoadById(request);
        }
        else if (!string.IsNullOrEmpty(request.resourceURl))
        {
            LoadByUrl(request);
        }
        else
        {
            IsBusy.Value = false;
        }
    }

    private void LoadById(GetResourceAction<T> request)
    {
        string id = request.itemId!;
        if (IdPool.TryGetValue(id, out var held) && held is not null)
        {
            request.callback?.Invoke(held);
            IsBusy.Value = false;
            return;
        }
        var item = PanelDataManager.ResourceInfoViewData.GetResourceItemById(id);
        if (item is null)
        {
            IsBusy.Value = false;
            return;
        }
        string path = PathManager.GetResPath(RoleResourceHelper.GetResourceUrl(item), request.downLoadAssetType);
        Load(path, request.callback, id, IdPool, IDPathPool);
    }

    private void LoadByUrl(GetResourceAction<T> request)
    {
        string url = request.resourceURl!;
        if (ResourceURLPool.TryGetValue(url, out var held) && held is not null)
        {
            request.callback?.Invoke(held);
            IsBusy.Value = false;
            return;
        }
        Load(PathManager.GetResPath(url, request.downLoadAssetType), request.callback, url, ResourceURLPool, URLPathPool);
    }

    private void Load(string path, Action<T?>? callback, string key, Dictionary<string, T?> assets, Dictionary<string, string> paths)
    {
        int startedIn = generation;
        ResourceLoaderHelper.LoadEncryptAB<T>(path, "", (asset, bundle) =>
        {
            if (startedIn != generation || !IsAlive)
            {
                DiscardLateLoad(path, asset, bundle);
                return;
            }
            bundle?.LoadAllAssets<object>();
            assets[key] = asset;
            paths[key] = path;
            callback?.Invoke(asset);
            IsBusy.Value = false;
        });
    }

    private static void DiscardLateLoad(string path, T? asset, AssetBundle? bundle)
    {
        if (bundle is not null && ResourceLoaderHelper.mABDict.TryGetValue(path, out var cached) && ReferenceEquals(cached, bundle))
        {
            bundle.Unload(true);
            ResourceLoaderHelper.mABDict.Remove(path);
            ForgetCachedBundle(path);
        }
        DestroyAsset(asset);
    }

    private static void Release(string? key, Dictionary<string, string> paths, Dictionary<string, T?> assets)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }
        if (paths.TryGetValue(key, out var path) && ResourceLoaderHelper.mABDict.TryGetValue(path, out var bundle))
        {
            bundle?.Unload(true);
            ResourceLoaderHelper.mABDict.Remove(path);
            ForgetCachedBundle(path);
        }
        if (assets.Remove(key, out var asset))
        {
            DestroyAsset(asset);
        }
    }

    // The loader keeps the file's stream open for the cached bundle; a later load opens the file afresh.
    private static void ForgetCachedBundle(string path)
    {
        if (ResourceLoaderHelper.AssetBundleStreamDic.Remove(path, out var stream))
        {
            stream.Dispose();
        }
    }

    private static void DestroyAsset(T? asset)
    {
        switch (asset)
        {
            case Template template when template.Root.IsAlive:
                EngineObject.DestroyImmediate(template.Root);
                break;
            case EngineObject engineObject when engineObject.IsAlive:
                EngineObject.DestroyImmediate(engineObject);
                break;
        }
    }
}
