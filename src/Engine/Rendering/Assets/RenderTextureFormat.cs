namespace Engine;

/// <summary>Pixel storage of a <see cref="RenderTexture"/>.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    DefaultHDR = 1,
    RGB111110Float = 2,
}
