using Engine;

namespace ZK.FaceSetting;

/// <summary>A model's blink mappings per eye and for both. A setup component; it takes the model's <see cref="BlendShapeSetting"/> when enabled.</summary>
public class BlinkSetting : Component
{
    public BlendShapeSetting? blendShapeSetting;

    public List<MappingBlendShape>? leftEyeMapList = new();
    public List<MappingBlendShape>? rightEyeMapList = new();
    public List<MappingBlendShape>? bothEyeMapList = new();

    public FaceTrackingMap? faceTrackingMap;

    protected override void OnEnable() => blendShapeSetting = GetComponent<BlendShapeSetting>();

    /// <summary>
    /// The eyes' lists become the capture map's own lists under eyeBlink_L and eyeBlink_R; a name the map lacks
    /// leaves that eye with no list. The both-eyes list is left alone.
    /// </summary>
    public void UseARkitData()
    {
        faceTrackingMap = GetComponent<FaceTrackingMap>();
        if (faceTrackingMap?.mapDic is not { } table)
        {
            return;
        }
        leftEyeMapList = table.GetValueOrDefault(nameof(FaceCaptureShape.eyeBlink_L));
        rightEyeMapList = table.GetValueOrDefault(nameof(FaceCaptureShape.eyeBlink_R));
    }
}
