namespace Engine;

/// <summary>One step a feature adds to a camera's drawing, run at its <see cref="renderPassEvent"/>.</summary>
public abstract class ScriptableRenderPass
{
    /// <summary>The pipeline's default place for a pass: after opaque surfaces.</summary>
    public RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingOpaques;

    /// <summary>Does the pass's work for the camera being drawn.</summary>
    public abstract void Execute(ScriptableRenderer renderer);
}
