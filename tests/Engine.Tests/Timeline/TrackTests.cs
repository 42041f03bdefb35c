using System.Numerics;
using Engine;

namespace Engine.Tests.Timeline;

public class TrackTests
{
    private const float Frame = 0.25f;

    private static AnimationClip Hold(string name, float x, float length = 4f) =>
        new(name, length, new[] { new ClipCurve("Arm", ClipProperty.PositionX, AnimationCurve.Constant(0, length, x)) });

    /// <summary>A model whose animator holds its arm at x = 1 on its one layer.</summary>
    private static Animator Model()
    {
        var root = new SceneObject("Model");
        root.AddChild("Arm");
        var controller = new AnimatorController();
        controller.AddLayer(new AnimatorControllerLayer("Base")).AddState("Idle", Hold("idle", 1f));
        var animator = root.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    private static float ArmX(Animator a) => a.Transform.Find("Arm")!.LocalPosition.X;

    [Fact]
    public void An_animation_track_covers_the_animator_by_its_clips_weights_and_lets_it_show_after()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<AnimationTrack>("Character");
        // Clip a (x = 10) from 0 to 2 s; clip b (x = 20) from 1 to 3 s easing in over 1 s; nothing from 3 to 4 s.
        track.AddClip(new AnimationPlayableAsset { Clip = Hold("a", 10f) }, 0, 2);
        track.AddClip(new AnimationPlayableAsset { Clip = Hold("b", 20f) }, 1, 2).EaseInDuration = 1;
        timeline.FixedDuration = 4;
        var director = new SceneObject("Show").AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        director.BindStream("Character", animator);
        director.Play();

        var seen = new List<float>();
        for (int i = 0; i < 15; i++)
        {
            host.Step(Frame);
            seen.Add(MathF.Round(ArmX(animator), 3));
        }
        // 0-1 s: a alone. 1.25 s: b at weight 0.15625, averaged with a (weight 1). 1.5 s: b at 0.5. 2 s on: b alone.
        // From 3 s no clip: the animator's own pose (x = 1) shows again.
        Assert.Equal(new[]
        {
            10f, 10f, 10f, 10f, 10f,
            MathF.Round(10f + 10f * 0.15625f / 1.15625f, 3), MathF.Round(10f + 10f * 0.5f / 1.5f, 3), MathF.Round(10f + 10f * 0.84375f / 1.84375f, 3),
            20f, 20f, 20f, 20f, 1f, 1f, 1f,
        }, seen);
    }

    [Fact]
    public void A_clip_at_part_weight_shows_the_animator_beneath()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<AnimationTrack>("Character");
        track.AddClip(new AnimationPlayableAsset { Clip = Hold("a", 9f) }, 0, 2).EaseInDuration = 2;
        var director = new SceneObject("Show").AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        director.BindStream("Character", animator);
        director.Time = 1; // half-way up the ease: weight 0.5
        director.Play();
        host.Step(Frame);
        Assert.Equal(5f, ArmX(animator), 3); // halfway between the animator's 1 and the clip's 9
    }

    /// <summary>A nested director under <paramref name="parent"/> whose 2 s timeline switches its lamp on from 1 s.</summary>
    private static PlayableDirector Nested(SceneObject parent, out SceneObject lamp)
    {
        var inner = new TimelineAsset();
        var track = inner.AddTrack<ActivationTrack>("Lamp");
        track.PostPlaybackState = PostPlaybackState.Revert;
        track.AddClip(new ActivationPlayableAsset(), 1, 1);
        var effect = parent.AddChild("Effect");
        lamp = effect.AddChild("Lamp");
        lamp.SetActive(false);
        var director = effect.AddComponent<PlayableDirector>();
        director.PlayableAsset = inner;
        director.SetGenericBinding(track, lamp);
        director.ExtrapolationMode = DirectorWrapMode.Loop;
        return director;
    }

    [Fact]
    public void A_nested_director_follows_its_control_clips_time_and_stops_when_the_clip_is_left()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Show");
        var nested = Nested(root, out var lamp);
        nested.SceneObject.SetActive(false);
        var outer = new TimelineAsset();
        var control = outer.AddTrack<ControlTrack>("Effects");
        // From 1 s to 4 s, starting 0.5 s into the nested timeline.
        var clip = control.AddClip(new ControlPlayableAsset { SourceGameObject = new ExposedReference<SceneObject>("fx") }, 1, 3);
        clip.ClipIn = 0.5;
        outer.FixedDuration = 5;
        var director = root.AddComponent<PlayableDirector>();
        director.PlayableAsset = outer;
        director.SetReferenceValue("fx", nested.SceneObject);
        int nestedStops = 0;
        nested.Stopped += _ => nestedStops++;
        director.Play();

        var trace = new List<string>();
        for (int i = 0; i < 19; i++)
        {
            host.Step(Frame);
            trace.Add($"{director.Time:0.00}:{(nested.SceneObject.ActiveSelf ? "on" : "off")}:{nested.Time:0.00}:{(lamp.ActiveSelf ? "lit" : "dark")}");
        }
        Assert.Equal("0.75:off:0.00:dark", trace[3]);
        Assert.Equal("1.00:on:0.50:dark", trace[4]); // entered: the effect object on, its timeline at the clip-in
        Assert.Equal("1.50:on:1.00:lit", trace[6]);
        Assert.Equal("2.75:on:0.25:dark", trace[11]); // 2.25 s into the nested timeline: its own loop wrapped it
        Assert.Equal("4.00:off:0.00:dark", trace[16]); // left: off again, the nested director stopped and its lamp put back
        Assert.Equal(1, nestedStops);
        Assert.Equal(PlayState.Paused, nested.State);
    }

    [Fact]
    public void A_nested_director_is_not_advanced_on_its_own_while_controlled()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Show");
        var nested = Nested(root, out _);
        var outer = new TimelineAsset();
        outer.AddTrack<ControlTrack>("Effects").AddClip(new ControlPlayableAsset { SourceGameObject = new ExposedReference<SceneObject>(null, nested.SceneObject) }, 0, 3);
        var director = root.AddComponent<PlayableDirector>();
        director.PlayableAsset = outer;
        director.Play();
        host.RunFrames(5, Frame);
        Assert.True(nested.IsControlled);
        Assert.Equal(1.0, nested.Time, 5); // the clip's time, not twice it
    }

    [Fact]
    public void A_camera_shot_track_moves_the_camera_between_its_virtual_cameras()
    {
        using var host = HeadlessHost.ForTests();
        var wide = new SceneObject("Wide").AddComponent<VirtualCamera>();
        wide.Transform.Position = new Vector3(0, 1, -4);
        wide.FieldOfView = 60;
        var close = new SceneObject("Close").AddComponent<VirtualCamera>();
        close.Transform.Position = new Vector3(0, 1.5f, -1);
        close.FieldOfView = 30;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var timeline = new TimelineAsset();
        var shots = timeline.AddTrack<CameraShotTrack>("Shots");
        shots.AddClip(new CameraShot { VirtualCamera = new ExposedReference<VirtualCamera>("wide") }, 0, 2);
        shots.AddClip(new CameraShot { VirtualCamera = new ExposedReference<VirtualCamera>("close") }, 1, 2).EaseInDuration = 1;
        var director = new SceneObject("Show").AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        director.BindStream("Shots", camera);
        director.SetReferenceValue("wide", wide.SceneObject); // an object stands for its virtual camera
        director.SetReferenceValue("close", close);
        director.Play();

        host.Step(Frame);
        Assert.Equal(wide.Transform.Position, camera.Transform.Position);
        Assert.Equal(60f, camera.FieldOfView, 3);
        director.Time = 1.25; // a frame on, 1.5 s: the close shot at weight 0.5 beside the wide one at 1
        host.Step(Frame);
        Assert.Equal(50f, camera.FieldOfView, 3);
        Assert.Equal(-3f, camera.Transform.Position.Z, 3);
        director.Time = 2.25;
        host.Step(Frame);
        Assert.Equal(close.Transform.Position, camera.Transform.Position);
    }

    [Fact]
    public void An_audio_track_plays_its_sound_on_the_bound_source_from_the_clips_time_and_stops_after()
    {
        using var host = HeadlessHost.ForTests();
        var sound = AudioClip.Create("chime", new float[8000], 1, 8000); // one second
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<AudioTrack>("Audio");
        track.AddClip(new AudioPlayableAsset { Sound = "chime" }, 0.5, 2).ClipIn = 0.25;
        AudioTrack.ResolveSounds(timeline, name => name == "chime" ? sound : null);
        timeline.FixedDuration = 3;
        var director = new SceneObject("Show").AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        director.BindStream("Audio", source);
        director.Time = 0.25;
        director.Play();

        host.Step(Frame); // 0.25 s: before the clip
        Assert.False(source.IsPlaying);
        host.Step(Frame); // 0.5 s: the clip starts, 0.25 s into the sound
        Assert.True(source.IsPlaying);
        Assert.Same(sound, source.Clip);
        Assert.InRange(source.Time, 0.25f, 0.5f + 1e-3f); // the audio system may already have moved it by this frame
        host.RunFrames(3, Frame); // 1.25 s: the sound (1 s, entered at 0.25 s) is over though the clip goes on
        Assert.False(source.IsPlaying);
    }
}
