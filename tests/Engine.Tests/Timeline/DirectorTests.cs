using Engine;

namespace Engine.Tests.Timeline;

public class DirectorTests
{
    private const float Frame = 0.25f;

    /// <summary>A director whose one-second timeline switches <paramref name="lamp"/> on from 0.5 s to its end.</summary>
    private static PlayableDirector Director(out SceneObject lamp, DirectorWrapMode wrap)
    {
        var timeline = new TimelineAsset { Name = "t" };
        var track = timeline.AddTrack<ActivationTrack>("Lamp");
        track.AddClip(new ActivationPlayableAsset(), 0.5, 0.5);
        lamp = new SceneObject("Lamp");
        lamp.SetActive(false);
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        director.ExtrapolationMode = wrap;
        director.SetGenericBinding(track, lamp);
        return director;
    }

    [Theory]
    // mode, frames after Play, time then, still playing, lamp on, stopped events so far
    [InlineData(DirectorWrapMode.None, 2, 0.25, true, false, 0)]
    [InlineData(DirectorWrapMode.None, 3, 0.5, true, true, 0)]
    [InlineData(DirectorWrapMode.None, 5, 0.0, false, true, 1)] // reached the end: evaluated there, stopped, time back to 0, the lamp left as it was
    [InlineData(DirectorWrapMode.None, 8, 0.0, false, true, 1)] // and stays stopped
    [InlineData(DirectorWrapMode.Hold, 5, 1.0, true, true, 0)] // the end's frame is held
    [InlineData(DirectorWrapMode.Hold, 9, 1.0, true, true, 0)]
    [InlineData(DirectorWrapMode.Loop, 5, 0.0, true, false, 0)] // wrapped to the start: the clip was left
    [InlineData(DirectorWrapMode.Loop, 8, 0.75, true, true, 0)]
    public void Wrap_modes_decide_what_the_end_does(DirectorWrapMode wrap, int frames, double time, bool playing, bool lampOn, int stops)
    {
        using var host = HeadlessHost.ForTests();
        var director = Director(out var lamp, wrap);
        int stopped = 0;
        director.Stopped += _ => stopped++;
        director.Play();
        host.RunFrames(frames, Frame);

        Assert.Equal(time, director.Time, 5);
        Assert.Equal(playing ? PlayState.Playing : PlayState.Paused, director.State);
        Assert.Equal(lampOn, lamp.ActiveSelf);
        Assert.Equal(stops, stopped);
    }

    [Fact]
    public void Stop_raises_the_stopped_event_once_and_puts_back_what_the_tracks_changed()
    {
        using var host = HeadlessHost.ForTests();
        var director = Director(out var lamp, DirectorWrapMode.Hold);
        ((ActivationTrack)((TimelineAsset)director.PlayableAsset!).Tracks[0]).PostPlaybackState = PostPlaybackState.Revert;
        var seen = new List<string>();
        director.Played += _ => seen.Add("played");
        director.Stopped += d => seen.Add($"stopped at {d.Time}");
        director.Play();
        host.RunFrames(4, Frame);
        Assert.True(lamp.ActiveSelf);

        director.Stop();
        director.Stop(); // not running any more: no second event
        Assert.Equal(new[] { "played", "stopped at 0" }, seen);
        Assert.False(lamp.ActiveSelf); // reverted to its state when the timeline started
        Assert.Null(director.PlayableGraph);
    }

    [Fact]
    public void Pause_holds_the_time_and_resume_goes_on_from_there()
    {
        using var host = HeadlessHost.ForTests();
        var director = Director(out _, DirectorWrapMode.Hold);
        director.Play();
        host.RunFrames(2, Frame);
        director.Pause();
        host.RunFrames(3, Frame);
        Assert.Equal(0.25, director.Time, 5);
        director.Resume();
        host.RunFrames(2, Frame);
        Assert.Equal(0.5, director.Time, 5); // the first frame after resuming shows the held time
    }

    [Theory]
    // A clip from 1 s to 3 s easing in over 0.5 s and out over 1 s: smooth ends, 3s^2 - 2s^3.
    [InlineData(0.9, 0f)]
    [InlineData(1.0, 0f)]
    [InlineData(1.25, 0.5f)]
    [InlineData(1.5, 1f)]
    [InlineData(2.0, 1f)]
    [InlineData(2.25, 0.84375f)]
    [InlineData(2.5, 0.5f)]
    [InlineData(3.0, 0f)]
    [InlineData(3.1, 0f)]
    public void A_clips_weight_eases_in_and_out(double time, float weight)
    {
        var clip = new TimelineClip { Start = 1, Duration = 2, EaseInDuration = 0.5, EaseOutDuration = 1 };
        Assert.Equal(weight, clip.EvaluateMixWeight(time), 5);
    }

    [Theory]
    // A short clip whose eases overlap takes the lower of the two.
    [InlineData(0.5, 0.5f)]
    [InlineData(0.25, 0.5f)]
    public void Overlapping_eases_take_the_lower_weight(double time, float weight)
    {
        var clip = new TimelineClip { Start = 0, Duration = 1, EaseInDuration = 1, EaseOutDuration = 1 };
        Assert.Equal(Math.Min(Smooth(time), Smooth(1 - time)), clip.EvaluateMixWeight(time), 5);
        Assert.True(clip.EvaluateMixWeight(time) <= weight + 1e-5f);
    }

    private static float Smooth(double s) => (float)(s * s * (3 - 2 * s));

    [Fact]
    public void Clip_in_and_speed_map_timeline_time_to_the_clips_own_time()
    {
        var clip = new TimelineClip { Start = 2, Duration = 4, ClipIn = 0.5, TimeScale = 2 };
        Assert.Equal(0.5, clip.ToLocalTime(2));
        Assert.Equal(3.5, clip.ToLocalTime(3.5));
    }
}
