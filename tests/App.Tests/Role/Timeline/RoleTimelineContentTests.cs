/*
 * Runs the generated timeline content end to end: the bytes of a role bundle and of a timeline
 * bundle are loaded, instantiated, bound together by TimelineItem.Init and played on a headless
 * host. The first test follows the tracks at chosen times, the second plays a timeline whose
 * bundle has no sound, and the third builds each served role's bundle twice and compares the
 * bytes. The template kinds are registered before any bundle is built or loaded, an order to keep
 * in new tests.
 */
using ContentBuilder;
using Engine;
using XJ;

namespace App.Tests.Role.Timeline;

public class RoleTimelineContentTests
{
    /// <summary>
    /// Takes the bytes straight from a builder, so no file is involved. The name must be the one
    /// the bundle was written with, as the null-forgiving marks check nothing.
    /// </summary>
    private static Template Load(byte[] bundleBytes, string name)
    {
        var bundle = AssetBundle.LoadFromMemory(bundleBytes)!;
        return bundle.LoadAsset<Template>(name)!;
    }

    [Fact]
    public void A_roles_exclusive_timeline_binds_to_the_generated_role_and_plays_every_track()
    {
        using var host = HeadlessHost.ForTests();
        TimelineTemplateKinds.RegisterAll();
        var style = SampleRoles.Served[0];
        var role = Load(RoleContent.BuildBundle(style, null), style.Id).Instantiate();
        var copy = Load(RoleTimelineContent.Bundle(style, null), RoleTimelineContent.EntryName(style)).Instantiate();
        // The shots are judged by where this camera ends up, so it must carry the main camera tag.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var animator = role.GetComponent<Animator>()!;
        var director = copy.AddComponent<PlayableDirector>();
        var audio = copy.AddComponent<AudioSource>();
        var item = copy.GetComponent<TimelineItem>()!;
        item.Init(animator, director, audio);
        var timeline = item.asset!;
        // The order matters as well as the names, because the bindings below are looked up by
        // track index.
        Assert.Equal(new[] { "Character", "Particle", "Audio", "Face", "Shots" }, timeline.Tracks.Select(t => t.Name));
        Assert.Same(animator, director.GetGenericBinding(timeline.Tracks[0]));
        Assert.Same(audio, director.GetGenericBinding(timeline.Tracks[2]));
        Assert.Equal("Face", director.GetGenericBinding(timeline.Tracks[3])!.Name);

        var rightArm = animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!;
        // Read before Play, since the Character track turns this bone from then on.
        var restArm = rightArm.Rotation;
        item.Play();
        host.RunFrames(3, 0.25f); // 0.5 s
        // The chime its bundle carries sounds on the role's audio source.
        Assert.True(audio.IsPlaying);
        Assert.Equal((RoleTimelineContent.ChimeSound, SampleSound.Frames), (audio.Clip!.Name, audio.Clip.Samples));
        host.RunFrames(4, 0.25f); // 1.5 s
        var sparkle = copy.Transform.Find("Effects/Sparkle");
        Assert.Null(sparkle); // the effects moved onto the role
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;
        var palm = animator.GetBoneTransform(HumanBodyBones.RightHand)!.Find("PlamR")!;
        // The list still holds the effects after they have left the copy's hierarchy, so they are
        // reached through it and not by path.
        var effects = item.exposeList.ToArray();
        Assert.Same(head, effects[0]!.Transform.Parent);
        Assert.Same(palm, effects[1]!.Transform.Parent);
        Assert.True(effects.All(e => e!.ActiveSelf && e.GetComponent<ParticleSystem>()!.ParticleCount > 0));
        Assert.True(Engine.Rotation.Angle(restArm, rightArm.Rotation) > 45f); // the wave raised the arm
        // At 1.5 s the second camera's shot is showing, so the main camera must stand where that
        // camera does.
        var close = item.cameraList[1]!.Transform;
        Assert.True(System.Numerics.Vector3.Distance(close.Position, camera.Transform.Position) < 1e-3f);

        host.RunFrames(8, 0.25f); // 3.5 s: looped back to 0.5 s, the smile at full weight
        var face = role.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(100f, face.GetBlendShapeWeight(face.SharedMesh!.GetBlendShapeIndex("mouthSmile_L")), 2);
    }

    [Fact]
    public void A_timeline_whose_bundle_lacks_its_sound_says_so_once_and_plays_the_rest_silently()
    {
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        TimelineTemplateKinds.RegisterAll();
        var style = SampleRoles.Served[0];
        var role = Load(RoleContent.BuildBundle(style, null), style.Id).Instantiate();
        // Written by hand with the timeline's template alone, under the usual entry name, so it
        // loads as normal but has no chime to find.
        var bare = new AssetBundleWriter { MainAsset = RoleTimelineContent.EntryName(style) }
            .AddTemplate(RoleTimelineContent.EntryName(style), RoleTimelineContent.Template(style)).ToArray();
        var copy = Load(bare, RoleTimelineContent.EntryName(style)).Instantiate();
        var director = copy.AddComponent<PlayableDirector>();
        var audio = copy.AddComponent<AudioSource>();
        var item = copy.GetComponent<TimelineItem>()!;
        item.Init(role.GetComponent<Animator>()!, director, audio);
        item.Play();
        // Ends at 0.5 s, the time at which the full bundle's chime is heard in the test above.
        host.RunFrames(3, 0.25f);

        Assert.False(audio.IsPlaying);
        Assert.True(director.State == PlayState.Playing);
        // Three frames were played, so a warning given on each would fail here; an error would be
        // counted too.
        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains("names the sound 'chime'", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_served_roles_timeline_reads_and_is_the_same_each_build()
    {
        using var host = HeadlessHost.ForTests();
        TimelineTemplateKinds.RegisterAll();
        foreach (var style in SampleRoles.Served)
        {
            var bytes = RoleTimelineContent.Bundle(style, null);
            // Compares two separate builds byte by byte, so a time stamp or random id in the
            // output would fail.
            Assert.Equal(bytes, RoleTimelineContent.Bundle(style, null));
            var template = Load(bytes, RoleTimelineContent.EntryName(style));
            // Read from the template's root without instantiating it; five is the number of tracks
            // named in the first test.
            Assert.Equal(5, template.Root.GetComponent<TimelineItem>()!.asset!.Tracks.Count);
        }
    }
}
