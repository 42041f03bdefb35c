using System.Numerics;
using Engine;
using XJ;
using App.Role.Animation;
using App.Role.Vocabulary;

namespace App.Tests.Role.Poses;

/// <summary>The four-layer wrapper on a small rig: a box the body clips move, a finger the hand clips turn, a face the face clips shape.</summary>
public class LayerPlayerTests
{
    private const float Frame = 0.1f;

    private sealed class Rig
    {
        public Rig()
        {
            var root = new SceneObject("Model");
            Box = root.AddChild("Box").Transform;
            var mesh = new Mesh("face") { Vertices = new Vector3[3] };
            mesh.AddBlendShapeFrame("smile", 100f, new Vector3[3]);
            Face = root.AddChild("Face").AddComponent<SkinnedMeshRenderer>();
            Face.SharedMesh = mesh;
            Animator = root.AddComponent<Animator>();
            Xj = new XJAnimator(Animator);
        }

        public Transform Box { get; }

        public SkinnedMeshRenderer Face { get; }

        public Animator Animator { get; }

        public XJAnimator Xj { get; }

        public AnimatorOverrideController Overrides => (AnimatorOverrideController)Animator.RuntimeAnimatorController!;

        public string State(int layer) => Enumerable.Range(1, 8).Select(n => "Action" + n)
            .FirstOrDefault(n => Animator.GetCurrentAnimatorStateInfo(layer).IsName(n)) ?? "none";
    }

    private static AnimationClip BoxAt(string name, float x, float length = 1f) =>
        new(name, length, new[] { new ClipCurve("Box", ClipProperty.PositionX, AnimationCurve.Constant(0, length, x)) }, wrapMode: WrapMode.Loop);

    private static AnimationClip Smile(string name, float weight) =>
        new(name, 1f, new[] { new ClipCurve("Face", ClipProperty.BlendShape, AnimationCurve.Constant(0, 1, weight), "smile") }, wrapMode: WrapMode.Loop);

    [Fact]
    public void Quick_plays_ping_pong_between_the_two_slots_and_each_play_has_its_own_finish_call()
    {
        using var host = HeadlessHost.ForTests();
        var rig = new Rig();
        var finished = new List<(string Clip, float At)>();
        void Finish(AnimationClip? clip) => finished.Add((clip!.Name, Time.ScaledTime));
        float start = Time.ScaledTime;

        // The layer starts in Action1, so the first clip goes to the second slot; a play in the same frame finds Action2.
        rig.Xj.Play(BoxAt("A", 1f), MotionType.Pose, Finish, 0.5f, false);
        Assert.Equal(("Action2", "A"), (rig.State(0), rig.Overrides["OverStand2"]?.Name));
        rig.Xj.Play(BoxAt("B", 2f), MotionType.Dance, Finish, 0.5f, false);
        Assert.Equal(("Action1", "B", "A"), (rig.State(0), rig.Overrides["OverStand1"]?.Name, rig.Overrides["OverStand2"]?.Name));
        host.Step(Frame);
        rig.Xj.Play(BoxAt("C", 3f, length: 0.5f), MotionType.LoopMotion, Finish, 0f, false);
        Assert.Equal(("Action2", "C"), (rig.State(0), rig.Overrides["OverStand2"]?.Name));
        host.Step(Frame);
        Assert.Equal(3f, rig.Box.LocalPosition.X, 3); // no fade: at once

        host.RunFor(2.5f, Frame);
        // Each after the end of its frame, then its clip's length and fade: A and B (1 s + 0.5 s) from the first frame, C (0.5 s) from the second.
        Assert.Equal(new[] { "C", "A", "B" }, finished.Select(f => f.Clip));
        Assert.InRange(finished[0].At - start, 0.65f, 0.85f);
        Assert.InRange(finished[1].At - start, 1.55f, 1.75f);
        Assert.Equal(finished[1].At, finished[2].At);
    }

    [Fact]
    public void No_clip_calls_back_at_once_and_none_or_unknown_types_play_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var rig = new Rig();
        var heard = new List<AnimationClip?>();

        rig.Xj.Play(null, MotionType.Pose, heard.Add, 0.5f, false);
        rig.Xj.Play(BoxAt("A", 1f), MotionType.None, heard.Add, 0.5f, false);
        rig.Xj.Play(BoxAt("A", 1f), (MotionType)9, heard.Add, 0.5f, false);
        host.RunFor(2f, Frame);

        Assert.Equal(new AnimationClip?[] { null }, heard);
        Assert.Equal(0f, rig.Box.LocalPosition.X);
    }

    [Fact]
    public void A_body_clip_ends_the_face_and_mutes_a_hand_that_holds_a_gesture()
    {
        using var host = HeadlessHost.ForTests();
        var rig = new Rig();
        rig.Xj.Play(Smile("smile", 80f), MotionType.Face, null, 0f, false);
        rig.Xj.Play(BoxAt("wave", 0f), MotionType.GestureR, null, 0f, false);
        host.Step(Frame);
        Assert.Equal(80f, rig.Face.GetBlendShapeWeight(0), 3);

        rig.Xj.Play(BoxAt("A", 1f), MotionType.Pose, null, 0f, false);

        Assert.Equal(0f, rig.Animator.GetLayerWeight((int)AnimatorStateLayer.HandR));
        Assert.Equal(1f, rig.Animator.GetLayerWeight((int)AnimatorStateLayer.HandL));
        Assert.Null(rig.Overrides["OverStand7"]);
        Assert.Null(rig.Overrides["OverStand8"]);
        // Default motion plays on the body, but stopping or resetting it touches nothing; stopping the base layer leaves the body clip on.
        rig.Xj.Play(BoxAt("B", 2f), MotionType.DefaultMotion, null, 0f, false);
        rig.Xj.Stop(MotionType.DefaultMotion);
        rig.Xj.Reset(MotionType.DefaultMotion);
        rig.Xj.Stop(MotionType.Pose);
        host.Step(Frame);
        Assert.Equal(2f, rig.Box.LocalPosition.X, 3);
        Assert.False(rig.Xj.bodyLayerPlayer.IsPlayIng);

        // Resetting the base layer keeps its clip and drops the callback.
        bool called = false;
        rig.Xj.Reset(MotionType.Pose);
        rig.Xj.Reset(() => called = true);
        host.Step(Frame);
        Assert.False(called);
        Assert.Equal(2f, rig.Box.LocalPosition.X, 3);
    }

    [Fact]
    public void The_face_held_back_twice_gives_back_only_the_current_clip_without_a_fade()
    {
        using var host = HeadlessHost.ForTests();
        var rig = new Rig();
        var face = rig.Xj.faceLayerPlayer;
        rig.Xj.Play(Smile("first", 30f), MotionType.Face, null, 0f, false);  // slot 8 (the layer starts in Action7)
        rig.Xj.Play(Smile("second", 60f), MotionType.Face, null, 0f, false); // slot 7, current
        host.Step(Frame);

        rig.Xj.StopFace();
        Assert.Equal((true, 0f), (face.IsStop, rig.Xj.FaceLayerWeight));
        rig.Xj.StopFace(); // the second hold empties the slots and keeps the clips
        Assert.Equal(("second", "first"), (face.hash1Clip?.Name, face.hash2Clip?.Name));
        rig.Xj.ResumeFace();
        host.Step(Frame);

        Assert.Equal(("second", (string?)null), (rig.Overrides["OverStand7"]?.Name, rig.Overrides["OverStand8"]?.Name));
        Assert.Equal((false, 1f), (face.IsStop, rig.Xj.FaceLayerWeight));
        Assert.Equal(60f, rig.Face.GetBlendShapeWeight(0), 3);
        // Given back without a hold, only the flag changes.
        face.IsPlayIng = false;
        rig.Xj.ResumeFace();
        Assert.True(face.IsPlayIng);
        Assert.Equal("second", rig.Overrides["OverStand7"]?.Name);
    }

    [Fact]
    public void A_destroyed_animator_is_logged_and_the_finish_call_still_comes()
    {
        using var host = HeadlessHost.ForTests();
        var rig = new Rig();
        var heard = new List<string>();
        EngineObject.DestroyImmediate(rig.Animator);

        using var logs = Log.Capture();
        rig.Xj.Play(BoxAt("A", 1f, length: 0.2f), MotionType.Pose, c => heard.Add(c!.Name), 0f, false);
        host.RunFor(0.5f, Frame);

        Assert.Contains(logs.Entries, e => e.Message == "Animator 不能为null");
        Assert.Equal(new[] { "A" }, heard);
    }
}
