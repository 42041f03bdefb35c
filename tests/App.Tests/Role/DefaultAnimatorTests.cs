/*
 * Checks the shared DefaultAnimator controller: its layer and state names, what each layer's mask
 * lets through, and the cross-fade between the two states of the base layer. Model builds a small
 * humanoid and Everything a clip that turns its bones and sets its blend shape. A test puts such a
 * clip in a placeholder's place through an override controller, plays the state, steps the host
 * and reads the pose back with Degrees.
 */
using System.Numerics;
using Engine;
using App.Core.Scenes;
using App.Role.Animation;

namespace App.Tests.Role;

public class DefaultAnimatorTests
{
    /// <summary>
    /// Each masked layer has a bone here that it should move and others that it should leave alone.
    /// The hips come first only as the parent of the rest.
    /// </summary>
    private static readonly HumanBodyBones[] Bones =
    {
        HumanBodyBones.Hips, HumanBodyBones.Spine, HumanBodyBones.RightHand, HumanBodyBones.RightIndexProximal,
        HumanBodyBones.LeftIndexProximal, HumanBodyBones.Jaw,
    };

    /// <summary>The bones above side by side under the hips, and a face renderer with a "smile" shape.</summary>
    private static Animator Model()
    {
        var root = new SceneObject("Model");
        var names = new Dictionary<HumanBodyBones, string>();
        var hips = root.AddChild(nameof(HumanBodyBones.Hips));
        // The avatar needs a name for the hips too, so they are skipped as a child but still
        // entered in the map.
        foreach (var bone in Bones)
        {
            if (bone != HumanBodyBones.Hips)
            {
                hips.AddChild(bone.ToString());
            }
            names[bone] = bone.ToString();
        }
        // The shape's delta array must match the mesh's three vertices. The deltas can stay zero
        // because the tests read the weight, not the deformed mesh.
        var mesh = new Mesh("face") { Vertices = new Vector3[3] };
        mesh.AddBlendShapeFrame("smile", 100f, new Vector3[3]);
        root.AddChild("Face").AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        var animator = root.AddComponent<Animator>();
        animator.Avatar = Avatar.CreateHumanoid("model", names);
        return animator;
    }

    /// <summary>Turns every bone of the list (in model axes, where this test reads them) about X by <paramref name="degrees"/> and sets the smile.</summary>
    private static AnimationClip Everything(string name, float degrees, float smile)
    {
        // A turn about X has zero Y and Z, so curves for X and W describe it fully. For 30 degrees
        // X is sin 15 = 0.259 and W is cos 15 = 0.966.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // The hips stay put, so every other bone's turn is its turn in model axes.
        var human = Bones.Where(b => b != HumanBodyBones.Hips).SelectMany(b => new[]
        {
            new HumanCurve(b, ClipProperty.RotationX, AnimationCurve.Constant(0, 1, q.X)),
            new HumanCurve(b, ClipProperty.RotationW, AnimationCurve.Constant(0, 1, q.W)),
        });
        return new AnimationClip(name, 1f, new[] { new ClipCurve("Face", ClipProperty.BlendShape, AnimationCurve.Constant(0, 1, smile), "smile") },
            wrapMode: WrapMode.Loop, humanCurves: human);
    }

    /// <summary>
    /// Recovers the turn as twice the arc cosine of W. The absolute value makes q and -q, which are
    /// the same rotation, read alike; the clamp keeps a W slightly above 1 from giving NaN;
    /// rounding to whole degrees allows exact comparison.
    /// </summary>
    private static float Degrees(Animator animator, HumanBodyBones bone) =>
        MathF.Round(2f * MathF.Acos(Math.Clamp(MathF.Abs(animator.GetBoneTransform(bone)!.Rotation.W), 0f, 1f)) * 180f / MathF.PI);

    [Fact]
    public void The_shared_controller_has_four_layers_of_two_placeholder_states_each()
    {
        using var host = HeadlessHost.ForTests();
        var layers = DefaultAnimator.BaseController.Layers;

        Assert.Equal(new[] { "BaseLayer", "HandR", "HandL", "Face" }, layers.Select(l => l.Name));
        var states = layers.SelectMany(l => l.States.Select(s => (s.FullPath, s.Clip.Name, s.Clip.IsEmpty))).ToArray();
        // States are numbered through all the layers, two to a layer, so (n - 1) / 2 finds the
        // layer: n = 5 gives index 2, hence HandL.Action5 with clip OverStand5.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => ($"{layers[(n - 1) / 2].Name}.Action{n}", $"OverStand{n}", true)), states);
        Assert.Equal(Animator.StringToHash("Face.Action8"), layers[3].States[1].FullPathHash);
        var resource = AppResources.Load(DefaultAnimator.ResourcePath)!;
        var overrides = Assert.IsType<AnimatorOverrideController>(resource.Root.GetComponent<Animator>()!.RuntimeAnimatorController);
        Assert.Same(DefaultAnimator.BaseController, overrides.BaseController);
    }

    [Theory]
    // layer a clip plays on -> degrees on the spine, the right finger, the left finger, the jaw, and the smile
    [InlineData(AnimatorStateLayer.BaseLayer, 30f, 30f, 30f, 30f, 40f)]
    [InlineData(AnimatorStateLayer.HandR, 0f, 30f, 0f, 0f, 40f)]   // the right hand's fingers only (blend shapes pass every mask)
    [InlineData(AnimatorStateLayer.HandL, 0f, 0f, 30f, 0f, 40f)]
    [InlineData(AnimatorStateLayer.Face, 0f, 0f, 0f, 30f, 40f)]    // the face's own bones and its blend shapes
    public void Each_layer_reaches_only_what_its_mask_lets_through(AnimatorStateLayer layer, float spine, float rightFinger, float leftFinger, float jaw, float smile)
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();
        var overrides = new AnimatorOverrideController(DefaultAnimator.BaseController);
        var (first, _) = DefaultAnimator.StateNumbers(layer);
        // Clips are overridden by the placeholder clip's name, while the state is played by its
        // full path. Both come from the same state number, so they refer to the same slot.
        overrides[DefaultAnimator.PlaceholderName(first)] = Everything("clip", 30f, 40f);
        animator.RuntimeAnimatorController = overrides;
        animator.Play(DefaultAnimator.FullPath(layer, first), (int)layer);

        host.Step(0.1f);

        Assert.Equal((spine, rightFinger, leftFinger, jaw),
            (Degrees(animator, HumanBodyBones.Spine), Degrees(animator, HumanBodyBones.RightIndexProximal),
             Degrees(animator, HumanBodyBones.LeftIndexProximal), Degrees(animator, HumanBodyBones.Jaw)));
        // Every row expects 40 here, even for the hand layers, since no mask holds back a blend
        // shape.
        Assert.Equal(smile, animator.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void A_new_clip_in_the_idle_slot_cross_fades_from_the_one_playing()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Model();
        var overrides = new AnimatorOverrideController(DefaultAnimator.BaseController);
        overrides["OverStand1"] = Everything("first", 20f, 0f);
        animator.RuntimeAnimatorController = overrides;
        animator.Play("BaseLayer.Action1", 0);
        host.Step(0.1f);

        overrides["OverStand2"] = Everything("second", 60f, 0f);
        // Action1 must keep playing when the controller is assigned again, or the fade below would
        // not start from its 20 degrees.
        animator.RuntimeAnimatorController = overrides;
        animator.CrossFadeInFixedTime("BaseLayer.Action2", 0.5f, 0);
        // Two steps of 0.125 s are 0.25 s of the 0.5 s fade. Both clips turn about the same axis,
        // so the middle of 20 and 60 degrees is 40.
        host.RunFrames(2, 0.125f);

        Assert.Equal(40f, Degrees(animator, HumanBodyBones.Spine)); // half way through the fade
        // The state being faded in already counts as the current one while the transition is still
        // running.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("BaseLayer.Action2"));
        Assert.True(animator.IsInTransition(0));
        host.RunFrames(3, 0.125f);
        Assert.Equal(60f, Degrees(animator, HumanBodyBones.Spine));
        Assert.False(animator.IsInTransition(0));
    }
}
