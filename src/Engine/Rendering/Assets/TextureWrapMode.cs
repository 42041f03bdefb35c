namespace Engine;

/// <summary>How texture coordinates outside 0..1 (and pixel coordinates outside the picture) are read.</summary>
public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
}
