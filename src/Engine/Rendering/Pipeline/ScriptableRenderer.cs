namespace Engine;

/// <summary>
/// The passes of one camera's drawing: the pipeline's active features enqueue theirs (<see cref="ForCamera"/>), and the
/// backend runs them in <see cref="RenderPassEvent"/> order around its own opaque and blended drawing.
/// </summary>
public sealed class ScriptableRenderer
{
    private readonly List<ScriptableRenderPass> passes = new();

    public ScriptableRenderer(Camera camera, IRenderPassDrawer? drawer = null)
    {
        Camera = camera ?? throw new ArgumentNullException(nameof(camera));
        this.drawer = drawer;
    }

    private readonly IRenderPassDrawer? drawer;
    private readonly TemporaryTargets temporaries = EngineRuntime.Current.Service<TemporaryTargets>();

    /// <summary>The texture a command names: its own, or the live temporary target of that name; null when there is none.</summary>
    public Texture? Resolve(RenderTargetIdentifier target) =>
        target.Texture is { IsAlive: true } texture ? texture
        : target.TemporaryName is { } name ? temporaries.Find(name)
        : null;

    /// <summary>Whether the temporary target of that name is taken (got and not yet given back).</summary>
    public bool IsTemporaryHeld(string name) => temporaries.IsInUse(name);

    /// <summary>
    /// The camera's own picture: its target texture; for a camera drawing into the window, the picture the backend
    /// draws the window's cameras into when it has one (none headless).
    /// </summary>
    public RenderTargetIdentifier CameraColorTarget => new(Camera.TargetTexture ?? drawer?.CameraPicture(Camera), null);

    /// <summary>The camera being drawn.</summary>
    public Camera Camera { get; }

    /// <summary>The enqueued passes, in the order they run (stable by event).</summary>
    public IReadOnlyList<ScriptableRenderPass> Passes => passes;

    public void EnqueuePass(ScriptableRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        int at = passes.Count;
        while (at > 0 && passes[at - 1].renderPassEvent > pass.renderPassEvent)
        {
            at--;
        }
        passes.Insert(at, pass);
    }

    /// <summary>The renderer for <paramref name="camera"/> with the passes of every active feature of <paramref name="pipeline"/>.</summary>
    public static ScriptableRenderer ForCamera(Camera camera, RenderPipelineAsset pipeline, IRenderPassDrawer? drawer = null)
    {
        ArgumentNullException.ThrowIfNull(pipeline);
        var renderer = new ScriptableRenderer(camera, drawer);
        foreach (var feature in pipeline.RendererFeatures)
        {
            if (feature is { isActive: true })
            {
                feature.AddRenderPasses(renderer);
            }
        }
        return renderer;
    }

    /// <summary>Draws the feature's layers again with its override; headless (no drawer) nothing is drawn.</summary>
    public void DrawObjects(RenderObjectsFeature feature) => drawer?.DrawObjects(feature);

    /// <summary>Runs <paramref name="buffer"/>'s commands: global values are set also headless, drawing needs a backend.</summary>
    public void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        foreach (var command in buffer.Commands)
        {
            switch (command)
            {
                case SetGlobalTextureCommand set:
                    Shader.SetGlobalTexture(set.PropertyName, set.Texture);
                    break;
                case BlitCommand blit when blit.Source.IsAlive:
                    drawer?.Blit(blit.Source);
                    break;
                case GetTemporaryCommand get:
                    temporaries.Get(get.Name, get.Width, get.Height, get.Bilinear);
                    break;
                case ReleaseTemporaryCommand release:
                    temporaries.Release(release.Name);
                    break;
                case SetGlobalTargetCommand global:
                    Shader.SetGlobalTexture(global.PropertyName, Resolve(global.Target));
                    break;
                case CopyCommand copy when Resolve(copy.Source) is { } from && Resolve(copy.Destination) is RenderTexture to:
                    drawer?.Copy(from, to, copy.Material, copy.Pass);
                    break;
            }
        }
    }

    /// <summary>Runs the enqueued passes whose event lies in [<paramref name="from"/>, <paramref name="to"/>).</summary>
    public void Execute(RenderPassEvent from, RenderPassEvent to)
    {
        foreach (var pass in passes)
        {
            if (pass.renderPassEvent >= from && pass.renderPassEvent < to)
            {
                pass.Execute(this);
            }
        }
    }
}
