namespace Engine.Raylib;

/// <summary>
/// The surface programs beside the lit one, each compiled on first use and left out (said once) where it does not
/// compile: fur shells, the replacement view, baked-animation copies and the blurred view.
/// </summary>
internal sealed class SurfaceLooks : IDisposable
{
    public EffectProgram Fur { get; } = new("fur shells", SurfaceLookShaders.FurVertex, SurfaceLookShaders.FurFragment);

    public EffectProgram Replace { get; } = new("replacement view", SurfaceLookShaders.ReplaceVertex, SurfaceLookShaders.ReplaceFragment);

    public EffectProgram Baked { get; } = new("baked animation", SurfaceLookShaders.BakedVertex, SurfaceLookShaders.BakedFragment);

    public EffectProgram Blurred { get; } = new("blurred view", SurfaceLookShaders.ReplaceVertex, SurfaceLookShaders.BlurredFragment);

    public void Dispose()
    {
        Fur.Dispose();
        Replace.Dispose();
        Baked.Dispose();
        Blurred.Dispose();
    }
}
