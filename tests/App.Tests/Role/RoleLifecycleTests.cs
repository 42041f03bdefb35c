/*
 * Checks the life of a role from creation through matching, loading and unloading to release,
 * together with the parts that other managers keep under the same key. The tests call
 * RoleCtrlManager or the role itself, record callbacks and events in order, and run the host
 * wherever loading or destruction needs frames. A key is freed at once on release while the old
 * objects live on until the frame ends, and several tests turn on that gap. RoleWorld supplies the
 * host and the sample models and is disposed after each test.
 */
using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using App.Data.Content.Pools;
using App.Data.Model.ViewData;

namespace App.Tests.Role;

public sealed class RoleLifecycleTests : IDisposable
{
    private readonly RoleWorld world = new();

    public void Dispose() => world.Dispose();

    private static RoleCtrlManager Manager => RoleWorld.Manager;

    /// <summary>
    /// Asks each of these part managers for the same key, since a part left in one of them would
    /// outlive its role. A new kind of part needs its own line here. The animation clip and video
    /// managers are not asked.
    /// </summary>
    private static void AssertNoRoleParts(string key)
    {
        Assert.Null(HangingPointCtrlManager.Instance.GetController(key));
        Assert.Null(PropCtrlManager.Instance.GetController(key));
        Assert.Null(EffectCtrlManager.Instance.GetController(key));
        Assert.Null(ShowEffectCtrlManager.Instance.GetController(key));
        Assert.Null(ModelSpaceCtrlManager.Instance.GetController(key));
        Assert.Null(MotorPerformanceCtrlManager.Instance.GetController(key));
        Assert.Null(BlendShapeCtrlManager.Instance.GetController(key));
        Assert.Null(TimelineCtrlManager.Instance.GetController(key));
    }

    [Fact]
    public void A_generated_role_is_created_loaded_ready_unloaded_reloaded_and_released_with_nothing_left()
    {
        // The managers exist from their first use; what they hold is what the test counts.
        foreach (var _ in new object[] { Manager, CoroutineUtil.Instance, HangingPointCtrlManager.Instance, PropCtrlManager.Instance, EffectCtrlManager.Instance,
            ShowEffectCtrlManager.Instance, ModelSpaceCtrlManager.Instance, MotorPerformanceCtrlManager.Instance, BlendShapeCtrlManager.Instance, AnimationClipCtrlManager.Instance, TimelineCtrlManager.Instance, ObjectTemplatePool.Instance })
        {
        }
        // Compared with the scene at the very end. The managers have to be there already, or their
        // own objects would count as leftovers.
        var before = RoleWorld.AllObjects();

        Assert.Equal(ControllerInitResult.Ready, Manager.CreateController("k1", RoleModelType.Humanoid));
        // A taken key is refused even when another type is asked for, and the first role stays as
        // it was, still Humanoid below.
        Assert.Equal(ControllerInitResult.ExistKey, Manager.CreateController("k1", RoleModelType.Generic));
        var role = Manager.GetController("k1")!;
        Assert.Equal(RoleModelType.Humanoid, role.modelType);
        Assert.Equal("Role_k1", role.SceneObject.Name);

        var events = new List<string>();
        // The two "before" events carry different things: loading passes the role's key, "k1", and
        // releasing passes the model id, "101".
        role.BeforeLoadRoleModelAction += k => events.Add("before load " + k);
        // init turns false once the role is set up, so "ready True" proves that the event comes
        // after that and not merely after the model arrived.
        role.FinishLoadRoleModelAction += (r, ok) => events.Add($"loaded {ok} ready {r.init == false}");
        role.BeforeReleaseRoleModelAction += id => events.Add("before release " + id);
        role.FinishReleaseRoleModelAction += (_, ok) => events.Add("released " + ok);

        Assert.Equal(ModelMatchResult.Ready, world.Match("k1", 101));
        // The whole list is compared, so an extra, missing or reordered event fails the test.
        Assert.Equal(new[] { "before load k1", "loaded True ready True" }, events);

        // Ready: the model sits hidden under its root on the character layer, and every part of the role exists.
        var model = role.GetModel()!;
        Assert.Equal("101", model.Name);
        Assert.Same(role.ModelRoot, model.Transform.Parent);
        Assert.Equal("k1_ModelRoot", role.ModelRoot.Name);
        Assert.Equal(26, role.ModelRoot.SceneObject.Layer);
        Assert.All(model.GetComponentsInChildren<SkinnedMeshRenderer>(true), s => Assert.Equal(26, s.SceneObject.Layer));
        Assert.All(model.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));
        Assert.True(role.GetShowAnimator()!.IsHuman);
        Assert.NotNull(role.HangingPointController);
        Assert.NotNull(role.PropController);
        Assert.NotNull(role.EffectController);
        Assert.NotNull(role.ShowEffectController);
        Assert.NotNull(role.ModelSpaceControllor);
        // Kept in a local because the role's parts go with the unload; the check that the released
        // index was emptied needs this reference.
        var blendShapes = role.MotorPerformance!._blendShapeController!;
        Assert.Same(BlendShapeCtrlManager.Instance.GetController("k1"), blendShapes);
        Assert.NotEmpty(blendShapes.bsRecords);
        Assert.True(role.HangingPointController!.GetSkullBone((int)SkullEnum.HeadTop, out var head));
        Assert.Same(role.GetShowAnimator()!.GetBoneTransform(HumanBodyBones.Head), head!.Parent);
        Assert.True(role.SetModelRenderActive(true, true));

        // Unloaded: parts released, model gone; the model id stays.
        events.Clear();
        bool? unloaded = null;
        Manager.UnloadRoleModel("k1", ok => unloaded = ok);
        // The answer comes within the call itself. Only the destruction of the model object waits
        // for the frames further down.
        Assert.True(unloaded);
        Assert.Equal(new[] { "before release 101", "released True" }, events);
        Assert.Null(role.GetModel());
        AssertNoRoleParts("k1");
        Assert.Empty(blendShapes.bsRecords);
        world.Host.RunFrames(2);
        Assert.False(model.IsAlive);
        Assert.Equal("101", role.ModelId);

        // Matching the same id says NoChange, and still brings the model back.
        events.Clear();
        // The result speaks of the id, which the unload had kept, and not of whether a model is
        // present.
        Assert.Equal(ModelMatchResult.NoChange, world.Match("k1", 101));
        // The unload before it found no model, so it raised nothing.
        Assert.Equal(new[] { "before load k1", "loaded True ready True" }, events);
        Assert.NotNull(role.GetModel());
        Assert.NotNull(role.MotorPerformance);

        // A second role, then release-all: every map is empty and the scene is as it was.
        Assert.Equal(ModelMatchResult.Ready, world.Place("k2", 103));
        // Makes the release of all roles prove that it clears the current role as well.
        Manager.CurRoleController = role;
        Manager.ReleaseAllController();
        Assert.Null(Manager.CurRoleController);
        Assert.Empty(Manager.RoleControllers);
        Assert.Empty(HangingPointCtrlManager.Instance.controllers);
        Assert.Empty(PropCtrlManager.Instance.controllers);
        Assert.Empty(EffectCtrlManager.Instance.controllers);
        Assert.Empty(ShowEffectCtrlManager.Instance.controllers);
        Assert.Empty(ModelSpaceCtrlManager.Instance.controllers);
        Assert.Empty(MotorPerformanceCtrlManager.Instance.controllers);
        Assert.Empty(BlendShapeCtrlManager.Instance.controllers);
        Assert.Empty(AnimationClipCtrlManager.Instance.controllers);
        Assert.Empty(TimelineCtrlManager.Instance.controllers);
        world.Host.RunFrames(3);
        // Read a second time after the frames, so that nothing run during the delayed destruction
        // can have put a controller back unnoticed.
        Assert.Empty(BlendShapeCtrlManager.Instance.controllers);
        Assert.Equal(before, RoleWorld.AllObjects());
    }

    [Fact]
    public void A_role_is_ready_only_once_its_model_space_part_exists_too()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("k", 101));
        var role = Manager.GetController("k")!;
        // Takes away a single part of a finished role, so that the readiness check has just this
        // one thing to wait for.
        ModelSpaceCtrlManager.Instance.ReleaseController("k");
        int ready = 0;
        // With needCtr false the call does not make the missing part itself, which is why ready
        // stays 0 over the next frames.
        role.InitModel(() => ready++, needCtr: false);
        world.Host.RunFrames(3);
        Assert.Equal(0, ready);

        // Supplying the part is enough: the earlier InitModel call is still waiting and finishes
        // without being called again.
        ModelSpaceCtrlManager.Instance.CreateController("k");
        world.Host.RunFrames(2);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void Releasing_a_role_runs_its_callback_after_it_let_go_and_clears_only_that_current_role()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("a", 101));
        Assert.Equal(ModelMatchResult.Ready, world.Place("b", 102));
        var a = Manager.GetController("a")!;
        var b = Manager.GetController("b")!;
        Manager.CurRoleController = a;

        int calls = 0;
        // The key is free as soon as the call returns, but the callback comes a frame later, when
        // the role object is gone.
        Manager.ReleaseController("b", () => calls++);
        Assert.Same(a, Manager.CurRoleController);
        Assert.Null(Manager.GetController("b"));
        Assert.Equal(0, calls);
        world.Host.RunFrames(1);
        Assert.Equal(1, calls);
        Assert.False(b.IsAlive);
        AssertNoRoleParts("b");
        Assert.NotNull(a.PropController);

        // A null callback is allowed, and releasing the current role clears CurRoleController
        // within the call.
        Manager.ReleaseController("a", null);
        Assert.Null(Manager.CurRoleController);
        // For an unknown key the callback does not run at all, so calls stays at 1. A caller must
        // not wait for it.
        Manager.ReleaseController("never", () => calls++);
        world.Host.RunFrames(2);
        Assert.Equal(1, calls);
        Assert.Null(Manager.GetController(""));
        Assert.Null(Manager.GetController("a"));
    }

    [Fact]
    public void A_role_released_while_its_model_loads_leaves_nothing_and_calls_nothing()
    {
        // Touching the managers creates them before the snapshot, so that only what the role
        // leaves behind can make the two lists differ.
        _ = (CoroutineUtil.Instance, ObjectTemplatePool.Instance, Manager);
        var before = RoleWorld.AllObjects();
        Manager.CreateController("gone", RoleModelType.Humanoid);
        var role = Manager.GetController("gone")!;
        var heard = new List<string>();
        role.FinishLoadRoleModelAction += (_, ok) => heard.Add("role loaded " + ok);
        Manager.FinishLoadRoleModelAction += (k, ok) => heard.Add("manager loaded " + ok);
        // The start callback runs inside this call, while the match result would come only after
        // the load.
        Manager.MatchModel("gone", "102", r => heard.Add("matched " + r), () => heard.Add("start"), true);
        Assert.Equal(new[] { "start" }, heard);

        Manager.ReleaseController("gone", () => heard.Add("released"));
        // Waits for the pool and not for the role: the template load goes on after the role is
        // gone, and only at its end could it leave something in the scene.
        world.Host.RunUntil(() => !ObjectTemplatePool.Instance.IsBusy.Value, 10f);
        world.Host.RunFrames(3);

        // Neither the match result nor a loaded event is heard; the release callback is the only
        // one after "start".
        Assert.Equal(new[] { "start", "released" }, heard);
        Assert.Empty(Manager.RoleControllers);
        Assert.Equal(before, RoleWorld.AllObjects());
        AssertNoRoleParts("gone");
    }

    [Fact]
    public void Two_loads_at_once_each_hear_their_own_end()
    {
        Manager.CreateController("x", RoleModelType.Humanoid);
        Manager.CreateController("y", RoleModelType.Humanoid);
        Manager.GetController("x")!.MatchModel("101", null, DownLoadAssetType.Cache);
        Manager.GetController("y")!.MatchModel("102", null, DownLoadAssetType.Cache);
        var ends = new List<string>();
        // Both loads are asked for before the host runs, so they overlap. A callback slot shared
        // between roles would lose or mix up one of the ends.
        Manager.LoadRoleModel("x", ok => ends.Add("x " + ok), true, DownLoadAssetType.Cache);
        Manager.LoadRoleModel("y", ok => ends.Add("y " + ok), true, DownLoadAssetType.Cache);
        Manager.LoadRoleModel("none", ok => ends.Add("none " + ok), true, DownLoadAssetType.Cache);
        world.Host.RunUntil(() => ends.Count == 3, 10f);
        // The unknown key has nothing to load, so it answers ahead of the two loads requested
        // before it. Those then end in the order they were asked for.
        Assert.Equal(new[] { "none False", "x True", "y True" }, ends);
    }

    [Fact]
    public void An_unload_listener_that_throws_makes_the_result_false_and_the_others_still_hear_it()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("t", 101));
        var role = Manager.GetController("t")!;
        var heard = new List<string>();
        // The throwing listener is added first on purpose. A plain event call stops at the first
        // exception, so the second is heard only if each listener is called under its own guard.
        role.BeforeReleaseRoleModelAction += _ => throw new InvalidOperationException("listener broke");
        role.BeforeReleaseRoleModelAction += id => heard.Add("second " + id);
        using var logs = Log.Capture();

        bool? result = null;
        Manager.UnloadRoleModel("t", ok => result = ok);

        // False tells only that a listener failed. The unload itself still runs to its end, as the
        // missing model and parts below show.
        Assert.False(result);
        Assert.Equal(new[] { "second 101" }, heard);
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Model Release Error : ", StringComparison.Ordinal) && e.Message.Contains("listener broke", StringComparison.Ordinal));
        Assert.Null(role.GetModel());
        AssertNoRoleParts("t");
    }

    [Theory]
    [InlineData("", "未匹配模型")]
    [InlineData("  ", "未匹配模型")]
    public void A_blank_model_id_loads_nothing_and_raises_nothing(string itemId, string log)
    {
        Manager.CreateController("blank", RoleModelType.Humanoid);
        var role = Manager.GetController("blank")!;
        // The id is set on the role directly, without the manager, so that the blank value reaches
        // LoadModel.
        role.MatchModel(itemId, null, DownLoadAssetType.Cache);
        int events = 0;
        role.BeforeLoadRoleModelAction += _ => events++;
        using var logs = Log.Capture();
        bool? result = null;
        role.LoadModel(ok => result = ok, true, DownLoadAssetType.Cache);
        // The callback runs within the call, so no frame is needed before the result is read. A
        // caller gets false and not silence.
        Assert.False(result);
        Assert.Equal(0, events);
        Assert.Contains(logs.Entries, e => e.Message == log);

        bool? unloaded = null;
        // Unloading also answers false, because no model was ever loaded.
        role.UnloadModel(ok => unloaded = ok);
        Assert.False(unloaded);
    }

    [Fact]
    public void A_missing_role_matches_as_no_controller_and_a_non_role_model_is_parked_without_parts()
    {
        using var logs = Log.Capture();
        ModelMatchResult? result = null;
        // The result callback still runs when the role is unknown, so a caller that waits for it
        // is not left hanging.
        Manager.MatchModel("nobody", "101", r => result = r, null, true);
        Assert.Equal(ModelMatchResult.NoController, result);
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message == "角色列表不存在序号：nobody");

        Manager.CreateController("obj", RoleModelType.Humanoid);
        Manager.GetController("obj")!.MatchModel("103", null, DownLoadAssetType.Cache);
        bool? loaded = null;
        // The third argument is false here where other tests pass true. The load still reports
        // success, but the model is left switched off and no parts are made.
        Manager.LoadRoleModel("obj", ok => loaded = ok, false, DownLoadAssetType.Cache);
        world.Host.RunUntil(() => loaded is not null, 10f);
        Assert.True(loaded);
        Assert.False(Manager.GetController("obj")!.GetModel()!.ActiveSelf);
        AssertNoRoleParts("obj");
        // A part cannot be made for a key without a role, and the refused attempt must leave no
        // entry in the manager's map.
        Assert.Equal(ControllerInitResult.NoMatchRole, PropCtrlManager.Instance.CreateController("nobody"));
        Assert.Empty(PropCtrlManager.Instance.controllers);
    }

    [Fact]
    public void A_role_released_and_placed_again_under_its_key_in_one_frame_keeps_the_new_parts()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("same", 101));
        var old = Manager.GetController("same")!;
        // Kept so that the end can tell the old part from the new one, which answers to the same
        // key.
        var oldProps = old.PropController!;

        // The old role's own destruction runs at the end of the frame, after the new one took the key and made its parts.
        Manager.ReleaseController("same", null);
        // Ready and not ExistKey: the release freed the key at once, although the old role object
        // is still alive in this frame.
        Assert.Equal(ControllerInitResult.Ready, Manager.CreateController("same", RoleModelType.Humanoid));
        var fresh = Manager.GetController("same")!;
        ModelMatchResult? matched = null;
        Manager.MatchModel("same", "101", r => matched = r, null, true);
        world.Host.RunUntil(() => matched is not null, 10f);
        world.Host.RunFrames(3);

        Assert.False(old.IsAlive);
        Assert.False(oldProps.IsAlive);
        Assert.Same(fresh, Manager.GetController("same"));
        Assert.NotNull(fresh.GetModel());
        // The cast is needed to put the performance player in one array with the others. If it
        // were no SubController, the cast would give null and fail the first check below.
        foreach (var part in new SubController?[] { fresh.HangingPointController, fresh.PropController, fresh.EffectController, fresh.ShowEffectController, fresh.ModelSpaceControllor, fresh.MotorPerformance as SubController, BlendShapeCtrlManager.Instance.GetController("same") })
        {
            Assert.NotNull(part);
            // A part left over from the old role would also be non-null, so the owner is what
            // proves that it belongs to the new one.
            Assert.Same(fresh, part!.OwnerRole);
        }
        // The records are checked as well, because the old role's late destruction could empty an
        // index found by key while leaving the part itself in place.
        Assert.NotEmpty(fresh.MotorPerformance!._blendShapeController!.bsRecords);
    }

    [Fact]
    public void Model_space_turns_pitch_and_yaw_by_offsets_and_scales_the_model_root()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("space", 102));
        var role = Manager.GetController("space")!;
        var space = role.ModelSpaceControllor!;

        // Given twice because offsets add up: 10 + 10 gives 20 degrees of pitch and 20 + 20 gives
        // 40 of yaw, each on its own pivot.
        space.SetRotaOffset(new System.Numerics.Vector3(10f, 20f, 0f));
        space.SetRotaOffset(new System.Numerics.Vector3(10f, 20f, 0f));
        Assert.Equal(20f, space._modelRotaX!.LocalEulerAngles.X, 3);
        Assert.Equal(40f, space._modelRotaY!.LocalEulerAngles.Y, 3);
        // A quaternion dot product near 1 means the same rotation, so the model root turns along
        // with the pivots.
        Assert.True(System.Numerics.Quaternion.Dot(space._modelRotaX.Rotation, role.ModelRoot.Rotation) > 0.9999f);

        // Sets the angles instead of adding to them, and drops the roll of 30. With the earlier
        // pitch of 20 kept beside a yaw of 90, the Z component below would not be 0.
        space.SetRotaValue(new System.Numerics.Vector3(0f, 90f, 30f));
        Assert.Equal(0f, role.ModelRoot.Rotation.Z, 3);
        // The offset is added to the resting scale of 1, so -1 brings it to exactly 0.
        space.SetScaleOffset(-1f);
        Assert.Equal(System.Numerics.Vector3.Zero, role.ModelRoot.LocalScale);

        // Before the model goes, the pivots go back to rest.
        Manager.UnloadRoleModel("space", null);
        // The part is read after its release, in the same frame, while its object can still be
        // looked at.
        Assert.Equal(1f, space._modelSizeValue);
        Assert.Equal(System.Numerics.Vector3.One, role.ModelRoot.LocalScale);
    }

    [Fact]
    public void Video_parts_bind_to_the_model_root_and_stay_when_every_role_is_released()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("v", 103));
        var role = Manager.GetController("v")!;
        IControllerCtrl videos = VideoSpaceCtrlManager.Instance;
        Assert.Equal(ControllerInitResult.Ready, videos.CreateController("v"));
        Assert.Equal(ControllerInitResult.ExistKey, videos.CreateController("v"));
        Assert.Equal(ControllerInitResult.NoMatchRole, VideoPlayerCtrlManager.Instance.CreateController("nobody"));
        Assert.Same(role.ModelRoot, VideoSpaceCtrlManager.Instance.GetController("v")!._modelRoot);

        Manager.ReleaseAllController();
        world.Host.RunFrames(2);
        // The video manager's entry outlives the role it was made for. It goes when the manager's
        // own ReleaseAllController is called, so whoever creates such a part also has to release
        // it.
        Assert.NotNull(VideoSpaceCtrlManager.Instance.GetController("v"));
        Assert.Empty(VideoPlayerCtrlManager.Instance.controllers);
        videos.ReleaseAllController();
        Assert.Empty(VideoSpaceCtrlManager.Instance.controllers);
    }

    [Theory]
    [InlineData(RoleModelType.Generic)]
    [InlineData(RoleModelType.None)]
    public void A_model_type_without_a_performance_player_is_ready_with_its_other_parts(RoleModelType type)
    {
        Assert.Equal(ControllerInitResult.Ready, Manager.CreateController("plain", type));
        Assert.Equal(ModelMatchResult.Ready, world.Match("plain", 102));
        var role = Manager.GetController("plain")!;
        // False means that setup is over: the role does not wait for a performance player that its
        // type cannot have.
        Assert.False(role.init);
        Assert.Null(role.MotorPerformance);
        Assert.NotNull(role.PropController);
        // Asked for directly, the manager refuses these types with NoMatchRole although the role
        // exists, and it keeps no entry.
        Assert.Equal(ControllerInitResult.NoMatchRole, MotorPerformanceCtrlManager.Instance.CreateController(role));
        Assert.Empty(MotorPerformanceCtrlManager.Instance.controllers);
    }

    [Fact]
    public void A_bound_blend_shape_index_empties_before_its_roles_model_goes_and_is_rebuilt_after_the_next_load()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("p", 101));
        var role = Manager.GetController("p")!;
        // An index bound to the role by hand: the role's own parts are made afresh with each model, this one stays.
        var index = new SceneObject("Index").AddComponent<KYZ.Scripts.RoleManager.BlendShapeController>();
        Assert.Equal(ControllerInitResult.Ready, index.Init("p"));
        Assert.NotEmpty(index.bsRecords);
        // Subscribed after the index, so it hears the index as the release leaves it.
        var heard = new List<int>();
        role.BeforeReleaseRoleModelAction += _ => heard.Add(index.bsRecords.Count);

        bool? unloaded = null;
        Manager.UnloadRoleModel("p", ok => unloaded = ok);
        Assert.True(unloaded);
        Assert.Equal(new[] { 0 }, heard);
        // The index lets go of the role with the model, yet the next load fills it again without
        // another Init.
        Assert.Null(index.roleController);

        // A different model is loaded this time, so records still pointing at the first one would
        // fail the child check below.
        Assert.Equal(ModelMatchResult.Ready, world.Match("p", 103));
        var model = role.GetModel()!;
        Assert.NotEmpty(index.bsRecords);
        Assert.All(index.bsRecordsById.Values, r => Assert.True(r.skinRenderer!.IsAlive && r.skinRenderer.Transform.IsChildOf(model.Transform)));
    }

    [Fact]
    public void Hiding_a_role_stops_its_bone_physics_and_showing_it_swings_the_hair_again()
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place("hair", 101));
        var role = Manager.GetController("hair")!;
        var model = role.GetModel()!;
        var physics = model.GetComponentsInChildren<DynamicBone>(true).Cast<Component>()
            .Concat(model.GetComponentsInChildren<SoftBone>(true))
            .Concat(model.GetComponentsInChildren<DynamicBoneCollider>(true)).ToList();
        // Each kind must be present, because a check over all items also passes on an empty list
        // and would then prove nothing.
        Assert.Contains(physics, c => c is DynamicBone);
        Assert.Contains(physics, c => c is SoftBone);
        Assert.Contains(physics, c => c is DynamicBoneCollider);
        // Follows the first child down from the root of the chain to its end, the node used to
        // measure the swing.
        var hairTip = model.GetComponentInChildren<DynamicBone>(true)!.Root!;
        while (hairTip.ChildCount > 0)
        {
            hairTip = hairTip.GetChild(0);
        }

        // A role still loading is hidden, its bone physics with it.
        Assert.All(physics, c => Assert.False(c.Enabled));

        Assert.True(role.SetModelRenderActive(true, true));
        Assert.All(physics, c => Assert.True(c.Enabled));
        // HairSwings moves the role and runs the host, so it has to be called while the role is in
        // the state being tested.
        Assert.True(HairSwings(), "a shown role's hair swings when the role moves");

        Assert.True(role.SetModelRenderActive(false, true));
        Assert.All(physics, c => Assert.False(c.Enabled));
        Assert.False(HairSwings(), "a hidden role's hair keeps its pose when the role moves");

        // Lets the hair settle for ten frames, then moves the role 20 times by 0.05, one unit in
        // all, and keeps the largest shift of the tip as seen from the role. The largest is kept
        // and not the last, since the hair may swing back through its starting place. Shifts up to
        // 0.001 count as rounding.
        bool HairSwings()
        {
            world.Host.RunFrames(10);
            // Where the tip hangs, seen from the role: the role moving alone does not change it, the swing does.
            var before = role.ModelRoot.InverseTransformPoint(hairTip.Position);
            float swing = 0f;
            for (int i = 0; i < 20; i++)
            {
                role.ModelRoot.Position += new System.Numerics.Vector3(0.05f, 0f, 0f);
                world.Host.Step(0.02f);
                swing = MathF.Max(swing, System.Numerics.Vector3.Distance(before, role.ModelRoot.InverseTransformPoint(hairTip.Position)));
            }
            return swing > 0.001f;
        }
    }
}
