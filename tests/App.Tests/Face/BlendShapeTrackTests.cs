/*
 * Checks how timeline clips drive a renderer's blend shapes through a controller, from the mixer's
 * arithmetic to the naming, keying and identity of clips. Controller and Keys supply small
 * two-shape inputs, so the mixing test can run a mixer by hand without a timeline, while the track
 * test lets a director build the whole graph. Keys, defaults and target values are fractions of 1,
 * and the renderer reads them times 100. Scene objects are made only after a headless host has
 * been started.
 */
using Engine;
using XJ;
using App.Tests.Role.Timeline;
using App.Face.BlendShapes;

namespace App.Tests.Face;

public class BlendShapeTrackTests
{
    /// <summary>A controller over a renderer with the shapes a and b, with the given defaults.</summary>
    private static BlendShapeController Controller(float defaultA = 0f, float defaultB = 0f)
    {
        var root = new SceneObject("Role");
        var renderer = TimelineRig.Renderer(root, "Face", "a", "b");
        var controller = renderer.AddComponent<BlendShapeController>();
        // The targets can be indexed right after AddComponent, in the order in which the renderer
        // names its shapes, so a is 0 and b is 1.
        controller.blendShapeTargets![0].BlendShapeDefaultValue = defaultA;
        controller.blendShapeTargets![1].BlendShapeDefaultValue = defaultB;
        return controller;
    }

    /// <summary>A clip keying the shapes given (null: no key for that shape).</summary>
    private static BlendShapeControlBehaviour Keys(float? a, float? b)
    {
        // Keys are stored by blend shape index, and a shape passed as null gets no entry at all,
        // which the mixer must treat differently from a key of 0.
        var behaviour = new BlendShapeControlBehaviour();
        if (a is { } va) behaviour.blendShapeKeys[0] = new BlendShapeKey { BlendShapeName = "a", BlendShapeIndex = 0, BlendShapeValue = va };
        if (b is { } vb) behaviour.blendShapeKeys[1] = new BlendShapeKey { BlendShapeName = "b", BlendShapeIndex = 1, BlendShapeValue = vb };
        return behaviour;
    }

    /// <summary>
    /// Expected weight is 100 times the sum of weight times key, plus (1 - total weight) times the
    /// default. Two clips at 0.6 with keys and defaults of 0.5 give 0.6 - 0.2 * 0.5 = 0.5, so 50.
    /// With keys of 0 only the -0.1 remains, so -10, which shows that the result is not clamped. A
    /// missing key adds nothing: b with default 0.4 under one clip at 0.5 gives 0.2, so 20.
    /// </summary>
    public static TheoryData<string, (float Weight, float? A, float? B)[], float, float, float, float> Mixes => new()
    {
        // case, clips (weight, key a, key b), defaults a and b, renderer weights a and b
        { "one clip at full weight", new[] { (1f, (float?)0.6f, (float?)0.1f) }, 0f, 0f, 60f, 10f },
        { "two halves", new[] { (0.5f, (float?)0.2f, (float?)null), (0.5f, (float?)0.8f, (float?)null) }, 0f, 0f, 50f, 0f },
        { "no key: only the rest weight's default", new[] { (0.5f, (float?)1f, (float?)null) }, 0f, 0.4f, 50f, 20f },
        { "weights above 1 subtract the defaults", new[] { (0.6f, (float?)0.5f, (float?)0.5f), (0.6f, (float?)0.5f, (float?)0.5f) }, 0.5f, 0.5f, 50f, 50f },
        { "weights above 1, zero keys", new[] { (0.6f, (float?)0f, (float?)0f), (0.6f, (float?)0f, (float?)0f) }, 0.5f, 0.5f, -10f, -10f },
        { "no clip at weight", new[] { (0f, (float?)1f, (float?)1f) }, 0.3f, 0.7f, 30f, 70f },
        { "no clips", Array.Empty<(float, float?, float?)>(), 0.3f, 0.7f, 30f, 70f },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void The_mixer_blends_keys_by_weight_and_fills_the_rest_with_defaults(string name, (float Weight, float? A, float? B)[] clips, float defaultA, float defaultB, float a, float b)
    {
        using var host = HeadlessHost.ForTests();
        var controller = Controller(defaultA, defaultB);
        var graph = PlayableGraph.Create();
        // The mixer gets one input per clip, so the row without clips makes a mixer with no inputs
        // that still has to write the defaults.
        var mixer = ScriptPlayable.Create<BlendShapeControlMixerBehaviour>(graph, clips.Length);
        for (int i = 0; i < clips.Length; i++)
        {
            mixer.ConnectInput(i, graph.CreatePlayable(Keys(clips[i].A, clips[i].B)), clips[i].Weight);
        }
        // Evaluating the mixer directly, with the controller as its bound object, keeps clip
        // timing and easing out of the sums.
        mixer.Evaluate(new FrameData(0, 1f, false), controller);

        var renderer = controller.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(a, renderer.GetBlendShapeWeight(0), 3);
        Assert.Equal(b, renderer.GetBlendShapeWeight(1), 3);
        _ = name; // names the row

        // Destroying the mixer puts the defaults back.
        graph.Destroy();
        // The renderer still holds the blended weights here, so these checks pass only if the
        // teardown itself writes the defaults.
        Assert.Equal(defaultA * 100f, renderer.GetBlendShapeWeight(0), 3);
        Assert.Equal(defaultB * 100f, renderer.GetBlendShapeWeight(1), 3);
    }

    [Fact]
    public void Values_of_another_length_than_the_targets_write_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var controller = Controller();
        var renderer = controller.GetComponent<SkinnedMeshRenderer>()!;
        // The one call of matching length sets both shapes to 0.5. The shorter and the empty array
        // after it must leave that intact, without a partial write: the 1 must not reach shape a.
        controller.SetBlendShapeValues(new[] { 0.5f, 0.5f });
        controller.SetBlendShapeValues(new[] { 1f });
        controller.SetBlendShapeValues(Array.Empty<float>());
        Assert.Equal(50f, renderer.GetBlendShapeWeight(0));
        Assert.Equal(0.5f, controller.blendShapeTargets![1].BlendShapeValue);
    }

    [Fact]
    public void Building_the_mixer_names_the_clips_keys_them_from_the_targets_and_renews_a_copied_clips_guid()
    {
        using var host = HeadlessHost.ForTests();
        var controller = Controller();
        // Set before the graph is built, because an unkeyed clip takes its first keys from the
        // targets' current values.
        controller.blendShapeTargets![0].BlendShapeValue = 0.25f;
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<BlendShapeTrack>("Face");
        var first = new BlendShapeControlClip();
        var copied = new BlendShapeControlClip();
        // Only a clip still carrying the default display name is renamed during the build. The
        // second clip has a name of its own, which must survive.
        track.AddClip(first, 0, 1).DisplayName = BlendShapeControlClip.DefaultDisplayName;
        track.AddClip(copied, 1, 1).DisplayName = "Mine";
        var director = new SceneObject("Show").AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        director.SetGenericBinding(track, controller);
        director.Evaluate(); // builds the graph
        // Read after the first build, which has replaced the empty guid with a real one.
        string firstGuid = first.template.BCBGuid;
        Assert.NotEqual(BlendShapeControlBehaviour.EmptyGuid, firstGuid);
        Assert.Equal("Role Face", track.Clips[0].DisplayName);
        Assert.Equal("Mine", track.Clips[1].DisplayName);
        Assert.Equal("Role Face", first.template.name);
        Assert.Equal(0.25f, first.template.blendShapeKeys[0].BlendShapeValue);

        // Copy the first clip's stored keys and identity into the second, as duplicating a clip does.
        copied.template.BCBGuid = firstGuid;
        // ToArray gives the second clip an array of its own, so the two clips share equal keys but
        // no storage.
        copied.template.blendShapeKeyInfos = first.template.blendShapeKeyInfos.ToArray();
        // The rebuild meets two clips with one guid. Clips are handled in track order, so the
        // second is the one renewed, and its keys must come through the change of identity.
        director.RebuildGraph();
        Assert.Equal(firstGuid, first.template.BCBGuid); // the earlier clip keeps its own
        Assert.NotEqual(firstGuid, copied.template.BCBGuid);
        Assert.Equal(0.25f, copied.template.blendShapeKeys[0].BlendShapeValue);
    }

    /// <summary>
    /// Indexes shift when a mesh is exported again, so the name decides. The key stored for b at
    /// index 1 must turn up at index 0, where b now is, and the key for a must not slide onto a2.
    /// </summary>
    [Fact]
    public void Stored_keys_follow_blend_shapes_by_name_and_a_renamed_one_gets_no_key()
    {
        var behaviour = new BlendShapeControlBehaviour
        {
            BCBGuid = Guid.NewGuid().ToString(),
            blendShapeKeyInfos = new[] { new BlendShapeKeyInfo("a", 0, 0.3f), new BlendShapeKeyInfo("b", 1, 0.9f) },
        };
        // The mesh now has b first, then a shape renamed from a to "a2".
        var targets = new[] { Target("b", 0), Target("a2", 1) };
        // The guid is already filled in and the list of guids is empty, so the behaviour counts as
        // neither new nor copied and its stored keys are used.
        behaviour.LoadBlendShapeTargets(targets, new List<string>());
        Assert.Equal(0.9f, behaviour.blendShapeKeys[0].BlendShapeValue);
        Assert.False(behaviour.blendShapeKeys.ContainsKey(1));
        // Without targets the call returns an empty name and gets by with null in place of the
        // guid list.
        Assert.Equal("", behaviour.LoadBlendShapeTargets(Array.Empty<BlendShapeTarget>(), null));
    }

    private static BlendShapeTarget Target(string name, int index)
    {
        var t = new BlendShapeTarget();
        t.init(name, index, null);
        return t;
    }
}
