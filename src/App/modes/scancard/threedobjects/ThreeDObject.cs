using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Net;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Cameras;
using App.Core.Extensions;
using App.Core.Utils;
using App.Modes.ScanCard.Markers;
using App.Modes.ScanCard.PasterVideos;

namespace App.Modes.ScanCard.ThreeDObjects;

/// <summary>
/// The 3D object standing on one card, and the card's part in combinations. Every frame it checks which of its item's
/// interaction configurations hold for the cards in view (the same rules as pasted videos, <see cref="PasterVideoLink"/>):
/// a configuration that holds shows its object in a container spanning the group and the partners give up their own;
/// otherwise the card shows its own object unless another card's combination takes it in. An object whose file is not
/// on the device shows a download marker with a frame; a loaded object appears after an idle effect (2 s) and an exit
/// effect (2.5 s). The card's content frame has x along the card's width, y along its height and z off its face; the
/// card itself lies in its local XZ plane, so content (x, y, z) is local (x, z, y). Main thread.
/// </summary>
public sealed class ThreeDObject : CombinedCard<ThreeDObject>
{
    public const float IdleSeconds = 2f;
    public const float ExitSeconds = 2.5f;

    public Template? videoObjectPrefab;
    public Action<Transform, ThreeDObject>? OnDisAbleAction;
    public Action<string>? downLoadFinishCallBack;
    public Dictionary<string, Transform> transDic = new(StringComparer.Ordinal);
    public Dictionary<string, SceneObject> objectDic = new(StringComparer.Ordinal);
    public List<string> GetResourceList = new();

    /// <summary>Object files that did not load as a template: said once, not asked for again while this card lives.</summary>
    private readonly HashSet<string> failedUrls = new(StringComparer.Ordinal);

    public void Init(string vumark, ResourceItem resourceItem, Template? videoObjectPrefab, Transform parent, Action<string>? downLoadFinishCallBack)
    {
        this.downLoadFinishCallBack = downLoadFinishCallBack;
        this.videoObjectPrefab = videoObjectPrefab;
        ReadCard(vumark, resourceItem, parent);
    }

    /// <summary>Keeps in <see cref="CombinedCard{TSelf}.DiversifiedARDic"/> exactly the objects of <paramref name="list"/> that this card's configurations name.</summary>
    public void UpdateDiversifiedARList(IReadOnlyList<ThreeDObject> list) => KeepPartners(list);

    /// <summary>A position in this card's content frame.</summary>
    public Vector3 ContentPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector3(local.X, local.Z, local.Y);
    }

    protected override IEnumerable<string> ContentKeys => transDic.Keys.Concat(downLoadObjDic.Keys);

    protected override void HideContent(string key)
    {
        ControObjectActive(key, false);
        ControDownLoadObjActive(key, false);
    }

    protected override Vector3 LinkPoint(Vector3 world) => ContentPoint(world);

    /// <summary>A card counts while its object is shown: losing the card hides the object before anything else.</summary>
    protected override bool InView => SceneObject.ActiveInHierarchy;

    public static bool CheckOriAndDistance(ThreeDObject start, ThreeDObject target, float offest, DirectionType directionType) =>
        PasterVideoLink.Holds(start.ContentPoint(target.Transform.Position), start.imageSize, target.imageSize, offest, directionType);

    /// <summary>Places (or keeps going) the object of <paramref name="config"/>, or the card's own object for none.</summary>
    public override void CreateVideoObjByInteractionConfig(InteractionConfig? config)
    {
        string key = config is null ? ownKey : config.id.ToString(CultureInfo.InvariantCulture);
        string url = config is null ? RoleResourceHelper.GetResourceUrl(resourceItem!) ?? string.Empty : config.ResourceUrl;
        if (string.IsNullOrEmpty(url))
        {
            return;
        }
        if (!downLoadFinishDic.ContainsKey(key))
        {
            downLoadFinishDic[key] = PathManager.ResFileExit(url, DownLoadAssetType.Cache);
        }
        bool present = downLoadFinishDic[key];
        if (config is null && IsBeMatch)
        {
            // The card is part of another card's combination: its own object and marker give way.
            HideContent(ownKey);
            return;
        }
        bool hasContainer = transDic.TryGetValue(key, out var container) && container.IsAlive;
        if (!present)
        {
            ControDownLoadObjActive(key, true);
            if (hasContainer)
            {
                return;
            }
        }
        else if (objectDic.TryGetValue(key, out var shown) && shown.IsAlive
            && (shown.ActiveSelf || effectIdleCoroutineDic.ContainsKey(key) || effectExitCoroutineDic.ContainsKey(key)))
        {
            return;
        }
        if (!hasContainer)
        {
            container = MakeContainer(key, config);
        }
        if (!present)
        {
            BindDownLoad(key, url, container!, config);
            return;
        }
        if (!GetResourceList.Contains(url) && !failedUrls.Contains(url))
        {
            GetResourceList.Add(url);
            ViewData.GetObjectPrefab(url, template => Loaded(key, url, config, template), true, DownLoadAssetType.Cache);
        }
    }

    private Transform MakeContainer(string key, InteractionConfig? config)
    {
        var layout = config is null ? PasterVideoLayout.Own(imageSize) : PasterVideoLayout.Of(imageSize, PartnerSizes(config, config.TargetIds.Count));
        var obj = new SceneObject("3DObject_" + (config is null ? "own" : key));
        var container = obj.Transform;
        container.SetParent(Transform, worldPositionStays: false);
        // Content (x, y, z) lies at local (x, z, y): the card's width, its height across the table, off its face.
        container.LocalScale = new Vector3(layout.Scale.X, 1f, layout.Scale.Y);
        container.LocalRotation = Quaternion.Identity;
        container.LocalPosition = new Vector3(layout.Position.X, 0f, layout.Position.Y);
        transDic[key] = container;
        return container;
    }

    private void BindDownLoad(string key, string url, Transform container, InteractionConfig? config)
    {
        if (!downLoadObjDic.ContainsKey(key) && ViewData.GetDownLoadObj() is { } marker)
        {
            downLoadObjDic[key] = marker;
            marker.Init(url, key, key, DownLoadSuccessAction, DownLoadfailAction, DownLoadFinishAction, container, Vector3.One, Vector3.One, null);
        }
        if (!effectKuangDic.ContainsKey(key) && ViewData.GetKuangObj() is { } frame)
        {
            effectKuangDic[key] = frame;
            frame.Init(container, FramedMeshes(key, config), new Vector3(90f, 0f, 0f));
        }
    }

    private void Loaded(string key, string url, InteractionConfig? config, Template? template)
    {
        GetResourceList.Remove(url);
        if (!IsAlive)
        {
            return;
        }
        if (template is null)
        {
            effectIdleCoroutineDic.Remove(key);
            downLoadFinishDic.Remove(key);
            if (failedUrls.Add(url))
            {
                Log.Warning($"The 3D object of card '{vumark}' cannot be shown: '{LogRedactor.RedactUrl(url)}' does not load as an object.");
            }
            return;
        }
        if (!transDic.TryGetValue(key, out var container) || !container.IsAlive)
        {
            return;
        }
        var effects = new SceneObject?[2];
        if (ViewData.GetIdleEffectObj() is { } idle)
        {
            idle.Transform.SetParent(container, worldPositionStays: false);
            TransformEX.SetBase(idle.Transform);
            effects[0] = idle;
        }
        effectDic[key] = effects;
        if (!objectDic.TryGetValue(key, out var instance) || !instance.IsAlive)
        {
            instance = template.Instantiate(container);
            instance.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            instance.SetActive(false);
            objectDic[key] = instance;
            var item = GameUtils.GetOrCreatComponent<ThreeDObjectItem>(instance);
            var orientation = (OrientationType)(config is null ? resourceItem!.aRObjectConfig : config.orientationType);
            var camera = CameraHelper.IsInstance ? CameraHelper.Instance.ARcamera?.Transform : null;
            item.InitRotate(orientation, camera, parent);
            var s = container.LocalScale;
            instance.Transform.LocalScale = new Vector3(1f / NonZero(s.X), 1f / NonZero(s.Y), 1f / NonZero(s.Z));
        }
        downLoadFinishCallBack?.Invoke(vumark);
        StopSteps(key);
        effectIdleCoroutineDic[key] = StartRoutine(Appear(key, container));
    }

    private IEnumerator Appear(string key, Transform container)
    {
        yield return new WaitForSeconds(IdleSeconds);
        if (ViewData.GetExitEffectObj() is { } exit && effectDic.TryGetValue(key, out var effects) && container.IsAlive)
        {
            exit.Transform.SetParent(container, worldPositionStays: false);
            TransformEX.SetBase(exit.Transform);
            var s = container.LocalScale;
            exit.Transform.LocalScale = new Vector3(1f / NonZero(s.X), 1f / NonZero(s.Y), 1f / NonZero(s.Z));
            effects[1] = exit;
        }
        if (effectIdleCoroutineDic.Remove(key, out var running))
        {
            effectExitCoroutineDic[key] = running;
        }
        yield return new WaitForSeconds(ExitSeconds);
        effectExitCoroutineDic.Remove(key);
        ControObjectActive(key, true);
        PutBackEffects(key);
    }

    /// <summary>Shows an instantiated object whose file is on the device, or hides it and cancels its appearance.</summary>
    public void ControObjectActive(string key, bool active)
    {
        if (!objectDic.TryGetValue(key, out var obj) || !obj.IsAlive)
        {
            return;
        }
        if (active)
        {
            if (!obj.ActiveSelf && downLoadFinishDic.TryGetValue(key, out bool present) && present)
            {
                obj.SetActive(true);
            }
            return;
        }
        obj.SetActive(false);
        StopSteps(key);
        PutBackEffects(key);
    }

    public void ControDownLoadObjActive(string key, bool active) => ShowDownLoadMarker(key, active);

    public void BreakInteractionConfigOnConfigId(string configId) => DropMatches(new[] { configId });

    public void BreakInteractionConfig() => DropAllMatches();

    protected override void OnEnable()
    {
        MatchedState = MatchedState.None;
        ControObjectActive(ownKey, false);
        ControDownLoadObjActive(ownKey, false);
    }

    protected override void OnDisable()
    {
        ControObjectActive(ownKey, false);
        downLoadFinishDic.Clear();
        MatchedState = MatchedState.None;
        if (parent is { IsAlive: true } card)
        {
            OnDisAbleAction?.Invoke(card, this);
        }
        BreakInteractionConfig();
    }

    protected override void OnDestroy()
    {
        StopAllSteps();
        foreach (var obj in objectDic.Values)
        {
            EngineObject.Destroy(obj);
        }
        objectDic.Clear();
    }

}
