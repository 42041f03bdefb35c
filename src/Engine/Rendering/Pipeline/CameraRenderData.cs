namespace Engine;

/// <summary>
/// The pipeline's per-camera settings, kept beside the camera: which renderer draws it and which of the
/// post-processing steps run. The render backend reads them; the post-processing control writes them.
/// </summary>
public class CameraRenderData : Component
{
    /// <summary>The renderer to use; -1 means the pipeline's default.</summary>
    public const int DefaultRenderer = -1;

    public int rendererIndex = DefaultRenderer;
    public bool requiresDepthTexture;
    public bool requiresOpaqueTexture;
    public bool renderPostProcessing;
    public bool stopNaN;
    public bool dithering;
    public bool renderShadows = true;
    public AntialiasingMode antialiasing = AntialiasingMode.None;
    public AntialiasingQuality antialiasingQuality = AntialiasingQuality.High;

    /// <summary>A base camera draws first; overlay cameras draw over it, in the order of its <see cref="cameraStack"/>.</summary>
    public CameraRenderType renderType = CameraRenderType.Base;

    /// <summary>The overlay cameras stacked on this base camera, first drawn first.</summary>
    public List<Camera> cameraStack = new();
}
