/// <summary>Whether a camera starts a stack (base) or draws over the base camera's picture (overlay).</summary>
public enum CameraRenderType
{
    Base = 0,
    Overlay = 1,
}
