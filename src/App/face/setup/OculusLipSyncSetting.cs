using Engine;

namespace ZK.FaceSetting;

/// <summary>Mappings from the Oculus visemes (by <c>sourceName</c>) to a model's blend shapes. A setup component.</summary>
public class OculusLipSyncSetting : Component
{
    public BlendShapeSetting? blendShapeSetting;

    public List<MappingBlendShape> mapList = new();

    public Dictionary<string, List<MappingBlendShape>> mapDic = new(StringComparer.Ordinal);

    protected override void OnEnable() => blendShapeSetting = GetComponent<BlendShapeSetting>();

    /// <summary>Files every mapping, in order, under its viseme name.</summary>
    public void GenelateData()
    {
        mapDic.Clear();
        foreach (var mapping in mapList)
        {
            string key = mapping.sourceName ?? string.Empty;
            if (!mapDic.TryGetValue(key, out var list))
            {
                mapDic[key] = list = new List<MappingBlendShape>();
            }
            list.Add(mapping);
        }
    }
}
