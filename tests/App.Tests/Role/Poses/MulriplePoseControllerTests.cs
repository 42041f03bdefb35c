/*
 * Checks how a pose controller shares one role between the model's own animator and a generic copy
 * of the model. Place loads a role, puts bone physics on its hair and makes a new controller. The
 * tests then play clips from PoseClips, step the host by hand and compare the bones, blend shapes
 * and layer weights of model and copy. The number of steps between a play and a check matters,
 * because the first play and the first copying pass behave unlike later ones.
 */
using System.Numerics;
using Engine;
using KYZ.Scripts.RoleManager;
using static App.Tests.Role.Poses.PoseClips;
using App.Role.Animation;
using App.Role.Vocabulary;

namespace App.Tests.Role.Poses;

/// <summary>The multi-animator pose controller on a generated sample role: common clips on its own animator, exclusive ones on the generic copy.</summary>
public sealed class MulriplePoseControllerTests : IDisposable
{
    /// <summary>
    /// Step length in seconds. It is well short of the half-second fade, so one step after a later
    /// play lands inside that fade.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly RoleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// What a test needs from Place. Shown is the model's own animator, and Hair is kept because
    /// its Enabled flag tells whether bone physics is on.
    /// </summary>
    private sealed record Placed(RoleController Role, MulriplePoseController Pose, Animator Shown, DynamicBone Hair);

    /// <summary>A multi-animator role with a dynamic bone on its hair, and its pose controller.</summary>
    private Placed Place()
    {
        // The role has to exist under its key before a model can be matched to it, and its
        // animator can be fetched only after that match.
        Assert.Equal(ControllerInitResult.Ready, RoleWorld.Manager.CreateController("multi", RoleModelType.Mulriple));
        Assert.Equal(ModelMatchResult.Ready, world.Match("multi", 101));
        var role = RoleWorld.Manager.GetController("multi")!;
        var shown = role.GetShowAnimator()!;
        // The role's performance player made a pose controller before the hair had its dynamic bone: make it again.
        AnimationClipCtrlManager.Instance.ReleaseController("multi");
        var hair = shown.GetBoneTransform(HumanBodyBones.Head)!.SceneObject.AddComponent<DynamicBone>();
        Assert.Equal(ControllerInitResult.Ready, AnimationClipCtrlManager.Instance.CreateController(role));
        var pose = Assert.IsType<MulriplePoseController>(AnimationClipCtrlManager.Instance.GetController("multi"));
        return new Placed(role, pose, shown, hair);
    }

    private static Quaternion Local(Animator animator, HumanBodyBones bone) => animator.GetBoneTransform(bone)!.LocalRotation;

    /// <summary>
    /// Finds a bone's twin on the copy by taking its path below the shown animator and looking up
    /// the same path below the copy. PathOf leaves the root's own name out, so the different root
    /// names do no harm.
    /// </summary>
    private static Transform CopyOf(Placed p, HumanBodyBones bone) =>
        p.Pose.GenricAnimator!.Transform.Find(PathOf(p.Shown.Transform, p.Shown.GetBoneTransform(bone)!))!;

    [Fact]
    public void The_copy_is_generic_under_the_model_root_and_pairs_every_node_and_face_by_path()
    {
        var p = Place();
        var copy = p.Pose.GenricAnimator!;

        Assert.Null(copy.Avatar);
        Assert.Equal(p.Shown.SceneObject.Name + "Genric_Copy", copy.SceneObject.Name);
        Assert.Same(p.Role.ModelRoot, copy.Transform.Parent);
        // The copy hangs under the same root, so this covers its nodes as well as the model's,
        // inactive ones included.
        Assert.All(p.Role.ModelRoot.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(26, t.SceneObject.Layer));
        Assert.False(p.Hair.Enabled);
        var body = p.Pose.humanBodyTrans[MotionType.Body];
        Assert.Same(body[0], body[1]); // the root stands twice at the head
        Assert.Equal(body.Count, p.Pose.genricBodyTrans[MotionType.Body].Count);
        // The lists are paired by index, so equal indices must give equal paths. Entry 1 is the
        // root's second mention, whose path is empty on both sides.
        for (int i = 1; i < body.Count; i++)
        {
            Assert.Equal(PathOf(p.Shown.Transform, body[i]), PathOf(copy.Transform, p.Pose.genricBodyTrans[MotionType.Body][i]));
        }
        Assert.Equal(15, p.Pose.humanBodyTrans[MotionType.GestureL].Count);
        Assert.NotEmpty(p.Pose.humanSkinMeshRender);
        Assert.All(p.Pose.genricSkinMeshRender, r => Assert.Equal(0, r.MaterialCount)); // the copy draws nothing
    }

    [Fact]
    public void The_first_play_has_no_fade_and_later_ones_fade_half_a_second()
    {
        var p = Place();
        var finger = HumanBodyBones.LeftIndexProximal;
        var rest = Local(p.Shown, finger);

        p.Pose.Play(Human("hold", (finger, 20f)), ExclusiveEnum.Common, MotionType.GestureL, null, false);
        // One step is enough to reach the full 20 degrees, because the first play does not blend
        // in from rest.
        world.Host.Step(Frame);
        Assert.InRange(Angle(rest, Local(p.Shown, finger)), 19.5f, 20.5f);

        p.Pose.Play(Human("hold more", (finger, 60f)), ExclusiveEnum.Common, MotionType.GestureL, null, false);
        // This step is 0.1 s into a 0.5 s fade. An even blend from 20 to 60 degrees would stand
        // near 28, hence the wide range below.
        world.Host.Step(Frame);
        Assert.InRange(Angle(rest, Local(p.Shown, finger)), 21f, 40f); // mid-fade
        world.Host.RunFor(0.6f, Frame);
        Assert.InRange(Angle(rest, Local(p.Shown, finger)), 59.5f, 60.5f);
    }

    [Fact]
    public void An_exclusive_dance_drives_everything_but_the_fingers_of_a_common_gesture_without_bone_physics_and_the_first_pass_copies_nothing()
    {
        var p = Place();
        var finger = HumanBodyBones.LeftIndexProximal;
        var spine = HumanBodyBones.Spine;
        // The rest rotations are read before any play, since the angles below are measured from
        // them.
        var fingerRest = Local(p.Shown, finger);
        var spineRest = Local(p.Shown, spine);
        // The dance also turns the gesture's finger, to 70 degrees against the gesture's 20, so
        // the two motions compete for that bone.
        var dance = Generic("dance", p.Shown, (spine, 30f), (finger, 70f));
        p.Pose.Play(Human("hold", (finger, 20f)), ExclusiveEnum.Common, MotionType.GestureL, null, false);
        world.Host.Step(Frame);
        Assert.True(p.Hair.Enabled); // nothing on the copy: bone physics on

        p.Pose.Play(dance, ExclusiveEnum.Exclusive, MotionType.Dance, null, false);
        world.Host.Step(Frame);
        Assert.False(p.Hair.Enabled);
        Assert.Equal(spineRest, Local(p.Shown, spine)); // the first pass copies nothing
        world.Host.RunFor(0.8f, Frame);

        Assert.InRange(Angle(spineRest, Local(p.Shown, spine)), 29.5f, 30.5f);
        // Agreement with the copy's spine to a hundredth of a degree shows that the model took its
        // rotation from there.
        Assert.InRange(Angle(CopyOf(p, spine).LocalRotation, Local(p.Shown, spine)), 0f, 0.01f);
        // The gesture keeps its fingers: turned by the model's own animator, not taken from the copy.
        Assert.InRange(Angle(fingerRest, CopyOf(p, finger).LocalRotation), 69.5f, 70.5f);
        // These bounds are loose on purpose: with the gesture near 20 and the copy near 70
        // degrees, the finger is off its rest and about 50 degrees from its twin.
        Assert.True(Angle(fingerRest, Local(p.Shown, finger)) > 5f);
        Assert.True(Angle(CopyOf(p, finger).LocalRotation, Local(p.Shown, finger)) > 30f);

        p.Pose.Stop(ExclusiveEnum.Exclusive, MotionType.Dance, null);
        world.Host.Step(Frame);
        Assert.False(p.Hair.Enabled); // until the next play
        p.Pose.Play(Human("stand", (HumanBodyBones.LeftUpperLeg, 5f)), ExclusiveEnum.Common, MotionType.Pose, null, false);
        // No step lies between the play and this check, so Play itself switches the physics back
        // on.
        Assert.True(p.Hair.Enabled);
    }

    [Fact]
    public void An_exclusive_face_gives_the_model_the_copy_s_weights_every_frame_until_the_face_stops_and_a_body_play_resets_the_face()
    {
        var p = Place();
        var face = FaceOf(p.Shown);
        string shape = face.SharedMesh!.GetBlendShapeName(0);
        float rest = face.GetBlendShapeWeight(0);
        // The two renderer lists run in parallel, so the index of the model's face also finds the
        // copy's face.
        var copyFace = p.Pose.genricSkinMeshRender[p.Pose.humanSkinMeshRender.IndexOf(face)];

        p.Pose.Play(Shape("smile", p.Shown, face, shape, 80f), ExclusiveEnum.Exclusive, MotionType.Face, null, false);
        world.Host.RunFor(0.3f, Frame);
        Assert.True(p.Pose.exitFaceMotion);
        Assert.Equal((80f, 80f), (copyFace.GetBlendShapeWeight(0), face.GetBlendShapeWeight(0)));
        // Changes the model's weight behind the controller's back. Only a copy made on the next
        // frame can bring it back to 80.
        face.SetBlendShapeWeight(0, 10f);
        world.Host.Step(Frame);
        Assert.Equal(80f, face.GetBlendShapeWeight(0)); // every frame

        p.Pose.StopFace();
        // The same overwrite must now last, because a stopped face is no longer copied.
        face.SetBlendShapeWeight(0, 10f);
        world.Host.RunFor(0.3f, Frame);
        Assert.Equal(10f, face.GetBlendShapeWeight(0));

        // Copying goes on with the clip played before; no new Play is needed.
        p.Pose.ResumeFace();
        world.Host.RunFor(0.3f, Frame);
        Assert.Equal(80f, face.GetBlendShapeWeight(0));
        // A body motion on the model ends the copy's face and puts the snapshot weights back.
        p.Pose.Play(Human("stand", (HumanBodyBones.LeftUpperLeg, 5f)), ExclusiveEnum.Common, MotionType.Pose, null, false);
        // Read without stepping the host, so the reset happens inside Play, on model and copy
        // alike.
        Assert.Equal((rest, rest), (face.GetBlendShapeWeight(0), copyFace.GetBlendShapeWeight(0)));
        Assert.False(p.Pose.mUpdateToHuman);
    }

    [Fact]
    public void Default_plays_on_the_model_but_stops_on_the_copy()
    {
        var p = Place();
        var human = p.Pose.GetAnimator(true)!;
        int handL = (int)AnimatorStateLayer.HandL;
        p.Pose.Play(Human("hold", (HumanBodyBones.LeftIndexProximal, 20f)), ExclusiveEnum.Default, MotionType.GestureL, null, false);
        world.Host.Step(Frame);
        Assert.Same(human, p.Pose.XjAnimator!.roleAnimator);

        // A Default stop is sent to the copy, which holds no gesture, so the layer weight stays 1.
        // The model's gesture ends only with the Common stop below.
        p.Pose.Stop(ExclusiveEnum.Default, MotionType.GestureL, null);
        Assert.Equal(1f, human.GetLayerWeight(handL)); // the gesture plays on
        Assert.Contains(MotionType.GestureL, p.Pose.modelTypeExitMotion[RoleModelType.Humanoid]);

        p.Pose.Stop(ExclusiveEnum.Common, MotionType.GestureL, null);
        Assert.Equal(0f, human.GetLayerWeight(handL));
    }

    [Fact]
    public void Each_play_has_its_finish_call_and_reset_state_makes_the_next_play_a_first_one()
    {
        var p = Place();
        var heard = new List<string>();
        p.Pose.Play(Human("a", (HumanBodyBones.Spine, 5f)), ExclusiveEnum.Common, MotionType.Pose, () => heard.Add("a"), false);
        p.Pose.Play(Generic("b", p.Shown, (HumanBodyBones.Spine, 15f)), ExclusiveEnum.Exclusive, MotionType.Dance, () => heard.Add("b"), false);
        // Two seconds run both looping one-second clips past their first end. The exact list shows
        // that each callback comes once and not again on every loop.
        world.Host.RunFor(2f, Frame);
        Assert.Equal(new[] { "a", "b" }, heard);

        p.Pose.ResetState();
        Assert.Equal((true, true), (p.Pose.firstPlay, p.Pose.firstFrame));
        Assert.Empty(p.Pose.modelTypeExitMotion);
    }

    [Fact]
    public void Releasing_the_controller_destroys_the_copy()
    {
        var p = Place();
        var copy = p.Pose.GenricAnimator!.SceneObject;
        AnimationClipCtrlManager.Instance.ReleaseController("multi");
        // A step lets the copy's destruction take effect before IsAlive is read.
        world.Host.Step(Frame);
        Assert.False(copy.IsAlive);
        Assert.Null(AnimationClipCtrlManager.Instance.GetController("multi"));
    }
}
