using Engine;

namespace Zell.URPRenderer;

/// <summary>Gives back a blur's result target at the end of the camera's drawing.</summary>
public class ClearRenderTexturePass : ScriptableRenderPass
{
    private readonly string target;

    public ClearRenderTexturePass(string target, RenderPassEvent evt)
    {
        this.target = target;
        renderPassEvent = evt;
    }

    public override void Execute(ScriptableRenderer renderer)
    {
        var cmd = new CommandBuffer { name = "Clear " + target };
        cmd.ReleaseTemporaryRT(target);
        renderer.ExecuteCommandBuffer(cmd);
    }
}
