using Engine;

namespace App.Ar.Render;

public partial class EasyARFeature
{
    /// <summary>Runs, in order, the command buffers the drawn camera holds for the stage before its opaque drawing.</summary>
    public class EasyARPass : ScriptableRenderPass
    {
        public EasyARPass()
        {
            renderPassEvent = RenderPassEvent.BeforeRenderingOpaques;
        }

        public override void Execute(ScriptableRenderer renderer)
        {
            foreach (var buffer in renderer.Camera.GetCommandBuffers(CameraEvent.BeforeForwardOpaque))
            {
                renderer.ExecuteCommandBuffer(buffer);
            }
        }
    }
}
