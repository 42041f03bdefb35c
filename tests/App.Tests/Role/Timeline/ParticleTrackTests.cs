/*
 * Checks how a particle clip finds the bone it hangs an effect on, and where the effect is put in
 * each SpaceMode. The first two tests call the name search and the bone table directly. Show
 * builds a humanoid, a one-clip timeline and a director, then runs Init and Play; its callers step
 * the headless host by 0.25 s and read the effect's transform. The first frame after Play shows 0
 * s, so n frames end at (n - 1) * 0.25 s. Effects placed by the mixer start at the local position
 * (5, 5, 5), so reading that value later means nothing has moved them.
 */
using System.Numerics;
using Engine;
using XJ;

namespace App.Tests.Role.Timeline;

public class ParticleTrackTests
{
    /// <summary>
    /// A match needs a name that ends with the key and has something before it. "Bip_L_Hand"
    /// matches " L Hand" because both spaces are read as underscores, giving "_L_Hand"; "Bip001
    /// Headband" contains " Head" but goes on after it, so it is no match.
    /// </summary>
    [Theory]
    // names under the root, the key, the name found (null: none)
    [InlineData("Bip001 Head", " Head", "Bip001 Head")]
    [InlineData("Bip_Head", " Head", "Bip_Head")] // the key's space read as "_"
    [InlineData("Head", " Head", null)] // the name must be longer than the key
    [InlineData("_Head", " Head", null)] // ... also than the key read with "_"
    [InlineData("Bip001 L Hand", " L Hand", "Bip001 L Hand")]
    [InlineData("Bip_L_Hand", " L Hand", "Bip_L_Hand")]
    [InlineData("Bip001 Headband", " Head", null)]
    public void Find_child_matches_the_end_of_a_name(string name, string key, string? found)
    {
        using var host = HeadlessHost.ForTests();
        var rig = TimelineRig.Generic("Bip001", name);
        // No match gives a null transform, and the null-conditional turns that into a null name,
        // which is what the null rows expect.
        Assert.Equal(found, ParticleTrack.FindChild(rig.GetComponentsInChildren<Transform>(), key)?.Name);
    }

    /// <summary>
    /// Each row is checked twice by the test below: against the bone table's own lookup, and
    /// against the object that Init leaves in the clip. A null means no attach point, either
    /// because none is asked for (None) or because the rig has no such object.
    /// </summary>
    public static TheoryData<string, ParticleBones, string?> AttachCases => new()
    {
        // rig, attach point, the object it attaches to
        { "humanoid", ParticleBones.Head, "J_Head" }, // by the humanoid bone
        { "humanoid", ParticleBones.HandPlamL, "PlamL" },
        { "humanoid", ParticleBones.HandPlamR, "PlamR" },
        { "humanoid", ParticleBones.Root, "Role" },
        { "humanoid", ParticleBones.None, null },
        { "humanoid, no PlamL", ParticleBones.HandPlamL, null },
        { "bip", ParticleBones.Head, "Bip001 Head" }, // no humanoid bone: by the name key
        { "bip", ParticleBones.LeftHand, "Bip001 L Hand" },
        { "bip", ParticleBones.RightFoot, null },
    };

    [Theory]
    [MemberData(nameof(AttachCases))]
    public void The_attach_point_is_the_bone_else_the_name_key(string rig, ParticleBones part, string? expected)
    {
        using var host = HeadlessHost.ForTests();
        // A text with no arm of its own, here "humanoid", gets the full rig with both palms.
        var animator = rig switch
        {
            "bip" => TimelineRig.Generic("Bip001", "Bip001 Spine", "Bip001 Head"),
            "humanoid, no PlamL" => TimelineRig.Humanoid(leftPalm: false),
            _ => TimelineRig.Humanoid(),
        };
        if (rig == "bip")
        {
            // Generic nests each name under the one before it, so the hand is added separately to
            // make it a sibling of the head under the spine.
            animator.Transform.Find("Bip001/Bip001 Spine")!.SceneObject.AddChild("Bip001 L Hand");
        }
        // FindChild is handed in as the search by name key, for rigs where the animator has no
        // humanoid bone for the part.
        Assert.Equal(expected, ParticleBoneTable.Find(animator, part, ParticleTrack.FindChild)?.Name);

        // The timeline item sets the clip's attach object only where it finds one.
        var asset = new TimelineAsset();
        var clip = new ParticleClip { targetBone = part };
        // A default set before Init tells "left as it was" apart from "set to nothing": for a null
        // row the clip must still name this object afterwards.
        var keep = new SceneObject("earlier");
        clip.sourceSceneObject = new ExposedReference<SceneObject>(null, keep);
        asset.AddTrack<ParticleTrack>("Particle").AddClip(clip, 0, 1);
        var show = new SceneObject("show");
        var item = show.AddComponent<TimelineItem>();
        item.asset = asset;
        item.Init(animator, show.AddComponent<PlayableDirector>(), null);
        Assert.Equal(expected ?? "earlier", clip.sourceSceneObject.DefaultValue!.Name);
    }

    /// <summary>A role whose head carries an effect from 0.5 s; returns the effect and the head.</summary>
    /// <param name="easeIn">Seconds the clip eases in over, its weight rising from 0 to 1.</param>
    /// <param name="turnedBone">The head turned and scaled, under a spine that is turned and scaled too.</param>
    private static (PlayableDirector Director, SceneObject Effect, Transform Head) Show(SpaceMode mode, ParticleBones bone = ParticleBones.Head,
        double easeIn = 0, bool turnedBone = false)
    {
        var animator = TimelineRig.Humanoid();
        if (turnedBone)
        {
            // The spine's even scale of 1.5 over the head's (2, 1, 1) gives the head a lossy scale
            // of (3, 1.5, 1.5). World and local values of the head therefore differ in both turn
            // and scale, and a test can tell which of them was used.
            var head = animator.GetBoneTransform(HumanBodyBones.Head)!;
            head.Parent!.LocalRotation = Engine.Rotation.Euler(0, 0, 20);
            head.Parent.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            head.LocalRotation = Engine.Rotation.Euler(30, 0, 0);
            head.LocalScale = new Vector3(2, 1, 1);
        }
        var asset = new TimelineAsset();
        var clip = new ParticleClip
        {
            targetBone = bone,
            position = new Vector3(0, 0.2f, 0),
            rotation = new Vector3(0, 90, 0),
            scale = new Vector3(2, 2, 2),
            posMode = mode, rotMode = mode, scaleMode = mode,
        };
        // The clip covers 0.5 s to 3.5 s. With an ease-in of 1 its weight is 0.75 at 1.25 s and
        // reaches 1 at 1.5 s; with 0 it has full weight from its first frame.
        asset.AddTrack<ParticleTrack>("Particle").AddClip(clip, 0.5, 3).EaseInDuration = easeIn;
        var show = new SceneObject("show_timeline");
        // The holder gives the effect a parent that is not the bone, so a test can see whether the
        // effect was moved under another object.
        var holder = show.AddChild("Effects");
        var effect = holder.AddChild("Sparkle");
        effect.Transform.LocalPosition = new Vector3(5, 5, 5);
        var director = show.AddComponent<PlayableDirector>();
        // The item sits on a child because Init hides the item's own object; the director on the
        // parent stays active.
        var item = show.AddChild("Item").AddComponent<TimelineItem>();
        item.asset = asset;
        // Must be filled before Init, which hands the effects to the clips by index: this one goes
        // to the only clip.
        item.exposeList.Add(effect);
        item.Init(animator, director, null);
        item.Play();
        return (director, effect, animator.GetBoneTransform(HumanBodyBones.Head)!);
    }

    /// <summary>
    /// Compares by the distance between the two vectors, which leaves room for the rounding of
    /// rotation and parent maths. Where a value must not have been written at all, the tests use
    /// exact equality instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void First_places_the_effect_once_on_the_bone_and_keeps_that_offset_while_the_bone_moves()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect, head) = Show(SpaceMode.First);
        host.RunFrames(2, 0.25f); // the first frame shows 0 s, the second 0.25 s
        Assert.False(effect.ActiveSelf); // before its clip
        Assert.Equal(new Vector3(5, 5, 5), effect.Transform.LocalPosition);
        // Reaches 0.5 s, the clip's start, which already counts as inside the clip.
        host.Step(0.25f);
        Assert.True(effect.ActiveSelf);
        Assert.Same(head, effect.Transform.Parent);
        // The head stands at (0, 1.5, 0), from the hips' 1 and its own 0.5, so the effect is
        // expected at (0, 1.7, 0).
        AssertNear(head.Position + new Vector3(0, 0.2f, 0), effect.Transform.Position);
        Assert.True(Engine.Rotation.Angle(head.Rotation * Engine.Rotation.Euler(0, 90, 0), effect.Transform.Rotation) < 0.01f);

        // Moving and turning the bone after the placement shows which offset is kept: the effect
        // tilts with the head, to 0.1 sideways and about 0.17 up from it, rather than staying 0.2
        // straight above.
        head.Position += new Vector3(1, 0, 0);
        head.Rotation = Engine.Rotation.Euler(0, 0, 30);
        host.Step(0.25f);
        AssertNear(head.TransformPoint(new Vector3(0, 0.2f, 0)), effect.Transform.Position); // the first local offset, on the moved bone
        Assert.True(Engine.Rotation.Angle(head.Rotation * Engine.Rotation.Euler(0, 90, 0), effect.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void First_waits_for_full_weight_then_places_by_the_bones_turn_and_lossy_scale()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect, head) = Show(SpaceMode.First, easeIn: 1, turnedBone: true);
        // Eased in from 0.5 s to 1.5 s: at 1.25 s the clip is at three quarters.
        host.RunFrames(6, 0.25f);
        // The clip switches the effect on while it is still easing in, but parent and position
        // stay as they were until the weight reaches 1.
        Assert.True(effect.ActiveSelf);
        Assert.NotSame(head, effect.Transform.Parent);
        Assert.Equal(new Vector3(5, 5, 5), effect.Transform.LocalPosition);

        host.Step(0.25f);
        Assert.Same(head, effect.Transform.Parent);
        // The head is turned and scaled here, yet the offset is added along the world axes and
        // unscaled: 0.2 straight up. head.TransformPoint would give a different point.
        AssertNear(head.Position + new Vector3(0, 0.2f, 0), effect.Transform.Position);
        Assert.True(Engine.Rotation.Angle(head.Rotation * Engine.Rotation.Euler(0, 90, 0), effect.Transform.Rotation) < 0.01f);
        // The clip's scale of 2 is multiplied by the bone's lossy scale (3, 1.5, 1.5) and ends up
        // as the local scale, (6, 3, 3).
        AssertNear(head.LossyScale * 2, effect.Transform.LocalScale);
    }

    [Fact]
    public void No_attach_point_waits_for_full_weight_too()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect, _) = Show(SpaceMode.None, ParticleBones.None, easeIn: 1);
        // Six frames end at 1.25 s, where the weight is 0.75, so nothing may be placed yet.
        host.RunFrames(6, 0.25f);
        Assert.Equal(new Vector3(5, 5, 5), effect.Transform.LocalPosition);
        host.Step(0.25f);
        // At 1.5 s the weight is 1 and the clip's position is written as a local one, measured
        // from the effect's own parent.
        AssertNear(new Vector3(0, 0.2f, 0), effect.Transform.LocalPosition);
    }

    /// <summary>
    /// Drives the mixer by hand, with no timeline or director, so that the owner can be removed
    /// between building the behaviour and evaluating it. The true case shows that the same
    /// evaluation does move the effect when the owner exists, which gives the false case its
    /// meaning.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_whose_owner_object_is_gone_is_left_alone(bool ownerThere)
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var owner = new SceneObject("show_timeline");
        // A root object and not a child of the owner, since destroying the owner would take a
        // child with it.
        var effect = new SceneObject("Sparkle");
        effect.Transform.LocalPosition = new Vector3(5, 5, 5);
        var graph = PlayableGraph.Create();
        var mixer = ScriptPlayable.Create<ParticleMixerBehaviour>(graph, 1);
        mixer.ConnectInput(0, ScriptPlayable.Create(graph, new ParticleBehaviour
        {
            parent = owner, particle = effect, targetBone = ParticleBones.Head, position = new Vector3(0, 0.2f, 0),
            posMode = SpaceMode.Local, rotMode = SpaceMode.Local, scaleMode = SpaceMode.Local,
        }));
        if (!ownerThere)
        {
            EngineObject.Destroy(owner);
            // Lets a frame pass after Destroy, so that the owner is gone by the time the mixer is
            // evaluated.
            host.Step();
        }
        mixer.Evaluate(new FrameData(0, 1f, false), animator);
        Assert.Equal(ownerThere, effect.Transform.Parent == animator.GetBoneTransform(HumanBodyBones.Head));
        Assert.Equal(ownerThere ? new Vector3(0, 0.2f, 0) : new Vector3(5, 5, 5), effect.Transform.LocalPosition);
    }

    [Fact]
    public void Local_keeps_the_effect_a_child_of_the_bone_at_the_clips_values_every_frame()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect, head) = Show(SpaceMode.Local);
        // Three frames end at 0.5 s, the clip's start, at full weight because there is no ease-in.
        host.RunFrames(3, 0.25f);
        Assert.Same(head, effect.Transform.Parent);
        AssertNear(new Vector3(0, 0.2f, 0), effect.Transform.LocalPosition);
        effect.Transform.LocalPosition = Vector3.Zero; // something else moved it
        head.Position += new Vector3(0, 1, 0);
        // This frame has to write the local position again; a placement made just once would leave
        // it at zero.
        host.Step(0.25f);
        AssertNear(new Vector3(0, 0.2f, 0), effect.Transform.LocalPosition);
        AssertNear(new Vector3(2, 2, 2), effect.Transform.LocalScale);
        AssertNear(head.TransformPoint(new Vector3(0, 0.2f, 0)), effect.Transform.Position);
    }

    [Fact]
    public void World_puts_the_effect_at_the_clips_world_values_whatever_the_bone_does()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect, head) = Show(SpaceMode.World);
        host.RunFrames(3, 0.25f);
        // The head is at a height of 1.5, so a height of 0.2 shows that the position is measured
        // from the world origin and not from the bone.
        AssertNear(new Vector3(0, 0.2f, 0), effect.Transform.Position);
        Assert.NotSame(head, effect.Transform.Parent);
        head.Position += new Vector3(3, 0, 0);
        host.Step(0.25f);
        AssertNear(new Vector3(0, 0.2f, 0), effect.Transform.Position);
        Assert.True(Engine.Rotation.Angle(Engine.Rotation.Euler(0, 90, 0), effect.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void No_attach_point_sets_the_local_values_at_full_weight_and_keeps_the_parent()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect, head) = Show(SpaceMode.None, ParticleBones.None);
        // Read after Init and Play but before the first frame, so it is the parent the effect had
        // before the mixer ran.
        var parent = effect.Transform.Parent;
        host.RunFrames(3, 0.25f);
        Assert.Same(parent, effect.Transform.Parent);
        AssertNear(new Vector3(0, 0.2f, 0), effect.Transform.LocalPosition);
        AssertNear(new Vector3(2, 2, 2), effect.Transform.LocalScale);
        head.Position += new Vector3(3, 0, 0);
        host.Step(0.25f);
        AssertNear(new Vector3(0, 0.2f, 0), effect.Transform.LocalPosition);
    }

    [Fact]
    public void A_missing_attach_point_leaves_the_effect_alone()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect, _) = Show(SpaceMode.Local, ParticleBones.LeftFoot); // the rig has no feet
        var parent = effect.Transform.Parent;
        host.RunFrames(3, 0.25f);
        Assert.True(effect.ActiveSelf); // still switched on by its clip
        Assert.Same(parent, effect.Transform.Parent);
        // With no bone found the clip's values are dropped, not applied under the old parent as
        // they are for ParticleBones.None.
        Assert.Equal(new Vector3(5, 5, 5), effect.Transform.LocalPosition);
    }

    [Fact]
    public void A_particle_clip_keeps_its_systems_at_the_clips_time_with_its_seed_and_takes_their_length()
    {
        using var host = HeadlessHost.ForTests();
        var animator = TimelineRig.Humanoid();
        var show = new SceneObject("show_timeline");
        var effect = show.AddChild("Burst");
        var system = effect.AddComponent<ParticleSystem>();
        system.Main.Duration = 1f;
        system.Main.Loop = false;
        system.Main.StartLifetime = 2f;
        // A random speed makes the positions depend on the seed, so equal positions later mean the
        // same seed was simulated to the same time.
        system.Main.StartSpeed = new MinMaxCurve(1f, 3f);
        system.Main.PlayOnAwake = false;
        system.Emission.RateOverTime = 20f;
        var asset = new TimelineAsset();
        var clip = new ParticleClip { targetBone = ParticleBones.HandPlamR, posMode = SpaceMode.First, particleRandomSeed = 77 };
        // Placed from 1 s to 3 s, so a director time of 1.5 s is 0.5 s into the clip, when a rate
        // of 20 a second has given about ten particles.
        asset.AddTrack<ParticleTrack>("Particle").AddClip(clip, 1, 2);
        asset.FixedDuration = 4;
        var director = show.AddComponent<PlayableDirector>();
        var item = show.AddChild("Item").AddComponent<TimelineItem>();
        item.asset = asset;
        item.exposeList.Add(effect);
        item.Init(animator, director, null);
        item.Play();

        host.Step(0.25f);
        Assert.Equal(1.0, clip.Duration); // the one system's duration, once the graph was built
        Assert.False(clip.m_SupportLoop);
        director.Time = 1.5;
        director.Evaluate();
        Assert.Equal(77u, system.RandomSeed);
        // Copied into an array of its own, because the system's particles change with the next
        // evaluation.
        var first = system.Particles.ToArray().Select(p => p.Position).ToArray();
        // Two empty arrays would compare equal below, so there must be particles to compare.
        Assert.NotEmpty(first);
        // This is 1.25 s into the clip, after the one second of emission. On the way back to 1.5 s
        // the system must lose the particles emitted since then and put the others where they
        // were.
        director.Time = 2.25; // on, then back: the same particles at the same time
        director.Evaluate();
        director.Time = 1.5;
        director.Evaluate();
        Assert.Equal(first, system.Particles.ToArray().Select(p => p.Position).ToArray());
    }
}
