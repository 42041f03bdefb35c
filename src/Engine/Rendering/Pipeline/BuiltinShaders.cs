namespace Engine;

/// <summary>Shader names the window backend draws with its own programs.</summary>
public static class BuiltinShaders
{
    /// <summary>
    /// A mirror's surface: its "_Color" mixed, by the float "_Reflectivity" (0.5 when unset), with the global texture
    /// "_ReflectionMap" sampled where the pixel lies in the view (the reflection is drawn for the same view).
    /// </summary>
    public const string PlanarReflection = "Engine/PlanarReflection";

    public const string ReflectionMapGlobal = "_ReflectionMap";

    public const string ReflectivityProperty = "_Reflectivity";

    /// <summary>
    /// Blur materials (a shader name holding "Blur") copied with this pass mix the lower pyramid level, the global
    /// "_SourceTexLowMip" drawn bilinear over the source, by the x of their vector "_Params" (the scatter); their other
    /// passes are bilinear copies, so halving and doubling is the blur.
    /// </summary>
    public const int BlurUpsamplePass = 2;

    public const string BlurLowMipGlobal = "_SourceTexLowMip";

    public const string BlurParamsProperty = "_Params";
}
