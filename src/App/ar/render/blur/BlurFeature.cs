/*
 * Queues a blur pass and a matching clean-up pass for each camera that qualifies. Both passes are
 * created on first use and then reused.
 */
using Engine;
using Zell.URPRenderer;

namespace Zell.ARRenderer;

/// <summary>For overlay cameras with post-processing on: the AR blur after opaques, its result given back after rendering.</summary>
[Serializable]
public class BlurFeature : ScriptableRendererFeature
{
    private BlurPass? blurPass;
    private ClearRenderTexturePass? clearPass;

    public BlurFeature(string name = "ARBlur", bool isActive = true)
        : base(name, isActive)
    {
    }

    public override void AddRenderPasses(ScriptableRenderer renderer)
    {
        // A camera without CameraRenderData fails this pattern too and gets neither pass.
        if (renderer.Camera.GetComponent<CameraRenderData>() is not { renderPostProcessing: true, renderType: CameraRenderType.Overlay })
        {
            return;
        }
        blurPass ??= new BlurPass(RenderPassEvent.AfterRenderingOpaques);
        clearPass ??= new ClearRenderTexturePass(BlurPass.ResultTarget, RenderPassEvent.AfterRendering);
        // The colour target belongs to the current renderer, so it is handed over again each time
        // before the pass is queued.
        blurPass.Setup(renderer.CameraColorTarget);
        renderer.EnqueuePass(blurPass);
        renderer.EnqueuePass(clearPass);
    }
}
