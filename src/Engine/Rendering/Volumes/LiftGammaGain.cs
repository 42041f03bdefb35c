using System.Numerics;

namespace Engine;

/// <summary>Shadows (lift), mid-tones (gamma) and highlights (gain): colour in xyz, overall offset in w.</summary>
[Serializable]
public sealed class LiftGammaGain : VolumeComponent
{
    public VolumeParameter<Vector4> lift = new(new Vector4(1f, 1f, 1f, 0f));
    public VolumeParameter<Vector4> gamma = new(new Vector4(1f, 1f, 1f, 0f));
    public VolumeParameter<Vector4> gain = new(new Vector4(1f, 1f, 1f, 0f));
}
