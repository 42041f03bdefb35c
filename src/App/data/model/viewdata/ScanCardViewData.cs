using Engine;
using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Utils;
using App.Data.Content.Pools;
using App.Modes.ScanCard;
using App.Modes.ScanCard.Markers;
using Kit = ZEZirarezav.Kit.ResourceLoader.ResourceLoaderHelper;

namespace KYZ.Data;

/// <summary>
/// The scan-card mode's view data: the cards of the loaded card set, the templates its content handlers share and
/// the pools of the scene objects that come and go with cards (download markers, frame effects, idle and exit
/// effects), handed out oldest first and put back rather than destroyed. Made empty; the mode's loader fills the card
/// list. <see cref="Clear"/> (when the scan-card screen closes) destroys what the pools hold; the templates and the
/// card list stay. Main thread only.
/// </summary>
public class ScanCardViewData : PictureViewData
{
    public const string DownLoadObjPath = "PrefabItem/Common/Effect/DownLoadObjectPrefab";
    public const string KuangObjPath = "PrefabItem/Common/Effect/KuangObjectPrefab";
    public const string IdleEffectPath = "PrefabItem/Common/Effect/IdleEffectPrefab";
    public const string ExitEffectPath = "PrefabItem/Common/Effect/ExitEffectPrefab";
    public const string TagObjPath = "Prefab/Tag/TagObj";
    public const string VideoObjectPath = "PrefabItem/Common/VideoObject";

    public const string DownLoadObjPoolName = "Pool_DownLoadObj";
    public const string KuangObjPoolName = "Pool_KuangObj";
    public const string CommonEffectPoolName = "Pool_CommonEffect";

    public List<VumarkData> CurLibraryVumarkDataList = new();

    /// <summary>Card download markers ready for reuse, oldest first.</summary>
    public Queue<DownLoadObj> DownLoadObjPool = new();

    /// <summary>Frame effects ready for reuse, oldest first.</summary>
    public Queue<EffectKuang> KuangObjPool = new();

    public Queue<SceneObject> IdleEffectPool = new();

    public Queue<SceneObject> ExitEffectPool = new();

    /// <summary>Loaded resources by name.</summary>
    public Dictionary<string, SceneObject> resPool = new();

    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> holders = new(StringComparer.Ordinal);

    public Template? TagObjPreb => Template(TagObjPath);

    public Template? VideoObjectPrefab => Template(VideoObjectPath);

    public Template? DownLoadObjectPrefab => Template(DownLoadObjPath);

    public Template? KuangObjectPrefab => Template(KuangObjPath);

    public Template? IdleEffectPrefab => Template(IdleEffectPath);

    public Template? ExitEffectPrefab => Template(ExitEffectPath);

    /// <summary>The oldest pooled download marker, shown; a new one when none waits; null when its template is missing.</summary>
    public DownLoadObj? GetDownLoadObj() => Take(DownLoadObjPool, DownLoadObjectPrefab);

    /// <summary>Parks the marker under "Pool_DownLoadObj", unbound and hidden, for reuse; no marker does nothing.</summary>
    public void PutBackDownLoadObj(DownLoadObj? marker)
    {
        if (!EngineObject.Alive(marker))
        {
            return;
        }
        Park(marker!.SceneObject, DownLoadObjPoolName);
        marker.ResetState();
        Enqueue(DownLoadObjPool, marker);
    }

    /// <summary>The oldest pooled frame effect, shown; a new one when none waits; null when its template is missing.</summary>
    public EffectKuang? GetKuangObj() => Take(KuangObjPool, KuangObjectPrefab);

    /// <summary>Parks the frame under "Pool_KuangObj", hidden, for reuse; no frame does nothing.</summary>
    public void PutBackKuangObj(EffectKuang? frame)
    {
        if (!EngineObject.Alive(frame))
        {
            return;
        }
        Park(frame!.SceneObject, KuangObjPoolName);
        Enqueue(KuangObjPool, frame);
    }

    public SceneObject? GetIdleEffectObj() => TakeObject(IdleEffectPool, IdleEffectPrefab);

    public void PutBackIdleEffectObj(SceneObject? effect) => PutBackEffect(IdleEffectPool, effect);

    public SceneObject? GetExitEffectObj() => TakeObject(ExitEffectPool, ExitEffectPrefab);

    public void PutBackExitEffectObj(SceneObject? effect) => PutBackEffect(ExitEffectPool, effect);

    /// <summary>The object template of <paramref name="resourceUrl"/> from the shared object pool (none for an empty address).</summary>
    public void GetObjectPrefab(string? resourceUrl, Action<Template?>? callback, bool cache = true,
        DownLoadAssetType downLoadAssetType = DownLoadAssetType.Cache)
    {
        if (string.IsNullOrEmpty(resourceUrl))
        {
            callback?.Invoke(null);
            return;
        }
        ObjectTemplatePool.Instance.GetElementByUrl(resourceUrl, callback, downLoadAssetType);
    }

    /// <summary>Destroys the pools' holders with all they hold and every object still queued; the pools are then empty.</summary>
    public override void Clear()
    {
        base.Clear();
        foreach (var holder in holders.Values)
        {
            EngineObject.Destroy(holder);
        }
        holders.Clear();
        foreach (var marker in DownLoadObjPool)
        {
            EngineObject.Destroy(marker.SceneObject);
        }
        foreach (var frame in KuangObjPool)
        {
            EngineObject.Destroy(frame.SceneObject);
        }
        foreach (var effect in IdleEffectPool.Concat(ExitEffectPool))
        {
            EngineObject.Destroy(effect);
        }
        DownLoadObjPool.Clear();
        KuangObjPool.Clear();
        IdleEffectPool.Clear();
        ExitEffectPool.Clear();
    }

    private Template? Template(string path)
    {
        if (templates.TryGetValue(path, out var template))
        {
            return template;
        }
        ScanCardTemplateComponents.RegisterAll();
        template = Kit.LoadPrefab(path);
        if (template is null)
        {
            Log.Error($"The scan-card template \"{path}\" is missing.");
            return null;
        }
        templates[path] = template;
        return template;
    }

    private T? Take<T>(Queue<T> pool, Template? template) where T : Component, new()
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Dequeue();
            // A pooled object may have gone with something that owned it meanwhile; skip it.
            if (pooled.IsAlive)
            {
                pooled.SceneObject.SetActive(true);
                return pooled;
            }
        }
        if (template is null)
        {
            return null;
        }
        var copy = template.Instantiate();
        return GameUtils.GetOrCreatComponent<T>(copy);
    }

    private static SceneObject? TakeObject(Queue<SceneObject> pool, Template? template)
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Dequeue();
            if (pooled.IsAlive)
            {
                pooled.SetActive(true);
                return pooled;
            }
        }
        return template?.Instantiate();
    }

    private void PutBackEffect(Queue<SceneObject> pool, SceneObject? effect)
    {
        if (!EngineObject.Alive(effect))
        {
            return;
        }
        Park(effect!, CommonEffectPoolName);
        foreach (var renderer in effect!.GetComponentsInChildren<ParticleSystemRenderer>(includeInactive: true))
        {
            renderer.Enabled = true;
        }
        Enqueue(pool, effect);
    }

    private void Park(SceneObject obj, string holderName)
    {
        obj.Transform.SetParent(Holder(holderName).Transform, worldPositionStays: false);
        obj.SetActive(false);
    }

    private SceneObject Holder(string name)
    {
        if (!holders.TryGetValue(name, out var holder) || !holder.IsAlive)
        {
            holder = new SceneObject(name);
            EngineObject.DontDestroyOnLoad(holder);
            holders[name] = holder;
        }
        return holder;
    }

    // Giving one object back twice would hand it to two owners later.
    private static void Enqueue<T>(Queue<T> pool, T item)
    {
        if (!pool.Contains(item))
        {
            pool.Enqueue(item);
        }
    }
}
