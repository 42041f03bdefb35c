/*
 * Holds two float settings, both 0 and not overridden at first.
 */
namespace Engine;

[Serializable]
public sealed class WhiteBalance : VolumeComponent
{
    public VolumeParameter<float> temperature = new(0f);
    public VolumeParameter<float> tint = new(0f);
}
