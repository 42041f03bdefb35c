namespace Engine;

/// <summary>Exposure, contrast, saturation, colour filter and hue shift of the final picture.</summary>
[Serializable]
public sealed class ColorAdjustments : VolumeComponent
{
    public VolumeParameter<float> postExposure = new(0f);
    public VolumeParameter<float> contrast = new(0f);
    public VolumeParameter<Color> colorFilter = new(Color.White);
    public VolumeParameter<float> hueShift = new(0f);
    public VolumeParameter<float> saturation = new(0f);
}
