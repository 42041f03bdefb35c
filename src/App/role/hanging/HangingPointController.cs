using Engine;
using KYZ.Scripts.RoleManager;
using ZK.HangingPointSystem;
using App.Core.Extensions;
using App.Data.Model.ViewData;

namespace App.Role.Hanging;

/// <summary>
/// A role's hanging points: a table from the model's bones to attachment objects, built once while the model exists.
/// It answers which attachment object serves a body place (<see cref="GetSkullBone"/>) and which body place a bone
/// is (<see cref="GetSkullType"/>). Bone number 999 is the root entry (the model's foot root when its bone table names
/// one, else an object under this controller); 888 is no bone and never has an entry.
/// </summary>
public class HangingPointController : SubController
{
    public const int RootEntry = BoneList.RootBone;
    public const int NoBone = 888;

    public readonly Dictionary<int, Transform> skullBone = new();
    public readonly Dictionary<int, Transform> skullBone_copy = new();

    public Animator? _curAnimator;

    public ModelBonesItem? modelBonesItem;

    public RoleController? _roleController;

    /// <summary>The name of the model's special face object, when its bone table names one; empty otherwise.</summary>
    public string SpecialFaceName { get; private set; } = string.Empty;

    /// <summary>Builds the role's table from its animator and hands the special face's name to the role.</summary>
    public override void OnInit(RoleController controller)
    {
        _roleController = controller;
        OnInit(controller.KeyId, controller.GetShowAnimator());
        if (SpecialFaceName.Length > 0)
        {
            controller.specialFaceName = SpecialFaceName;
        }
    }

    /// <summary>The attachment objects under the bones go with the model, the root entry with this part's object.</summary>
    public override void OnRelease()
    {
    }

    public override void BeforeReleaseRoleModel(string modelId)
    {
    }

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }

    /// <summary>
    /// Makes the root entry (an object named <paramref name="keyId"/> + "_999" under this controller's object), then
    /// builds the table from <paramref name="animator"/>. A role without an animator keeps only the root entry.
    /// </summary>
    public void OnInit(string keyId, Animator? animator)
    {
        var root = new SceneObject(keyId + "_" + RootEntry.ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.Transform.SetBase(Transform);
        skullBone_copy[RootEntry] = root.Transform;
        MapToAnimator(animator);
    }

    public void MapToAnimator(Animator? animator)
    {
        if (animator is null || !animator.IsAlive)
        {
            return;
        }
        _curAnimator = animator;
        modelBonesItem = animator.GetComponent<ModelBonesItem>();
        if (modelBonesItem is not null)
        {
            if (modelBonesItem.specialFaceTrans is { IsAlive: true } face)
            {
                SpecialFaceName = face.Name;
            }
            foreach (var row in modelBonesItem.modelBoneDatas ?? Array.Empty<ModelBoneData>())
            {
                if (row?._BoneTargetTrans is { IsAlive: true } bone)
                {
                    Enter(row.bodyBones, bone);
                }
            }
            return;
        }
        foreach (int number in BoneList.BodyBones)
        {
            if (animator.GetBoneTransform((HumanBodyBones)number) is { } bone)
            {
                Enter(number, bone);
            }
        }
    }

    private void Enter(int number, Transform bone)
    {
        skullBone[number] = bone;
        var copy = new SceneObject(bone.Name + "_copy");
        copy.Transform.SetBase(bone);
        skullBone_copy[number] = copy.Transform;
    }

    /// <summary>The attachment object of a body place (a <see cref="SkullEnum"/> number); the root entry when the model lacks that bone.</summary>
    public bool GetSkullBone(int index, out Transform? bone)
    {
        if (!skullBone_copy.TryGetValue(SkullMapToHumanBodyBones((SkullEnum)index), out bone) || !bone.IsAlive)
        {
            skullBone_copy.TryGetValue(RootEntry, out bone);
        }
        return bone is { IsAlive: true };
    }

    /// <summary>The body place of one of the table's bones; <see cref="SkullEnum.None"/> for a bone not in the table.</summary>
    public SkullEnum GetSkullType(Transform? targetTrans)
    {
        foreach (var (number, bone) in skullBone)
        {
            if (ReferenceEquals(bone, targetTrans))
            {
                return HumanBodyBonesMapToSkull(number);
            }
        }
        return HumanBodyBonesMapToSkull(0);
    }

    public static int SkullMapToHumanBodyBones(SkullEnum skull) => skull switch
    {
        SkullEnum.None => RootEntry,
        SkullEnum.LeftHand => 17,
        SkullEnum.RightHand => 18,
        SkullEnum.LeftLeg => 3,
        SkullEnum.RightLeg => 4,
        SkullEnum.HeadTop => 10,
        SkullEnum.Back => 7,
        SkullEnum.LeftArm => 13,
        SkullEnum.RightArm => 14,
        SkullEnum.FootRoot => RootEntry,
        SkullEnum.Head => 10,
        SkullEnum.Chest => 8,
        SkullEnum.Spine => 7,
        SkullEnum.Neck => 9,
        _ => NoBone,
    };

    public static SkullEnum HumanBodyBonesMapToSkull(int bone) => bone switch
    {
        1 or 2 => SkullEnum.UpperLeg,
        3 or 4 => SkullEnum.LowerLeg,
        5 or 6 => SkullEnum.Foot,
        7 => SkullEnum.Spine,
        8 => SkullEnum.Chest,
        10 => SkullEnum.Head,
        13 or 14 or 15 or 16 => SkullEnum.Arm,
        17 or 18 => SkullEnum.Hand,
        _ => SkullEnum.None,
    };
}
