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
/// item's interaction configurations hold for the cards in view (<see cref="CombinedCard{TSelf}.DiversifiedARDic"/>, kept by the
/// handler): a configuration that holds plays one video spanning the group and the partners give up their own; when
/// none holds, the card plays its own video unless another card's combination takes it in. A video whose file is not
/// on the device yet shows a download marker with a frame until the marker's download has finished. Per video key
/// (<see cref="CombinedCard{TSelf}.ownKey"/> or a configuration id) it keeps one player, marker, frame and start effects. Main thread.
/// </summary>
public sealed class PasterVideo : CombinedCard<PasterVideo>
{
    public const string PlayerObjectName = "VideoPlayer";
    public const float IdleSeconds = 2f;
    public const float ExitSeconds = 2.5f;

    public Template? VideoObjectPrefab;

    public Dictionary<string, VideoPlayer> videoPlayerDic = new(StringComparer.Ordinal);

    /// <summary>Configurations the handler found unusable (they never combine), by id.</summary>
    public HashSet<string> refusedConfigIds = new(StringComparer.Ordinal);

    /// <summary>
    /// Asked before the screen says that videos cannot play here: true once it has been said (the handler keeps one
    /// answer for every card); null says nothing.
    /// </summary>
    public Func<bool>? unavailableShown;

    /// <summary>Runs when this object is hidden: the handler forgets the card.</summary>
    public Action<Transform, PasterVideo>? disableAction;

    public void Init(string vumark, ResourceItem resourceItem, Template? videoObjectPrefab, Transform parent)
    {
        VideoObjectPrefab = videoObjectPrefab;
        ReadCard(vumark, resourceItem, parent);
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

    /// <summary>Keeps in <see cref="CombinedCard{TSelf}.DiversifiedARDic"/> exactly the cards of <paramref name="videos"/> that this card's configurations name.</summary>
    public void ClearUseless(IReadOnlyList<PasterVideo> videos) => KeepPartners(videos);

    protected override IEnumerable<string> ContentKeys => videoPlayerDic.Keys.Concat(downLoadObjDic.Keys);

    protected override void HideContent(string key)
    {
        ControVideoPlayerActive(key, false);
        ShowDownLoadMarker(key, false);
    }

    /// <summary>The links are measured in this object's own frame, which lies with the video: x to the card's right, y across it.</summary>
    protected override Vector3 LinkPoint(Vector3 world) => Transform.InverseTransformPoint(world);

    protected override bool Refused(string configId) => refusedConfigIds.Contains(configId);

    /// <summary>Sets up (or keeps going) the video of <paramref name="config"/>, or the own video for none.</summary>
    public override void CreateVideoObjByInteractionConfig(InteractionConfig? config)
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
        if (config is null && IsBeMatch)
        {
            // The card is part of another card's combination: its own video and marker give way.
            HideContent(ownKey);
            return;
        }
        if (!onDevice)
        {
            ShowDownLoadMarker(key, true);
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
        var layout = config is null ? PasterVideoLayout.Own(imageSize) : PasterVideoLayout.Of(imageSize, PartnerSizes(config, config.TargetVumarks.Count));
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
            frame.Init(root, FramedMeshes(key, config), Vector3.Zero);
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

    /// <summary>Drops the matches of <paramref name="keys"/>; their partners that no remaining match includes are no longer taken in.</summary>
    public void RemoveMatchInteractionConfig(IEnumerable<string> keys) => DropMatches(keys);

    protected override void OnEnable()
    {
        MatchedState = MatchedState.None;
        ControVideoPlayerActive(ownKey, false);
        ShowDownLoadMarker(ownKey, false);
    }

    protected override void OnDisable()
    {
        downLoadFinishDic.Clear();
        MatchedState = MatchedState.None;
        if (parent is { IsAlive: true } card)
        {
            disableAction?.Invoke(card, this);
        }
        DropAllMatches();
    }

    protected override void OnDestroy() => StopAllSteps();

    private static void SetRenderer(VideoPlayer player, bool on)
    {
        if (player.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = on;
        }
    }

}
