/*
 * Queues the blur and the release of its result for the reflection camera; both passes are made on
 * first use and kept for later calls.
 */
using Engine;

namespace Zell.URPRenderer;

/// <summary>For the reflection camera only (depth exactly -10): blurs its picture into "_ReflectionMap" after transparents.</summary>
[Serializable]
public class MirrorBlurFeature : ScriptableRendererFeature
{
    private MirrorBlurPass? blurPass;
    private ClearRenderTexturePass? clearPass;

    public MirrorBlurFeature(string name = "MirrorBlur", bool isActive = true)
        : base(name, isActive)
    {
    }

    public override void AddRenderPasses(ScriptableRenderer renderer)
    {
        // The exact float comparison holds because MirrorForURP assigns this same constant to its
        // camera.
        if (renderer.Camera.Depth != MirrorForURP.ReflectionCameraDepth)
        {
            return;
        }
        blurPass ??= new MirrorBlurPass(RenderPassEvent.AfterRenderingTransparents);
        clearPass ??= new ClearRenderTexturePass(MirrorBlurPass.ResultTarget, RenderPassEvent.AfterRendering);
        // Refreshed on every call, since the kept pass would otherwise read an earlier colour
        // target.
        blurPass.Setup(renderer.CameraColorTarget);
        renderer.EnqueuePass(blurPass);
        renderer.EnqueuePass(clearPass);
    }
}
