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

    /// <summary>
    /// Shell-rendered fur: a material of this shader with a float "_FurStep" (0 to 1) is one shell, the surface pushed
    /// out along its normals by "_FurLength" x step (bent by "_ForceGlobal" and "_ForceLocal", more towards the tips),
    /// showing only the strands still long enough there: from "_FurTex" tiled by "_FurTiling" when set, else a
    /// pattern of strands "_FurRadius" wide; masked by "_FurMask", darker at the roots by "_FurShading", with a rim of
    /// "_RimColor" to the power "_RimPower", blended. Without "_FurStep" it is the fur's base, drawn as a lit surface.
    /// "_Cull" 0 draws both sides, "_ZWrite" 1 writes depth.
    /// </summary>
    public const string Fur = "Engine/Fur";

    public const string FurStepProperty = "_FurStep";

    /// <summary>
    /// The replacement view a camera can draw every surface with instead of its material: the surfaces shaded by how
    /// squarely they face the camera, in a cool monochrome over their base colour's lightness, cut-outs kept.
    /// </summary>
    public const string ReplaceCamView = "ZellShader/ReplaceCamView";

    /// <summary>
    /// Copies playing a baked animation: "_AnimationMap" holds one row per frame and one column per vertex, each
    /// pixel the vertex's position within the box "_AnimationBoundsMin" + rgb x "_AnimationBoundsSize" (vectors, model
    /// space); the frame shown is ("_TimeSlider" + the copy's "_TimeOffset") wrapped to 0 to 1 over the rows, blended
    /// between neighbouring rows. Lit like other surfaces, in "_Color".
    /// </summary>
    public const string BakedAnimation = "Engine/BakedAnimation";

    public const string AnimationBoundsMinProperty = "_AnimationBoundsMin";

    public const string AnimationBoundsSizeProperty = "_AnimationBoundsSize";

    /// <summary>
    /// A surface showing the blurred view behind it: the global "_BlurTexture" (the AR blur of the camera's picture)
    /// sampled where each pixel lies in the view, tinted by "_Color" (its alpha the tint's weight); the plain colour
    /// while no blur was made.
    /// </summary>
    public const string BlurredView = "Engine/BlurredView";

    public const string BlurTextureGlobal = "_BlurTexture";
}
