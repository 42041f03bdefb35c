namespace Engine;

/// <summary>
/// The pixel layout a texture declares for its upload. On the CPU every texture holds RGBA32 pixels; formats without
/// alpha read back with alpha 255.
/// </summary>
public enum TextureFormat
{
    RGBA32 = 4,
    RGB24 = 3,
    ARGB32 = 5,
}
