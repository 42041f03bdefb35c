/*
 * Checks how a placed role's timeline controller plays copies of a template and clears them away.
 * Each test uses its own role key, places the model through the shared role manager, and drives
 * the controller while looking at the copy, its director and the controller's last item. Removing
 * a copy is queued, so the tests run frames before checking that it is gone. The world is built
 * per test and disposed afterwards.
 */
using Engine;
using KYZ.Scripts.RoleManager;
using XJ;
using ZellFunctions.Animations.Rigging;

namespace App.Tests.Role;

public sealed class TimelineControllerTests : IDisposable
{
    private readonly RoleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A timeline template: a root with a timeline item whose timeline has one character track.</summary>
    private static SceneObject Template(string name, bool withItem = true)
    {
        var root = new SceneObject(name);
        if (withItem)
        {
            var asset = new TimelineAsset();
            asset.AddTrack<AnimationTrack>("Character");
            root.AddChild("Item").AddComponent<TimelineItem>().asset = asset;
        }
        return root;
    }

    /// <summary>
    /// The controller is reached through the role's motor performance and must be the same object
    /// that TimelineCtrlManager holds under the key, so tests may use either route.
    /// </summary>
    private (RoleController Role, TimelineController Timeline) PlacedRole(string key)
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place(key, 101));
        var role = RoleWorld.Manager.GetController(key)!;
        var timeline = role.MotorPerformance!.TimelineController!;
        Assert.Same(TimelineCtrlManager.Instance.GetController(key), timeline);
        return (role, timeline);
    }

    [Fact]
    public void Play_names_the_template_a_timeline_and_a_second_play_stops_the_first_before_its_copy_is_made()
    {
        var (role, timeline) = PlacedRole("t1");
        var animator = role.GetShowAnimator()!;
        var rig = animator.SceneObject.AddComponent<RigBuilder>();
        // The rig builder, and after the load the animator, are switched off so that the checks
        // after Play can tell they were switched on again.
        rig.Enabled = false;
        timeline.FinishLoadRoleModel(role, true); // the role's load picks the rig builder up
        animator.Enabled = false;
        var template = Template("dance");
        int started = 0;

        timeline.Play(template, () => started++);
        // Play renames the template itself, not just the copy. The second Play finds the ending
        // already there and adds none, so the name does not grow to dance_timeline_timeline.
        Assert.Equal("dance_timeline", template.Name);
        Assert.Equal(1, started);
        var first = timeline._itemObj!;
        Assert.Same(timeline.Transform, first.Transform.Parent);
        var firstItem = timeline._lastTimelineItem!;
        Assert.True(timeline.playing);
        Assert.True(animator.Enabled);
        Assert.True(rig.Enabled);
        Assert.Same(animator, firstItem.mAnimator);
        Assert.Same(timeline.timelineAudio, firstItem.mAudioSource);
        Assert.Equal(PlayState.Playing, first.GetComponent<PlayableDirector>()!.State);

        var seen = new List<string>();
        var oldDirector = first.GetComponent<PlayableDirector>()!;
        // The callback reads the old copy's state at the moment it runs, which records the order:
        // by then the first copy is queued for destruction and its director has stopped. Checking
        // after Play returned could not show that.
        timeline.Play(template, () => seen.Add($"old copy going {first.IsDestroyQueued}, old director playing {oldDirector.State == PlayState.Playing}"));
        Assert.Equal("dance_timeline", template.Name);
        Assert.Equal(new[] { "old copy going True, old director playing False" }, seen);
        Assert.NotSame(first, timeline._itemObj);
        Assert.True(rig.Enabled);

        timeline.Stop();
        Assert.False(timeline.playing);
        Assert.False(rig.Enabled);
        Assert.Null(timeline._lastTimelineItem);
        world.Host.RunFrames(2);
        Assert.DoesNotContain(timeline.Transform.Cast<Transform>(), t => t.Name.Contains("dance", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_hides_the_copy_and_stops_the_item_and_recover_plays_it_again_while_playing_stays()
    {
        var (_, timeline) = PlacedRole("t2");
        timeline.Play(Template("wave_timeline"), null);
        var copy = timeline._itemObj!;
        var director = copy.GetComponent<PlayableDirector>()!;

        timeline.Pause();
        Assert.False(copy.ActiveSelf);
        Assert.NotEqual(PlayState.Playing, director.State);
        // The flag stays true through a pause, so it tells that a timeline is held, not that its
        // director is running.
        Assert.True(timeline.playing);
        Assert.NotNull(timeline._lastTimelineItem);

        timeline.Recover();
        Assert.True(copy.ActiveSelf);
        Assert.Equal(PlayState.Playing, director.State);
        Assert.True(timeline.playing);

        timeline.SetTimeLineItemScale(new System.Numerics.Vector3(2f, 2f, 2f));
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 2f), timeline._lastTimelineItem!.Transform.LocalScale);
    }

    [Fact]
    public void A_template_without_a_timeline_item_leaves_its_copy_until_the_next_stop_and_nothing_playing()
    {
        var (_, timeline) = PlacedRole("t3");
        timeline.Play(Template("empty", withItem: false), null);
        var copy = timeline._itemObj!;
        // The copy is made and given a director, but without an item the flag stays false; the
        // copy remains in _itemObj until Stop removes it.
        Assert.False(timeline.playing);
        Assert.NotNull(copy.GetComponent<PlayableDirector>());
        timeline.Pause();
        timeline.Recover(); // nothing to play: only the copy's activity changes
        Assert.True(copy.ActiveSelf);

        timeline.Stop();
        world.Host.RunFrames(2);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void Unloading_the_model_or_releasing_every_role_stops_the_timeline_and_removes_its_copy()
    {
        var (_, timeline) = PlacedRole("t4");
        timeline.Play(Template("spin"), null);
        var copy = timeline._itemObj!;
        RoleWorld.Manager.UnloadRoleModel("t4", null);
        Assert.False(timeline.playing);
        world.Host.RunFrames(2);
        Assert.False(copy.IsAlive);

        // Matching the unloaded role again reports NoChange instead of Ready, yet a controller
        // that can play is available afterwards.
        Assert.Equal(ModelMatchResult.NoChange, world.Match("t4", 101));
        var again = RoleWorld.Manager.GetController("t4")!.MotorPerformance!.TimelineController!;
        again.Play(Template("spin"), null);
        var second = again._itemObj!;
        RoleWorld.Manager.ReleaseAllController();
        Assert.Empty(TimelineCtrlManager.Instance.controllers);
        world.Host.RunFrames(2);
        Assert.False(second.IsAlive);
        // Releasing the roles ends the controller object too, not only its copy.
        Assert.False(again.IsAlive);
    }
}
