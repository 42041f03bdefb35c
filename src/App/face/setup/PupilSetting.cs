using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// A model's eyes: per eye the bones that turn, the bones that scale with pupil size, the pupil-size blend shapes, and
/// the eight eye-look blend-shape lists named after the capture's eye-look locations. All eye bones turn about the
/// axes of <see cref="targetObj"/>, a reference kept under the head with no world rotation. A setup component: its
/// enable step sets the reference up only in the preparation step (<see cref="DefaultFaceData.Authoring"/>).
/// </summary>
public class PupilSetting : Component
{
    public const string TargetObjectName = "PupilTargetObj";
    public const string NoHeadMessage = "GetBoneTransform(HumanBodyBones.Head) is null";

    /// <summary>Authoring flag; not read here.</summary>
    public bool preview;

    public Transform? targetObj;

    public List<MappingPupilBone> eyeBonesL = new();
    public List<MappingPupilBone> eyeBonesR = new();
    public List<MappingPupilBone> eyeBonesSizeL = new();
    public List<MappingPupilBone> eyeBonesSizeR = new();
    public List<MappingBlendShape> pupilSizeL = new();
    public List<MappingBlendShape> pupilSizeR = new();

    public FaceTrackingMap? faceTrackingMap;

    public List<MappingBlendShape> eyeLookDown_L = new();
    public List<MappingBlendShape> eyeLookDown_R = new();
    public List<MappingBlendShape> eyeLookIn_L = new();
    public List<MappingBlendShape> eyeLookIn_R = new();
    public List<MappingBlendShape> eyeLookOut_L = new();
    public List<MappingBlendShape> eyeLookOut_R = new();
    public List<MappingBlendShape> eyeLookUp_L = new();
    public List<MappingBlendShape> eyeLookUp_R = new();

#pragma warning disable CS0169, IDE0044, IDE0051 // The preview driver's slot; nothing here sets it.
    private PupilSettingPreview? _preview;
#pragma warning restore CS0169, IDE0044, IDE0051

    protected override void OnEnable()
    {
        if (!DefaultFaceData.Authoring)
        {
            return;
        }
        if (targetObj is not { IsAlive: true })
        {
            var head = GetComponent<Animator>()?.GetBoneTransform(HumanBodyBones.Head);
            if (head is not null)
            {
                targetObj = head.Find(TargetObjectName) ?? NewTarget(head);
            }
            else
            {
                targetObj = NewTarget(Transform);
                Log.Error(NoHeadMessage);
            }
        }
        targetObj.Rotation = Rotation.Euler(0f, 0f, 0f);
        RelashBSMap();
    }

    private static Transform NewTarget(Transform parent)
    {
        var target = new SceneObject(TargetObjectName).Transform;
        target.SetParent(parent, worldPositionStays: false);
        return target;
    }

    /// <summary>Takes every eye bone's current pose as its rest; size bones go back to scale 1 first.</summary>
    public void RelashBSMap()
    {
        foreach (var mapping in eyeBonesL.Concat(eyeBonesR))
        {
            mapping.GetBaseRotation(targetObj);
            mapping.DoReset();
        }
        foreach (var mapping in eyeBonesSizeL.Concat(eyeBonesSizeR))
        {
            if (mapping.bone is { IsAlive: true } bone)
            {
                bone.LocalScale = System.Numerics.Vector3.One;
            }
            mapping.GetBaseRotation(targetObj);
            mapping.DoReset();
        }
    }

    /// <summary>Turning bones back to rest, and every blend shape of the capture map to 0 when there is one.</summary>
    public void DoReset()
    {
        foreach (var mapping in eyeBonesL.Concat(eyeBonesR))
        {
            mapping.DoReset();
        }
        if (faceTrackingMap is { IsAlive: true } map)
        {
            map.SetBSZero();
        }
    }

    /// <summary>
    /// Each eye-look list becomes the capture map's own list under the capture name of the same name (the very list,
    /// not a copy), or a new empty list when the map has none. Pupil-size lists are left alone.
    /// </summary>
    public void SyncFaceMappingData()
    {
        faceTrackingMap = GetComponent<FaceTrackingMap>();
        if (faceTrackingMap?.mapDic is not { } table)
        {
            return;
        }
        List<MappingBlendShape> Take(string name) => table.TryGetValue(name, out var list) ? list : new List<MappingBlendShape>();
        eyeLookDown_L = Take(nameof(eyeLookDown_L));
        eyeLookDown_R = Take(nameof(eyeLookDown_R));
        eyeLookIn_L = Take(nameof(eyeLookIn_L));
        eyeLookIn_R = Take(nameof(eyeLookIn_R));
        eyeLookOut_L = Take(nameof(eyeLookOut_L));
        eyeLookOut_R = Take(nameof(eyeLookOut_R));
        eyeLookUp_L = Take(nameof(eyeLookUp_L));
        eyeLookUp_R = Take(nameof(eyeLookUp_R));
    }
}
