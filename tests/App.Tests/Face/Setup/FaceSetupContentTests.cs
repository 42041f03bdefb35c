/*
 * Checks the face setup files that the content builder writes and what they do once loaded. One
 * test regenerates them into a temporary folder and compares them with the copy shipped beside the
 * tests. Prepared then puts the shipped files for one role on a fresh model, in the order capture
 * map, setup file, playback tool, and two tests inspect that role and play a frame on it. The last
 * test feeds damaged text to FaceSetupFile.Parse.
 */
using System.Numerics;
using App.Tests.Support;
using ContentBuilder;
using Engine;
using PlayBackTool;
using ZK.FaceSetting;

namespace App.Tests.Face.Setup;

/// <summary>The content builder as the faces' preparation step, and what it writes, read back onto a fresh role.</summary>
public class FaceSetupContentTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "SampleData", "facesetup");

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void The_sample_servers_face_files_are_the_builders_output_byte_for_byte()
    {
        string output = Path.Combine(folders.Root, "built");

        var written = FaceSetupContent.Generate(output);

        // Both lists are made relative, given forward slashes and sorted, so neither the
        // platform's separator nor the enumeration order can cause a difference.
        var relative = written.Select(p => Path.GetRelativePath(output, p).Replace('\\', '/')).Order().ToList();
        var shipped = Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(Shipped, p).Replace('\\', '/')).Order().ToList();
        const string Refresh = "the builder's face output changed; refresh the sample server's copy with "
            + "'dotnet run --project src/ContentBuilder -- src/SampleServer/SampleData/facesetup --faces-only'";
        // Names are compared before contents, so a missing or extra file fails with the refresh
        // hint and not with an exception from reading it.
        Assert.True(shipped.SequenceEqual(relative), Refresh);
        foreach (string name in relative)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(output, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Shipped, name))), name + ": " + Refresh);
        }
        Assert.Contains("Output/aki/FaceTrackingMap.xml", relative);
        // Generating must not leave the static authoring switch on, since a hub enabled afterwards
        // would then add its whole family of components.
        Assert.False(DefaultFaceData.Authoring);
    }

    /// <summary>A fresh Chen with the shipped capture map and setup put on it, and the playback tool ready.</summary>
    private static (SceneObject Role, PlaybackToolBSManager Player) Prepared()
    {
        // The order matters. ReflashBS gathers the model's blend shapes before the map is indexed,
        // because the index leaves out mappings whose shape is not on the model. The map is loaded
        // before the setup is applied, because the blink and pupil settings end up holding the
        // map's own lists.
        var role = FaceRoles.Load("chen");
        var map = role.AddComponent<FaceTrackingMap>();
        map.ReflashBS();
        map.LoadData(Path.Combine(Shipped, "Output", "chen", DefaultFaceData.faceMappingXml));
        var file = FaceSetupFile.Parse(File.ReadAllText(Path.Combine(Shipped, "Output", "chen", FaceSetupFile.FileName)))!;
        file.ApplyTo(role);
        var player = role.AddComponent<PlaybackToolBSManager>();
        player.InitBSData(role.GetComponent<Animator>());
        return (role, player);
    }

    [Fact]
    public void The_written_setup_puts_capture_map_pupils_presets_blink_and_lip_sync_on_a_fresh_role()
    {
        var (role, _) = Prepared();

        var map = role.GetComponent<FaceTrackingMap>()!;
        Assert.Equal(52, map.mapList.Count);
        Assert.Equal(Enumerable.Range(1, 52), map.mapList.Select(m => m.id));
        // As many keys as mappings means that each capture name on this role has exactly one
        // mapping.
        Assert.Equal(52, map.mapDic.Count);
        var pupils = role.GetComponent<PupilSetting>()!;
        // The same list object is expected, not an equal one, so a copy made while applying the
        // setup would fail.
        Assert.Same(map.mapDic["eyeLookIn_L"], pupils.eyeLookIn_L);
        Assert.Equal("Head", pupils.targetObj!.Parent!.Name);
        // One bone per eye, the left list joined before the right.
        Assert.Equal(new[] { "LeftEye", "RightEye" }, pupils.eyeBonesL.Concat(pupils.eyeBonesR).Select(m => m.bone!.Name));
        Assert.Same(pupils.targetObj, pupils.eyeBonesL[0].BaseBone);
        var faces = role.GetComponent<CustomFaceSetting>()!;
        Assert.Equal(new[] { "Surprise", "Wink", "Face" }, faces.faceList.Select(f => f.name));
        Assert.Equal(3, faces.faceList[0].mouth!.Count);
        Assert.Equal(new[] { "mouthSmile_L", "mouthSmile_R" }, faces.faceList[2].mouth!.Select(m => m.targetBsName));
        Assert.Equal(new[] { "Surprise", "Wink", "Face" }, role.GetComponent<MixMouthsSetting>()!.settings.Select(m => m.name));
        var blink = role.GetComponent<BlinkSetting>()!;
        Assert.Same(map.mapDic["eyeBlink_R"], blink.rightEyeMapList);
        Assert.Equal(2, blink.bothEyeMapList!.Count);
        Assert.Equal(14, role.GetComponent<OculusLipSyncSetting>()!.mapDic.Count);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, role.GetComponent<VolumeLipSyncSetting>()!.mapDic.Keys);
        Assert.Same(role.GetComponent<BlendShapeSetting>(), blink.blendShapeSetting);
    }

    [Fact]
    public void A_face_frame_with_pupils_plays_on_the_prepared_role()
    {
        var (role, player) = Prepared();
        var setting = role.GetComponent<BlendShapeSetting>()!;
        var face = role.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        var eye = role.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.RightEye)!;
        var rest = eye.Rotation;
        // A frame addresses a face shape by its index in blendShapeTypes, so the index is looked
        // up here and not written as a number.
        int smile = setting.blendShapeTypes.FindIndex(m => m.targetBsName == "mouthSmile_R");

        // The smile has an index of zero or more, and the negative keys drive the right eye. The
        // value 1 appears below as full weight 100 on eyeLookOut_R together with a turn of the
        // bone, and 1.2 as the bone's scale.
        player.UpdateBlendShape(new Dictionary<int, float> { [smile] = 75f, [-13] = 0f, [-14] = 1f, [-22] = 1.2f });

        float Weight(string name) => face.GetBlendShapeWeight(face.SharedMesh!.GetBlendShapeIndex(name));
        Assert.Equal((75f, 100f, 0f), (Weight("mouthSmile_R"), Weight("eyeLookOut_R"), Weight("eyeLookIn_R")));
        // Measured against the rotation read before the frame, with a tolerance of 0.05.
        Assert.Equal(20f, Rotation.Angle(rest, eye.Rotation), 0.05f);
        Assert.Equal(new Vector3(1.2f), eye.LocalScale);
    }

    /// <summary>
    /// Two outcomes are accepted: Parse returns null after logging one error, or it returns a file
    /// that can be applied and leaves empty lists. A null entry in faceList must be dropped for the
    /// second outcome to hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"blendShapeTypes\": 5}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"faceList\": [null], \"pupil\": null, \"blendShapeTypes\": null}")]
    public void A_damaged_setup_file_reads_as_none_or_as_empty_lists_without_throwing(string text)
    {
        using var log = Log.Capture();

        var file = FaceSetupFile.Parse(text);

        if (file is null)
        {
            Assert.Single(log.AtLeast(LogLevel.Error));
            return;
        }
        var role = FaceRoles.Load("bo");
        file.ApplyTo(role);
        Assert.Empty(role.GetComponent<BlendShapeSetting>()!.blendShapeTypes);
        Assert.Empty(role.GetComponent<CustomFaceSetting>()!.faceList);
    }
}
