namespace Engine;

/// <summary>Whether a camera draws first (base) or over a base camera as part of its stack (overlay).</summary>
public enum CameraRenderType
{
    Base = 0,
    Overlay = 1,
}
