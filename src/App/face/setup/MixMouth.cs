namespace ZK.FaceSetting;

/// <summary>A mouth shape: the mouth mappings of the preset of the same name.</summary>
[Serializable]
public class MixMouth
{
    public int id;

    public string? name;

    public List<MappingBlendShape> mappingList = new();
}
