using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 0.1f;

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
        Assert.Equal((false, 0.3f), (source.IsPlaying, MathF.Round(source.Time, 3)));

        source.UnPause();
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

        source.Time = 5f;
        Assert.Equal(1f, source.Time);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_a_disabled_source_stops()
    {
        using var host = HeadlessHost.ForTests();
        var clip = AudioClip.Create("tone", new float[2000], 2, 1000);
        var obj = new SceneObject("Speaker") { };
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
}
