namespace Engine;

/// <summary>Anti-aliasing a camera renders with.</summary>
public enum AntialiasingMode
{
    None = 0,
    FastApproximateAntialiasing = 1,
    SubpixelMorphologicalAntiAliasing = 2,
}
