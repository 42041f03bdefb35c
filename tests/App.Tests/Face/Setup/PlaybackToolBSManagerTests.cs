/*
 * Checks how a playback frame, a dictionary from integer id to value, ends up as blend shape
 * weights, an eye bone turn and a size bone scale. Ids from 0 up name shapes, while -11 and -12
 * carry the left eye's vertical and horizontal input, -13 and -14 a second pair and -21 the left
 * size. Model prepares a face and a manager in a fixed order; the tests then feed frames and read
 * the results back from the renderer and the transforms. One test covers the plain
 * BlendShapeManager, which numbers shapes but gets no pupils, and one the preview, which works
 * through host steps.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using PlayBackTool;
using ZK.FaceSetting;

namespace App.Tests.Face.Setup;

public class PlaybackToolBSManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so no test
    /// reuses another's AppFolders; the preview test also steps frames through its Host.
    /// </summary>
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// A model with a Face renderer whose classified shapes sit at positions 0 to 4 (eye-look up, down, in and out of
    /// the left eye, then a smile; jawOpen names no part), a left eye bone with a size bone, all set up as the
    /// preparation step would: classification, capture map, pupils.
    /// </summary>
    private sealed class Model
    {
        public Model()
        {
            Root = new SceneObject("kana");
            Animator = Root.AddComponent<Animator>();
            // jawOpen has mesh index 1 but gets no id, so from there on id and mesh index differ
            // by one: mouthSmile_L has mesh index 5 and id 4.
            Face = FaceRoles.Renderer(Root, "Face", "eyeLookUp_L", "jawOpen", "eyeLookDown_L", "eyeLookIn_L", "eyeLookOut_L", "mouthSmile_L");
            var head = Root.AddChild("Head");
            Reference = head.AddChild(PupilSetting.TargetObjectName).Transform;
            Eye = head.AddChild("LeftEye").Transform;
            Size = Eye.SceneObject.AddChild("Pupil").Transform;
            var setting = Root.AddComponent<BlendShapeSetting>();
            setting.ReflashBS();
            setting.AutoMapping();
            var map = Root.AddComponent<FaceTrackingMap>();
            map.ReflashBS();
            // Each eye-look source drives the shape of the same name over 0 to 80, so an input of
            // 0.5 gives a weight of 40 and a full input gives 80, not 100.
            map.mapList = new[] { "eyeLookUp_L", "eyeLookDown_L", "eyeLookIn_L", "eyeLookOut_L" }
                .Select(n => new MappingBlendShape { sourceName = n, targetSkin = "Face", targetBsName = n, bsWeightBegin = 0f, bsWeightEnd = 80f })
                .ToList();
            map.GenelateData();
            Pupils = Root.AddComponent<PupilSetting>();
            Pupils.targetObj = Reference;
            Pupils.eyeBonesL.Add(new MappingPupilBone(Eye, Reference));
            Pupils.eyeBonesSizeL.Add(new MappingPupilBone(Size, Reference));
            // Takes its eye-look lists from the map's generated data, so GenelateData has to run
            // before it.
            Pupils.SyncFaceMappingData();
            Manager = Root.AddChild("player").AddComponent<PlaybackToolBSManager>();
            Manager.InitBSData(Animator);
        }

        public SceneObject Root { get; }
        public Animator Animator { get; }
        public SkinnedMeshRenderer Face { get; }
        public Transform Reference { get; }
        public Transform Eye { get; }
        public Transform Size { get; }
        public PupilSetting Pupils { get; }
        public PlaybackToolBSManager Manager { get; }

        /// <summary>
        /// Goes by name through the mesh, so the check does not lean on the ids that are under
        /// test.
        /// </summary>
        public float Weight(string shape) => Face.GetBlendShapeWeight(Face.SharedMesh!.GetBlendShapeIndex(shape));

        public (float Up, float Down, float In, float Out) Look => (Weight("eyeLookUp_L"), Weight("eyeLookDown_L"), Weight("eyeLookIn_L"), Weight("eyeLookOut_L"));
    }

    [Fact]
    public void Blend_shape_ids_are_positions_in_the_classification_and_applied_unchanged()
    {
        var model = new Model();

        // Used as a mesh index, 4 would hit eyeLookOut_L and 5 the smile, so a smile of 80 shows
        // that ids count classified shapes only. Id 5 lies past the last of the five records and
        // -99 stands for nothing here; both have to pass without effect.
        model.Manager.UpdateBlendShape(new Dictionary<int, float> { [4] = 80f, [5] = 70f, [-99] = 1f });

        Assert.True(model.Manager.Ready);
        Assert.Equal(5, model.Manager.bsRecordsById.Count);
        Assert.Equal("Face_mouthSmile_L", model.Manager.bsRecordsById[4].NormalKey);
        Assert.Equal(80f, model.Weight("mouthSmile_L"));
        Assert.Equal(0f, model.Weight("jawOpen"));
        Assert.Equal(Vector3.One, model.Size.LocalScale);
    }

    [Fact]
    public void A_pupil_pair_is_used_only_whole_and_sizes_fall_back_to_one_on_every_frame()
    {
        var model = new Model();

        model.Manager.UpdateBlendShape(new Dictionary<int, float> { [-11] = 0.5f, [-12] = -1f, [-21] = 0.5f });
        var turned = model.Eye.Rotation;
        // Up is 0.5 * 80 = 40. A negative horizontal input means outwards for the left eye, so -1
        // gives out 80 and leaves in at 0.
        Assert.Equal((40f, 0f, 0f, 80f), model.Look);
        // The angles are 0.5 * 15 = 7.5 degrees for the vertical and -1 * 35 = -35 for the
        // horizontal input. System.Numerics applies the right-hand factor first, so the horizontal
        // turn comes before the vertical one.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 7.5f * Rotation.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -35f * Rotation.Deg2Rad);
        Assert.True(Rotation.Angle(expected, turned) < 0.01f);
        Assert.Equal(new Vector3(0.5f), model.Size.LocalScale);

        // -11 comes without -12, so the left pair is dropped and the eye keeps its last turn. -13
        // and -14 are a whole pair and show up in LastPupilValues, although the model has no bone
        // for them. With -21 absent the size goes from 0.5 back to 1.
        model.Manager.UpdateBlendShape(new Dictionary<int, float> { [-11] = -1f, [-13] = 1f, [-14] = 1f });

        Assert.True(Rotation.Angle(turned, model.Eye.Rotation) < 0.01f);
        Assert.Equal((40f, 0f, 0f, 80f), model.Look);
        Assert.Equal(Vector3.One, model.Size.LocalScale);
        Assert.Equal((0.5f, -1f, 1f, 1f), model.Manager.LastPupilValues);

        // -2 lies beyond a full input: down stops at 80 instead of reaching 160, and 0.25 gives in
        // 20. Up and out, at 40 and 80 before, return to 0, so a whole pair writes both sides of
        // each axis.
        model.Manager.UpdateBlendShape(new Dictionary<int, float> { [-11] = -2f, [-12] = 0.25f });
        Assert.Equal((0f, 80f, 20f, 0f), model.Look);
    }

    [Fact]
    public void The_default_face_zeroes_the_shapes_and_scales_the_size_bones_to_nothing()
    {
        var model = new Model();
        model.Manager.UpdateBlendShape(new Dictionary<int, float> { [4] = 80f, [-11] = 1f, [-12] = 1f });

        model.Manager.SetDefaultFace();

        Assert.Equal(0f, model.Weight("mouthSmile_L"));
        Assert.Equal((0f, 0f, 0f, 0f), model.Look);
        // The default face scales to 0, whereas a frame without a size scales to 1.
        Assert.Equal(Vector3.Zero, model.Size.LocalScale);
        Assert.True(Rotation.Angle(Quaternion.Identity, model.Eye.Rotation) < 0.01f);
    }

    [Fact]
    public void Without_an_animator_the_manager_is_not_ready_and_moves_no_pupil()
    {
        var model = new Model();
        using var log = Log.Capture();

        // The Model constructor has already initialised the manager with an animator, so this
        // second call must also clear the earlier records and the ready state.
        model.Manager.InitBSData(null);
        model.Manager.UpdateBlendShape(new Dictionary<int, float> { [-11] = 1f, [-12] = 1f, [-21] = 3f });

        Assert.False(model.Manager.Ready);
        Assert.Contains("_ready = false;", log.Entries.Select(e => e.Message));
        // The frame asked for a size of 3, so a scale of 1 shows that it was not applied.
        Assert.Equal(Vector3.One, model.Size.LocalScale);
        Assert.Empty(model.Manager.bsRecords);
    }

    [Fact]
    public void A_plain_manager_numbers_every_shape_across_renderers_and_sets_by_key_or_id()
    {
        var root = new SceneObject("kana");
        var animator = root.AddComponent<Animator>();
        var a = FaceRoles.Renderer(root, "A", "s0", "s1", "s2");
        // A renderer without shapes uses up no number: A takes 0 to 2 and B goes on with 3 to 6.
        FaceRoles.Renderer(root, "Empty");
        var b = FaceRoles.Renderer(root, "B", "t0", "t1", "t2", "t3");
        var manager = root.AddComponent<BlendShapeManager>();

        manager.InitBSData(animator);
        // B_none here and id 9 in the next call match no record; they are skipped while the valid
        // entry beside them is applied.
        manager.UpdateBlendShape(new Dictionary<string, float> { ["B_t1"] = 30f, ["B_none"] = 1f });
        manager.UpdateBlendShape(new Dictionary<int, float> { [2] = 20f, [9] = 1f });

        Assert.Equal(Enumerable.Range(0, 7), manager.bsRecordsById.Keys.Order());
        Assert.Equal(("B", "t0"), (manager.bsRecordsById[3].skinName, manager.bsRecordsById[3].bsName));
        Assert.Equal((20f, 30f), (a.GetBlendShapeWeight(2), b.GetBlendShapeWeight(1)));
        manager.SetDefaultFace();
        Assert.Equal((0f, 0f), (a.GetBlendShapeWeight(2), b.GetBlendShapeWeight(1)));
    }

    [Fact]
    public void The_preview_writes_only_the_eye_look_side_of_the_sign_and_removes_its_manager_on_release()
    {
        var model = new Model();
        var preview = model.Root.AddComponent<PupilSettingPreview>();
        preview.Init(model.Pupils);
        // The reference is taken now because the last check asks this same object whether it is
        // still alive after Release.
        var holder = SceneObject.Find(PupilSettingPreview.ManagerObjectName);
        Assert.NotNull(holder);

        preview.lInputH = 0.5f;
        preview.lInputV = 1f;
        folders.Host.Step();
        Assert.Equal((80f, 0f, 40f, 0f), model.Look);
        preview.lInputH = -0.25f;
        preview.lInputSize = 2f;
        // Out becomes 0.25 * 80 = 20 while in keeps the 40 of the step before. The manager's own
        // frame update would have put in back to 0.
        folders.Host.Step();
        Assert.Equal((80f, 0f, 40f, 20f), model.Look);
        Assert.Equal(new Vector3(2f), model.Size.LocalScale);

        // Centred inputs write only the down and out sides: up and in keep what they had.
        preview.Release();
        folders.Host.Step();
        Assert.Equal((80f, 0f, 40f, 0f), model.Look);
        Assert.Equal(Vector3.One, model.Size.LocalScale);
        Assert.False(holder!.IsAlive);
    }
}
