/*
 * Checks the path from a glTF binary to a playable clip, both through the importer directly and
 * through an asset bundle. The tests build their model files in memory: one helper lays down a
 * fixed skeleton and face mesh, and a callback adds the animations. A JSON manifest says which
 * animations are humanoid, how they wrap and what events they carry. Results are judged by
 * sampling the imported curves, by playing the clip on a different rig, or by the error raised or
 * logged for a broken file.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ContentBuilder;
using Engine;

namespace Engine.Tests.Animation;

public class ClipImportTests
{
    /// <summary>
    /// Ties the receiver name used in the manifest to its component type, for importing and for
    /// writing clips.
    /// </summary>
    private static readonly Dictionary<string, Type> Receivers = new() { ["log"] = typeof(EventLog) };

    /// <summary>
    /// Only "raise" is listed, so "move" in the same file shows what an animation gets without an
    /// entry: it plays once and is not humanoid. Some tests edit this text by string replacement,
    /// so its exact spelling and spacing matter.
    /// </summary>
    private const string Manifest = """
        { "bones": { "Hips": "J_Hips", "LeftUpperArm": "J_ArmL", "LeftHand": "J_HandL" },
          "clips": [ { "animation": "raise", "humanoid": true, "wrap": "Loop",
                       "events": [ { "time": 0.25, "receiver": "log", "argument": "up" } ] } ] }
        """;

    /// <summary>
    /// A file with hips, a left arm and hand, and a face mesh with the targets "smile" and "blink"; its animations are
    /// made by <paramref name="animate"/> with the writer and the node numbers (hips 0, arm 1, hand 2, face 3).
    /// </summary>
    private static byte[] File(Action<GlbWriter, Channels> animate)
    {
        // Nodes are numbered in the order they are added, and both the child lists and the
        // animation channels refer to those numbers. Adding a node in between would shift them
        // all.
        var w = new GlbWriter();
        w.AddNode(new JsonObject { ["name"] = "J_Hips", ["translation"] = new JsonArray(0f, 1f, 0f), ["children"] = new JsonArray(1, 3) });
        w.AddNode(new JsonObject { ["name"] = "J_ArmL", ["translation"] = new JsonArray(0.2f, 0.4f, 0f), ["children"] = new JsonArray(2) });
        w.AddNode(new JsonObject { ["name"] = "J_HandL", ["translation"] = new JsonArray(0.3f, 0f, 0f) });
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // The base glTF format has no field for the names of morph targets, so they go into the
        // extras, in the same order as the targets.
        w.Meshes.Add(new JsonObject
        {
            ["primitives"] = new JsonArray(new JsonObject
            {
                ["attributes"] = new JsonObject { ["POSITION"] = w.Vec3(positions, bounds: true) },
                ["targets"] = new JsonArray(
                    new JsonObject { ["POSITION"] = w.SparseVec3(3, new[] { Vector3.Zero, Vector3.UnitY, Vector3.Zero }) },
                    new JsonObject { ["POSITION"] = w.SparseVec3(3, new[] { Vector3.UnitX, Vector3.Zero, Vector3.Zero }) }),
            }),
            ["extras"] = new JsonObject { ["targetNames"] = new JsonArray("smile", "blink") },
        });
        // This has to be the fourth node added, as the hips already list node 3 as their child.
        w.AddNode(new JsonObject { ["name"] = "Face", ["mesh"] = 0 });
        // Only the hips are a scene root; the other nodes are reached through their child lists.
        w.SceneNodes.Add(0);
        // The animations come last, when the nodes they point at exist, and before the file is put
        // together.
        animate(w, new Channels(w));
        return w.ToArray("clip tests");
    }

    /// <summary>Adds animations of one sampler per channel.</summary>
    private sealed class Channels
    {
        private readonly GlbWriter w;

        public Channels(GlbWriter w) => this.w = w;

        /// <summary>
        /// Output is the number of an accessor already written through one of the helpers below,
        /// while the times are written here.
        /// </summary>
        public void Add(string name, params (int Node, string Path, string Interpolation, float[] Times, int Output)[] channels)
        {
            var samplers = new JsonArray();
            var list = new JsonArray();
            foreach (var (node, path, interpolation, times, output) in channels)
            {
                samplers.Add(new JsonObject { ["input"] = w.Floats(times), ["output"] = output, ["interpolation"] = interpolation });
                // The sampler was added just above, so its index is the count less one, and each
                // channel points at its own.
                list.Add(new JsonObject { ["sampler"] = samplers.Count - 1, ["target"] = new JsonObject { ["node"] = node, ["path"] = path } });
            }
            w.Animations.Add(new JsonObject { ["name"] = name, ["samplers"] = samplers, ["channels"] = list });
        }

        public int Vec3(params Vector3[] values) => w.Vec3(values);

        /// <summary>
        /// glTF stores a quaternion as X, Y, Z, W, so the order here is part of the format.
        /// </summary>
        public int Rotations(params Quaternion[] values) => w.Vec4(values.Select(q => new Vector4(q.X, q.Y, q.Z, q.W)).ToArray());

        public int Floats(params float[] values) => w.Floats(values);
    }

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// The bytes are built anew on each access. The weights channel holds one value per target at
    /// each key, so its four numbers read as smile 0 and blink 0 at 0 s, then smile 1 and blink 0.5
    /// at 2 s.
    /// </summary>
    private static byte[] Sample => File((w, c) =>
    {
        c.Add("move",
            (1, "translation", "LINEAR", new[] { 0f, 1f, 2f }, c.Vec3(new Vector3(0.2f, 0.4f, 0), new Vector3(1.2f, 0.4f, 0), new Vector3(0.2f, 0.4f, 0))),
            (2, "rotation", "STEP", new[] { 0f, 1f }, c.Rotations(Quaternion.Identity, AboutZ(90))),
            (3, "weights", "LINEAR", new[] { 0f, 2f }, c.Floats(0f, 0f, 1f, 0.5f)));
        // The arm turns evenly from rest to 80 degrees in one second; the humanoid test relies on
        // this for its 40 degrees at half time.
        c.Add("raise", (1, "rotation", "LINEAR", new[] { 0f, 1f }, c.Rotations(Quaternion.Identity, AboutZ(80))));
    });

    /// <summary>
    /// Single throws if there is no such curve or more than one, so each use also checks that the
    /// channel gave exactly one.
    /// </summary>
    private static ClipCurve Curve(AnimationClip clip, string path, ClipProperty property, string? shape = null) =>
        clip.Curves.Single(c => c.Path == path && c.Property == property && c.ShapeName == shape);

    [Fact]
    public void Node_and_morph_channels_become_curves_by_path_in_our_space()
    {
        using var host = HeadlessHost.ForTests();
        var clips = ClipImporter.Import(Sample, "sample.glb", Manifest, Receivers);

        var move = clips.Single(c => c.Name == "move");
        // The length comes from the latest key of all channels: the hand's keys end at 1 s, the
        // others at 2 s.
        Assert.Equal((2f, WrapMode.Once, false), (move.Length, move.WrapMode, move.IsHumanMotion));
        var x = Curve(move, "J_Hips/J_ArmL", ClipProperty.PositionX).Curve;
        // Half way between 0.2 and 1.2 is 0.7, on the way out at 0.5 s and on the way back at 1.5
        // s.
        Assert.Equal(-0.7f, x.Evaluate(0.5f), 4); // linear, and mirrored: glTF's +X is our -X
        Assert.Equal(-0.7f, x.Evaluate(1.5f), 4);
        var handZ = Curve(move, "J_Hips/J_ArmL/J_HandL", ClipProperty.RotationZ).Curve;
        Assert.Equal(0f, handZ.Evaluate(0.99f), 4); // a step holds until the next key
        // Mirroring X also reverses turns about Z, so the quaternion's Z changes sign: about
        // 0.7071 in the file becomes -0.7071 here.
        Assert.Equal(-AboutZ(90).Z, handZ.Evaluate(1f), 4);
        // Weights run from 0 to 1 in glTF and from 0 to 100 here. Smile is half way to 1 at 1 s,
        // and blink reaches its 0.5 at 2 s, so both read 50.
        Assert.Equal(50f, Curve(move, "J_Hips/Face", ClipProperty.BlendShape, "smile").Curve.Evaluate(1f), 3);
        Assert.Equal(50f, Curve(move, "J_Hips/Face", ClipProperty.BlendShape, "blink").Curve.Evaluate(2f), 3);
    }

    [Fact]
    public void A_humanoid_clip_from_a_file_raises_the_arm_of_a_skeleton_of_other_names_sizes_and_rest_turns()
    {
        using var host = HeadlessHost.ForTests();
        var raise = ClipImporter.Import(Sample, "sample.glb", Manifest, Receivers).Single(c => c.Name == "raise");
        Assert.True(raise.IsHumanMotion);
        Assert.Equal(WrapMode.Loop, raise.WrapMode);
        Assert.Empty(raise.Curves); // the arm's channel became its humanoid curve

        // Another rig: twice the size, other names, every bone resting at its own odd turn; the left arm points along -X.
        var root = new SceneObject("Other");
        // These are world positions, and the order counts: a parent is placed and turned before
        // its child gets its own position, because turning the arm later would swing the hand away
        // from the -X line.
        var hips = root.AddChild("pelvis").Transform;
        hips.Position = new Vector3(0, 2, 0);
        var arm = hips.SceneObject.AddChild("upperarm_l").Transform;
        arm.Position = new Vector3(-0.4f, 2.8f, 0);
        arm.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f);
        var hand = arm.SceneObject.AddChild("hand_l").Transform;
        hand.Position = new Vector3(-1f, 2.8f, 0);
        hand.Rotation = Quaternion.CreateFromYawPitchRoll(-1.2f, 0.3f, 0.2f);
        var animator = root.AddComponent<Animator>();
        // The avatar is what links the clip's bones to this rig, which shares no object name with
        // the file.
        animator.Avatar = Avatar.CreateHumanoid("other", new Dictionary<HumanBodyBones, string>
        {
            [HumanBodyBones.Hips] = "pelvis", [HumanBodyBones.LeftUpperArm] = "upperarm_l", [HumanBodyBones.LeftHand] = "hand_l",
        });
        root.AddComponent<EventLog>();
        var controller = new AnimatorController();
        controller.AddLayer(new AnimatorControllerLayer("Base")).AddState("Raise", raise);
        animator.RuntimeAnimatorController = controller;

        host.RunFor(0.5f, 0.1f); // half way: the arm has turned 40 degrees

        var direction = Vector3.Normalize(hand.Position - arm.Position);
        // The arm starts along -X and rises towards +Y, so at 40 degrees it points to about
        // (-0.766, 0.643, 0).
        var expected = Vector3.Normalize(new Vector3(-MathF.Cos(40 * MathF.PI / 180), MathF.Sin(40 * MathF.PI / 180), 0));
        // A dot product above 0.9995 allows an error of a little under two degrees.
        Assert.True(Vector3.Dot(expected, direction) > 0.9995f, $"arm points {direction}, expected {expected}");
        // The manifest puts the event at 0.25 s, which half a second of play passes once.
        Assert.Equal(new[] { "up" }, root.GetComponent<EventLog>()!.Arguments);
    }

    /// <summary>
    /// The number goes into the second key's X and matters only for the "nan" row; the other rows
    /// are broken by their times alone. A single key at 0 leaves the clip with no length.
    /// </summary>
    public static TheoryData<string, float[], float, string> BrokenKeys => new()
    {
        { "unsorted", new[] { 0f, 1f, 0.5f }, 0f, "comes before" },
        { "duplicate", new[] { 0f, 1f, 1f }, 0f, "share the time" },
        { "nan", new[] { 0f, 0.5f, 1f }, float.NaN, "not a finite number" },
        { "zero length", new[] { 0f }, 0f, "length 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenKeys))]
    public void A_clip_with_broken_keys_or_no_length_is_refused_naming_it(string name, float[] times, float value, string reason)
    {
        using var host = HeadlessHost.ForTests();
        // The animation takes the row's name, which the error must repeat. One output vector is
        // made per key time, so the counts agree and the intended fault is the only one.
        var glb = File((w, c) => c.Add(name, (1, "translation", "LINEAR", times,
            c.Vec3(times.Select((_, i) => new Vector3(i == 1 ? value : 0f, 0, 0)).ToArray()))));

        // No manifest is passed, so the checks must hold for an animation without an entry as
        // well.
        var error = Assert.Throws<InvalidAnimationClipException>(() => ClipImporter.Import(glb, "broken.glb", null, Receivers));

        Assert.Equal(name, error.ClipName);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>Faults no curve of the clip would show: keys of a channel that drives nothing of ours, a bone map that doubles a node.</summary>
    [Theory]
    [InlineData("keys of a channel that drives nothing", null, "whose key 2 at 0.5 s comes before key 1 at 1 s")]
    [InlineData("two bones on one node", "\"Spine\": \"J_Hips\"", "gives Hips and Spine the same node, 'J_Hips'")]
    public void A_clip_that_breaks_the_file_rules_out_of_sight_of_its_curves_is_refused(string why, string? extraBone, string reason)
    {
        // A null extra bone selects the case with unsorted keys; otherwise the file is the good
        // sample and the fault lies in the manifest, where Spine is given the node that Hips
        // already has.
        using var host = HeadlessHost.ForTests();
        // Morph weights on the hips, which carry no mesh: the channel makes no curve.
        var glb = extraBone is null
            ? File((w, c) => c.Add("raise", (0, "weights", "LINEAR", new[] { 0f, 1f, 0.5f }, c.Floats(0f, 1f, 0f))))
            : Sample;
        // The new entry is put in after the Hips one. Replace changes nothing if the text is not
        // found, so a manifest spelled differently would leave the bone map without its fault.
        string manifest = extraBone is null ? Manifest : Manifest.Replace("\"Hips\": \"J_Hips\",", "\"Hips\": \"J_Hips\", " + extraBone + ",");

        var error = Assert.Throws<InvalidAnimationClipException>(() => ClipImporter.Import(glb, "broken.glb", manifest, Receivers));

        Assert.Equal("raise", error.ClipName);
        // The row's description is used only here, to tell in the failure message which case went
        // wrong.
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{why}: {error.Message}");
    }

    [Fact]
    public void An_event_for_an_unknown_receiver_kind_is_an_import_error_naming_the_clip()
    {
        using var host = HeadlessHost.ForTests();
        // With the quotes included, only the receiver's name matches. "Destroy" is not in the
        // table passed to the importer.
        string manifest = Manifest.Replace("\"log\"", "\"Destroy\"");
        var error = Assert.Throws<InvalidAnimationClipException>(() => ClipImporter.Import(Sample, "sample.glb", manifest, Receivers));
        Assert.Equal("raise", error.ClipName);
        Assert.Contains("unknown receiver 'Destroy'", error.Message);
    }

    [Fact]
    public void A_bundle_carries_clips_from_a_model_file_and_in_our_clip_format()
    {
        using var host = HeadlessHost.ForTests();
        // Loading from a bundle takes no receiver table, so the name must be registered globally
        // before the clip is loaded.
        AnimationEventReceiverRegistry.Register<EventLog>("log");
        // One entry carries a model file with its manifest and the other our own JSON, yet both
        // load as the same clip type.
        var json = ClipFile.Write(new AnimationClip("nod", 1f, new[] { new ClipCurve("Head", ClipProperty.RotationX, AnimationCurve.Linear(0, 0, 1, 0.3f)) }), Receivers);
        var bytes = new AssetBundleWriter().AddClip("raise", Sample, Manifest).AddClip("nod", json).ToArray();

        var bundle = AssetBundle.Open(new MemoryStream(bytes), "motions", ownsStream: true);

        var raise = bundle.LoadAsset<AnimationClip>("raise")!;
        Assert.True(raise.IsHumanMotion);
        Assert.Equal(typeof(EventLog), raise.Events.Single().ReceiverKind);
        // The curve rises to 0.3 at the clip's end, so this reads its last key.
        Assert.Equal(0.3f, bundle.LoadAsset<AnimationClip>("nod")!.Curves[0].Curve.Evaluate(1f), 4);
    }

    [Fact]
    public void A_refused_clip_in_a_bundle_is_logged_naming_the_bundle_the_entry_and_the_fault()
    {
        using var host = HeadlessHost.ForTests();
        // The keys' values are all valid and only the times are out of order, so the message can
        // name just one fault.
        var glb = File((w, c) => c.Add("raise", (1, "translation", "LINEAR", new[] { 0f, 1f, 0.5f }, c.Vec3(Vector3.Zero, Vector3.Zero, Vector3.Zero))));
        var bundle = AssetBundle.Open(new MemoryStream(new AssetBundleWriter().AddClip("raise", glb, null).ToArray()), "motions", ownsStream: true);
        // Capture begins after the bundle is opened, so what is caught comes from loading the
        // clip.
        using var log = Log.Capture();

        // The importer throws when called directly, but through a bundle the fault becomes a null
        // result and a log entry.
        Assert.Null(bundle.LoadAsset<AnimationClip>("raise"));

        // Exactly one message of error level or above is allowed. Samplers and keys count from 0,
        // so key 2 is the third time, 0.5, which follows key 1 at 1 s.
        Assert.StartsWith("bundle 'motions', entry 'raise': Animation clip 'raise' has a sampler (0) whose key 2 at 0.5 s comes before key 1", Assert.Single(log.AtLeast(LogLevel.Error)).Message);
    }
}
