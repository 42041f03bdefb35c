using System.Diagnostics;
using Engine;

namespace Engine.Tests.Video;

/// <summary>
/// The player over the machine's own ffmpeg (test.sh installs it): a clip made here by ffmpeg plays with moving
/// pictures and its sound; damaged, foreign and oversized files take the failure path within a few seconds.
/// </summary>
public sealed class FFmpegVideoDecoderTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly string folder = Directory.CreateTempSubdirectory("video-tests-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A 2 s clip, 64 x 36 at 10 pictures a second, of ffmpeg's moving test pattern with a tone.</summary>
    private string Clip(string name, bool moovFirst = true)
    {
        string path = Path.Combine(folder, name);
        string flags = moovFirst ? "-movflags +faststart" : string.Empty;
        Encode($"-f lavfi -i testsrc2=size=360x360:rate=25:duration=2 -f lavfi -i sine=frequency=440:duration=2 -c:v libx264 -pix_fmt yuv420p -c:a aac -shortest {flags} \"{path}\"");
        return path;
    }

    private static void Encode(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("ffmpeg", "-v error -y " + arguments) { RedirectStandardError = true })!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg could not make the test clip: " + errors);
    }

    private static VideoPlayer Player(string path)
    {
        VideoSystem.For(EngineRuntime.Current).Decoder = new FFmpegVideoDecoder();
        var obj = new SceneObject("Screen");
        obj.AddComponent<MeshRenderer>().Material = new Material("Toon");
        var player = obj.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.isLooping = true;
        player.Url = path;
        return player;
    }

    private static void InRealTime(HeadlessHost host, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "The player did not get there in 10 s.");
            host.Runtime.MainThread.WaitForWork(TimeSpan.FromMilliseconds(20));
            host.Step(0.02f);
        }
    }

    private static Color32[] Pixels(VideoPlayer player) => ((Texture2D)player.texture!).GetPixels32();

    [Fact]
    public void A_clip_plays_pictures_that_change_with_the_clock_and_hands_its_sound_to_the_audio_source()
    {
        using var host = HeadlessHost.ForTests();
        var player = Player(Clip("clip.mp4"));
        var speaker = player.SceneObject.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        player.SetTargetAudioSource(0, speaker);

        player.Play();
        host.RunUntil(() => player.isPrepared, 10f, Frame);
        Assert.Equal((360, 360, 25.0), (player.width, player.height, player.frameRate));
        var first = Pixels(player);
        host.RunUntil(() => player.time >= 1.0, 10f, Frame);
        Assert.NotEqual(first, Pixels(player));

        // Past the end, in real time as in a window: the second round moves on as the first did.
        var loops = 0;
        player.loopPointReached += _ => loops++;
        InRealTime(host, () => loops >= 1 && player.time >= 0.5);
        var later = Pixels(player);
        long shown = player.frame;
        InRealTime(host, () => player.time >= 1.0);
        Assert.NotEqual(later, Pixels(player));
        Assert.True(player.frame > shown);

        host.RunUntil(() => speaker.IsPlaying, 10f, Frame);
        Assert.InRange(speaker.Clip!.Length, 1.8f, 2.2f);
    }

    public static TheoryData<string> Broken => new() { "truncated", "not a video", "absurd size" };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_ffmpeg_cannot_play_fails_once_with_its_reason_and_never_hangs(string what)
    {
        string path = Path.Combine(folder, "broken.mp4");
        switch (what)
        {
            case "truncated":
                // The index of a file written without faststart sits at its end: cut it off.
                var whole = File.ReadAllBytes(Clip("whole.mp4", moovFirst: false));
                File.WriteAllBytes(path, whole[..(whole.Length / 3)]);
                break;
            case "not a video":
                File.WriteAllText(path, "a letter, not a film\n");
                break;
            case "absurd size":
                // A header saying 8000 x 6000: ffprobe accepts it, the player refuses it before decoding a picture.
                path = Path.Combine(folder, "huge.y4m");
                File.WriteAllText(path, "YUV4MPEG2 W8000 H6000 F25:1 Ip A1:1 C420jpeg\nFRAME\nabc");
                break;
        }
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        var player = Player(path);
        var errors = new List<string>();
        player.errorReceived += (_, why) => errors.Add(why);

        var watch = Stopwatch.StartNew();
        player.Play();
        host.RunUntil(() => errors.Count > 0, 10f, Frame);
        host.RunFrames(5, Frame);

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), what);
        Assert.Single(errors);
        Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Null(player.texture);
        if (what == "absurd size")
        {
            Assert.Contains("8000 x 6000", errors[0], StringComparison.Ordinal);
        }
    }
}
