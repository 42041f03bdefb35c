namespace Engine;

/// <summary>
/// The settings the render backend draws every camera with, and the renderer's list of features. One per world
/// (<see cref="GraphicsSettings.RenderPipeline"/>); values are read each frame, so a change shows on the next one.
/// </summary>
public sealed class RenderPipelineAsset
{
    private float renderScale = 1f;
    private int msaaSampleCount = 1;

    /// <summary>Size of the cameras' pictures against their targets, 0.1 to 2.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsNaN(value) ? renderScale : Math.Clamp(value, 0.1f, 2f);
    }

    /// <summary>Samples per pixel: 1, 2, 4 or 8; another number is refused.</summary>
    public int MsaaSampleCount
    {
        get => msaaSampleCount;
        set
        {
            if (value is not (1 or 2 or 4 or 8))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Samples per pixel are 1, 2, 4 or 8.");
            }
            msaaSampleCount = value;
        }
    }

    public bool SupportsHdr { get; set; }

    /// <summary>How many lights besides the main one light each object.</summary>
    public int MaxAdditionalLightsPerObject { get; set; } = 4;

    /// <summary>The renderer's features, in the order they add their passes.</summary>
    public List<ScriptableRendererFeature> RendererFeatures { get; } = new();

    /// <summary>The first feature whose name is exactly <paramref name="name"/>, or null.</summary>
    public ScriptableRendererFeature? FindFeature(string name) =>
        RendererFeatures.FirstOrDefault(f => string.Equals(f?.name, name, StringComparison.Ordinal));
}
