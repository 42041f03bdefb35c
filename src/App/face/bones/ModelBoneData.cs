using Engine;

namespace ZK.HangingPointSystem;

/// <summary>One row of a model's bone table: a body part's humanoid bone number (or 999, the ground point) and the model's transform for it.</summary>
[Serializable]
public class ModelBoneData
{
    /// <summary>A label for the authoring tools; nothing reads it.</summary>
    public string name = string.Empty;

    public int bodyBones;

    /// <summary>The transform standing for the part; a row without one is not used.</summary>
    public Transform? _BoneTargetTrans;

    public ModelBoneData()
    {
    }

    public ModelBoneData(string name, int bodyBones)
    {
        this.name = name;
        this.bodyBones = bodyBones;
    }
}
