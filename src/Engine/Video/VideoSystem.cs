namespace Engine;

/// <summary>
/// Advances every live <see cref="VideoPlayer"/> once a frame: its clock, its events and the one upload of the
/// picture due. It holds the world's <see cref="Decoder"/>, FFmpeg unless a test sets another.
/// </summary>
public sealed class VideoSystem : EngineSystem
{
    /// <summary>Sound values a video's track may hold: ten minutes of 48 kHz stereo.</summary>
    public const int MaxAudioValues = 10 * 60 * 48000 * 2;

    private readonly List<VideoPlayer> walk = new();
    private ComponentSet<VideoPlayer>? players;
    private IVideoDecoder? decoder;

    public override FramePhase Phase => FramePhase.AfterLateUpdate;

    public override string Reason => "after the frame's steps and routines have started, paused and stopped players, before drawing, so each shows the picture due this frame, uploaded once";

    /// <summary>What decodes the world's videos; the FFmpeg decoder by default.</summary>
    public IVideoDecoder Decoder
    {
        get => decoder ??= FFmpegVideoDecoder.Shared;
        set => decoder = value ?? FFmpegVideoDecoder.Shared;
    }

    /// <summary>The world's video system, added on first use.</summary>
    public static VideoSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Service<VideoSystem>();
    }

    protected internal override void OnAdded() => players = Runtime.GetComponentSet<VideoPlayer>();

    protected internal override void RunFrame()
    {
        if (players is null || players.Count == 0)
        {
            return;
        }
        walk.Clear();
        players.CopyTo(walk);
        float delta = Time.UnscaledDeltaTime;
        foreach (var player in walk)
        {
            if (player.IsActiveAndEnabled)
            {
                player.Tick(delta);
            }
        }
    }

    protected internal override void OnAbandoned()
    {
        walk.Clear();
        decoder = null;
    }
}
