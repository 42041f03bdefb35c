using Engine;

namespace ZK.FaceSetting;

/// <summary>A model's mouth mixes. A setup component; it takes the model's <see cref="BlendShapeSetting"/> when enabled.</summary>
public class MixMouthsSetting : Component
{
    public BlendShapeSetting? blendShapeSetting;

    public List<MixMouth> settings = new();

    protected override void OnEnable() => blendShapeSetting = GetComponent<BlendShapeSetting>();
}
