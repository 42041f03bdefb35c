/*
 * Plays small clips on a headless host and reads the results back from the model's transforms,
 * renderer and event log. Each test builds a controller with layers and states, hands it to the
 * shared model, then steps the host by fixed amounts so that times and weights can be worked out
 * by hand. The clips mostly hold one constant value, so the value seen on the arm or head tells
 * which state or layer wrote it and with what weight. Nothing is written to the model until the
 * host steps.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Seconds per host step. The expected weights and normalized times below are multiples of it,
    /// so changing it means working them out again.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>A model with an arm and a head under its root, and a face renderer with one blend shape.</summary>
    private static Animator Model(RuntimeAnimatorController controller)
    {
        // The child names are the paths the clips use, so renaming one breaks the curves that
        // address it. The event log sits on the same object as the animator, where the tests look
        // for it.
        var root = new SceneObject("Model");
        root.AddChild("Body").AddChild("Arm");
        root.AddChild("Head");
        var face = root.AddChild("Face");
        // The shape's deltas are all zero, because the tests read the weight and not the deformed
        // vertices.
        var mesh = new Mesh("face") { Vertices = new Vector3[3] };
        mesh.AddBlendShapeFrame("smile", 100f, new Vector3[3]);
        face.AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        root.AddComponent<EventLog>();
        var animator = root.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Builds a clip that keeps the local X of each path at one value for its whole length. With no
    /// paths given it drives only the arm.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length = 1f, params string[] paths) =>
        new(name, length, (paths.Length == 0 ? new[] { "Body/Arm" } : paths)
            .Select(p => new ClipCurve(p, ClipProperty.PositionX, AnimationCurve.Constant(0, length, x))));

    /// <summary>
    /// The model leaves the arm's local X at 0, so a reading of 0 can also mean that no clip has
    /// written to it. The tests for placeholders and disabled animators rely on this.
    /// </summary>
    private static float ArmX(Animator a) => a.Transform.Find("Body/Arm")!.LocalPosition.X;

    [Fact]
    public void A_cross_fade_moves_the_weight_over_fixed_time_and_reports_the_destination_at_once()
    {
        using var host = HeadlessHost.ForTests();
        var controller = new AnimatorController();
        var layer = controller.AddLayer(new AnimatorControllerLayer("Base"));
        layer.AddState("A", Hold("a", 0f));
        layer.AddState("B", Hold("b", 10f));
        var animator = Model(controller);
        // One step settles the animator in A before the fade starts, so there is a state to fade
        // from.
        host.Step(Frame);

        animator.CrossFadeInFixedTime("B", 0.5f);
        Assert.True(animator.IsInTransition(0));
        // No step has run since the fade was asked for, yet the destination is already the current
        // state. It answers to its bare name and to the name qualified by its layer.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base.B"));

        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step(Frame);
            seen.Add(MathF.Round(ArmX(animator), 3));
        }
        // Each 0.1 s step adds 0.1 / 0.5 = 0.2 of weight to B, and A holds 0 while B holds 10, so
        // the arm moves by 2 a step. The sixth sample shows that the weight stays at full once the
        // fade is over.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f, 10f }, seen);
        Assert.False(animator.IsInTransition(0));
        // B's time runs from the start of the fade and not from its end: six steps of 0.1 s in a 1
        // s clip make 0.6.
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).Length);
    }

    [Fact]
    public void Curves_drive_rotation_scale_activity_and_blend_shapes_and_skip_missing_objects()
    {
        using var host = HeadlessHost.ForTests();
        // A quarter turn about Y has only Y and W components, so two curves describe it and the
        // untouched X and Z keep their rest value of 0.
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The last two curves address nothing on the model, a path with no object, and "frown" is
        // a shape the mesh lacks. They must be passed over without stopping the others.
        var clip = new AnimationClip("all", 1f, new[]
        {
            new ClipCurve("Body/Arm", ClipProperty.RotationY, AnimationCurve.Constant(0, 1, half.Y)),
            new ClipCurve("Body/Arm", ClipProperty.RotationW, AnimationCurve.Constant(0, 1, half.W)),
            new ClipCurve("Head", ClipProperty.ScaleY, AnimationCurve.Constant(0, 1, 2f)),
            new ClipCurve("Head", ClipProperty.Active, AnimationCurve.Constant(0, 1, 0f)),
            new ClipCurve("Face", ClipProperty.BlendShape, AnimationCurve.Constant(0, 1, 40f), "smile"),
            new ClipCurve("Face", ClipProperty.BlendShape, AnimationCurve.Constant(0, 1, 40f), "frown"),
            new ClipCurve("Tail", ClipProperty.PositionX, AnimationCurve.Constant(0, 1, 3f)),
        });
        var controller = new AnimatorController();
        controller.AddLayer(new AnimatorControllerLayer("Base")).AddState("All", clip);
        var animator = Model(controller);
        host.Step(Frame);

        var arm = animator.Transform.Find("Body/Arm")!;
        // The dot product of two unit quaternions is 1 when they are equal, so this allows only
        // rounding error.
        Assert.True(Quaternion.Dot(half, arm.LocalRotation) > 0.9999f);
        var head = animator.Transform.Find("Head")!;
        // Only the Y scale has a curve; X and Z must keep the 1 they had.
        Assert.Equal(new Vector3(1, 2, 1), head.LocalScale);
        Assert.False(head.SceneObject.ActiveSelf);
        Assert.Equal(40f, animator.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0));
    }

    [Theory]
    // wrap, frame step, seconds played, events expected (events at 0.05 and 0.25 of a 0.4 s clip)
    [InlineData(WrapMode.Loop, 1f / 60, 2f, 10)]  // 0.05 + 0.2 k up to 2 s: each once, wraps included
    [InlineData(WrapMode.Loop, 0.25f, 2f, 10)]    // steps longer than the gap between events still count each
    [InlineData(WrapMode.Once, 1f / 60, 2f, 2)]   // a clip played once fires once, then holds
    public void Events_fire_once_per_crossing(WrapMode wrap, float step, float seconds, int expected)
    {
        using var host = HeadlessHost.ForTests();
        // Two seconds of a 0.4 s loop is five passes of two events each, so ten. The last falls at
        // 1.85 s, clear of the end, so rounding of the summed steps does not change the count.
        var clip = new AnimationClip("beat", 0.4f, events: new[]
        {
            new AnimationEvent(0.05f, typeof(EventLog), "start"),
            new AnimationEvent(0.25f, typeof(EventLog), "half"),
        }, wrapMode: wrap);
        var controller = new AnimatorController();
        controller.AddLayer(new AnimatorControllerLayer("Base")).AddState("Beat", clip);
        var animator = Model(controller);

        host.RunFor(seconds, step);

        var log = animator.GetComponent<EventLog>()!.Arguments;
        Assert.Equal(expected, log.Count);
        // Order counts as well as number: at 0.25 s a step there are eight steps for ten events,
        // so some step must deliver more than one.
        Assert.Equal("start", log[0]);
        Assert.Equal("half", log[1]);
    }

    [Fact]
    public void Swapping_an_override_clip_keeps_the_state_and_its_time()
    {
        using var host = HeadlessHost.ForTests();
        // The state and the clip in it have different names on purpose: playback asks for the
        // state "Action1", while the override slot is keyed by the clip name "OverStand1".
        var baseController = new AnimatorController();
        var layer = baseController.AddLayer(new AnimatorControllerLayer("Base"));
        layer.AddState("Idle", Hold("idle", 1f, 2f));
        layer.AddState("Action1", AnimationClip.Placeholder("OverStand1", 2f));
        var overrides = new AnimatorOverrideController(baseController);
        var animator = Model(overrides);
        animator.Play("Action1");
        host.RunFrames(5, Frame);
        Assert.Equal(0f, ArmX(animator)); // the placeholder writes nothing

        overrides["OverStand1"] = Hold("wave", 7f, 2f);
        // Assigning the same controller again must neither restart the state nor return to Idle.
        animator.RuntimeAnimatorController = overrides;
        host.Step(Frame);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Action1"));
        // Five frames and one step make 0.6 s of a 2 s clip, so 0.3. A restarted state would show
        // 0.05.
        Assert.Equal(0.3f, info.NormalizedTime, 3);
        Assert.Equal(7f, ArmX(animator));

        overrides["OverStand1"] = null; // an emptied slot puts the placeholder back, still in the same state
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base.Action1"));
        // One more step brings the time to 0.7 s, and 0.7 / 2 = 0.35. This time the slot was
        // changed without assigning the controller again.
        Assert.Equal(0.35f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    // upper layer weight, its mask (paths it may drive; empty: all), expected arm x, expected head x
    [InlineData(1f, "Body", 5f, 1f)]
    [InlineData(0.5f, "Body", 3f, 1f)]
    [InlineData(0f, "Body", 1f, 1f)]
    [InlineData(1f, "", 5f, 5f)]
    [InlineData(1f, "Body/Arm", 5f, 1f)]
    [InlineData(1f, "Head", 1f, 5f)]
    public void Layers_override_the_layers_beneath_by_weight_within_their_mask(float weight, string maskPath, float armX, float headX)
    {
        using var host = HeadlessHost.ForTests();
        var controller = new AnimatorController();
        // Both layers drive arm and head, the base to 1 and the upper to 5, so each reading shows
        // the upper layer's share: at half weight 1 + (5 - 1) * 0.5 = 3. A masked path includes
        // what lies below it, so "Body" lets the arm through and keeps the head out.
        controller.AddLayer(new AnimatorControllerLayer("Base")).AddState("Stand", Hold("stand", 1f, 1f, "Body/Arm", "Head"));
        // An empty path stands for no mask at all, which leaves the upper layer free to drive
        // everything.
        var mask = maskPath.Length == 0 ? null : new AvatarMask().SetPath(maskPath);
        controller.AddLayer(new AnimatorControllerLayer("Upper", 0f, mask)).AddState("Reach", Hold("reach", 5f, 1f, "Body/Arm", "Head"));
        var animator = Model(controller);
        // Layers are numbered in the order they were added, so 1 is the upper one.
        animator.SetLayerWeight(1, weight);

        host.Step(Frame);

        Assert.Equal(armX, ArmX(animator), 3);
        Assert.Equal(headX, animator.Transform.Find("Head")!.LocalPosition.X, 3);
    }

    [Fact]
    public void A_disabled_animator_or_an_unknown_state_changes_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var controller = new AnimatorController();
        var layer = controller.AddLayer(new AnimatorControllerLayer("Base"));
        layer.AddState("A", Hold("a", 2f));
        var animator = Model(controller);
        animator.Enabled = false;
        host.Step(Frame);
        // Clip A would have put the arm at 2, so 0 shows that the step wrote nothing.
        Assert.Equal(0f, ArmX(animator));

        animator.Enabled = true;
        // An unknown state name does not throw; the animator goes on with its default state, and
        // A's value arrives with the next step.
        animator.Play("Missing");
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(2f, ArmX(animator));
    }
}
