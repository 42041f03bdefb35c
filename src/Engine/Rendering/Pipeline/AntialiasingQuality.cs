namespace Engine;

/// <summary>Quality of the subpixel morphological anti-aliasing.</summary>
public enum AntialiasingQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
