using Engine;

namespace ZK.FaceSetting;

/// <summary>Mappings for five volume levels, filed by each mapping's <c>id</c>. A setup component.</summary>
public class VolumeLipSyncSetting : Component
{
    public List<int> visemeTargets = new() { 1, 2, 3, 4, 5 };

    public BlendShapeSetting? blendShapeSetting;

    public List<MappingBlendShape> mapList = new();

    public Dictionary<int, List<MappingBlendShape>> mapDic = new();

    protected override void OnEnable() => blendShapeSetting = GetComponent<BlendShapeSetting>();

    /// <summary>Files every mapping, in order, under its id (not its source key).</summary>
    public void GenelateData()
    {
        mapDic.Clear();
        foreach (var mapping in mapList)
        {
            if (!mapDic.TryGetValue(mapping.id, out var list))
            {
                mapDic[mapping.id] = list = new List<MappingBlendShape>();
            }
            list.Add(mapping);
        }
    }
}
