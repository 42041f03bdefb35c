namespace Engine;

/// <summary>How HDR colours are brought into the displayable range.</summary>
[Serializable]
public sealed class Tonemapping : VolumeComponent
{
    public VolumeParameter<TonemappingMode> mode = new(TonemappingMode.None);
}
