using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Platform;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Extensions;
using App.Core.Utils;
using App.Modes.ScanCard.Markers;
using App.Shell.Panels;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// The video lying on one pasted-video card, and the card's part in combinations. Every frame it checks which of its
/// item's interaction configurations hold for the cards in view (<see cref="DiversifiedARDic"/>, kept by the
/// handler): a configuration that holds plays one video spanning the group and the partners give up their own; when
/// none holds, the card plays its own video unless another card's combination takes it in. A video whose file is not
/// on the device yet shows a download marker with a frame until the marker's download has finished. Per video key
/// (<see cref="ownKey"/> or a configuration id) it keeps one player, marker, frame and start effects. Main thread.
/// </summary>
public sealed class PasterVideo : Component
{
    public const string ownKey = "-1";
    public const string PlayerObjectName = "VideoPlayer";
    public const float IdleSeconds = 2f;
    public const float ExitSeconds = 2.5f;

    public string vumark = string.Empty;
    public Transform? parent;
    public ResourceItem? resourceItem;
    public string id = string.Empty;
    public Template? VideoObjectPrefab;
    public Vector2 imageSize;
    public MeshFilter? selfMeshFilter;
    public List<string> allTargetIdList = new();

    /// <summary>The cards in view that this card's configurations name, by their item id.</summary>
    public Dictionary<string, PasterVideo> DiversifiedARDic = new(StringComparer.Ordinal);

    /// <summary>The partners of each configuration that holds now, in chain order.</summary>
    public Dictionary<string, List<PasterVideo>> matchInteractionConfigDic = new(StringComparer.Ordinal);

    public Dictionary<string, VideoPlayer> videoPlayerDic = new(StringComparer.Ordinal);
    public Dictionary<string, DownLoadObj> downLoadObjDic = new(StringComparer.Ordinal);
    public Dictionary<string, EffectKuang> effectKuangDic = new(StringComparer.Ordinal);
    public Dictionary<string, bool> downLoadFinishDic = new(StringComparer.Ordinal);
    public Dictionary<string, SceneObject?[]> effectDic = new(StringComparer.Ordinal);
    public Dictionary<string, Routine> effectIdleCoroutineDic = new(StringComparer.Ordinal);
    public Dictionary<string, Routine> effectExitCoroutineDic = new(StringComparer.Ordinal);

    /// <summary>Configurations the handler found unusable (they never combine), by id.</summary>
    public HashSet<string> refusedConfigIds = new(StringComparer.Ordinal);

    /// <summary>
    /// Asked before the screen says that videos cannot play here: true once it has been said (the handler keeps one
    /// answer for every card); null says nothing.
    /// </summary>
    public Func<bool>? unavailableShown;

    /// <summary>Runs when this object is hidden: the handler forgets the card.</summary>
    public Action<Transform, PasterVideo>? disableAction;

    public bool matchStateHasChange;

    private MatchedState matchedState;
    private bool isbeMatch;

    public MatchedState MatchedState
    {
        get => matchedState;
        set
        {
            if (matchedState != value)
            {
                matchedState = value;
                matchStateHasChange = true;
            }
        }
    }

    /// <summary>Another card's combination includes this card.</summary>
    public bool IsBeMatch
    {
        get => isbeMatch;
        set
        {
            if (isbeMatch != value)
            {
                isbeMatch = value;
                matchStateHasChange = true;
            }
        }
    }

    private static ScanCardViewData ViewData => PanelDataManager.ScanCardViewData;

    public void Init(string vumark, ResourceItem resourceItem, Template? videoObjectPrefab, Transform parent)
    {
        this.vumark = vumark;
        this.resourceItem = resourceItem;
        VideoObjectPrefab = videoObjectPrefab;
        this.parent = parent;
        allTargetIdList = resourceItem.interactionConfigs is { Count: > 0 }
            ? RoleResourceHelper.GetAllInteractionConfigIdList(resourceItem)
            : new List<string>();
        id = resourceItem.id.ToString(CultureInfo.InvariantCulture);
        imageSize = CardSize(parent);
        selfMeshFilter ??= parent.GetComponentInChildren<MeshFilter>(includeInactive: true);
    }

    /// <summary>
    /// The card's printed size in its own frame (the tracked card is scaled by its width, so it is 1 wide), for image
    /// targets and coded markers alike; (0, 0) for a card that is neither.
    /// </summary>
    public static Vector2 CardSize(Transform card)
    {
        Vector2 size = card.GetComponent<ImageTargetBehaviour>() is { } image ? image.GetSize()
            : card.GetComponent<VuMarkBehaviour>() is { } mark ? new Vector2(mark.Width, mark.Height)
            : Vector2.Zero;
        return size.X > 0 && size.Y > 0 ? new Vector2(1f, size.Y / size.X) : Vector2.Zero;
    }

    /// <summary>Keeps in <see cref="DiversifiedARDic"/> exactly the cards of <paramref name="videos"/> that this card's configurations name.</summary>
    public void ClearUseless(IReadOnlyList<PasterVideo> videos)
    {
        DiversifiedARDic.Clear();
        foreach (var video in videos)
        {
            if (!ReferenceEquals(video, this) && video.IsAlive && allTargetIdList.Contains(video.id))
            {
                DiversifiedARDic[video.id] = video;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (resourceItem is null)
        {
            return;
        }
        CheckMatchedState();
        if (matchStateHasChange)
        {
            matchStateHasChange = false;
            ApplyChange();
        }
    }

    private void CheckMatchedState()
    {
        bool any = false;
        foreach (var config in resourceItem!.interactionConfigs ?? new List<InteractionConfig>())
        {
            if (config is null)
            {
                continue;
            }
            string key = config.id.ToString(CultureInfo.InvariantCulture);
            if (CheckExitInteractionConfig(config) is { } partners)
            {
                any = true;
                matchInteractionConfigDic[key] = partners;
                foreach (var partner in partners)
                {
                    partner.IsBeMatch = true;
                }
                CreateVideoObjByInteractionConfig(config);
                continue;
            }
            if (matchInteractionConfigDic.ContainsKey(key))
            {
                RemoveMatchInteractionConfig(new[] { key });
            }
            ControVideoPlayerActive(key, false);
            HideDownLoad(key);
        }
        MatchedState = any ? MatchedState.Match : MatchedState.Own;
    }

    /// <summary>The partners of <paramref name="config"/> in chain order when every link holds now; null otherwise.</summary>
    public List<PasterVideo>? CheckExitInteractionConfig(InteractionConfig config)
    {
        if (refusedConfigIds.Contains(config.id.ToString(CultureInfo.InvariantCulture)))
        {
            return null;
        }
        var ids = config.TargetIds;
        if (ids.Count == 0 || string.IsNullOrEmpty(config.ResourceUrl))
        {
            return null;
        }
        var result = new List<PasterVideo>(ids.Count);
        var start = this;
        for (int i = 0; i < ids.Count; i++)
        {
            if (!DiversifiedARDic.TryGetValue(ids[i], out var partner) || !partner.IsAlive || !partner.ActiveAndEnabled()
                || i >= config.Orientations.Count || i >= config.Distances.Count)
            {
                return null;
            }
            var local = start.Transform.InverseTransformPoint(partner.Transform.Position);
            if (!PasterVideoLink.Holds(local, start.imageSize, partner.imageSize, config.Distances[i], (DirectionType)config.Orientations[i]))
            {
                return null;
            }
            result.Add(partner);
            start = partner;
        }
        return result;
    }

    private bool ActiveAndEnabled() => SceneObject.ActiveInHierarchy && Enabled;

    private void ApplyChange()
    {
        if (matchedState == MatchedState.Match)
        {
            ControVideoPlayerActive(ownKey, false);
            HideDownLoad(ownKey);
            return;
        }
        if (matchedState != MatchedState.Own)
        {
            return;
        }
        if (!isbeMatch)
        {
            foreach (var key in videoPlayerDic.Keys.Concat(downLoadObjDic.Keys).Where(k => k != ownKey).Distinct().ToList())
            {
                ControVideoPlayerActive(key, false);
                HideDownLoad(key);
            }
        }
        CreateVideoObjByInteractionConfig(null);
    }

    /// <summary>Sets up (or keeps going) the video of <paramref name="config"/>, or the own video for none.</summary>
    public void CreateVideoObjByInteractionConfig(InteractionConfig? config)
    {
        string key = config is null ? ownKey : config.id.ToString(CultureInfo.InvariantCulture);
        string address = config is null ? RoleResourceHelper.GetResourceUrl(resourceItem!) ?? string.Empty : config.ResourceUrl;
        if (string.IsNullOrEmpty(address))
        {
            return;
        }
        if (!downLoadFinishDic.ContainsKey(key))
        {
            downLoadFinishDic[key] = PathManager.ResFileExit(address, DownLoadAssetType.Cache);
        }
        bool onDevice = downLoadFinishDic[key];
        if (config is null && isbeMatch)
        {
            // The card is part of another card's combination: its own video and marker give way.
            ControVideoPlayerActive(ownKey, false);
            HideDownLoad(ownKey);
            return;
        }
        if (!onDevice)
        {
            ShowDownLoad(key);
        }
        if (ControVideoPlayerActive(key, onDevice))
        {
            return;
        }
        if (!videoPlayerDic.TryGetValue(key, out var player) || !player.IsAlive)
        {
            player = BuildPlayer(key, config);
            if (player is null)
            {
                return;
            }
        }
        var root = player.Transform.Parent ?? player.Transform;
        if (!onDevice)
        {
            player.SceneObject.SetActive(false);
            BindDownLoad(key, address, root, config);
            return;
        }
        StartVideo(key, player, root, address);
    }

    private VideoPlayer? BuildPlayer(string key, InteractionConfig? config)
    {
        if (VideoObjectPrefab is null)
        {
            return null;
        }
        var root = VideoObjectPrefab.Instantiate();
        var player = root.GetComponentInChildren<VideoPlayer>(includeInactive: true);
        if (player is null)
        {
            Log.Error("The video template has no video player.");
            EngineObject.Destroy(root);
            return null;
        }
        SetRenderer(player, false);
        if (player.GetComponent<Renderer>()?.Material is { } screen)
        {
            // A video shows its own colours, not lit like the roles.
            screen.SetFloat(Material.UnlitProperty, 1f);
        }
        player.playOnAwake = false;
        var speaker = GameUtils.GetOrCreatComponent<AudioSource>(player.SceneObject);
        speaker.PlayOnAwake = false;
        speaker.Pause();
        player.audioOutputMode = VideoAudioOutputMode.AudioSource;
        player.SetTargetAudioSource(0, speaker);
        root.Transform.SetParent(Transform, worldPositionStays: false);
        var layout = config is null ? PasterVideoLayout.Own(imageSize) : PasterVideoLayout.Of(imageSize, PartnerSizes(config));
        root.Transform.LocalScale = layout.Scale;
        root.Transform.LocalPosition = layout.Position;
        root.Transform.LocalRotation = Quaternion.Identity;
        root.Name = "VideoObject_" + (config is null ? "own" : key);
        var p = parent?.LocalScale ?? Vector3.One;
        player.Transform.LocalScale = new Vector3(1f, 1f / NonZero(p.Z), layout.Count / NonZero(p.Y));
        player.SceneObject.Name = PlayerObjectName;
        videoPlayerDic[key] = player;
        return player;
    }

    /// <summary>Sizes and directions of the partners of the current match of <paramref name="config"/>, in chain order.</summary>
    private List<(Vector2 Size, DirectionType Direction)> PartnerSizes(InteractionConfig config)
    {
        var partners = matchInteractionConfigDic.TryGetValue(config.id.ToString(CultureInfo.InvariantCulture), out var list) ? list : new List<PasterVideo>();
        var sizes = new List<(Vector2, DirectionType)>();
        for (int i = 0; i < config.TargetVumarks.Count && i < config.Orientations.Count; i++)
        {
            var size = i < partners.Count ? partners[i].imageSize : Vector2.Zero;
            sizes.Add((size, (DirectionType)config.Orientations[i]));
        }
        return sizes;
    }

    private void BindDownLoad(string key, string address, Transform root, InteractionConfig? config)
    {
        if (!downLoadObjDic.ContainsKey(key) && ViewData.GetDownLoadObj() is { } marker)
        {
            downLoadObjDic[key] = marker;
            marker.Init(address, key, key, DownLoadSuccessAction, DownLoadfailAction, DownLoadFinishAction, root, Vector3.Zero, Vector3.Zero, null);
        }
        if (!effectKuangDic.ContainsKey(key) && ViewData.GetKuangObj() is { } frame)
        {
            effectKuangDic[key] = frame;
            var meshes = new List<MeshFilter>();
            if (selfMeshFilter is not null)
            {
                meshes.Add(selfMeshFilter);
            }
            if (config is not null && matchInteractionConfigDic.TryGetValue(key, out var partners))
            {
                meshes.AddRange(partners.Select(p => p.selfMeshFilter).OfType<MeshFilter>());
            }
            frame.Init(root, meshes, Vector3.Zero);
        }
    }

    private void StartVideo(string key, VideoPlayer player, Transform root, string address)
    {
        player.errorReceived -= OnVideoFailed;
        player.errorReceived += OnVideoFailed;
        string path = PathManager.GetResPath(address, DownLoadAssetType.Cache);
        if (player.Url == path && player.error is not null)
        {
            // It failed before (said once in the log): the card keeps its frame and nothing is tried again.
            ShowFailed(key, player);
            return;
        }
        SetRenderer(player, false);
        player.SceneObject.SetActive(true);
        player.isLooping = true;
        player.Url = path;
        player.prepareCompleted -= OnPrepared;
        player.prepareCompleted += OnPrepared;
        player.Play();
        var effects = new SceneObject?[2];
        effectDic[key] = effects;
        if (ViewData.GetIdleEffectObj() is { } idle)
        {
            effects[0] = idle;
            idle.Transform.SetParent(root, worldPositionStays: false);
            TransformEX.SetBase(idle.Transform);
            idle.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        }
        StopSteps(key);
        effectIdleCoroutineDic[key] = StartRoutine(StartSteps(key, player, root));
    }

    private IEnumerator StartSteps(string key, VideoPlayer player, Transform root)
    {
        yield return new WaitForSeconds(IdleSeconds);
        if (!player.IsAlive)
        {
            yield break;
        }
        player.Prepare();
        if (ViewData.GetExitEffectObj() is { } exit && effectDic.TryGetValue(key, out var effects))
        {
            effects[1] = exit;
            exit.Transform.SetParent(root, worldPositionStays: false);
            TransformEX.SetBase(exit.Transform);
            exit.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var s = root.LocalScale;
            exit.Transform.LocalScale = new Vector3(1f / NonZero(s.X), 1f / NonZero(s.Z), 1f / NonZero(s.Y));
        }
        effectExitCoroutineDic[key] = effectIdleCoroutineDic[key];
        effectIdleCoroutineDic.Remove(key);
        yield return new WaitForSeconds(ExitSeconds);
        PutBackEffects(key);
        effectExitCoroutineDic.Remove(key);
    }

    private void OnVideoFailed(VideoPlayer player, string why)
    {
        foreach (var (key, recorded) in videoPlayerDic)
        {
            if (ReferenceEquals(recorded, player))
            {
                ShowFailed(key, player);
                return;
            }
        }
    }

    /// <summary>
    /// A video that cannot play (a damaged file, no ffmpeg on the machine) leaves the card its frame, and nothing else;
    /// without ffmpeg the screen also says so, once (<see cref="unavailableShown"/>).
    /// </summary>
    private void ShowFailed(string key, VideoPlayer player)
    {
        if (unavailableShown is { } told && !told() && VideoSystem.For(EngineRuntime.Current).Decoder.Unavailable is not null)
        {
            PanelEXT.ShowFloating(EnumService.GetDescription(ArLanguageEnum.VideoUnavailable));
        }
        SetRenderer(player, false);
        StopSteps(key);
        PutBackEffects(key);
        var root = player.Transform.Parent ?? player.Transform;
        if (!effectKuangDic.TryGetValue(key, out var frame) || !frame.IsAlive)
        {
            if (ViewData.GetKuangObj() is not { } made)
            {
                return;
            }
            frame = made;
            effectKuangDic[key] = frame;
            frame.Init(root, selfMeshFilter is null ? new List<MeshFilter>() : new List<MeshFilter> { selfMeshFilter }, Vector3.Zero);
        }
        frame.SceneObject.SetActive(true);
    }

    private static void OnPrepared(VideoPlayer player)
    {
        SetRenderer(player, true);
        player.Play();
    }

    /// <summary>Shows (<paramref name="on"/>) or stops and hides the player of <paramref name="key"/>; true when nothing more is to do.</summary>
    public bool ControVideoPlayerActive(string key, bool on)
    {
        if (!videoPlayerDic.TryGetValue(key, out var player) || !player.IsAlive)
        {
            return false;
        }
        if (on)
        {
            if (player.SceneObject.ActiveSelf)
            {
                return true;
            }
            if (!downLoadFinishDic.TryGetValue(key, out bool onDevice) || !onDevice)
            {
                return false;
            }
            player.SceneObject.SetActive(true);
            return player.isPlaying || player.isPrepared;
        }
        if (player.SceneObject.ActiveSelf)
        {
            player.Stop();
            player.SceneObject.SetActive(false);
            SetRenderer(player, false);
            StopSteps(key);
            PutBackEffects(key);
        }
        return true;
    }

    private void StopSteps(string key)
    {
        if (effectIdleCoroutineDic.Remove(key, out var idle))
        {
            StopRoutine(idle);
        }
        if (effectExitCoroutineDic.Remove(key, out var exit))
        {
            StopRoutine(exit);
        }
    }

    private void PutBackEffects(string key)
    {
        if (effectDic.Remove(key, out var effects))
        {
            ViewData.PutBackIdleEffectObj(effects[0]);
            ViewData.PutBackExitEffectObj(effects[1]);
        }
    }

    private void ShowDownLoad(string key)
    {
        if (downLoadObjDic.TryGetValue(key, out var marker) && marker.IsAlive)
        {
            marker.SceneObject.SetActive(true);
        }
        if (effectKuangDic.TryGetValue(key, out var frame) && frame.IsAlive)
        {
            frame.SceneObject.SetActive(true);
        }
    }

    private void HideDownLoad(string key)
    {
        if (downLoadObjDic.TryGetValue(key, out var marker) && marker.IsAlive)
        {
            marker.SceneObject.SetActive(false);
        }
        if (effectKuangDic.TryGetValue(key, out var frame) && frame.IsAlive)
        {
            frame.SceneObject.SetActive(false);
        }
    }

    public void DownLoadFinishAction(DownLoadObj downLoadObj)
    {
        string key = downLoadObj.controKey;
        if (downLoadObjDic.Remove(key, out var marker))
        {
            ViewData.PutBackDownLoadObj(marker);
        }
        else
        {
            ViewData.PutBackDownLoadObj(downLoadObj);
        }
        if (effectKuangDic.Remove(key, out var frame))
        {
            ViewData.PutBackKuangObj(frame);
        }
        downLoadFinishDic[key] = true;
        matchStateHasChange = true;
    }

    public void DownLoadSuccessAction(string obj)
    {
    }

    public void DownLoadfailAction(string obj)
    {
    }

    /// <summary>Drops every match that includes <paramref name="other"/>.</summary>
    public void BreakInteractionConfigOnPasterVideo(PasterVideo other) =>
        RemoveMatchInteractionConfig(matchInteractionConfigDic.Where(m => m.Value.Contains(other)).Select(m => m.Key).ToList());

    /// <summary>Drops the matches of <paramref name="keys"/>; their partners that no remaining match includes are no longer taken in.</summary>
    public void RemoveMatchInteractionConfig(IEnumerable<string> keys)
    {
        var partners = new List<PasterVideo>();
        foreach (var key in keys.ToList())
        {
            if (matchInteractionConfigDic.Remove(key, out var list))
            {
                partners.AddRange(list.Where(p => !partners.Contains(p)));
            }
        }
        foreach (var partner in partners)
        {
            if (partner.IsAlive && !matchInteractionConfigDic.Values.Any(list => list.Contains(partner)))
            {
                partner.IsBeMatch = false;
            }
        }
    }

    protected override void OnEnable()
    {
        MatchedState = MatchedState.None;
        ControVideoPlayerActive(ownKey, false);
        HideDownLoad(ownKey);
    }

    protected override void OnDisable()
    {
        downLoadFinishDic.Clear();
        MatchedState = MatchedState.None;
        if (parent is { IsAlive: true } card)
        {
            disableAction?.Invoke(card, this);
        }
        foreach (var partner in matchInteractionConfigDic.Values.SelectMany(list => list))
        {
            if (partner.IsAlive)
            {
                partner.IsBeMatch = false;
            }
        }
        matchInteractionConfigDic.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (var key in effectIdleCoroutineDic.Keys.Concat(effectExitCoroutineDic.Keys).ToList())
        {
            StopSteps(key);
        }
    }

    private static void SetRenderer(VideoPlayer player, bool on)
    {
        if (player.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = on;
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) > 1e-6f ? v : 1f;
}
