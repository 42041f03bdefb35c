using App.Core.Files;
using Engine;
using ZK.FaceSetting;
using App.Core.Extensions;

namespace ContentBuilder;

/// <summary>
/// The preparation step of the sample roles' faces: each generated role is loaded, the face setup components are put on
/// it and run as a content author would run them, and what they write goes into the role's output folder
/// ("Output/&lt;role&gt;/" under the output root): the face-capture map "FaceTrackingMap.xml" (written by the map
/// itself) and "FaceSetup.json" (the pupil set-up, presets, mouth mixes, blink and lip-sync lists); the presets with a
/// file key also become face files under "resources/". Deterministic: the same build writes the same bytes.
/// </summary>
/// <remarks>
/// Runs in the calling thread's current world (a caller without one makes a headless host first) and leaves
/// nothing in it. The sample server ships a copy of this output (SampleData/facesetup), which a test holds equal to it.
/// </remarks>
public static class FaceSetupContent
{
    public const string ResourcesFolder = "resources";

    // The eyes sit shallow in these heads, so they turn less than the default limits before the white shows its side.
    private const float EyeLimitH = 20f;
    private const float EyeLimitV = 10f;

    /// <summary>Prepares the faces of <paramref name="roles"/> (the served ones when none) under <paramref name="folder"/>; returns the files written or confirmed.</summary>
    public static IReadOnlyList<string> Generate(string folder, IEnumerable<RoleStyle>? roles = null)
    {
        var written = new List<string>();
        DefaultFaceData.Authoring = true;
        DefaultFaceData.AuthoringRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + "/";
        try
        {
            foreach (var style in roles ?? SampleRoles.Served)
            {
                written.AddRange(Prepare(style, folder));
            }
        }
        finally
        {
            DefaultFaceData.Authoring = false;
            DefaultFaceData.AuthoringRoot = string.Empty;
        }
        return written;
    }

    private static List<string> Prepare(RoleStyle style, string folder)
    {
        var (glb, manifest) = new RoleModelBuilder(style).Build();
        var role = ModelImporter.Import(glb, style.Id + ".glb", manifest).Instantiate();
        role.Name = style.Id;
        try
        {
            return SetUp(role, style, folder);
        }
        finally
        {
            EngineObject.DestroyImmediate(role);
        }
    }

    private static List<string> SetUp(SceneObject role, RoleStyle style, string folder)
    {
        var written = new List<string>();
        // The hub's enable step adds the blend-shape family.
        role.AddComponent<JQFaceFrameSetting>();
        var setting = role.GetComponent<BlendShapeSetting>()!;
        setting.ReflashBS();
        setting.AutoMapping();

        // The capture map pairs each capture name with the face shape of the same name.
        var map = role.AddComponent<FaceTrackingMap>();
        map.ReflashBS();
        var faceShapes = map.bsListDic[RoleModelBuilder.FaceMeshName];
        map.mapList = Enum.GetValues<FaceCaptureShape>()
            .Select(s => s.ToString())
            .Where(faceShapes.Contains)
            .Select(n => new MappingBlendShape { sourceName = n, targetSkin = RoleModelBuilder.FaceMeshName, targetBsName = n })
            .ToList();
        written.Add(map.ReflashID() ?? throw new InvalidOperationException($"The role '{style.Id}' has no output folder."));

        // The pupils: the reference is set up under the head by the enable step; each eye bone turns and scales.
        var pupils = role.AddComponent<PupilSetting>();
        var animator = role.GetComponent<Animator>()!;
        foreach (var (bone, turning, scaling) in new[]
        {
            (HumanBodyBones.LeftEye, pupils.eyeBonesL, pupils.eyeBonesSizeL),
            (HumanBodyBones.RightEye, pupils.eyeBonesR, pupils.eyeBonesSizeR),
        })
        {
            var eye = animator.GetBoneTransform(bone) ?? throw new InvalidOperationException($"The role '{style.Id}' has no {bone}.");
            turning.Add(new MappingPupilBone(eye, pupils.targetObj) { limitH = EyeLimitH, limitV = EyeLimitV });
            scaling.Add(new MappingPupilBone(eye, pupils.targetObj));
        }
        pupils.RelashBSMap();
        pupils.SyncFaceMappingData();

        // The family took the blend-shape setting when it was added, before the setting was there: enabled again, they find it.
        foreach (var member in new Component[] { role.GetComponent<CustomFaceSetting>()!, role.GetComponent<BlinkSetting>()!, role.GetComponent<VolumeLipSyncSetting>()!, role.GetComponent<OculusLipSyncSetting>()!, role.GetComponent<MixMouthsSetting>()!, role.GetComponent<SALSALipSyncSetting>()! })
        {
            member.Enabled = false;
            member.Enabled = true;
        }

        var faces = role.GetComponent<CustomFaceSetting>()!;
        var presets = SampleFacePresets.For(style);
        faces.faceList = presets.Select(p => Preset(p, setting)).ToList();
        faces.ExprotMixMouth();

        var blink = role.GetComponent<BlinkSetting>()!;
        blink.UseARkitData();
        blink.bothEyeMapList = (blink.leftEyeMapList ?? new()).Concat(blink.rightEyeMapList ?? new()).Select(m => m.Clone()).ToList();

        var oculus = role.GetComponent<OculusLipSyncSetting>()!;
        oculus.mapList = SampleLipSync.Visemes();
        oculus.GenelateData();
        role.GetComponent<SALSALipSyncSetting>()!.mapList = SampleLipSync.Vowels();
        var volume = role.GetComponent<VolumeLipSyncSetting>()!;
        volume.mapList = SampleLipSync.Volumes();
        volume.GenelateData();

        if (!DefaultFaceData.TryGetOutputFile(role.Name, FaceSetupFile.FileName, out string setupPath))
        {
            throw new InvalidOperationException($"The role '{style.Id}' has no output folder.");
        }
        written.Add(Write(setupPath, FaceSetupFile.From(role).ToJson()));

        foreach (var preset in faces.faceList.Zip(presets).Where(p => p.Second.FileKey is not null))
        {
            string name = style.Id + "_" + preset.Second.FileKey + FacePresets.Extension;
            if (!SafeFileName.TryGetPath(Path.Combine(folder, ResourcesFolder), name, out string facePath))
            {
                throw new InvalidOperationException($"'{name}' cannot name a face file.");
            }
            written.Add(Write(facePath, FaceFile(preset.First)));
        }
        return written;
    }

    private static FaceDto Preset(SampleFacePresets.Preset sample, BlendShapeSetting setting)
    {
        var preset = new FaceDto
        {
            id = sample.Id,
            name = sample.Name,
            icon = sample.Name.ToLowerInvariant(),
            list = new List<MappingBlendShape>(),
            bsRelevanceData = new List<BSRelevanceData>(),
            timeSetting = new TimeSetting
            {
                MinFadeInTime = sample.FadeIn.Min,
                MaxFadeInTime = sample.FadeIn.Max,
                MinLastTime = sample.Hold.Min,
                MaxLastTime = sample.Hold.Max,
                MinFadeOutTime = sample.FadeOut.Min,
                MaxFadeOutTime = sample.FadeOut.Max,
            },
        };
        var faceShapes = setting.bsListDic[RoleModelBuilder.FaceMeshName];
        foreach (var (shape, value) in sample.Shapes)
        {
            if (!faceShapes.Contains(shape))
            {
                throw new InvalidOperationException($"The preset '{sample.Name}' names '{shape}', which is not a face shape.");
            }
            // A shape of no face part keeps the part None: the face file has it, the part lists and the playback tool do not.
            var mapping = setting.blendShapeTypes.FirstOrDefault(m => m.targetSkin == RoleModelBuilder.FaceMeshName && m.targetBsName == shape)?.Clone()
                ?? new MappingBlendShape { sourceKey = (int)BlendShapeType.None, sourceName = nameof(BlendShapeType.None), targetSkin = RoleModelBuilder.FaceMeshName, targetBsName = shape };
            mapping.weight = value;
            preset.list.Add(mapping);
        }
        foreach (var (shape, linked) in sample.Links)
        {
            var entry = new BSRelevanceData { keyBsName = RoleModelBuilder.FaceMeshName + "_" + shape };
            entry.valueBsNameList.AddRange(linked);
            preset.bsRelevanceData.Add(entry);
        }
        if (sample.Pupils is { } pupils)
        {
            preset.pupilEnable = true;
            preset.pupilDirectionL_V = preset.pupilDirectionR_V = new System.Numerics.Vector2(pupils.V);
            preset.pupilDirectionL_H = preset.pupilDirectionR_H = new System.Numerics.Vector2(pupils.H);
            preset.pupilSizeL = preset.pupilSizeR = new System.Numerics.Vector2(pupils.Size);
            preset.pupilDirSync = preset.pupilSizeSync = true;
        }
        preset.GeneratePartList();
        return preset;
    }

    /// <summary>The preset as a face file: its shapes, each followed by its linked shapes, at their renderer weights.</summary>
    private static byte[] FaceFile(FaceDto preset)
    {
        var weights = new List<(string, float)>();
        foreach (var mapping in preset.list!)
        {
            weights.Add((mapping.targetBsName!, mapping.GetWeight()));
            foreach (var linked in preset.AddRelevanceFace(mapping))
            {
                weights.Add((linked.targetBsName!, linked.GetWeight(mapping.weight)));
            }
        }
        return FacePresets.Serialize(weights);
    }

    private static string Write(string path, string text) => Write(path, new System.Text.UTF8Encoding(false).GetBytes(text.ReplaceLineEndings("\n")));

    private static string Write(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return path;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllBytes(path, bytes);
        return path;
    }
}
