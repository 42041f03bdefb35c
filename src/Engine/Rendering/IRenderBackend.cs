namespace Engine;

/// <summary>What a drawing backend offers engine code outside the frame's own drawing: one-off renders and read-backs.</summary>
internal interface IRenderBackend
{
    /// <summary>Draws the scene through <paramref name="camera"/> once into a new texture of that size.</summary>
    Texture2D? RenderCamera(Camera camera, int width, int height);

    /// <summary>Draws the scene through <paramref name="camera"/> once into its own target texture.</summary>
    void RenderToTarget(Camera camera);

    /// <summary>A CPU copy of what was last drawn into <paramref name="target"/>.</summary>
    Texture2D? ReadPixels(RenderTexture target);
}
