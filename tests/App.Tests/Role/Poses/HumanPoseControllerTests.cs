/*
 * Runs the pose controllers on generated roles in stepped time and checks the chain from clip to
 * visible figure. For a humanoid role, Play drives an animator on a skeleton copy, and the copy's
 * bone turns are carried over to the shown model, whose own animator is switched off. Place gives
 * most tests a ready role, its controller and its shown animator, while the generic test builds
 * its role by hand. The tests cover fades, gestures over a pose, stopping as against resetting,
 * finish calls, the rig builder and release.
 */
using System.Numerics;
using Engine;
using KYZ.Scripts.RoleManager;
using ZellFunctions.Animations.Rigging;
using static App.Tests.Role.Poses.PoseClips;
using App.Data.Content.Pools;
using App.Role.Vocabulary;

namespace App.Tests.Role.Poses;

/// <summary>Humanoid and generic pose controllers on the generated sample roles.</summary>
public sealed class HumanPoseControllerTests : IDisposable
{
    private const float Frame = 0.1f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so roles
    /// placed in one test do not carry over through this field.
    /// </summary>
    private readonly RoleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Fails at once if the role does not get a HumanPoseController. Callers read their rest
    /// rotations right after this returns, before they play a clip.
    /// </summary>
    private (RoleController Role, HumanPoseController Pose, Animator Shown) Place(string key, int item)
    {
        Assert.Equal(ModelMatchResult.Ready, world.Place(key, item));
        var role = RoleWorld.Manager.GetController(key)!;
        var pose = Assert.IsType<HumanPoseController>(role.MotorPerformance!._PoseController);
        world.Host.Step(Frame); // the snapshot is taken after the set-up frame
        return (role, pose, role.GetShowAnimator()!);
    }

    [Fact]
    public void A_clip_plays_on_the_skeleton_copy_and_every_role_takes_its_turns_whatever_its_proportions()
    {
        var aki = Place("aki", 101);
        var bo = Place("bo", 102);
        var arm = HumanBodyBones.LeftUpperArm;
        var clip = Human("raise", (arm, 60f), (HumanBodyBones.LeftUpperLeg, 20f));
        var restAki = aki.Shown.GetBoneTransform(arm)!.Rotation;
        var restBo = bo.Shown.GetBoneTransform(arm)!.Rotation;

        foreach (var role in new[] { aki, bo })
        {
            role.Pose.Play(clip, ExclusiveEnum.Common, MotionType.Pose, null, false);
        }
        // One second is longer than the half-second fade, so the clip has its full weight when the
        // angles are read.
        world.Host.RunFor(1f, Frame);

        Assert.NotSame(aki.Pose.GetAnimator(true), aki.Shown);
        Assert.Equal(aki.Shown.SceneObject.Name + "_Copy", aki.Pose.GetAnimator(true)!.SceneObject.Name);
        Assert.Same(aki.Role.ModelRoot, aki.Pose.GetAnimator(true)!.Transform.Parent);
        Assert.False(aki.Shown.Enabled);
        Assert.InRange(Angle(aki.Pose.GetAnimator(true)!.GetBoneTransform(arm)!.LocalRotation, aki.Shown.GetBoneTransform(arm)!.LocalRotation), 0f, 0.01f);
        // The arm turned 60 degrees, on both figures alike.
        Assert.InRange(Angle(restAki, aki.Shown.GetBoneTransform(arm)!.Rotation), 59f, 61f);
        // The last argument compares to one decimal place, so 60.01 and 60.04 count as equal.
        Assert.Equal(Angle(restAki, aki.Shown.GetBoneTransform(arm)!.Rotation), Angle(restBo, bo.Shown.GetBoneTransform(arm)!.Rotation), 1);
    }

    [Fact]
    public void A_clip_fades_in_over_half_a_second_and_moves_the_hips_to_the_clips_place()
    {
        var (_, pose, shown) = Place("aki", 101);
        var arm = HumanBodyBones.LeftUpperArm;
        var rest = shown.GetBoneTransform(arm)!.Rotation;
        var hips = shown.GetBoneTransform(HumanBodyBones.Hips)!;
        var restHips = hips.LocalPosition;
        // Keeps the arm curve and adds constant hip positions of (0, 0.8, 0), so one clip tests
        // both the fade of a turn and the move of the hips.
        var clip = new AnimationClip("crouch", 1f, wrapMode: WrapMode.Loop, humanCurves: Human("raise", (arm, 60f)).HumanCurves.Concat(new[]
        {
            new HumanCurve(HumanBodyBones.Hips, ClipProperty.PositionX, AnimationCurve.Constant(0, 1, 0f)),
            new HumanCurve(HumanBodyBones.Hips, ClipProperty.PositionY, AnimationCurve.Constant(0, 1, 0.8f)),
            new HumanCurve(HumanBodyBones.Hips, ClipProperty.PositionZ, AnimationCurve.Constant(0, 1, 0f)),
        }));
        pose.Play(clip, ExclusiveEnum.Common, MotionType.Pose, null, false);

        // A quarter second in, the arm is about half way to its 60 degrees.
        world.Host.RunFor(0.25f, 0.05f);
        // A quarter second of a half-second fade gives 0.25 / 0.5 * 60 = 30 degrees; the band of 8
        // degrees either way leaves room for the 0.05 s steps.
        Assert.InRange(Angle(rest, shown.GetBoneTransform(arm)!.Rotation), 22f, 38f);
        world.Host.RunFor(0.5f, 0.05f);
        Assert.InRange(Angle(rest, shown.GetBoneTransform(arm)!.Rotation), 59f, 61f);
        var copyHips = pose.GetAnimator(true)!.GetBoneTransform(HumanBodyBones.Hips)!.LocalPosition;
        // Without this check the equality below would also hold if neither figure had moved.
        Assert.True(Vector3.Distance(copyHips, restHips) > 1e-3f);
        Assert.Equal(copyHips, hips.LocalPosition, new App.Tests.Support.VectorNear(1e-4f));
    }

    [Fact]
    public void A_gesture_over_a_pose_is_copied_stopped_and_reset_to_the_snapshot_and_stopping_the_pose_stops_all_copying()
    {
        var (_, pose, shown) = Place("aki", 101);
        var finger = HumanBodyBones.RightIndexProximal;
        var rest = shown.GetBoneTransform(finger)!.LocalRotation;
        pose.Play(Human("stand", (HumanBodyBones.LeftUpperLeg, 10f)), ExclusiveEnum.Common, MotionType.Pose, null, false);
        pose.Play(Human("point", (finger, 40f)), ExclusiveEnum.Common, MotionType.GestureR, null, false);
        world.Host.RunFor(1f, Frame);

        // The pose enters the whole bone list and the gesture adds 15 entries of its own instead
        // of replacing those already there.
        Assert.Equal(BoneListCount() + 15, pose._boneses.Count); // the right fingers twice
        Assert.InRange(Angle(rest, shown.GetBoneTransform(finger)!.LocalRotation), 35f, 45f);

        pose.Stop(ExclusiveEnum.Common, MotionType.GestureR, null);
        // Read without a step in between, so Stop must take the layer's weight away at once.
        // Putting the fingers back is the separate job of ResetPose.
        Assert.Equal(0f, pose.XjAnimator!.handRLayerPlayer.LayerWeight());
        pose.ResetPose(ExclusiveEnum.Common, MotionType.GestureR);
        world.Host.RunFor(0.3f, Frame);
        Assert.Equal(rest, shown.GetBoneTransform(finger)!.LocalRotation);

        // A gesture again, then the pose stopped: the shown model keeps its last pose while the copy moves on.
        pose.Play(Human("point", (finger, 40f)), ExclusiveEnum.Common, MotionType.GestureR, null, false);
        world.Host.RunFor(1f, Frame);
        pose.Stop(ExclusiveEnum.Common, MotionType.Pose, null);
        var held = shown.GetBoneTransform(finger)!.LocalRotation;
        // Sets the two figures about 40 degrees apart at this finger. If copying still ran, the
        // shown finger would follow the copy back to rest during the three frames below.
        pose.GetAnimator(true)!.GetBoneTransform(finger)!.LocalRotation = rest;
        // Stops the hand layer as well, so the gesture clip does not turn the copy's finger away
        // from rest again.
        pose.XjAnimator.handRLayerPlayer.Stop(null);
        world.Host.RunFor(0.3f, Frame);
        Assert.Equal(held, shown.GetBoneTransform(finger)!.LocalRotation);
    }

    private static int BoneListCount() => ZK.HangingPointSystem.BoneList.AllBones.Length;

    [Fact]
    public void Resetting_one_role_cancels_its_own_finish_calls_only()
    {
        var aki = Place("aki", 101);
        var bo = Place("bo", 102);
        var heard = new List<string>();
        // Both roles share one clip object, so a reset that cancelled finish calls by clip would
        // silence "bo" too.
        var clip = Human("short", (HumanBodyBones.Spine, 10f));

        aki.Pose.Play(clip, ExclusiveEnum.Common, MotionType.Pose, () => heard.Add("aki"), false);
        bo.Pose.Play(clip, ExclusiveEnum.Common, MotionType.Pose, () => heard.Add("bo"), false);
        // The reset comes before a frame has run, while both finish calls are still pending.
        aki.Role.ResetRole();
        world.Host.RunFor(2f, Frame);

        Assert.Equal(new[] { "bo" }, heard);
        Assert.False(aki.Pose.mUpdateFlag);
    }

    [Fact]
    public void The_rig_builder_is_off_once_the_model_is_set_up_and_a_play_turns_it_off_again_after_a_timeline()
    {
        // A model whose animator carries a rig builder that is on.
        Template? template = null;
        // The template may arrive in a later frame, so the host runs until the callback has set
        // it, for 10 seconds at most.
        ObjectTemplatePool.Instance.GetElementById("101", t => template = t, KYZ.Scripts.Frame.Download.DownLoadAssetType.Cache);
        world.Host.RunUntil(() => template is not null, 10f);
        var templateAnimator = template!.Root.GetComponent<Animator>() ?? template.Root.GetComponentInChildren<Animator>(true)!;
        // The builder goes on the template before Place, so that the model placed from it carries
        // one that is switched on.
        templateAnimator.SceneObject.AddComponent<RigBuilder>().Enabled = true;

        var (_, pose, shown) = Place("rig", 101);
        var rig = shown.GetComponent<RigBuilder>()!;
        Assert.False(rig.Enabled);

        rig.Enabled = true; // as a timeline leaves it while it plays
        pose.Play(Human("stand", (HumanBodyBones.Spine, 10f)), ExclusiveEnum.Common, MotionType.Pose, null, false);
        Assert.False(rig.Enabled);
        Assert.False(shown.Enabled);
    }

    [Fact]
    public void A_play_without_a_clip_does_nothing_and_calls_nothing()
    {
        var (_, pose, shown) = Place("aki", 101);
        bool called = false;
        // XJAnimator.Play answers a null clip by calling back at once; the pose controller must
        // not call back at all. The shown animator staying on tells that the copy did not take
        // over.
        pose.Play(null, ExclusiveEnum.Common, MotionType.Pose, () => called = true, false);
        world.Host.RunFor(1f, Frame);
        Assert.False(called);
        Assert.True(shown.Enabled);
    }

    [Fact]
    public void Generic_reset_state_stops_every_layer_keeping_the_held_clips_and_a_reset_gesture_restores_the_fingers()
    {
        Assert.Equal(ControllerInitResult.Ready, RoleWorld.Manager.CreateController("gen", RoleModelType.Generic));
        Assert.Equal(ModelMatchResult.Ready, world.Match("gen", 101));
        var role = RoleWorld.Manager.GetController("gen")!;
        // The clip manager files the controller under the role's own key, which is why "gen" finds
        // it on the next line.
        Assert.Equal(ControllerInitResult.Ready, AnimationClipCtrlManager.Instance.CreateController(role));
        var pose = Assert.IsType<GenericPoseController>(AnimationClipCtrlManager.Instance.GetController("gen"));
        var shown = role.GetShowAnimator()!;
        var wave = Human("wave", (HumanBodyBones.LeftIndexProximal, 30f));
        // Starts as Once so that the check below can show Play setting Loop on the clip object
        // itself.
        wave.WrapMode = WrapMode.Once;

        pose.Play(wave, ExclusiveEnum.Common, MotionType.GestureL, null, false);
        world.Host.RunFor(1f, Frame);
        Assert.Equal(WrapMode.Loop, wave.WrapMode);
        // ResetState only silences the layer: its weight drops to 0 while hash2Clip still holds
        // the clip.
        pose.ResetState();

        Assert.Equal(0f, pose.XjAnimator!.handLLayerPlayer.LayerWeight());
        Assert.Same(wave, pose.XjAnimator.handLLayerPlayer.hash2Clip);
        // ResetPose goes further: it puts the finger back to the rotation kept in handLPose, which
        // is indexed by the HumanBodyBones number, and lets go of the held clip.
        pose.ResetPose(ExclusiveEnum.Common, MotionType.GestureL);
        Assert.Equal(pose.handLPose[(int)HumanBodyBones.LeftIndexProximal], shown.GetBoneTransform(HumanBodyBones.LeftIndexProximal)!.LocalRotation);
        Assert.Null(pose.XjAnimator.handLLayerPlayer.hash2Clip);
    }

    [Fact]
    public void Releasing_everything_releases_the_pose_controllers_and_their_copies()
    {
        var (role, pose, shown) = Place("aki", 101);
        // Fetched before the release, so the test still has a reference through which to see that
        // the copy died.
        var copy = pose.GetAnimator(true)!.SceneObject;

        RoleWorld.Manager.ReleaseAllController();
        // The step gives the destruction a frame to take effect before IsAlive is read.
        world.Host.Step(Frame);

        Assert.Empty(AnimationClipCtrlManager.Instance.controllers);
        Assert.False(copy.IsAlive);
        Assert.False(role.IsAlive);
    }
}
