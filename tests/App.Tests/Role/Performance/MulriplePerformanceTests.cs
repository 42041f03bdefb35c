/*
 * Tests the player of a multi-animator role: its default motion, the idle cycle that follows, user
 * motions that interrupt it, and props hung on bones. Place builds the role and replaces its
 * random draw with a queue, so a test decides which idle motion comes next. The host's clock then
 * ends motions and fires their callbacks. The tests follow this through Showing, the raised states
 * and the draws left in the queue, so a draw must be queued before the motion ahead of it ends.
 */
using System.Numerics;
using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static App.Tests.Role.Performance.PerformanceWorld;
using App.Face.Motion;
using App.Role.Vocabulary;

namespace App.Tests.Role.Performance;

/// <summary>A multi-animator sample role performing: default motion, weighted idle cycle, user motions with props.</summary>
public sealed class MulriplePerformanceTests : IDisposable
{
    private readonly RoleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Draws works both ways as a check: a draw nobody queued throws on the empty queue, and one
    /// left over shows that no idle motion was chosen.
    /// </summary>
    private sealed record Placed(RoleController Role, MulripleMotorPerformancePlayer Player, List<string> States, Queue<int> Draws);

    /// <summary>Sample role 101 as a multi-animator role with default motion 900 and idle motions 901 (weight 50) and 902 (50).</summary>
    private Placed Place(string key = "m")
    {
        // Weights 50 and 50 add up to 50 and 100, so draws from 0 to 50 pick 901 and draws from 51
        // to 99 pick 902.
        SetDefaults(101, Default(5, 900), IdleMotionTableTests.Idle(new[] { 901, 902 }, 50, 50));
        Motion("900", 1f);
        Motion("901", 1f);
        Motion("902", 1f);
        // The controller type is chosen before the model is matched, and it decides which player
        // class the role gets. The same sample role placed as a humanoid has a different one.
        Assert.Equal(ControllerInitResult.Ready, RoleWorld.Manager.CreateController(key, RoleModelType.Mulriple));
        Assert.Equal(ModelMatchResult.Ready, world.Match(key, 101));
        var role = RoleWorld.Manager.GetController(key)!;
        role.ParentKeyId = "card-" + key;
        var player = Assert.IsType<MulripleMotorPerformancePlayer>(role.MotorPerformance);
        var states = new List<string>();
        player.UGCPerformanceState = (k, s) => states.Add(k + " " + s);
        var draws = new Queue<int>();
        player.DrawPercent = () => draws.Dequeue();
        return new Placed(role, player, states, draws);
    }

    /// <summary>
    /// A motion counts as shown while the object of its ClipItem is active. With none active,
    /// FirstOrDefault gives an empty pair whose key is null, so null means nothing is showing.
    /// </summary>
    private static string? Showing(MulripleMotorPerformancePlayer player) =>
        player.resDic.FirstOrDefault(p => p.Value.GetComponentInChildren<ClipItem>(true)?.SceneObject.ActiveSelf == true).Key;

    [Fact]
    public void The_default_motion_plays_then_the_idle_cycle_draws_motion_after_motion_and_stopping_a_user_motion_goes_back_to_idle()
    {
        var p = Place();
        Assert.Equal(new[] { 50f, 100f }, p.Player.idleMotionWeight);
        var heard = new List<object?>();
        p.Draws.Enqueue(75); // the first idle draw: 902
        p.Player.SetDefaultPerformance(ExclusiveEnum.Exclusive, (_, info) => heard.Add(info), DownLoadAssetType.Cache);
        Assert.Equal(new[] { "card-m UGC", "card-m Show" }, p.States);
        Assert.Equal("900", Showing(p.Player));
        Assert.False(p.Player.IsRecyleIdle);

        // The default motion reports its id rather than a motion type. Idle has already begun by
        // the time the wait ends, so the queued 75 is spent and 902 is showing.
        world.Host.RunUntil(() => heard.Count > 0, 5f);
        Assert.Equal(new object?[] { "900" }, heard);
        Assert.True(p.Player.IsRecyleIdle);
        Assert.Equal("card-m Idle", p.States[^1]);
        Assert.Equal("902", Showing(p.Player));

        // The next draw misses nothing: 50 is the first motion's upper end.
        p.Draws.Enqueue(50);
        world.Host.RunUntil(() => Showing(p.Player) == "901", 5f);
        Assert.Empty(p.Draws);

        // A user motion ends the cycle; its finish does not start idle; stopping it does.
        Motion("903", 1f);
        var user = new List<object?>();
        p.Player.ApplyUGCPerformance("903", MotionType.LoopMotion, ExclusiveEnum.Exclusive, (_, info) => user.Add(info), Vector3.One, DownLoadAssetType.Cache);
        Assert.False(p.Player.IsRecyleIdle);
        Assert.Equal("card-m UGC", p.States[^1]);
        Assert.Equal("903", Showing(p.Player));
        world.Host.RunUntil(() => user.Count > 0, 5f);
        Assert.False(p.Player.IsRecyleIdle);
        Assert.Equal("903", p.Player.curApplyItemDic[MotionType.LoopMotion]);

        p.Draws.Enqueue(10);
        p.Player.StopUGCPerformance(DownLoadAssetType.Cache);
        Assert.True(p.Player.IsRecyleIdle);
        Assert.Equal("card-m Idle", p.States[^1]);
        Assert.Equal("901", Showing(p.Player));
        // The four are 900, 901, 902 and 903. 901 was shown twice but is held once.
        Assert.Equal(4, p.Player.resDic.Count); // each motion copied once, reused on later plays
    }

    [Fact]
    public void A_user_motion_started_during_the_default_motion_is_not_replaced_by_idle_when_the_default_ends()
    {
        var p = Place();
        // This draw is bait: idle starting at the default motion's end would take it, and the last
        // check finds it still queued.
        p.Draws.Enqueue(10);
        p.Player.SetDefaultPerformance(ExclusiveEnum.Exclusive, null, DownLoadAssetType.Cache);
        world.Host.RunFor(0.3f);
        Motion("903", 2f);
        p.Player.ApplyUGCPerformance("903", MotionType.LoopMotion, ExclusiveEnum.Exclusive, null, Vector3.One, DownLoadAssetType.Cache);
        // Past the default motion's end, well inside the user's.
        world.Host.RunFor(1.2f);
        Assert.Equal("903", Showing(p.Player));
        Assert.False(p.Player.IsRecyleIdle);
        Assert.Single(p.Draws);
    }

    [Fact]
    public void The_idle_draw_runs_from_0_to_99()
    {
        // Uses the player's own draw, not a queue. 20,000 draws come to about 200 for each value,
        // so a gap in the set points to a wrong range rather than to chance.
        var draw = new MulripleMotorPerformancePlayer().DrawPercent;
        var seen = Enumerable.Range(0, 20_000).Select(_ => draw()).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 100), seen.Order());
    }

    [Fact]
    public void A_finish_of_a_superseded_idle_chain_draws_nothing_and_reset_cancels_only_this_roles_calls()
    {
        var p = Place("a");
        var other = Place("b");
        p.Draws.Enqueue(10);
        p.Player.PlayIdle();
        // The other role gets 901 from the 10 and then 902 from the 99, which shows that its cycle
        // moved on by itself.
        other.Draws.Enqueue(10);
        other.Draws.Enqueue(99);
        other.Player.PlayIdle();
        // A second start half-way through supersedes the first chain: the first motion's finish draws nothing.
        world.Host.RunFor(0.5f);
        p.Draws.Enqueue(99);
        p.Player.PlayIdle();
        Assert.Equal("902", Showing(p.Player));
        // Left for the first chain to take by mistake. Its motion would end at 1.0 s and the clock
        // stops at 1.3 s, before the second chain's own motion ends at 1.5 s, so the draw must
        // still be there.
        p.Draws.Enqueue(10);
        world.Host.RunFor(0.8f);
        Assert.Equal("902", Showing(p.Player));
        Assert.Single(p.Draws);

        p.Player.ResetBody();
        Assert.False(p.Player.IsRecyleIdle);
        Assert.Null(Showing(p.Player));
        world.Host.RunUntil(() => Showing(other.Player) == "902", 5f); // the other role's cycle goes on
        Assert.Single(p.Draws);
        Assert.Null(Showing(p.Player));
    }

    [Fact]
    public void A_prop_hangs_on_its_bone_with_its_offsets_and_shows_only_inside_its_window_on_every_play()
    {
        var p = Place();
        var head = p.Role.GetShowAnimator()!.GetBoneTransform(HumanBodyBones.Head)!;
        string headPath = App.Tests.Role.Poses.PoseClips.PathOf(p.Role.GetShowAnimator()!.Transform, head);
        // The sword is visible from 0.5 s for 1 s, on the head's path as seen from the animator.
        // The hat has no window and a path that leads nowhere.
        Motion("904", 2f, Prop("sword", headPath, window: true, enable: 0.5f, duration: 1f), Prop("hat", "no/such/bone", window: false));
        var done = new List<object?>();
        p.Player.ApplyUGCPerformance("904", MotionType.Pose, ExclusiveEnum.Common, (_, i) => done.Add(i), Vector3.One, DownLoadAssetType.Cache);
        var clipItem = p.Player.resDic["904"].GetComponentInChildren<ClipItem>(true)!;
        var sword = clipItem.objectItemDatas[0].ObjectItem!;
        var hat = clipItem.objectItemDatas[1].ObjectItem!;

        Assert.Same(head, sword.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), sword.Transform.LocalPosition);
        Assert.Equal(Vector3.One, sword.Transform.LocalScale); // a zero scale stands for one
        Assert.Equal(90f, sword.Transform.LocalEulerAngles.Y, 2);
        Assert.Same(p.Role.GetShowAnimator()!.Transform, hat.Transform.Parent); // a path that finds nothing: the animator's object

        // Visibility is read before each step, so t is the time already played. The limits 0.45
        // and 1.45 lie half a step before 0.5 and 1.5, which keeps float error in t from moving a
        // sample across the edge.
        for (int play = 0; play < 2; play++)
        {
            var seen = new List<(float, bool)>();
            for (float t = 0f; t < 1.9f; t += 0.1f)
            {
                seen.Add((t, sword.ActiveSelf));
                Assert.True(hat.ActiveSelf);
                world.Host.Step(0.1f);
            }
            Assert.All(seen, s => Assert.Equal(s.Item1 >= 0.45f && s.Item1 < 1.45f, s.Item2));
            if (play == 0)
            {
                // The second play starts straight after the first round of samples, so the window
                // must be counted from the new start and not from the first one.
                p.Player.PlayMotion("904", ExclusiveEnum.Common, null, DownLoadAssetType.Cache, false);
            }
        }

        p.Player.ResetBody();
        // The prop was hanging on the role's head, so a reset has to bring it back under its clip
        // item and hide it, or it would stay on the bone after its motion is gone.
        Assert.Same(clipItem.Transform, sword.Transform.Parent);
        Assert.False(sword.ActiveSelf);
        Assert.False(clipItem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_role_without_a_default_motion_reports_none_and_goes_idle_and_release_leaves_no_copies()
    {
        var p = Place();
        SetDefaults(101, IdleMotionTableTests.Idle(new[] { 901, 902 }, 50, 50));
        // The defaults changed after the role was placed, so the load step is run again by hand to
        // make the player read them. With no default motion listed, the id becomes -1.
        p.Player.FinishLoadRoleModel(p.Role, true);
        Assert.Equal("-1", p.Player.defaultMotionItemId);
        var heard = new List<object?>();
        p.Draws.Enqueue(0);
        p.Player.SetDefaultPerformance(ExclusiveEnum.Exclusive, (_, i) => heard.Add(i), DownLoadAssetType.Cache);
        Assert.Equal(new object?[] { MotionType.None }, heard);
        Assert.Equal("901", Showing(p.Player));

        // The copies are listed before the release, since the player's dictionary may no longer
        // hold them afterwards.
        var copies = p.Player.resDic.Values.ToList();
        RoleWorld.Manager.ReleaseAllController();
        // The frames give any destruction that waits for the end of a frame time to happen before
        // the copies are checked.
        world.Host.RunFrames(2);
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Assert.Empty(MotorPerformanceCtrlManager.Instance.controllers);
    }
}
