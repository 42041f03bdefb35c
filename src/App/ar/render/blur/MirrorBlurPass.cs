/*
 * Records the mirror blur into one command buffer. Setup must run before Execute, as it supplies
 * the source and makes the material. The result is a temporary target under ResultTarget's name,
 * which ClearRenderTexturePass later releases by that same name.
 */
using Engine;

namespace Zell.URPRenderer;

/// <summary>Blurs the reflection camera's picture into "_ReflectionMap" with the mirror's size, skip and scatter.</summary>
public class MirrorBlurPass : ScriptableRenderPass
{
    public const string ShaderName = "Hidden/URP/Mirror_Blur";
    public const string ResultTarget = "_ReflectionMap";
    public const string ProfileSection = "Mirror_Blur";

    public RenderTargetIdentifier m_PassSource;
    public RenderTextureFormat m_DefaultFormat = RenderTextureFormat.RGB111110Float;
    public Material? m_BlurMaterial;

    public MirrorBlurPass(RenderPassEvent evt)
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
        // With no live mirror, or before Setup, nothing is recorded and the global texture keeps
        // its earlier value.
        if (MirrorForURP.Instance is not { } mirror || m_BlurMaterial is null)
        {
            return;
        }
        int w = mirror.textureWidth, h = mirror.textureHeight;
        int levels = BlurPyramid.LevelCount(w, h, mirror.skipIterations, lowerBound: 2);
        m_BlurMaterial.SetVector(BlurPyramid.ParamsProperty, new System.Numerics.Vector4(BlurPyramid.EffectiveScatter(mirror.scatter), 0f, 0f, 0f));
        var cmd = new CommandBuffer { name = ProfileSection };
        cmd.BeginSample(ProfileSection);
        BlurPyramid.Record(cmd, m_PassSource, w, h, levels, m_BlurMaterial, ResultTarget);
        // With useBlur off, MirrorForURP sets this same global to its own texture once the camera
        // has drawn, replacing this binding.
        cmd.SetGlobalTexture(ResultTarget, RenderTargetIdentifier.Temporary(ResultTarget));
        cmd.EndSample(ProfileSection);
        renderer.ExecuteCommandBuffer(cmd);
    }
}
