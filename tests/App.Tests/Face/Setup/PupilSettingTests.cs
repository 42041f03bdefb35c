/*
 * Checks the pupil setup: how one MappingPupilBone turns its eye bone from rest, how its key is
 * built, and how PupilSetting links itself to the capture map and to a reference object under the
 * head. The bone tests work on bare scene objects, with no component involved. The PupilSetting
 * tests depend on the static DefaultFaceData.Authoring switch, because adding or enabling the
 * component creates the reference only while that switch is on.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using ZK.FaceSetting;

namespace App.Tests.Face.Setup;

public class PupilSettingTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Compares by the angle between the two rotations and lets 0.01 degrees pass as rounding
    /// error.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotation.Angle(expected, actual) < 0.01f, $"off by {Rotation.Angle(expected, actual)} degrees");

    /// <summary>
    /// Each expected angle is input times limit: in the third row 0.5 * 15 = 7.5 degrees about
    /// right and -1 * 35 = -35 about up. The fourth row changes both limits, so fixed values of 35
    /// and 15 would fail there.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Inputs() => new()
    {
        // vertical, horizontal, limitH, limitV, then the expected degrees about the reference's up and right axes
        { 0f, 1f, 35f, 15f, 35f, 0f },
        { -1f, 0f, 35f, 15f, 0f, -15f },
        { 0.5f, -1f, 35f, 15f, -35f, 7.5f },
        { 1f, 1f, 20f, 10f, 20f, 10f },
        { 0f, 0f, 35f, 15f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void An_eye_bone_turns_from_rest_by_its_limits_about_the_references_up_then_right_axis(float v, float h, float limitH, float limitV, float aboutUp, float aboutRight)
    {
        var head = new SceneObject("Head").Transform;
        head.Rotation = Rotation.Euler(10f, 40f, 5f);
        var reference = new SceneObject("PupilTargetObj").Transform;
        reference.SetParent(head, false);
        // With this extra turn the reference's right axis differs from those of the world, the
        // head and the eye, so a vertical input applied about a wrong axis misses the expected
        // rotation.
        reference.LocalRotation = Rotation.Euler(0f, -25f, 0f);
        var eye = new SceneObject("LeftEye").Transform;
        eye.SetParent(head, false);
        eye.LocalPosition = new Vector3(0.03f, 0.02f, 0.08f);
        eye.LocalRotation = Rotation.Euler(0f, 0f, 12f);
        var rest = eye.Rotation;
        var at = eye.Position;
        var mapping = new MappingPupilBone(eye, reference) { limitH = limitH, limitV = limitV };

        // An earlier pose that must leave no trace: if the second call turned on from here and not
        // from rest, the angles would add up and the comparison would fail.
        mapping.UpdateBone(new Vector2(0.3f, 0.3f));
        // The vector's X is the vertical input and its Y the horizontal one, the reverse of the
        // usual reading.
        mapping.UpdateBone(new Vector2(v, h));

        // Read from right to left: the rest rotation, then the turn about the reference's up, then
        // the one about its right. Swapping the two turns gives another result when both angles
        // are non-zero, as in the third and fourth rows.
        var expected = Quaternion.CreateFromAxisAngle(reference.Right, aboutRight * Rotation.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(reference.Up, aboutUp * Rotation.Deg2Rad) * rest;
        Near(expected, eye.Rotation);
        Assert.True(Vector3.Distance(at, eye.Position) < 1e-5f);
        // The bone turns in place, so its position from before the mapping was made still equals
        // both the current one and ChangePoint.
        Assert.Equal(at, mapping.ChangePoint);
    }

    [Fact]
    public void A_bone_without_a_reference_stays_at_rest_and_a_mapping_without_a_bone_does_nothing()
    {
        var eye = new SceneObject("Eye").Transform;
        var mapping = new MappingPupilBone(eye, null);
        // Full inputs on both axes, yet with no reference there are no axes to turn about, so the
        // bone stays at its identity rest.
        mapping.UpdateBone(new Vector2(1f, 1f));
        Near(Quaternion.Identity, eye.Rotation);

        // With no bone, both calls have to return without throwing, and there is no path to build
        // a key from.
        var empty = new MappingPupilBone(null, eye);
        empty.UpdateBone(Vector2.One);
        empty.DoReset();
        Assert.Null(empty.normalKey);
    }

    [Fact]
    public void The_key_is_the_path_below_the_animator_and_stays_the_same_over_resets()
    {
        var role = new SceneObject("kana");
        role.AddComponent<Animator>();
        var eye = role.AddChild("Armature").AddChild("Head").AddChild("LeftEye").Transform;
        var mapping = new MappingPupilBone(eye, null);

        mapping.DoReset();
        string first = mapping.normalKey!;
        mapping.DoReset();

        // The object that carries the animator, kana, is not part of the key; the path begins with
        // its child.
        Assert.Equal("Armature/Head/LeftEye", first);
        Assert.Equal(first, mapping.normalKey);
        // GetKey works on the transform it is given, so a mapping without a bone can answer too.
        // The split limit of 2 cuts off Armature and leaves the rest in one piece.
        Assert.Equal("Head/LeftEye", new MappingPupilBone().GetKey(eye).Split('/', 2)[1]);

        // Without an animator above it the path starts at the top of the hierarchy.
        var loose = new SceneObject("Rig").AddChild("Head").AddChild("RightEye").Transform;
        Assert.Equal("Rig/Head/RightEye", new MappingPupilBone().GetKey(loose));
    }

    [Fact]
    public void Eye_look_lists_become_the_maps_own_lists_or_empty_ones()
    {
        var role = new SceneObject("kana");
        var face = FaceRoles.Renderer(role, "Face", "eyeLookUp_L", "eyeLookIn_L");
        var map = role.AddComponent<FaceTrackingMap>();
        map.ReflashBS();
        map.mapList = new List<MappingBlendShape>
        {
            new() { sourceName = "eyeLookUp_L", targetSkin = "Face", targetBsName = "eyeLookUp_L" },
            new() { sourceName = "eyeLookIn_L", targetSkin = "Face", targetBsName = "eyeLookIn_L" },
        };
        map.GenelateData();
        var pupils = role.AddComponent<PupilSetting>();
        // A leftover entry for a source that the map lacks: the sync must replace it with an empty
        // list, not keep it.
        pupils.eyeLookIn_R.Add(new MappingBlendShape());
        // Size lists have no counterpart in the sync, so the same list object has to be there
        // afterwards.
        var sizes = pupils.pupilSizeL;

        pupils.SyncFaceMappingData();

        Assert.Same(map, pupils.faceTrackingMap);
        // Assert.Same demands the map's own list and not an equal copy, so both components work on
        // one list.
        Assert.Same(map.mapDic["eyeLookUp_L"], pupils.eyeLookUp_L);
        Assert.Same(map.mapDic["eyeLookIn_L"], pupils.eyeLookIn_L);
        Assert.Empty(pupils.eyeLookIn_R);
        Assert.Empty(pupils.eyeLookDown_R);
        Assert.Same(sizes, pupils.pupilSizeL);

        // A reset puts the map's blend shapes back to 0 with the bones.
        face.SetBlendShapeWeight(0, 60f);
        face.SetBlendShapeWeight(1, 30f);
        pupils.DoReset();
        Assert.Equal((0f, 0f), (face.GetBlendShapeWeight(0), face.GetBlendShapeWeight(1)));
    }

    [Fact]
    public void In_the_preparation_step_enabling_puts_the_reference_under_the_head_with_no_world_turn()
    {
        // Has to be on before AddComponent, since the component already acts on it when it is
        // added.
        DefaultFaceData.Authoring = true;
        var role = FaceRoles.Load("bo");
        var head = role.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Head)!;
        // A reference that merely inherited the head's rotation would show 30 degrees in the
        // world; the check below wants none.
        head.Rotation = Rotation.Euler(0f, 30f, 0f);
        var eye = role.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.LeftEye)!;
        var restOfEye = eye.LocalRotation;

        var pupils = role.AddComponent<PupilSetting>();
        pupils.eyeBonesL.Add(new MappingPupilBone(eye, null));
        pupils.eyeBonesSizeL.Add(new MappingPupilBone(eye, null));
        eye.LocalScale = new Vector3(3f);
        // When AddComponent first enabled the component the bone lists were still empty. Switching
        // it off and on runs the enabling again, now with a bone that lacks a reference and an eye
        // scaled to 3, which it has to fill in and put back to 1.
        pupils.Enabled = false;
        pupils.Enabled = true;

        Assert.Same(head, pupils.targetObj!.Parent);
        Assert.Equal(PupilSetting.TargetObjectName, pupils.targetObj.Name);
        Near(Quaternion.Identity, pupils.targetObj.Rotation);
        Assert.Same(pupils.targetObj, pupils.eyeBonesL[0].BaseBone);
        Assert.Equal(Vector3.One, eye.LocalScale);
        Near(restOfEye, pupils.eyeBonesL[0].OffsetRotation);
        Assert.EndsWith("Head/LeftEye", pupils.eyeBonesL[0].normalKey);
        // Enabling ran twice, yet the head holds one reference object: the second run reuses the
        // first one's.
        Assert.Single(head.Cast<Transform>(), t => t.Name == PupilSetting.TargetObjectName);
    }

    [Fact]
    public void Without_a_head_the_reference_goes_under_the_model_with_one_error_and_outside_preparation_nothing_happens()
    {
        // Authoring has not been switched on yet at this point, so adding the component must
        // create no reference.
        var plain = new SceneObject("kana");
        var idle = plain.AddComponent<PupilSetting>();
        Assert.Null(idle.targetObj);

        DefaultFaceData.Authoring = true;
        using var log = Log.Capture();
        var other = new SceneObject("kana");
        var pupils = other.AddComponent<PupilSetting>();

        Assert.Same(other.Transform, pupils.targetObj!.Parent);
        Assert.Equal(PupilSetting.NoHeadMessage, Assert.Single(log.AtLeast(LogLevel.Error)).Message);
    }
}
