namespace Engine;

/// <summary>What a backend draws for the passes of a camera; headless there is none.</summary>
public interface IRenderPassDrawer
{
    /// <summary>The feature's layers drawn again with its override shader, into the camera's current target.</summary>
    void DrawObjects(RenderObjectsFeature feature);

    /// <summary>The texture drawn over the camera's whole viewport.</summary>
    void Blit(Texture source);
}
