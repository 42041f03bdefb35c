/*
 * Checks small scene behaviours one at a time, along with two pure helpers for motion slots and
 * fade gradients. Each behaviour test builds its own headless host and scene, steps frames by hand
 * and then reads the resulting state, so timing is expressed in simulated seconds or step counts.
 * Components act during a step, which is why most assertions follow one. The host is disposed at
 * the end of each test that creates it.
 */
using System.Numerics;
using Engine;
using XJ;
using App.Core.LayerTags;
using App.Data.Model.ViewData;
using App.Role.Behaviours;
using App.Role.Vocabulary;

namespace App.Tests.Role;

public sealed class SmallBehaviourTests
{
    /// <summary>
    /// Motion and idle motion share the loop slot. The two cast numbers check that raw values also
    /// end in None.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Face, MotionType.Face)]
    [InlineData(ResourceType.Motion, MotionType.LoopMotion)]
    [InlineData(ResourceType.Pose, MotionType.Pose)]
    [InlineData(ResourceType.IdleMotion, MotionType.LoopMotion)]
    [InlineData(ResourceType.Gesture, MotionType.None)]
    [InlineData(ResourceType.Role, MotionType.None)]
    [InlineData(ResourceType.ShowEffect, MotionType.None)]
    [InlineData((ResourceType)1, MotionType.None)]
    [InlineData((ResourceType)14, MotionType.None)]
    public void A_resource_kind_maps_to_the_motion_slot_it_fills(ResourceType type, MotionType expected) =>
        Assert.Equal(expected, ResourceTypeTranslateHelper.ToMotionType(type));

    /// <summary>
    /// Grey and alpha move together in a straight line: at 0.25 the fade-out stands at 1 - 0.25 =
    /// 0.75 and the fade-in at 0.25. These values are exact in binary, so plain equality holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.75f, 0.75f, 0.25f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 1f)]
    public void The_fade_gradients_run_between_white_opaque_and_black_clear(float t, float outGrey, float outAlpha, float inGrey, float inAlpha)
    {
        var fadeOut = PathUtility.GradientFadeOut().Evaluate(t);
        var fadeIn = PathUtility.GradientFadeIn().Evaluate(t);

        Assert.Equal((outGrey, outGrey, outGrey, outAlpha), (fadeOut.R, fadeOut.G, fadeOut.B, fadeOut.A));
        Assert.Equal((inGrey, inGrey, inGrey, inAlpha), (fadeIn.R, fadeIn.G, fadeIn.B, fadeIn.A));
        Assert.Equal((2, 2), (PathUtility.GradientFadeIn().ColorKeys.Length, PathUtility.GradientFadeIn().AlphaKeys.Length));
    }

    /// <summary>
    /// At 60 steps a second, a delay of 1 s takes 60 steps and the object goes on the next, the
    /// 61st; a delay of 0 goes on the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 61)]
    public void Delay_destroy_removes_its_object_after_its_delay_or_on_its_first_frame(float delay, int framesAlive)
    {
        using var host = HeadlessHost.ForTests();
        var obj = new SceneObject("Spark");
        obj.AddComponent<DelayDestroy>().delayTime = delay;

        int frames = 0;
        // The cap of 200 ends the loop for an object that never goes, and that count then fails
        // the range check.
        while (obj.IsAlive && frames < 200)
        {
            host.Step(1f / 60f);
            frames++;
        }

        // One extra frame is allowed because sixty additions of 1/60 may round to just under the
        // delay.
        Assert.InRange(frames, framesAlive, framesAlive + 1);
    }

    [Fact]
    public void A_gift_falls_by_its_own_constant_force_on_its_surface_and_is_gone_after_its_duration()
    {
        using var host = HeadlessHost.ForTests();
        var gift = new SceneObject("Gift");
        var body = gift.AddComponent<Rigidbody>();
        var box = gift.AddComponent<BoxCollider>();
        gift.AddComponent<GiftAction>();

        host.RunFor(1f, 0.02f);

        // Gravity has to be off, or it would add to the constant force. The fall range below also
        // relies on a body of unit mass, where a force of 9.8 gives an acceleration of 9.8.
        Assert.False(body.UseGravity);
        Assert.Equal(new Vector3(0f, -9.8f, 0f), gift.GetComponent<Engine.ConstantForce>()!.Force);
        Assert.Equal((0.6f, 0.6f, 0f, PhysicMaterialCombine.Average, PhysicMaterialCombine.Average),
            (box.Material!.DynamicFriction, box.Material.StaticFriction, box.Material.Bounciness, box.Material.FrictionCombine, box.Material.BounceCombine));
        // Half of 9.8 m/s² over one second, within a step's worth.
        Assert.InRange(gift.Transform.Position.Y, -5.1f, -4.7f);

        // Brackets the lifetime: 1 + 8.9 = 9.9 s in, the gift still exists; 0.3 s later, at 10.2
        // s, it must be gone.
        host.RunFor(8.9f, 0.1f);
        Assert.True(gift.IsAlive);
        host.RunFor(0.3f, 0.1f);
        Assert.False(gift.IsAlive);
    }

    /// <summary>
    /// The two components differ. The looker at the origin has the target along +z and ends up
    /// facing -z, away from it; the turner at x = 5 has the target along -x and ends up facing -x,
    /// towards it.
    /// </summary>
    [Fact]
    public void Look_at_object_turns_its_back_on_the_target()
    {
        using var host = HeadlessHost.ForTests();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        var looker = new SceneObject("Looker").AddComponent<LookAtObject>();
        looker.lookAtObject = target.Transform;
        var turner = new SceneObject("Turner").AddComponent<Zell.JQRenderer.LookAt>();
        turner.target = target.Transform;
        turner.Transform.Position = new Vector3(5f, 0f, 5f);

        // The target lies on its side: the looker takes the target's up as its own.
        target.Transform.Rotation = Engine.Rotation.Euler(0f, 0f, 90f);

        host.Step();

        AssertNear(new Vector3(0f, 0f, -1f), looker.Transform.Forward);
        // The tilted up lies along the x axis, at right angles to the looker's line of sight, so
        // it can be taken over exactly.
        AssertNear(target.Transform.Up, looker.Transform.Up);
        AssertNear(new Vector3(-1f, 0f, 0f), turner.Transform.Forward);
    }

    [Fact]
    public void Camera_update_drives_the_main_camera_while_enabled_and_gives_it_back_its_pose_and_view()
    {
        using var host = HeadlessHost.ForTests();
        var main = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.Transform.Position = new Vector3(0f, 1f, -3f);
        host.Step();
        var standIn = new SceneObject("StandIn");
        standIn.SetActive(false);
        standIn.Transform.Position = new Vector3(2f, 2f, 2f);
        standIn.AddComponent<Camera>().FieldOfView = 30f;
        var update = standIn.AddComponent<CameraUpdate>();

        standIn.SetActive(true);
        host.Step();
        Assert.Equal((new Vector3(2f, 2f, 2f), 30f), (main.Transform.Position, main.FieldOfView));

        // No step follows, so the main camera must get its values back at the moment of disabling.
        update.Enabled = false;
        Assert.Equal((new Vector3(0f, 1f, -3f), 60f), (main.Transform.Position, main.FieldOfView));
    }

    [Fact]
    public void A_jointed_chain_becomes_free_bodies_gathered_beside_the_model_and_goes_with_its_owner()
    {
        using var host = HeadlessHost.ForTests();
        var model = new SceneObject("Model");
        var hip = model.AddChild("Hip");
        hip.AddComponent<Rigidbody>();
        var tail = hip.AddChild("Tail");
        tail.AddComponent<Rigidbody>();
        var tailJoint = tail.AddComponent<Joint>();
        var tip = tail.AddChild("Tip");
        tip.AddComponent<Rigidbody>();
        var tipJoint = tip.AddComponent<Joint>();
        var end = tip.AddChild("End");
        var owner = tail.AddComponent<DynamicParentSonAdd>();
        // Opened before the step, because the message about the missing joint is logged during it.
        using var capture = Log.Capture();

        host.Step();

        // Each joint is tied to the body one level up: Tail to Hip, Tip to Tail.
        Assert.Same(hip.GetComponent<Rigidbody>(), tailJoint.ConnectedBody);
        Assert.Same(tail.GetComponent<Rigidbody>(), tipJoint.ConnectedBody);
        var holder = model.Transform.Find("TailPhysics")!;
        // Tip and End, once parent and child, become siblings under the holder. End is moved
        // although its link was skipped.
        Assert.Equal(new[] { "Tip", "End" }, holder.Select(t => t.Name).ToArray());
        Assert.Equal(0, tail.Transform.ChildCount);
        Assert.True(capture.Contains("cur son node not set joint obj")); // "End" has no joint: that link is skipped

        // The holder sits outside Tail's hierarchy, so it would not go with Tail by itself; the
        // component has to take it down.
        Engine.EngineObject.Destroy(tail);
        host.Step();
        Assert.False(holder.SceneObject.IsAlive);
        Assert.False(end.IsAlive);
    }

    /// <summary>
    /// Only a single finger on the model counts: two fingers on it, or one finger beside it, leave
    /// the puppet idle.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(1, false, false)]
    public void A_puppet_tapped_while_idle_fades_to_one_of_its_tap_states(int fingers, bool onModel, bool reacts)
    {
        using var host = HeadlessHost.ForTests();
        var input = ScriptedInput.Install();
        new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var controller = new AnimatorController();
        var layer = controller.AddLayer(new AnimatorControllerLayer("Base"));
        foreach (string state in new[] { "idle", "1", "2", "3" })
        {
            // The tap states are named by number from 1, and motionCount below must match how many
            // there are.
            layer.AddState(state, new AnimationClip(state, 1f));
        }
        var puppet = new SceneObject("Puppet");
        puppet.Transform.Position = new Vector3(0f, 0f, 5f);
        puppet.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        var animator = puppet.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        var tap = puppet.AddComponent<PuppetModelAnimatorController>();
        tap.motionCount = 3;
        host.Step();
        Assert.Equal(nameof(TagEnum.Live2DModel), puppet.Tag);

        // The puppet stands straight ahead of the camera, so the screen centre hits its collider
        // and the corner misses it.
        var point = onModel ? new Vector2(Screen.Width / 2f, Screen.Height / 2f) : new Vector2(5f, 5f);
        for (int f = 0; f < fingers; f++)
        {
            input.Press(point + new Vector2(f, 0f), f);
        }
        host.Step();
        host.Step();

        // The current state already reads as the tapped one while the fade is still running. Which
        // of the three is picked is left open, so any of them passes.
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(reacts, new[] { "1", "2", "3" }.Any(info.IsName));
        Assert.Equal(!reacts, info.IsName("idle"));
        if (reacts)
        {
            // The cross-fade takes 0.3 s.
            host.RunFor(0.25f);
            Assert.True(animator.IsInTransition(0));
            host.RunFor(0.1f);
            Assert.False(animator.IsInTransition(0));
        }
    }

    [Fact]
    public void Bone_physics_enable_switches_every_bone_component_under_the_character_together()
    {
        using var host = HeadlessHost.ForTests();
        var character = new SceneObject("Character");
        var hair = character.AddChild("Hair").AddComponent<DynamicBone>();
        var skirt = character.AddChild("Skirt").AddComponent<SoftBone>();
        var other = new SceneObject("Other").AddComponent<DynamicBone>();
        var toggle = character.AddComponent<Zell.Tools.BonePhysicsEnable>();
        // Called by hand because nothing in the headless run edits the component's values.
        toggle.OnValidate();

        toggle.enableAllDynamic = false;
        host.Step();
        // The bone on the other object lies outside the character and must stay enabled.
        Assert.Equal((false, false, true), (hair.Enabled, skirt.Enabled, other.Enabled));

        toggle.enableAllDynamic = true;
        host.Step();
        Assert.Equal((true, true), (hair.Enabled, skirt.Enabled));
        // The test never sets characterRoot, so the component must have filled in its own object.
        Assert.Same(character, toggle.characterRoot);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, since rotated directions carry rounding errors that exact equality
        // would reject.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
