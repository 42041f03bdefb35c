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
}
