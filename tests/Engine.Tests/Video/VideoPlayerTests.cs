/*
 * Tests the video player against a scripted decoder: preparing, clock, looping, pausing, failures,
 * sound and clean-up. A test opens a headless host, installs the decoder on the current runtime's
 * video system, creates a player and starts it by hand. Since decoding happens on another thread,
 * the tests wait for a condition with a time limit instead of counting frames. A fixed number of
 * frames is run only to show that a state holds or to let a change take effect.
 */
using Engine;

namespace Engine.Tests.Video;

/// <summary>
/// The player over a scripted decoder: picture i of a video is red = i, so the texture tells which picture shows.
/// The decoder runs on its own thread; the tests step frames until the player has what they wait for.
/// </summary>
public class VideoPlayerTests
{
    /// <summary>
    /// Half the time of one picture at 10 pictures a second, so the clock cannot jump over a
    /// picture in one step.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// Needs a running host, because the decoder is set on the current runtime. Each call replaces
    /// the decoder set before, so the returned one counts only the streams opened through it.
    /// </summary>
    private static (VideoPlayer Player, ScriptedVideoDecoder Decoder) Player(ScriptedVideo video, bool loop = false, string path = "clip.mp4")
    {
        var decoder = new ScriptedVideoDecoder().Add(path, video);
        VideoSystem.For(EngineRuntime.Current).Decoder = decoder;
        var obj = new SceneObject("Screen");
        obj.AddComponent<MeshRenderer>().Material = new Material("Toon");
        var player = obj.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.isLooping = loop;
        player.Url = path;
        return (player, decoder);
    }

    /// <summary>
    /// Call it only while a texture exists, as a missing one throws. A byte holds 0 to 255, so
    /// later pictures cannot be told apart by it.
    /// </summary>
    private static int Shown(VideoPlayer player) => ((Texture2D)player.texture!).GetPixel32(0, 0).R;

    [Fact]
    public void A_played_video_is_prepared_once_shows_its_first_picture_on_the_renderer_and_moves_on_with_the_clock()
    {
        using var host = HeadlessHost.ForTests();
        var (player, _) = Player(new ScriptedVideo(Frames: 30));
        int prepared = 0;
        player.prepareCompleted += _ => prepared++;

        player.Play();
        host.RunUntil(() => player.isPrepared, 5f, Frame);
        Assert.Equal(1, prepared);
        Assert.True(player.isPlaying);
        Assert.Same(player.texture, player.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Assert.Equal(0, Shown(player));

        // At 1.0 s picture 10 is due. The lower bound of 8 leaves room for a decoder thread that
        // is slightly behind.
        host.RunUntil(() => player.time >= 1.0, 5f, Frame);
        // 10 pictures a second: the one shown is the one due at the clock, never one ahead of it.
        Assert.InRange(Shown(player), 8, 10);
        Assert.Equal(player.frame, Shown(player));
        Assert.Equal(1, prepared);
    }

    [Fact]
    public void A_looping_video_reports_each_end_and_starts_again_while_one_that_does_not_loop_stops_on_its_last_picture()
    {
        using var host = HeadlessHost.ForTests();
        var (looping, decoder) = Player(new ScriptedVideo(Frames: 5), loop: true);
        int ends = 0;
        looping.loopPointReached += _ => ends++;
        looping.Play();
        // Five pictures last 0.5 s. After the second end the third round is under way, hence at
        // least three opened streams.
        host.RunUntil(() => ends >= 2, 10f, Frame);
        Assert.True(looping.isPlaying);
        Assert.InRange(looping.time, 0, 0.5);
        Assert.True(decoder.Opened >= 3, "each round opens the stream again");

        var (once, _) = Player(new ScriptedVideo(Frames: 5), path: "once.mp4");
        int finished = 0;
        once.loopPointReached += _ => finished++;
        once.Play();
        host.RunUntil(() => finished == 1, 10f, Frame);
        // Another second, twice the length of the video, during which a second end report would
        // show up.
        host.RunFrames(20, Frame);
        Assert.Equal(1, finished);
        Assert.False(once.isPlaying);
        Assert.Equal(4, Shown(once));
    }

    [Fact]
    public void Pause_holds_picture_and_clock_stop_lets_go_and_play_prepares_again()
    {
        using var host = HeadlessHost.ForTests();
        var (player, decoder) = Player(new ScriptedVideo(Frames: 40));
        player.Play();
        host.RunUntil(() => player.time >= 0.5, 5f, Frame);

        player.Pause();
        double held = player.time;
        int picture = Shown(player);
        // One second of frames: had the clock kept running, about ten more pictures would have
        // been due.
        host.RunFrames(20, Frame);
        Assert.Equal((held, picture, false), (player.time, Shown(player), player.isPlaying));

        player.Play();
        host.RunUntil(() => player.time >= held + 0.5, 5f, Frame);
        Assert.True(Shown(player) > picture);

        player.Stop();
        // Stop takes effect at once; no frame is run before these values are read.
        Assert.Equal((false, false, 0.0), (player.isPrepared, player.isPlaying, player.time));
        // Read after the stop, so the one extra opening belongs to the new Play, which also starts
        // again from picture 0.
        int opens = decoder.Opened;
        player.Play();
        host.RunUntil(() => player.isPrepared, 5f, Frame);
        Assert.Equal(0, Shown(player));
        Assert.Equal(opens + 1, decoder.Opened);
    }

    /// <summary>
    /// Each row holds a name for the message, a decoder and a piece of the expected error. The
    /// first decoder knows no "clip.mp4" at all, and the last stream breaks before its first
    /// picture, leaving nothing to show.
    /// </summary>
    public static TheoryData<string, ScriptedVideoDecoder, string> Failures => new()
    {
        { "not a video", new ScriptedVideoDecoder(), "it is not a video" },
        { "no decoder", new ScriptedVideoDecoder { Missing = "'ffmpeg' was not found" }.Add("clip.mp4", new ScriptedVideo()), "'ffmpeg' was not found" },
        { "absurd size", new ScriptedVideoDecoder().Add("clip.mp4", new ScriptedVideo(Width: 100_000, Height: 50_000)), "100000 x 50000" },
        { "broken at once", new ScriptedVideoDecoder().Add("clip.mp4", new ScriptedVideo(FramesBeforeDamage: 0)), "damaged" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_video_that_cannot_be_decoded_says_so_once_in_the_log_and_leaves_the_player_stopped(string what, ScriptedVideoDecoder decoder, string reason)
    {
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        VideoSystem.For(EngineRuntime.Current).Decoder = decoder;
        var player = new SceneObject("Screen").AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.Url = "clip.mp4";
        var errors = new List<string>();
        player.errorReceived += (_, why) => errors.Add(why);

        player.Play();
        host.RunUntil(() => errors.Count > 0, 5f, Frame);
        // Asking again after the failure must not produce a second error or warning, and ten
        // frames give one time to appear.
        player.Play();
        player.Prepare();
        host.RunFrames(10, Frame);

        Assert.True(errors.Count == 1 && errors[0].Contains(reason, StringComparison.Ordinal), what + ": " + string.Join(" | ", errors));
        Assert.Single(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("clip.mp4", StringComparison.Ordinal));
        Assert.Equal((false, false), (player.isPrepared, player.isPlaying));
        Assert.Null(player.texture);
    }

    [Fact]
    public void A_stream_damaged_midway_plays_the_pictures_before_the_damage_as_a_shorter_video()
    {
        using var host = HeadlessHost.ForTests();
        var (player, _) = Player(new ScriptedVideo(Frames: 20, FramesBeforeDamage: 6), loop: true);
        int ends = 0;
        player.loopPointReached += _ => ends++;
        player.Play();
        // Six good pictures at 0.1 s each make a video of 0.6 s. The damage counts as its end, so
        // a looping player carries on.
        host.RunUntil(() => ends == 1, 5f, Frame);
        Assert.Equal(0.6, player.length, 3);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void The_sound_track_plays_on_the_target_audio_source_and_follows_pause_and_stop()
    {
        using var host = HeadlessHost.ForTests();
        var (player, _) = Player(new ScriptedVideo(Frames: 40, SoundSeconds: 4f));
        var speaker = player.SceneObject.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        player.SetTargetAudioSource(0, speaker);

        player.Play();
        host.RunUntil(() => speaker.IsPlaying, 5f, Frame);
        Assert.Equal(4f, speaker.Clip!.Length, 2);
        // Compared to one decimal place only, so sound and picture clocks may differ slightly.
        Assert.Equal((float)player.time, speaker.Time, 1);

        player.Pause();
        // The speaker is checked one frame after pausing and resuming, whereas after Stop it must
        // be silent and rewound without a step.
        host.Step(Frame);
        Assert.False(speaker.IsPlaying);
        player.Play();
        host.Step(Frame);
        Assert.True(speaker.IsPlaying);
        player.Stop();
        Assert.Equal((false, 0f), (speaker.IsPlaying, speaker.Time));
    }

    [Fact]
    public void A_destroyed_player_lets_go_of_its_decoder_and_texture()
    {
        using var host = HeadlessHost.ForTests();
        // 400 pictures are 40 s of video, so the player is destroyed long before the stream
        // reaches its end.
        var (player, _) = Player(new ScriptedVideo(Frames: 400), loop: true);
        player.Play();
        host.RunUntil(() => player.isPrepared, 5f, Frame);
        // Kept in a local because the texture has to be examined after its player is gone.
        var picture = player.texture!;

        EngineObject.Destroy(player.SceneObject);
        host.RunFrames(3, Frame);

        Assert.False(picture.IsAlive);
    }
}
