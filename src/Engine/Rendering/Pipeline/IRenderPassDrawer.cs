namespace Engine;

/// <summary>What a backend draws for the passes of a camera; headless there is none.</summary>
public interface IRenderPassDrawer
{
    /// <summary>The feature's layers drawn again with its override shader, into the camera's current target.</summary>
    void DrawObjects(RenderObjectsFeature feature);

    /// <summary>The texture drawn over the camera's whole viewport.</summary>
    void Blit(Texture source);

    /// <summary>
    /// <paramref name="source"/> drawn over all of <paramref name="destination"/> (bilinear), through the material's pass when
    /// the backend knows its shader; the current camera's target is bound again afterwards.
    /// </summary>
    void Copy(Texture source, RenderTexture destination, Material? material, int pass);

    /// <summary>
    /// What passes read as the picture of <paramref name="camera"/> when it has no target texture of its own (a camera
    /// drawing into the window while the backend draws the window's cameras into a picture first); null when the
    /// picture cannot be read.
    /// </summary>
    RenderTexture? CameraPicture(Camera camera) => null;
}
