using System.Numerics;
using App.Core.Files;
using Engine;
using ZEZirarezav.Kit.FolderKit;
using ZEZirarezav.Kit.XmlData;

namespace ZK.HangingPointSystem;

/// <summary>
/// The authoring list of a role model's hanging points: one default point per humanoid bone (0 to 54), built from the
/// model's own skeleton when the component is enabled with an empty list, trimmed and edited by the authors, and
/// written to or read from "HangingPointSetting.xml" in the model's output folder. Nothing at run time reads it.
/// </summary>
public class HangingPointSetting : Component
{
    public List<HangingSetting> list = new();

    private Animator? _animator;

    /// <summary>The animator of this object, looked up on the first read and kept.</summary>
    public Animator? RoleAnimator => _animator is { IsAlive: true } ? _animator : _animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (list is null || list.Count == 0)
        {
            Rebuild();
        }
    }

    public void Rebuild()
    {
        list = new List<HangingSetting>();
        CreateList();
    }

    public void FixList()
    {
        list ??= new List<HangingSetting>();
        CreateList();
    }

    /// <summary>Adds a default point for every humanoid bone that has none yet, in ascending bone order; existing points stay as they are.</summary>
    public void CreateList()
    {
        list ??= new List<HangingSetting>();
        for (int i = 0; i < (int)HumanBodyBones.LastBone; i++)
        {
            var bone = (HumanBodyBones)i;
            if (list.Any(s => s.ParentBones == bone))
            {
                continue;
            }
            var setting = new HangingSetting(bone) { Rot = GetBoneRotation(bone) };
            if (bone == HumanBodyBones.LeftHand)
            {
                setting.Pos = GetPalmLocalPosition(HumanBodyBones.LeftHand, HumanBodyBones.LeftMiddleProximal);
            }
            else if (bone == HumanBodyBones.RightHand)
            {
                setting.Pos = GetPalmLocalPosition(HumanBodyBones.RightHand, HumanBodyBones.RightMiddleProximal);
            }
            list.Add(setting);
        }
    }

    /// <summary>
    /// The bone-local turn of a point that stands square to the world in the model's current pose; the palms are
    /// turned a quarter about two axes, mirrored between the hands. A bone the model lacks gives no turn.
    /// </summary>
    public Vector3 GetBoneRotation(HumanBodyBones bodyBone)
    {
        if (RoleAnimator?.GetBoneTransform(bodyBone) is not { } bone)
        {
            return Vector3.Zero;
        }
        var temp = bone.SceneObject.AddChild("tempBone");
        try
        {
            temp.Transform.EulerAngles = bodyBone switch
            {
                HumanBodyBones.LeftHand => new Vector3(0, -90, -90),
                HumanBodyBones.RightHand => new Vector3(0, 90, 90),
                _ => Vector3.Zero,
            };
            return temp.Transform.LocalEulerAngles;
        }
        finally
        {
            EngineObject.DestroyImmediate(temp);
        }
    }

    /// <summary>Half-way between the hand and the finger joint, in the hand's space; nothing when either is missing.</summary>
    public Vector3 GetPalmLocalPosition(HumanBodyBones hand, HumanBodyBones finger)
    {
        var animator = RoleAnimator;
        if (animator?.GetBoneTransform(hand) is not { } handBone || animator.GetBoneTransform(finger) is not { } fingerBone)
        {
            return Vector3.Zero;
        }
        var temp = handBone.SceneObject.AddChild("tempPalm");
        try
        {
            temp.Transform.Position = (handBone.Position + fingerBone.Position) * 0.5f;
            return temp.Transform.LocalPosition;
        }
        finally
        {
            EngineObject.DestroyImmediate(temp);
        }
    }

    public void RemoveFingerBone()
    {
        var fingers = list.Where(s => BoneList.FingerBoneses.Contains((int)s.ParentBones)).ToList();
        foreach (var s in fingers)
        {
            list.Remove(s);
        }
    }

    /// <summary>Writes the list to this model's settings file and opens the output folder.</summary>
    public void ExportConfig()
    {
        if (WriteConfig() is { } path)
        {
            OpenFolderTool.OpenFolder(Path.GetDirectoryName(path));
        }
    }

    /// <summary>
    /// Writes the list to "HangingPointSetting.xml" in this model's output folder (made when missing) and returns the
    /// file's path; null, with a log line, when the object's name is no safe folder name.
    /// </summary>
    public string? WriteConfig()
    {
        // The model's name becomes a folder name: one that is no plain file name never leaves the output folder.
        if (!SafeFileName.TryGetName(SceneObject.Name, out var modelName))
        {
            Log.Warning($"hanging points: the model name '{SceneObject.Name}' cannot name an output folder");
            return null;
        }
        string path = HangingPointInfo.DefaultEditorFolder(modelName) + HangingPointInfo.SettingXml;
        XmlUtil.Save(path, list);
        return path;
    }

    /// <summary>Replaces the list with the one stored at <paramref name="path"/>; a missing file gives an empty list, a damaged one fails and keeps the list.</summary>
    public void ImportConfig(string path)
    {
        XmlUtil.Load<List<HangingSetting>>(path, out var loaded);
        list = loaded ?? new List<HangingSetting>();
    }
}
