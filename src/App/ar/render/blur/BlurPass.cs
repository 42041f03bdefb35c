/*
 * Records and runs the blur for one camera. Setup supplies the source and creates the material
 * once; Execute looks up the volume settings, works out the pyramid size, and lets BlurPyramid
 * record the drawing.
 */
using Engine;
using Zell.URPRenderer;

namespace Zell.ARRenderer;

/// <summary>Blurs an overlay camera's picture at half size into "_BlurTexture", by the volume's AR blur values.</summary>
public class BlurPass : ScriptableRenderPass
{
    public const string ShaderName = "Hidden/URP/AR_Blur";
    public const string ResultTarget = "_BlurTexture";
    public const string ProfileSection = "AR_Blur";

    public RenderTargetIdentifier m_PassSource;
    public RenderTextureFormat m_DefaultFormat = RenderTextureFormat.RGB111110Float;
    public Material? m_BlurMaterial;
    public ARBlur? m_ArBlur;

    public BlurPass(RenderPassEvent evt)
    {
        renderPassEvent = evt;
    }

    public void Setup(RenderTargetIdentifier source)
    {
        m_PassSource = source;
        m_BlurMaterial ??= new Material(ShaderName);
    }

    public override void Execute(ScriptableRenderer renderer)
    {
        m_ArBlur = CurrentSettings();
        // An absent or zero-scatter blur, a missing material or an unresolved source ends the pass
        // before anything is recorded.
        if (m_ArBlur is not { } blur || !blur.IsActive() || m_BlurMaterial is null || renderer.Resolve(m_PassSource) is not { } source)
        {
            return;
        }
        int w = source.Width / 2, h = source.Height / 2;
        // A 1920 by 1080 source gives 960 by 540; log2(960) is about 9.9, minus 1 and rounded down
        // is 8, and skipping 1 leaves 7 levels.
        int levels = BlurPyramid.LevelCount(w, h, blur.skipIterations, lowerBound: 1);
        m_BlurMaterial.SetVector(BlurPyramid.ParamsProperty, new System.Numerics.Vector4(BlurPyramid.EffectiveScatter(blur.scatter), 0f, 0f, 0f));
        var cmd = new CommandBuffer { name = ProfileSection };
        cmd.BeginSample(ProfileSection);
        BlurPyramid.Record(cmd, m_PassSource, w, h, levels, m_BlurMaterial, ResultTarget);
        // Record leaves the result target allocated, so shaders can read it under this global name
        // until the clear pass releases it.
        cmd.SetGlobalTexture(ResultTarget, RenderTargetIdentifier.Temporary(ResultTarget));
        cmd.EndSample(ProfileSection);
        renderer.ExecuteCommandBuffer(cmd);
    }

    /// <summary>The AR blur of the first active global volume that carries one (highest priority first).</summary>
    private static ARBlur? CurrentSettings()
    {
        ARBlur? found = null;
        float priority = float.NegativeInfinity;
        foreach (var volume in EngineRuntime.Current.GetComponentSet<Volume>())
        {
            // The strict comparison keeps the first volume found among equal priorities. A volume
            // whose blur is inactive does not raise the bar for the others.
            if (volume.isGlobal && volume.priority > priority && volume.profile.TryGet<ARBlur>(out var blur) && blur.active)
            {
                (found, priority) = (blur, volume.priority);
            }
        }
        return found;
    }
}
