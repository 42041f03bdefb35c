/*
 * Covers what TimelineItem.Init does to a timeline before it plays: it binds tracks to objects by
 * stream name, hands effects and cameras to clips, sets up the director and hides the item. Each
 * test builds an asset in code, gets an item and director from the Item helper, fills the item's
 * lists where needed, calls Init and then reads the director's bindings or the clips. The lists
 * must be filled before Init, because that is when they are read. The last tests cover the search
 * for a child by name and the result of Play.
 */
using Engine;
using XJ;

namespace App.Tests.Role.Timeline;

public class TimelineItemTests
{
    /// <summary>
    /// Puts the item on a child of the director's object, so that hiding the item leaves the
    /// director active. Init is left to the caller, who may still have lists to fill.
    /// </summary>
    private static (TimelineItem Item, PlayableDirector Director) Item(TimelineAsset asset)
    {
        var copy = new SceneObject("show_timeline");
        var director = copy.AddComponent<PlayableDirector>();
        var item = copy.AddChild("Item").AddComponent<TimelineItem>();
        item.asset = asset;
        return (item, director);
    }

    public static TheoryData<string, bool, bool> AnimatorStreams => new()
    {
        // stream name, bound to the animator by a timeline item (any case), by an action timeline (exact case)
        { "Character", true, true },
        { "CHARACTER_1", true, false },
        { "my particle", true, false },
        { "Particle", true, true },
        { "Props", false, false },
    };

    [Theory]
    [MemberData(nameof(AnimatorStreams))]
    public void Character_and_particle_streams_bind_to_the_animator(string stream, bool byItem, bool byAction)
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var asset = new TimelineAsset();
        // An AnimationTrack is used for each row, the particle names included, so only the
        // stream's name can make the difference.
        var track = asset.AddTrack<AnimationTrack>(stream);
        var (item, director) = Item(asset);
        item.Init(animator, director, null);
        // Assert.Same with null passes only for a null binding, so the false rows check that the
        // track stays unbound.
        Assert.Same(byItem ? animator : null, director.GetGenericBinding(track));

        var action = animator.SceneObject.AddChild("Action");
        var actionDirector = action.AddComponent<PlayableDirector>();
        // Set before Init because ActionTimeline is given no asset of its own. Both directors
        // share the asset but hold their own bindings, so the item's bindings do not show up here.
        actionDirector.PlayableAsset = asset;
        action.AddComponent<ActionTimeline>().Init(null); // finds the animator among its parents
        Assert.Same(byAction ? animator : null, actionDirector.GetGenericBinding(track));
    }

    [Fact]
    public void A_skin_animator_stream_binds_to_an_animator_on_the_named_renderer_added_when_missing()
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var asset = new TimelineAsset();
        // The part after the underscore names the renderer's object. "face" finds the object
        // "Face", so case does not count.
        var track = asset.AddTrack<AnimationTrack>("BSSkinAnimator_face");
        var (item, director) = Item(asset);
        item.Init(animator, director, null);

        var face = animator.Transform.Find("Face")!.SceneObject;
        // The rig puts an Animator on its root only, so one found here was added by Init.
        var faceAnimator = face.GetComponent<Animator>();
        Assert.NotNull(faceAnimator);
        Assert.Same(faceAnimator, director.GetGenericBinding(track));
        Assert.False(item.SceneObject.ActiveSelf); // Init ends with the item hidden
    }

    /// <summary>
    /// Both rows fail to find a renderer, the first for want of a name and the second because the
    /// rig has only "Face" and "Body". Init then ends early, so whatever it does after that stream
    /// is not done.
    /// </summary>
    [Theory]
    [InlineData("BSSkinAnimator_")] // no second part
    [InlineData("BSSkinAnimator_hair")] // no such renderer
    public void A_skin_animator_stream_that_finds_nothing_stops_the_binding_there(string stream)
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var asset = new TimelineAsset();
        // The broken stream stands between two that would bind, which shows that tracks are
        // handled in order: the one before keeps its binding, the one after gets none.
        var first = asset.AddTrack<AnimationTrack>("Character");
        asset.AddTrack<AnimationTrack>(stream);
        var after = asset.AddTrack<AnimationTrack>("Particle");
        var (item, director) = Item(asset);
        item.Init(animator, director, null);

        Assert.Same(animator, director.GetGenericBinding(first));
        Assert.Null(director.GetGenericBinding(after)); // the streams after it stay unbound
        Assert.True(item.SceneObject.ActiveSelf); // and the item is not hidden
    }

    [Fact]
    public void The_first_binding_of_a_stream_name_wins_and_extra_bindings_come_from_the_items_table()
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var asset = new TimelineAsset();
        var firstLamp = asset.AddTrack<ActivationTrack>("Lamp");
        var secondLamp = asset.AddTrack<ActivationTrack>("Lamp");
        var sound = asset.AddTrack<AudioTrack>("Audio Track");
        var (item, director) = Item(asset);
        var lamp = new SceneObject("Lamp");
        var other = new SceneObject("Other");
        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        // The two lists are read as pairs by index. The name appears twice both here and among the
        // tracks, so the second track could have taken the second pair if names were allowed to
        // bind again.
        item.bindKeyList.AddRange(new[] { "Lamp", "Lamp" });
        item.bindValueList.AddRange(new EngineObject[] { lamp.Transform, other }); // a component stands for its object
        item.Init(animator, director, speaker);

        Assert.Same(lamp, director.GetGenericBinding(firstLamp));
        // Not bound to "Other": once a stream name has been bound, later tracks of that name are
        // passed over.
        Assert.Null(director.GetGenericBinding(secondLamp));
        Assert.Same(speaker, director.GetGenericBinding(sound));
        // Init itself sets the looping and the asset; the test gave the director neither.
        Assert.Equal(DirectorWrapMode.Loop, director.ExtrapolationMode);
        Assert.Same(asset, director.PlayableAsset);
    }

    [Fact]
    public void Particle_clips_take_effects_by_their_place_in_each_track_and_shots_take_cameras_across_tracks()
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var asset = new TimelineAsset();
        var clips = new List<ParticleClip>();
        // Two tracks of two clips each show whether the effect index starts again with each track.
        // With two effects, an index running on across tracks would have none left for the third
        // clip.
        for (int t = 0; t < 2; t++)
        {
            var track = asset.AddTrack<ParticleTrack>("Particle " + t);
            for (int c = 0; c < 2; c++)
            {
                var clip = new ParticleClip { targetBone = ParticleBones.Head };
                track.AddClip(clip, c, 1);
                clips.Add(clip);
            }
        }
        var shots = new List<CameraShot>();
        // One shot in each of three tracks: an index starting again with each track would give
        // "cam0" three times.
        for (int t = 0; t < 3; t++)
        {
            var shot = new CameraShot();
            asset.AddTrack<CameraShotTrack>("Shots " + t).AddClip(shot, 0, 1);
            shots.Add(shot);
        }
        var (item, director) = Item(asset);
        var effects = Enumerable.Range(0, 2).Select(i => new SceneObject("fx" + i)).ToList();
        var cameras = Enumerable.Range(0, 3).Select(i => new SceneObject("cam" + i)).ToList();
        cameras.ForEach(c => c.AddComponent<VirtualCamera>());
        item.exposeList.AddRange(effects);
        item.cameraList.AddRange(cameras);
        item.Init(animator, director, null);

        // The clips were collected track by track, so the names repeat after two: the index went
        // back to 0 for the second track.
        Assert.Equal(new[] { "fx0", "fx1", "fx0", "fx1" }, clips.Select(c => c.particle.DefaultValue!.Name));
        Assert.All(clips, c => Assert.Equal("J_Head", c.sourceSceneObject.DefaultValue!.Name));
        Assert.Equal(new[] { "cam0", "cam1", "cam2" }, shots.Select(s => s.VirtualCamera.DefaultValue!.Name));
        Assert.All(effects, e => Assert.False(e.ActiveSelf)); // the effects wait hidden until their clips
    }

    [Fact]
    public void A_blend_shape_track_binds_to_the_controller_of_the_named_renderer_with_fresh_targets()
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var asset = new TimelineAsset();
        var byName = asset.AddTrack<BlendShapeTrack>("Face");
        var byShape = asset.AddTrack<BlendShapeTrack>("chest"); // no object of that name: the renderer with that blend shape
        var (item, director) = Item(asset);
        item.Init(animator, director, null);

        // The rig adds no controllers, so the one bound here comes from Init, which gives it one
        // target for each blend shape of the mesh, in the mesh's order.
        var face = Assert.IsType<BlendShapeController>(director.GetGenericBinding(byName));
        Assert.Equal("Face", face.Name);
        Assert.Equal(new[] { "smile", "blink" }, face.blendShapeTargets!.Select(t => t.BlendShapeName));
        Assert.Equal("Body", Assert.IsType<BlendShapeController>(director.GetGenericBinding(byShape)).Name);
    }

    /// <summary>
    /// The search goes by object name first and by blend shape second. In the second case the
    /// result is the object whose renderer has the shape, so "blink" answers "Face"; a name that
    /// fits neither gives null.
    /// </summary>
    [Fact]
    public void Find_child_prefers_an_object_named_exactly_over_a_blend_shape_of_that_name()
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        TimelineRig.Renderer(animator.SceneObject, "Mouth", "Face"); // a blend shape called Face on another renderer
        Assert.Equal("Face", TimelineItem.FindChild(animator.SceneObject, "Face")!.Name);
        Assert.Equal("Face", TimelineItem.FindChild(animator.SceneObject, "blink")!.Name); // no object of that name: by blend shape
        Assert.Null(TimelineItem.FindChild(animator.SceneObject, "Tail"));
    }

    [Fact]
    public void Play_shows_the_item_and_answers_the_length_and_without_a_director_answers_zero()
    {
        using var host = HeadlessHost.ForTests();
        var asset = new TimelineAsset { FixedDuration = 3 };
        var (item, director) = Item(asset);
        item.Init(TimelineRig.Humanoid(), director, null);
        // The length comes from the asset's fixed duration of 3 s.
        Assert.Equal(3f, item.Play());
        // Init left the item hidden, so it is Play that has made it active.
        Assert.True(item.SceneObject.ActiveSelf);
        host.Step();
        Assert.True(item.IsPlaying());

        // Init was never called on this item, so it has no director, and Play answers 0 instead of
        // throwing.
        var bare = new SceneObject("Bare").AddComponent<TimelineItem>();
        Assert.Equal(0f, bare.Play());
    }
}
