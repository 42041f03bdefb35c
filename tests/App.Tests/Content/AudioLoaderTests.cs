/*
 * Loads sounds end to end against the sample server: directly online, then from the cache after a
 * download, through both the coroutine and the queued loader. The collection shares one server,
 * while each test builds its own NetWorld on top of it. Callbacks arrive only while world.RunUntil
 * pumps frames, so tests wait on flags set by them. The static command pool is emptied before and
 * after each test.
 */
using App.Tests.Net;
using ContentBuilder;
using Engine;
using KYZ.Scripts.Frame.Download;
using SampleServer;
using App.Core.Files;
using App.Data.Content.Download;

namespace App.Tests.Content;

[Collection(SampleServerCollection.Name)]
public sealed class AudioLoaderTests : IDisposable
{
    private readonly NetWorld world;

    public AudioLoaderTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        // The pool outlives a test, so commands left in it could otherwise be handed out here.
        ReuseCommandSet.Clear();
    }

    public void Dispose()
    {
        ReuseCommandSet.Clear();
        world.Dispose();
    }

    private string ChimeUrl => world.Server.FileUrl(SampleSound.SoundsFolder + "/" + SampleSound.ChimeFile);

    private static void AssertChime(AudioClip? clip)
    {
        Assert.NotNull(clip);
        // One tuple comparison covers name, channel count, frequency and length; the chime is
        // mono.
        Assert.Equal(("chime", 1, SampleSound.Frequency, SampleSound.Frames), (clip!.Name, clip.Channels, clip.Frequency, clip.Samples));
    }

    [Fact]
    public void The_served_chime_loads_online_and_after_its_download_through_both_file_loaders()
    {
        AudioClip? online = null;
        bool done = false;
        // The loader is a coroutine and has to be started by CoroutineUtil. The separate flag lets
        // a null clip end the wait and fail in AssertChime.
        CoroutineUtil.Instance.StartCoroutineFunc(AssetLoadManager.Instance.LoadAudioOnLine(ChimeUrl, c => (online, done) = (c, true)));
        world.RunUntil(() => done);
        AssertChime(online);
        // A sound from the net sounds from its place; the loaders of downloaded files give flat clips.
        Assert.Equal((true, true), (online!.ThreeD, online.Streamed));
        Assert.Contains(world.Seen, r => r.Path == FileHost.RoutePath);

        string? saved = null;
        // The file must be in the cache before the two loaders below run. No failure handler is
        // given, so a failed download shows up as a wait that is never met.
        DownLoadTool.ExcuteDownLoadItem(ChimeUrl, p => saved = p, null, null);
        world.RunUntil(() => saved is not null);
        // The same address, file name and Cache type lead both loaders to the file just saved.
        var info = new FileInfoStruct(ChimeUrl, SampleSound.ChimeFile, DownLoadAssetType.Cache);

        AudioClip? routine = null, queued = null;
        bool routineDone = false, queuedDone = false;
        CoroutineUtil.Instance.StartCoroutineFunc(AssetLoadManager.Instance.LoadAudio(info, c => (routine, routineDone) = (c, true)));
        AssetLoadManager.Instance.LoadAudio1(info, c => (queued, queuedDone) = (c, true));
        world.RunUntil(() => routineDone && queuedDone);
        AssertChime(routine);
        AssertChime(queued);
        Assert.False(routine!.ThreeD || queued!.ThreeD);
    }

    [Fact]
    public void A_file_that_is_not_a_sound_or_is_missing_calls_back_with_nothing_after_its_error_lines()
    {
        string folder = PathManager.GetAssetPathPrefix(DownLoadAssetType.Cache);
        string garbage = Path.Combine(folder, "noise.wav");
        // Starts with the RIFF tag of a WAV file but holds no sound, so it exists and is read yet
        // cannot be decoded.
        File.WriteAllBytes(garbage, "RIFF not really"u8.ToArray());
        using var capture = Log.Capture();

        // Keyed by path because the two loads may finish in either order; two entries mean that
        // both have called back.
        var results = new Dictionary<string, AudioClip?>();
        ResourceLoaderHelper.LoadAudioClip(garbage, (p, c) => results[p] = c);
        ResourceLoaderHelper.LoadAudioClip(Path.Combine(folder, "none.wav"), (p, c) => results[p] = c);
        bool online = false;
        // The flag turns true only when the callback brings null, so an unexpected clip would
        // leave the wait unfinished.
        CoroutineUtil.Instance.StartCoroutineFunc(AssetLoadManager.Instance.LoadAudioOnLine(world.Server.FileUrl("sounds/none.wav"), c => online = c is null));
        world.RunUntil(() => results.Count == 2 && online);

        Assert.All(results.Values, Assert.Null);
        Assert.True(capture.Contains("The WAV sound 'noise' cannot be read", LogLevel.Error));
        Assert.True(capture.Contains("ResourceLoaderError:", LogLevel.Error));
        Assert.True(capture.Contains("Error : Load encrypt assetbundle failed, check the path is " + garbage, LogLevel.Error));
    }
}
