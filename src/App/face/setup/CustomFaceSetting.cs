using Engine;

namespace ZK.FaceSetting;

/// <summary>A model's face presets. A setup component; it takes the model's <see cref="BlendShapeSetting"/> when enabled.</summary>
public class CustomFaceSetting : Component
{
    public const string NoMixMouthsMessage = "未添加MixMouthsSetting组件";

    public BlendShapeSetting? blendShapeSetting;

    public List<FaceDto> faceList = new();

    protected override void OnEnable() => blendShapeSetting = GetComponent<BlendShapeSetting>();

    /// <summary>
    /// Writes the presets' mouth parts into the model's <see cref="MixMouthsSetting"/>: a mix of a preset's name takes
    /// its mouth mappings, a preset with a mouth part and no mix adds one; then one line with both counts.
    /// </summary>
    public void ExprotMixMouth()
    {
        var mixes = GetComponent<MixMouthsSetting>();
        if (mixes is null)
        {
            Log.Error(NoMixMouthsMessage);
            return;
        }
        int counted = 0;
        var presets = faceList.ToList();
        foreach (var preset in presets)
        {
            var mix = mixes.settings.FirstOrDefault(m => string.Equals(m.name, preset.name, StringComparison.Ordinal));
            preset.GeneratePartList();
            var mouth = preset.mouth!;
            if (mix is not null)
            {
                mix.mappingList.Clear();
                mix.mappingList.AddRange(mouth);
                counted++;
            }
            else if (mouth.Count > 0)
            {
                mixes.settings.Add(new MixMouth { id = mixes.settings.Count, name = preset.name, mappingList = new List<MappingBlendShape>(mouth) });
                counted++;
            }
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "已更新{0}个MixMouth数据，有{1}个表情没有嘴部信息", counted, presets.Count - counted));
    }
}
