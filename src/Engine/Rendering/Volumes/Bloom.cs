/*
 * Holds the bloom values a volume can set; the initial values double as the defaults that
 * PostProcessing.Blend starts from, so intensity 0 keeps bloom off until a volume overrides it.
 */
namespace Engine;

/// <summary>Glow around bright pixels.</summary>
[Serializable]
public sealed class Bloom : VolumeComponent
{
    public VolumeParameter<float> threshold = new(0.9f);
    public VolumeParameter<float> intensity = new(0f);
    public VolumeParameter<float> scatter = new(0.7f);
    public VolumeParameter<Color> tint = new(Color.White);
    public VolumeParameter<float> clamp = new(65472f);
    public VolumeParameter<bool> highQualityFiltering = new(false);
    public VolumeParameter<int> skipIterations = new(1);
    public VolumeParameter<Texture?> dirtTexture = new(null);
    public VolumeParameter<float> dirtIntensity = new(0f);
}
