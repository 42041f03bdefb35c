using Engine.Net;

namespace Engine;

/// <summary>
/// Plays a video file, or an http(s) address it downloads first, into a texture: shown on its target renderer's
/// material (<see cref="VideoRenderMode.MaterialOverride"/>, the renderer on the same object unless another is set) or
/// only kept in <see cref="texture"/>. <see cref="Prepare"/> opens the file and decodes ahead; <see cref="Play"/>,
/// <see cref="Pause"/>, <see cref="Stop"/>, <see cref="isLooping"/> and <see cref="time"/> work as on any player.
/// <see cref="prepareCompleted"/> is raised once the first picture is ready, <see cref="loopPointReached"/> at each end
/// of the stream (the player stops there unless it loops) and <see cref="errorReceived"/>, with one log line, when
/// the file cannot be decoded: the player then stops and stays unprepared. Pictures are decoded on a thread of their
/// own by the world's <see cref="VideoSystem.Decoder"/>; the <see cref="VideoSystem"/> takes the picture due at the
/// frame's time and uploads it once per frame. The sound track plays on the audio source, which follows play, pause,
/// stop and every loop. The clock is the frame's unscaled time; when decoding falls behind, the clock waits for the
/// next picture rather than skipping past it.
/// </summary>
public sealed class VideoPlayer : Component
{
    private string url = string.Empty;
    private bool looping;
    private VideoDecodeSession? session;
    private bool playRequested;
    private bool prepared;
    private bool playing;
    private double clock;
    private int round;
    private int shownIndex = -1;
    private Texture2D? picture;
    private AudioSource? audioTarget;
    private bool audioEnabled = true;
    private bool audioAttached;
    private AudioClip? soundClip;
    private WebRequest? download;
    private string? downloadedPath;
    private bool failed;
    private string? failedBecause;

    /// <summary>Raised once the first picture is decoded and shown in <see cref="texture"/>.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised when playback starts (also after a pause).</summary>
    public event Action<VideoPlayer>? started;

    /// <summary>Raised at each end of the stream; a player that does not loop stops there.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Raised with the reason when the video cannot be downloaded or decoded.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>Whether the player plays as soon as it is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public VideoRenderMode renderMode { get; set; } = VideoRenderMode.MaterialOverride;

    /// <summary>The renderer whose material shows the pictures; the one on this object when unset.</summary>
    public Renderer? targetMaterialRenderer { get; set; }

    public string targetMaterialProperty { get; set; } = Material.MainTextureProperty;

    public VideoAudioOutputMode audioOutputMode { get; set; } = VideoAudioOutputMode.AudioSource;

    /// <summary>Whether the stream starts again at its end.</summary>
    public bool isLooping
    {
        get => looping;
        set
        {
            looping = value;
            if (session is not null)
            {
                session.Loop = value;
            }
            if (audioAttached && audioTarget is { IsAlive: true } source)
            {
                source.Loop = value;
            }
        }
    }

    /// <summary>A file path, or an http(s) address downloaded before it plays; changing it stops the player.</summary>
    public string Url
    {
        get => url;
        set => SetUrl(value);
    }

    public bool isPrepared => prepared;

    /// <summary>Why the video at <see cref="Url"/> cannot be played, once that is known; null otherwise.</summary>
    public string? error => failedBecause;

    public bool isPlaying => playing;

    public bool isPaused => prepared && !playing;

    /// <summary>The latest picture (null before the first).</summary>
    public Texture? texture => picture;

    public int width => session?.Info?.Width ?? 0;

    public int height => session?.Info?.Height ?? 0;

    public double frameRate => session?.Info?.FrameRate ?? 0;

    /// <summary>Seconds of one round of the stream (from the header until the first round has been decoded whole).</summary>
    public double length
    {
        get
        {
            if (session is null)
            {
                return 0;
            }
            var (ended, count) = session.Ended;
            return ended >= 0 && count > 0 && frameRate > 0 ? count / frameRate : session.Info?.Duration ?? 0;
        }
    }

    /// <summary>The index of the picture shown, -1 before the first.</summary>
    public long frame => shownIndex;

    /// <summary>Seconds into the current round.</summary>
    public double time
    {
        get => clock;
        set
        {
            // Pictures come in order from the start: a seek back starts the stream again, a seek ahead runs to it.
            double target = double.IsFinite(value) ? Math.Max(0, value) : 0;
            if (target < clock && session is not null)
            {
                bool wasPlaying = playing || playRequested;
                Restart();
                playRequested = wasPlaying;
            }
            clock = target;
            SyncSound(seek: true);
        }
    }

    /// <summary>Sound tracks a player has: 1 when its video carries sound, else 0 (or before the header is read).</summary>
    public ushort audioTrackCount => session?.Info?.HasAudio == true ? (ushort)1 : (ushort)0;

    /// <summary>Sends sound track <paramref name="trackIndex"/> (only 0) to <paramref name="source"/>.</summary>
    public void SetTargetAudioSource(ushort trackIndex, AudioSource? source)
    {
        if (trackIndex != 0)
        {
            return;
        }
        audioTarget = source;
        audioAttached = false;
        AttachSound();
    }

    public AudioSource? GetTargetAudioSource(ushort trackIndex) => trackIndex == 0 ? audioTarget : null;

    public void EnableAudioTrack(ushort trackIndex, bool enabled)
    {
        if (trackIndex == 0)
        {
            audioEnabled = enabled;
        }
    }

    /// <summary>Opens the video and decodes its first picture; <see cref="prepareCompleted"/> says when it is there.</summary>
    public void Prepare()
    {
        // A video that failed says so once; it is tried again only at another address.
        if (session is not null || download is not null || failed || !IsAlive || string.IsNullOrEmpty(url))
        {
            return;
        }
        if (IsRemote(url) && downloadedPath is null)
        {
            StartDownload();
            return;
        }
        var system = EngineRuntime.Current.Service<VideoSystem>();
        if (system.Decoder.Unavailable is { } missing)
        {
            Fail(missing);
            return;
        }
        session = new VideoDecodeSession(system.Decoder, downloadedPath ?? url, looping, audioOutputMode == VideoAudioOutputMode.AudioSource,
            VideoSystem.MaxAudioValues);
    }

    /// <summary>Plays from where the player stands; prepares first when needed.</summary>
    public void Play()
    {
        if (!IsAlive)
        {
            return;
        }
        playRequested = true;
        if (!prepared)
        {
            Prepare();
            return;
        }
        if (!playing)
        {
            playing = true;
            started?.Invoke(this);
        }
        SyncSound(seek: false);
    }

    /// <summary>Holds the picture and the clock; decoding stops once its few pictures ahead are ready.</summary>
    public void Pause()
    {
        playRequested = false;
        playing = false;
        if (audioAttached && audioTarget is { IsAlive: true } source)
        {
            source.Pause();
        }
    }

    /// <summary>Stops, lets go of the decoder and puts the clock back at 0; the next play prepares again.</summary>
    public void Stop()
    {
        playRequested = false;
        Restart();
        if (audioAttached && audioTarget is { IsAlive: true } source)
        {
            source.Stop();
        }
    }

    /// <summary>One frame: the <see cref="VideoSystem"/> calls it with the frame's unscaled time.</summary>
    internal void Tick(float delta)
    {
        if (session is null)
        {
            return;
        }
        if (session.Error is { } problem)
        {
            Fail(problem);
            return;
        }
        if (!prepared)
        {
            if (session.Info is null || !session.TryPeek(out _))
            {
                return;
            }
            prepared = true;
            Show(take: true);
            prepareCompleted?.Invoke(this);
            if (!IsAlive || session is null)
            {
                return;
            }
            if (playRequested && !playing)
            {
                playing = true;
                started?.Invoke(this);
            }
            SyncSound(seek: true);
            return;
        }
        AttachSound();
        if (!playing)
        {
            return;
        }
        double step = frameRate > 0 ? 1 / frameRate : 0;
        clock += Math.Max(0, delta);
        var (endedRound, endedFrames) = session.Ended;
        bool roundComplete = endedRound >= round;
        if (roundComplete && clock >= endedFrames * step)
        {
            EndOfRound(endedFrames * step);
            return;
        }
        // Decoding fell behind: the clock waits at the next picture instead of running past it.
        if (!roundComplete && !session.TryPeek(out _) && clock > (shownIndex + 2) * step)
        {
            clock = (shownIndex + 2) * step;
        }
        Show(take: false);
    }

    private void EndOfRound(double roundLength)
    {
        if (looping)
        {
            clock = roundLength > 0 ? clock % roundLength : 0;
            round++;
            // The new round's first picture is awaited like any other: the clock does not run on without it.
            shownIndex = -1;
            SyncSound(seek: true);
            loopPointReached?.Invoke(this);
            if (IsAlive && session is not null)
            {
                Show(take: false);
            }
            return;
        }
        // The last picture stays (shown now if it came just as the stream ended); playback ends there.
        clock = roundLength;
        Show(take: false);
        playing = false;
        playRequested = false;
        if (audioAttached && audioTarget is { IsAlive: true } source)
        {
            source.Stop();
        }
        loopPointReached?.Invoke(this);
    }

    /// <summary>Takes the latest picture that is due (or, with <paramref name="take"/>, the next one) and uploads it.</summary>
    private void Show(bool take)
    {
        if (session is null)
        {
            return;
        }
        double step = frameRate > 0 ? 1 / frameRate : 0;
        DecodedFrame? latest = null;
        while (session.TryPeek(out var next))
        {
            bool due = take || next.Round < round || (next.Round == round && next.Index * step <= clock + 1e-9);
            if (!due || !session.TryTake(out next))
            {
                break;
            }
            take = false;
            if (latest is { } older)
            {
                session.Recycle(older);
            }
            latest = next;
        }
        if (latest is not { } shown)
        {
            return;
        }
        Upload(shown);
        shownIndex = shown.Index;
        session.Recycle(shown);
    }

    private void Upload(DecodedFrame frame)
    {
        var info = session!.Info!;
        if (picture is not { IsAlive: true } || picture.Width != info.Width || picture.Height != info.Height)
        {
            if (picture is { IsAlive: true } old)
            {
                DestroyImmediate(old);
            }
            picture = new Texture2D(info.Width, info.Height, TextureFormat.RGBA32, mipChain: false)
            {
                Name = SceneObject.Name + " video",
                WrapMode = TextureWrapMode.Clamp,
            };
        }
        picture.SetPixelDataTopFirst(frame.Pixels);
        picture.Apply(updateMipmaps: false);
        if (renderMode == VideoRenderMode.MaterialOverride && (targetMaterialRenderer ?? GetComponent<Renderer>()) is { IsAlive: true } renderer
            && renderer.Material is { } material && !ReferenceEquals(material.GetTexture(targetMaterialProperty), picture))
        {
            material.SetTexture(targetMaterialProperty, picture);
        }
    }

    /// <summary>Hands the decoded sound to the audio source once it is there.</summary>
    private void AttachSound()
    {
        if (audioAttached || !audioEnabled || audioOutputMode != VideoAudioOutputMode.AudioSource || audioTarget is not { IsAlive: true } source
            || session?.Audio is not { } decoded)
        {
            return;
        }
        soundClip ??= AudioClip.Create(SceneObject.Name + " sound", decoded.Samples, decoded.Channels, decoded.Frequency);
        source.Clip = soundClip;
        source.Loop = looping;
        audioAttached = true;
        SyncSound(seek: true);
    }

    private void SyncSound(bool seek)
    {
        if (!audioAttached || audioTarget is not { IsAlive: true } source || soundClip is not { IsAlive: true } clip)
        {
            return;
        }
        if (!playing)
        {
            source.Pause();
            return;
        }
        float at = clip.Length > 0 ? (float)(clock % clip.Length) : 0f;
        if (!source.IsPlaying)
        {
            source.Time = at;
            source.Play();
            source.Time = at;
            return;
        }
        if (seek || Math.Abs(source.Time - at) > 0.2f)
        {
            source.Time = at;
        }
    }

    private void Restart()
    {
        session?.Dispose();
        session = null;
        prepared = false;
        playing = false;
        clock = 0;
        round = 0;
        shownIndex = -1;
        download?.Abort();
        download = null;
    }

    private void SetUrl(string? value)
    {
        value ??= string.Empty;
        if (value == url)
        {
            return;
        }
        Stop();
        url = value;
        downloadedPath = null;
        failed = false;
        failedBecause = null;
        if (soundClip is { IsAlive: true } clip)
        {
            DestroyImmediate(clip);
        }
        soundClip = null;
        audioAttached = false;
    }

    private void StartDownload()
    {
        string folder = Path.Combine(Application.TemporaryCachePath, "Video");
        Directory.CreateDirectory(folder);
        string target = Path.Combine(folder, Guid.NewGuid().ToString("N") + SafeExtension(url));
        var request = WebRequest.Download(url, target);
        download = request;
        request.Completed += done =>
        {
            if (!ReferenceEquals(download, done) || !IsAlive)
            {
                return;
            }
            download = null;
            if (done.Result != WebRequestResult.Success)
            {
                Fail($"the download failed ({done.Error ?? done.Result.ToString()})");
                return;
            }
            downloadedPath = target;
            Prepare();
        };
        request.Send();
    }

    private static string SafeExtension(string address)
    {
        string ext = Path.GetExtension(address.Split('?', '#')[0]);
        return ext.Length is > 1 and <= 6 && ext.Skip(1).All(char.IsAsciiLetterOrDigit) ? ext : ".video";
    }

    private static bool IsRemote(string address) =>
        address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    private void Fail(string why)
    {
        bool first = !failed;
        Restart();
        playRequested = false;
        failed = true;
        failedBecause ??= why;
        if (first)
        {
            Log.Warning($"The video '{LogRedactor.RedactUrl(url)}' cannot be played: {why}.", this);
            errorReceived?.Invoke(this, why);
        }
    }

    protected override void OnEnable()
    {
        EngineRuntime.Current.Service<VideoSystem>();
        if (playOnAwake && !string.IsNullOrEmpty(url))
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Restart();
        if (picture is { IsAlive: true } p)
        {
            DestroyImmediate(p);
        }
        if (soundClip is { IsAlive: true } clip)
        {
            DestroyImmediate(clip);
        }
    }
}
