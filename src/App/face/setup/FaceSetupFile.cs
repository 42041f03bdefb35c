using System.Numerics;
using System.Text.Json;
using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// The face setup of one model as the preparation step leaves it, in "FaceSetup.json" beside the model's capture map
/// (its output folder): the part classification, the pupil set-up (eye bones by their path below the animator object,
/// with their limits, and the reference's turn relative to the head), the presets, the mouth mixes, and the blink and
/// lip-sync lists. Lists that are the capture map's own (eye-look, per-eye blink) are not repeated: applying the file
/// to a model takes them from its capture map again, so they stay the map's very lists.
/// </summary>
/// <remarks>Damaged text reads as no setup, with one error line; applying never throws on missing bones or renderers.</remarks>
public sealed class FaceSetupFile
{
    public const string FileName = "FaceSetup.json";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public FaceType type;

    public List<MappingBlendShape> blendShapeTypes = new();

    public PupilRecord pupil = new();

    public List<FaceDto> faceList = new();

    public List<MixMouth> mixMouths = new();

    public List<MappingBlendShape> blinkBoth = new();

    public List<MappingBlendShape> oculusLipSync = new();

    public List<string> vowelTargets = new();

    public List<MappingBlendShape> vowelLipSync = new();

    public List<int> volumeTargets = new();

    public List<MappingBlendShape> volumeLipSync = new();

    /// <summary>The pupil half: what a model's <see cref="PupilSetting"/> holds that is not the capture map's.</summary>
    public sealed class PupilRecord
    {
        /// <summary>Path of the object the reference hangs under (the head), below the animator object.</summary>
        public string? targetParent;

        /// <summary>The reference's rotation relative to that object, as set up (x, y, z, w).</summary>
        public float[] targetLocalRotation = { 0f, 0f, 0f, 1f };

        public List<PupilBoneRecord> eyeBonesL = new();
        public List<PupilBoneRecord> eyeBonesR = new();
        public List<PupilBoneRecord> eyeBonesSizeL = new();
        public List<PupilBoneRecord> eyeBonesSizeR = new();
        public List<MappingBlendShape> pupilSizeL = new();
        public List<MappingBlendShape> pupilSizeR = new();
    }

    /// <summary>One eye bone by its path below the animator object, with its turning limits.</summary>
    public sealed class PupilBoneRecord
    {
        public string? normalKey;
        public float limitH = MappingPupilBone.DefaultLimitH;
        public float limitV = MappingPupilBone.DefaultLimitV;
    }

    /// <summary>The setup of a prepared model (one whose setup components are filled in).</summary>
    public static FaceSetupFile From(SceneObject model)
    {
        var file = new FaceSetupFile { type = model.GetComponent<JQFaceFrameSetting>()?.type ?? FaceType.BlendShapeInput };
        if (model.GetComponent<BlendShapeSetting>() is { } setting)
        {
            file.blendShapeTypes = setting.blendShapeTypes;
        }
        if (model.GetComponent<PupilSetting>() is { } pupils)
        {
            if (pupils.targetObj is { IsAlive: true, Parent: { } parent } target)
            {
                file.pupil.targetParent = parent == model.Transform ? string.Empty : new MappingPupilBone().GetKey(parent);
                var q = target.LocalRotation;
                file.pupil.targetLocalRotation = new[] { q.X, q.Y, q.Z, q.W };
            }
            file.pupil.eyeBonesL = Bones(pupils.eyeBonesL);
            file.pupil.eyeBonesR = Bones(pupils.eyeBonesR);
            file.pupil.eyeBonesSizeL = Bones(pupils.eyeBonesSizeL);
            file.pupil.eyeBonesSizeR = Bones(pupils.eyeBonesSizeR);
            file.pupil.pupilSizeL = pupils.pupilSizeL;
            file.pupil.pupilSizeR = pupils.pupilSizeR;
        }
        file.faceList = model.GetComponent<CustomFaceSetting>()?.faceList ?? new List<FaceDto>();
        file.mixMouths = model.GetComponent<MixMouthsSetting>()?.settings ?? new List<MixMouth>();
        file.blinkBoth = model.GetComponent<BlinkSetting>()?.bothEyeMapList ?? new List<MappingBlendShape>();
        file.oculusLipSync = model.GetComponent<OculusLipSyncSetting>()?.mapList ?? new List<MappingBlendShape>();
        if (model.GetComponent<SALSALipSyncSetting>() is { } vowels)
        {
            (file.vowelTargets, file.vowelLipSync) = (vowels.visemeTargets, vowels.mapList);
        }
        if (model.GetComponent<VolumeLipSyncSetting>() is { } volume)
        {
            (file.volumeTargets, file.volumeLipSync) = (volume.visemeTargets, volume.mapList);
        }
        return file;

        List<PupilBoneRecord> Bones(List<MappingPupilBone> list) => list
            .Where(m => m.bone is { IsAlive: true })
            .Select(m => new PupilBoneRecord { normalKey = m.normalKey ?? new MappingPupilBone().GetKey(m.bone!), limitH = m.limitH, limitV = m.limitV })
            .ToList();
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The setup in <paramref name="text"/>, or null (with one error line) when it does not read as one.</summary>
    public static FaceSetupFile? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("The face setup file is empty.");
            return null;
        }
        try
        {
            var file = JsonSerializer.Deserialize<FaceSetupFile>(text, Options);
            if (file is null)
            {
                Log.Error("The face setup file holds no setup.");
                return null;
            }
            file.FillMissing();
            return file;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error("The face setup file is damaged: " + e.Message);
            return null;
        }
    }

    // A file may say null where a list belongs; it counts as empty.
    private void FillMissing()
    {
        blendShapeTypes ??= new();
        pupil ??= new PupilRecord();
        pupil.eyeBonesL ??= new();
        pupil.eyeBonesR ??= new();
        pupil.eyeBonesSizeL ??= new();
        pupil.eyeBonesSizeR ??= new();
        pupil.pupilSizeL ??= new();
        pupil.pupilSizeR ??= new();
        faceList ??= new();
        mixMouths ??= new();
        blinkBoth ??= new();
        oculusLipSync ??= new();
        vowelTargets ??= new();
        vowelLipSync ??= new();
        volumeTargets ??= new();
        volumeLipSync ??= new();
        foreach (var list in new[] { blendShapeTypes, blinkBoth, oculusLipSync, vowelLipSync, volumeLipSync, pupil.pupilSizeL, pupil.pupilSizeR })
        {
            list.RemoveAll(m => m is null);
        }
        mixMouths.RemoveAll(m => m is null);
        foreach (var mix in mixMouths)
        {
            mix.mappingList ??= new();
            mix.mappingList.RemoveAll(m => m is null);
        }
        faceList.RemoveAll(f => f is null);
        foreach (var face in faceList)
        {
            face.timeSetting ??= new TimeSetting();
            face.list?.RemoveAll(m => m is null);
        }
    }

    /// <summary>
    /// Puts the setup on <paramref name="model"/> (its animator object, at rest): the setup components with their
    /// lists, the pupil reference under its parent and the eye bones by path. Its capture map, when the model has one,
    /// gives the eye-look and per-eye blink lists. Bones and renderers the model lacks are left out.
    /// </summary>
    public void ApplyTo(SceneObject model)
    {
        var setting = Ensure<BlendShapeSetting>(model);
        setting.ReflashBS();
        setting.blendShapeTypes = blendShapeTypes.Where(m => m is not null).ToList();

        var pupils = Ensure<PupilSetting>(model);
        var parent = string.IsNullOrEmpty(pupil.targetParent) ? model.Transform : model.Transform.Find(pupil.targetParent!);
        if (parent is not null)
        {
            var target = parent.Find(PupilSetting.TargetObjectName) ?? new SceneObject(PupilSetting.TargetObjectName).Transform;
            target.SetParent(parent, worldPositionStays: false);
            var r = pupil.targetLocalRotation is { Length: 4 } q ? Rotation.Normalized(new Quaternion(q[0], q[1], q[2], q[3])) : Quaternion.Identity;
            target.LocalRotation = r;
            pupils.targetObj = target;
        }
        pupils.eyeBonesL = Bones(pupil.eyeBonesL);
        pupils.eyeBonesR = Bones(pupil.eyeBonesR);
        pupils.eyeBonesSizeL = Bones(pupil.eyeBonesSizeL);
        pupils.eyeBonesSizeR = Bones(pupil.eyeBonesSizeR);
        pupils.pupilSizeL = pupil.pupilSizeL ?? new List<MappingBlendShape>();
        pupils.pupilSizeR = pupil.pupilSizeR ?? new List<MappingBlendShape>();
        pupils.RelashBSMap();
        pupils.SyncFaceMappingData();

        var faces = Ensure<CustomFaceSetting>(model);
        faces.faceList = faceList.Where(f => f is not null).ToList();
        foreach (var face in faces.faceList)
        {
            face.GeneratePartList();
        }
        Ensure<MixMouthsSetting>(model).settings = mixMouths;
        var blink = Ensure<BlinkSetting>(model);
        blink.UseARkitData();
        blink.bothEyeMapList = blinkBoth;
        var oculus = Ensure<OculusLipSyncSetting>(model);
        oculus.mapList = oculusLipSync;
        oculus.GenelateData();
        var vowels = Ensure<SALSALipSyncSetting>(model);
        (vowels.visemeTargets, vowels.mapList) = (vowelTargets, vowelLipSync);
        var volume = Ensure<VolumeLipSyncSetting>(model);
        (volume.visemeTargets, volume.mapList) = (volumeTargets, volumeLipSync);
        volume.GenelateData();
        foreach (var taker in new Component[] { faces, blink, oculus, vowels, volume, model.GetComponent<MixMouthsSetting>()! })
        {
            // Each takes the model's blend-shape setting when enabled.
            taker.Enabled = false;
            taker.Enabled = true;
        }

        List<MappingPupilBone> Bones(List<PupilBoneRecord>? records) => (records ?? new List<PupilBoneRecord>())
            .Select(b => b?.normalKey is { Length: > 0 } path ? model.Transform.Find(path) : null)
            .Zip(records ?? new List<PupilBoneRecord>())
            .Where(p => p.First is not null)
            .Select(p => new MappingPupilBone(p.First, pupils.targetObj) { limitH = p.Second.limitH, limitV = p.Second.limitV })
            .ToList();
    }

    private static T Ensure<T>(SceneObject model) where T : Component, new() => model.GetComponent<T>() ?? model.AddComponent<T>();
}
