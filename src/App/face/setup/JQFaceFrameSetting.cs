using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// The face-setup hub on a model: adds the whole family of blend-shape setup components, or removes it at once, by how
/// the face is driven. <see cref="PupilSetting"/> and <see cref="FaceTrackingMap"/> are not its to add or remove. Its
/// enable step runs only in the preparation step (<see cref="DefaultFaceData.Authoring"/>).
/// </summary>
public class JQFaceFrameSetting : Component
{
    public FaceType type;

#pragma warning disable CS0169 // The original kept references to the family here; nothing fills them.
    private PupilSetting? pupilSetting;
    private BlendShapeSetting? blendShapeSetting;
    private BlinkSetting? blinkSetting;
    private VolumeLipSyncSetting? volumeLipSyncSetting;
    private OculusLipSyncSetting? oculusLipSyncSetting;
    private MixMouthsSetting? mixMouthsSetting;
    private SALSALipSyncSetting? salsaLipSyncSetting;
    private CustomFaceSetting? customFaceSetting;
#pragma warning restore CS0169

    protected override void OnEnable()
    {
        if (DefaultFaceData.Authoring)
        {
            CheckComponent(type);
        }
    }

    /// <summary>Keeps <paramref name="select"/>; with blend-shape input makes sure every family member is there, otherwise destroys each at once.</summary>
    public void CheckComponent(FaceType select)
    {
        type = select;
        bool wanted = select == FaceType.BlendShapeInput;
        ComponentSetting<CustomFaceSetting>(wanted);
        ComponentSetting<BlinkSetting>(wanted);
        ComponentSetting<VolumeLipSyncSetting>(wanted);
        ComponentSetting<OculusLipSyncSetting>(wanted);
        ComponentSetting<MixMouthsSetting>(wanted);
        ComponentSetting<SALSALipSyncSetting>(wanted);
        ComponentSetting<BlendShapeSetting>(wanted);
    }

    /// <summary>With <paramref name="value"/> adds a <typeparamref name="T"/> when there is none; without, destroys the one there at once.</summary>
    public void ComponentSetting<T>(bool value) where T : Component, new()
    {
        var present = GetComponent<T>();
        if (value)
        {
            if (present is null)
            {
                AddComponent<T>();
            }
        }
        else if (present is not null)
        {
            EngineObject.DestroyImmediate(present);
        }
    }
}
