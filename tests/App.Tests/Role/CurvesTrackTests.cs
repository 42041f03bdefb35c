/*
 * Drives a Curves path through a PathClip on a timeline, checking that the bound mover stays put
 * before the clip begins and then follows the clip's own time. The path's own playback is off, so
 * the director alone moves it.
 */
using System.Numerics;
using Engine;
using XJ;
using App.Role;

namespace App.Tests.Role;

public sealed class CurvesTrackTests
{
    [Fact]
    public void A_path_clip_places_the_bound_path_at_the_clips_local_time_and_not_before_the_clip()
    {
        using var host = HeadlessHost.ForTests();
        RoleTemplateComponents.RegisterAll();
        var a = new SceneObject("A").AddComponent<CurvesPoint>();
        var b = new SceneObject("B").AddComponent<CurvesPoint>();
        b.Transform.Position = new Vector3(4f, 0f, 0f);
        var path = new SceneObject("Mover").AddComponent<Curves>();
        path.playOnAwake = false;
        path.loop = false;
        path.segments.Add(new CurvesSegment { duration = 2f, startPoint = a, endPoint = b });
        var timeline = new TimelineAsset { Name = "fly" };
        var track = timeline.AddTrack<CurvesTrack>("Mover");
        // The clip starts 1 s into the timeline: the path's time is the clip's own.
        track.AddClip(new PathClip(), 1.0, 2.0);
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        director.SetGenericBinding(track, path);

        director.Play();
        host.RunFrames(5, 0.1f);
        Assert.Equal(0f, path.Transform.Position.X, 4);

        // After these frames the director stands at 2.0 s. The clip began at 1.0 s, so the path's
        // time is 1 s, half of its 2 s segment from x 0 to x 4, which gives x 2.
        host.RunFrames(16, 0.1f);
        Assert.Equal(2.0, director.Time, 3);
        Assert.Equal(1f, path.time, 3);
        Assert.Equal(2f, path.Transform.Position.X, 3);
        Assert.Equal(Status.Stopped, path.status);
        Assert.True(TimelineKindRegistry.TryGetTrack(nameof(CurvesTrack), out _) && TimelineKindRegistry.TryGetClip(nameof(PathClip), out _));
    }
}
