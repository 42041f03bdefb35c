/*
 * Runs a placed humanoid role's MotorPerformancePlayer through default performances, gestures,
 * user motions and resets. Place sets the default ids and puts the role in the world, after which
 * a test fills the pools with the templates it needs, since a missing one leads to the fallback
 * path. Results come back in two ways: the callback given to each call, and the states raised
 * through UGCPerformanceState. Some callbacks come within the call and others only after the host
 * has run frames.
 */
using System.Numerics;
using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using XJ;
using static App.Tests.Role.Performance.PerformanceWorld;
using App.Data.Content.Pools;
using App.Role.Vocabulary;

namespace App.Tests.Role.Performance;

/// <summary>A humanoid sample role's performance player: default clip or timeline, gestures, user motions, reset.</summary>
public sealed class MotorPerformancePlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly RoleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A timeline template held by the template pool under the id.</summary>
    private static void Timeline(string id) => ObjectTemplatePool.Instance.IdPool[id] = Template.Create("show" + id, root =>
    {
        var asset = new TimelineAsset();
        asset.AddTrack<AnimationTrack>("Character");
        root.AddChild("Item").AddComponent<TimelineItem>().asset = asset;
    });

    private (RoleController Role, MotorPerformancePlayer Player, List<string> States) Place(string key)
    {
        // The defaults must be set before the role is placed, because the player holds their ids
        // by the time Place returns: 700 as the common one and 500 as the exclusive one.
        SetDefaults(101, Default(7, 700), Default(5, 500));
        Assert.Equal(ModelMatchResult.Ready, world.Place(key, 101));
        var role = RoleWorld.Manager.GetController(key)!;
        role.ParentKeyId = "card";
        var player = Assert.IsType<MotorPerformancePlayer>(role.MotorPerformance);
        var states = new List<string>();
        // Attached only after placing, so states raised while the role loads are not in the list.
        // Each entry starts with the parent's key, not the role's own.
        player.UGCPerformanceState = (k, s) => states.Add(k + " " + s);
        return (role, player, states);
    }

    [Fact]
    public void The_exclusive_default_plays_its_timeline_refuses_gestures_and_returns_after_a_user_motion_stops()
    {
        var (role, player, states) = Place("h");
        Assert.Equal(("700", "500"), (player._commonDPId, player._exclusiveDPId));
        Timeline("500");
        Clip("600", 0.5f);
        var heard = new List<object?>();
        player.SetDefaultPerformance(ExclusiveEnum.Exclusive, (_, i) => heard.Add(i), DownLoadAssetType.Cache);
        // No frame has run yet: with its template in the pool the timeline starts, and reports,
        // inside the call.
        Assert.Equal(new object?[] { MotionType.LoopMotion }, heard);
        Assert.Equal(new[] { "card Show" }, states);
        var timeline = player.TimelineController!;
        Assert.True(timeline.playing);
        // Only the first 16 characters, the length of show500_timeline, are compared; whatever
        // follows in the object's name is left open.
        Assert.Equal("show500_timeline", timeline._itemObj!.Name[..16]);

        heard.Clear();
        player.ApplyUGCPerformance("600", MotionType.GestureL, ExclusiveEnum.Common, (_, i) => heard.Add(i), Vector3.One, DownLoadAssetType.Cache);
        Assert.Equal(new object?[] { null }, heard); // refused while the timeline plays
        // The gesture is recorded as the user's choice even though it was refused, so this
        // dictionary tells what was asked for, not what is playing.
        Assert.Equal("600", player.curApplyItemDic[MotionType.GestureL]);

        // A loop motion only reports the user's state here; stopping it blanks it and plays the default again.
        heard.Clear();
        // No clip is made for 601. The call passes without one because this player does not play a
        // loop motion itself.
        player.ApplyUGCPerformance("601", MotionType.LoopMotion, ExclusiveEnum.Common, (_, i) => heard.Add(i), Vector3.One, DownLoadAssetType.Cache);
        Assert.Empty(heard);
        Assert.Equal("card UGC", states[^1]);
        player.StopUGCPerformance(DownLoadAssetType.Cache);
        Assert.Empty(player.curApplyItemDic);
        Assert.True(timeline.playing);
        Assert.Equal(Vector3.One, timeline._lastTimelineItem!.Transform.LocalScale); // a zero scale leaves the item's own
        Assert.Equal("card Show", states[^1]);

        // After a reset no timeline plays and the gesture goes through, heard once its clip has played.
        player.ResetBody();
        Assert.False(timeline.playing);
        player.PlayGesture("600", ExclusiveEnum.Common, MotionType.GestureL, (_, i) => heard.Add(i), DownLoadAssetType.Cache);
        world.Host.RunUntil(() => heard.Count > 0, 5f);
        Assert.Equal(new object?[] { MotionType.GestureL }, heard);
        Assert.Same(AnimationClipPool.Instance.IdPool["600"], player._PoseController!.mCurClip);
    }

    [Fact]
    public void A_missing_exclusive_template_falls_back_to_the_common_clip_and_a_missing_clip_reports_nothing()
    {
        var (_, player, states) = Place("f");
        // 500 is in the library without a file on the device: the pool answers nothing.
        RoleWorld.AddItem(500, "https://cdn.example.com/missing/500.bundle");
        RoleWorld.AddItem(700, "https://cdn.example.com/missing/700.bundle");
        var heard = new List<object?>();
        // The capture has to stay open until the callback is heard, since the missing template may
        // be logged only while frames run.
        using (var log = Log.Capture())
        {
            player.SetDefaultPerformance(ExclusiveEnum.Exclusive, (_, i) => heard.Add(i), DownLoadAssetType.Cache);
            world.Host.RunUntil(() => heard.Count > 0, 5f);
            Assert.Contains(log.Entries, e => e.Message == "动作为空 _exclusiveDPId:500");
        }
        Assert.Equal(new object?[] { null }, heard);

        // Only the common clip is supplied now. 500 is still missing, so the exclusive request
        // falls back to 700 and reports Pose where it reported null before.
        Clip("700", 1f);
        heard.Clear();
        player.ApplyDefaultPerformance(ExclusiveEnum.Exclusive, (_, i) => heard.Add(i), Vector3.Zero, DownLoadAssetType.Cache);
        world.Host.RunUntil(() => heard.Count > 0, 5f);
        Assert.Equal(new object?[] { MotionType.Pose }, heard);
        Assert.Same(AnimationClipPool.Instance.IdPool["700"], player._PoseController!.mCurClip);
        Assert.False(player.TimelineController!.playing);

        // Default only raises the state.
        states.Clear();
        heard.Clear();
        player.SetDefaultPerformance(ExclusiveEnum.Default, (_, i) => heard.Add(i), DownLoadAssetType.Cache);
        Assert.Equal(new[] { "card Show" }, states);
        Assert.Empty(heard);
    }

    [Fact]
    public void An_empty_gesture_puts_the_hand_at_rest_and_a_reset_cancels_only_this_roles_pending_finish()
    {
        var (_, a, _) = Place("a");
        var (_, b, _) = Place("b");
        Clip("600", 0.5f);
        var heard = new List<string>();
        a.PlayGesture("600", ExclusiveEnum.Common, MotionType.GestureR, (r, i) => heard.Add(r.KeyId + " " + i), DownLoadAssetType.Cache);
        b.PlayGesture("600", ExclusiveEnum.Common, MotionType.GestureR, (r, i) => heard.Add(r.KeyId + " " + i), DownLoadAssetType.Cache);
        // Both roles are waiting for the end of the same 0.5 s clip. TPose on a must drop a's
        // callback alone, and the 2 s run is long enough for both to have come.
        a.TPose();
        world.Host.RunFor(2f);
        Assert.Equal(new[] { "b GestureR" }, heard);

        heard.Clear();
        // A blank id needs no clip: the gesture is reported within the call, with no frames run.
        a.PlayGesture(" ", ExclusiveEnum.Common, MotionType.GestureL, (r, i) => heard.Add(r.KeyId + " " + i), DownLoadAssetType.Cache);
        Assert.Equal(new[] { "a GestureL" }, heard);
    }
}
