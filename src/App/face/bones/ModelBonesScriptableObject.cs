using Engine;

namespace ZK.HangingPointSystem;

/// <summary>A data asset holding authoring-side bone descriptions; part of the data model only.</summary>
public class ModelBonesScriptableObject : Asset
{
    public ModelBoneXML[] modelBoneXML = Array.Empty<ModelBoneXML>();
}
