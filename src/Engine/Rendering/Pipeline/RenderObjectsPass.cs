namespace Engine;

/// <summary>The pass of a <see cref="RenderObjectsFeature"/>: hands its layers and override to the backend's drawer.</summary>
public sealed class RenderObjectsPass : ScriptableRenderPass
{
    public RenderObjectsPass(RenderObjectsFeature feature)
    {
        Feature = feature ?? throw new ArgumentNullException(nameof(feature));
        renderPassEvent = feature.renderPassEvent;
    }

    public RenderObjectsFeature Feature { get; }

    public override void Execute(ScriptableRenderer renderer) => renderer.DrawObjects(Feature);
}
