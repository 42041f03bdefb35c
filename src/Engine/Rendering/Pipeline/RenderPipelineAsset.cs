namespace Engine;

/// <summary>
/// The settings the render backend draws every camera with, and the renderer's list of features. One per world
/// (<see cref="GraphicsSettings.RenderPipeline"/>); values are read each frame, so a change shows on the next one.
/// </summary>
public sealed class RenderPipelineAsset
{
    private float renderScale = 1f;
    private int msaaSampleCount = 1;

    public const float MinRenderScale = 0.1f;
    public const float MaxRenderScale = 2f;

    /// <summary>
    /// Size of the pictures of the cameras that draw into the window against the window, 0.1 to 2: the scene is
    /// drawn at that size and stretched over the window, the UI stays at full size. A value out of range is clamped,
    /// NaN ignored, each with one log line.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set
        {
            if (float.IsNaN(value))
            {
                RenderWarnings.Say("renderScale:nan", "The render scale is not a number; it stays " + renderScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
                return;
            }
            float clamped = Math.Clamp(value, MinRenderScale, MaxRenderScale);
            if (clamped != value)
            {
                RenderWarnings.Say("renderScale:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    $"The render scale {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {MinRenderScale.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {MaxRenderScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}; {clamped.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
            }
            renderScale = clamped;
        }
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

    /// <summary>Cameras that draw into the window draw into a half-float target, so colours above 1 reach bloom and tone mapping.</summary>
    public bool SupportsHdr { get; set; }

    /// <summary>How many lights besides the main one light each object.</summary>
    public int MaxAdditionalLightsPerObject { get; set; } = 4;

    /// <summary>The renderer's features, in the order they add their passes.</summary>
    public List<ScriptableRendererFeature> RendererFeatures { get; } = new();

    /// <summary>The first feature whose name is exactly <paramref name="name"/>, or null.</summary>
    public ScriptableRendererFeature? FindFeature(string name) =>
        RendererFeatures.FirstOrDefault(f => string.Equals(f?.name, name, StringComparison.Ordinal));
}
