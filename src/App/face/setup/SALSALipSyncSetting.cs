using Engine;

namespace ZK.FaceSetting;

/// <summary>Mappings for a vowel-based lip sync's five targets. A setup component.</summary>
public class SALSALipSyncSetting : Component
{
    public List<string> visemeTargets = new() { "Mouth_I", "Mouth_U", "Mouth_O", "Mouth_E", "Mouth_A" };

    public BlendShapeSetting? blendShapeSetting;

    public List<MappingBlendShape> mapList = new();

    protected override void OnEnable() => blendShapeSetting = GetComponent<BlendShapeSetting>();
}
