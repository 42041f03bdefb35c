using Engine;

namespace App.Ar.Render;

/// <summary>
/// Replays inside the pipeline the camera-picture drawing that the motion SDK hangs on each camera before its opaque
/// surfaces, while the feature is on (the main pages switch it off).
/// </summary>
[Serializable]
public partial class EasyARFeature : ScriptableRendererFeature
{
    public EasyARFeature(string name = "EasyARFeature", bool isActive = true)
        : base(name, isActive)
    {
    }

    private EasyARPass? pass;

    public override void AddRenderPasses(ScriptableRenderer renderer) => renderer.EnqueuePass(pass ??= new EasyARPass());
}
