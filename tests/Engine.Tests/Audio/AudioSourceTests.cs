/*
 * Tests how an AudioSource keeps time and sets its volume without a sound device. Each test runs a
 * headless host for a number of frames of fixed length, so the playing time is the frame count
 * times Frame. Most tests take a silent clip from Source, start it and read IsPlaying and Time.
 * The distance test also installs a VolumeBackend, to see the volume that reaches the voice.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// At one channel and 1000 samples per second, seconds * 1000 samples give a clip of just that
    /// length. PlayOnAwake is turned off so that only a test's own Play call starts the source.
    /// </summary>
    private static AudioSource Source(float seconds, bool loop = false)
    {
        var clip = AudioClip.Create("tone", new float[(int)(seconds * 1000)], 1, 1000);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Headless_a_playing_source_keeps_time_and_stops_at_the_end_without_loop()
    {
        using var host = HeadlessHost.ForTests();
        var source = Source(1f);

        source.Play();
        host.RunFrames(5, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        // Eleven frames make 1.1 s, past the end of the 1 s clip. The sixth frame here leaves room
        // for rounding in the sum of the steps. The time then reads 0, not the clip's length.
        host.RunFrames(6, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_wraps_its_time_and_plays_on()
    {
        using var host = HeadlessHost.ForTests();
        var source = Source(1f, loop: true);

        source.Play();
        // 13 frames make 1.3 s, which wraps to 0.3 s in a clip of 1 s.
        host.RunFrames(13, Frame);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_time_and_stop_puts_it_back_to_the_start()
    {
        using var host = HeadlessHost.ForTests();
        var source = Source(2f);
        source.Play();
        host.RunFrames(3, Frame);

        source.Pause();
        host.RunFrames(5, Frame);
        // Rounded because the tuple is compared exactly, while a sum of 0.1 steps is not exact.
        Assert.Equal((false, 0.3f), (source.IsPlaying, MathF.Round(source.Time, 3)));

        source.UnPause();
        // Goes on from the held 0.3 s, so two more frames give 0.5 s; the five paused frames do
        // not count.
        host.RunFrames(2, Frame);
        Assert.Equal((true, 0.5f), (source.IsPlaying, MathF.Round(source.Time, 3)));

        source.Stop();
        host.RunFrames(2, Frame);
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));
    }

    [Fact]
    public void Time_set_before_play_is_where_playing_starts_and_is_clamped_to_the_clip()
    {
        using var host = HeadlessHost.ForTests();
        var source = Source(1f);

        source.Time = 0.7f;
        source.Play();
        host.RunFrames(2, Frame);
        Assert.Equal(0.9f, source.Time, 3);

        // Values past the range are clamped when set: the time to the clip's length of 1 s, the
        // volume to 1.
        source.Time = 5f;
        Assert.Equal(1f, source.Time);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_a_disabled_source_stops()
    {
        using var host = HeadlessHost.ForTests();
        // The array holds the samples of both channels, so 2000 values at 1000 Hz last 1 s, not 2.
        var clip = AudioClip.Create("tone", new float[2000], 2, 1000);
        var obj = new SceneObject("Speaker") { };
        // Kept inactive until the clip is assigned, so that enabling the source finds something to
        // play. PlayOnAwake is not set here: the test relies on its being on by default.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;

        obj.SetActive(true);
        host.RunFrames(2, Frame);
        Assert.Equal((true, 0.2f), (source.IsPlaying, MathF.Round(source.Time, 3)));

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();

        source.Play();
        host.RunFrames(2, Frame);

        Assert.False(source.IsPlaying);
    }

    /// <summary>A backend that remembers the volume each voice was last given.</summary>
    private sealed class VolumeBackend : IAudioBackend
    {
        public readonly List<Voice> Voices = new();

        /// <summary>
        /// Keeps each voice it hands out, so that a test can read the volume the source gave it.
        /// </summary>
        public IAudioVoice? CreateVoice(AudioClip clip)
        {
            var voice = new Voice();
            Voices.Add(voice);
            return voice;
        }

        public void Dispose()
        {
        }

        public sealed class Voice : IAudioVoice
        {
            public float Volume { get; set; } = 1f;

            /// <summary>
            /// The interface asks only for a setter, and the value is dropped because no test reads
            /// it.
            /// </summary>
            public bool Loop { set { } }

            public void Play(float seconds)
            {
            }

            public void Pause()
            {
            }

            public void Resume()
            {
            }

            public void Stop()
            {
            }

            public void Feed()
            {
            }

            public void Dispose()
            {
            }
        }
    }

    /// <summary>
    /// The factor is 1 at distance 0.5, falls as 1 / distance (0.25 at 4) and stops falling at 500,
    /// so 1000 still gives 1/500. A clip that is not three-dimensional ignores distance.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(true, 4f, 0.25f)]
    [InlineData(true, 1000f, 1f / 500f)]
    [InlineData(false, 4f, 1f)]
    public void A_three_dimensional_clip_grows_quieter_with_its_distance_from_the_listener(bool threeD, float distance, float heard)
    {
        using var host = HeadlessHost.ForTests();
        var backend = new VolumeBackend();
        // Installed before Play, so that the source's voice comes from this backend.
        AudioSystem.For(EngineRuntime.Current).Backend = backend;
        new SceneObject("Ears").AddComponent<AudioListener>();
        var source = Source(10f, loop: true);
        source.Clip!.ThreeD = threeD;
        source.Volume = 0.8f;
        // The listener stays at the origin, so z alone is the distance.
        source.Transform.Position = new System.Numerics.Vector3(0f, 0f, distance);

        source.Play();
        host.RunFrames(2, Frame);

        // At distance 4 both values are 0.8 * 0.25 = 0.2. The first is what the source computes,
        // the second what arrived at the voice; Single also demands that just one voice was
        // created.
        Assert.Equal(0.8f * heard, source.AudibleVolume, 4);
        Assert.Equal(0.8f * heard, backend.Voices.Single().Volume, 4);
    }
}
