namespace Engine;

/// <summary>The current world's render pipeline settings.</summary>
public static class GraphicsSettings
{
    /// <summary>The pipeline the backend draws with; every world starts with one of default values and no features.</summary>
    public static RenderPipelineAsset RenderPipeline
    {
        get => EngineRuntime.Current.RenderPipeline;
        set => EngineRuntime.Current.RenderPipeline = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>While true the backend culls front faces instead of back ones: for views mirrored by their matrix.</summary>
    public static bool InvertCulling
    {
        get => EngineRuntime.Current.InvertCulling;
        set => EngineRuntime.Current.InvertCulling = value;
    }
}
