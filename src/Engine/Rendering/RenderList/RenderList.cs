namespace Engine;

/// <summary>
/// What the scene's cameras draw this frame, built headless as the UI builds its draw list: one
/// <see cref="CameraView"/> per enabled camera, in drawing order, each with its view and projection and the renderers
/// it sees. The backend only draws it. Rebuilt in place each frame, so a frame allocates nothing once the lists have
/// grown to the scene's size; views and their item lists are reused and valid until the next build.
/// </summary>
public sealed class RenderList
{
    private readonly List<CameraView> views = new();
    private readonly List<CameraView> spare = new();

    /// <summary>The cameras' views in drawing order (rising depth, then the order the cameras became live).</summary>
    public IReadOnlyList<CameraView> Views => views;

    internal bool IsEmpty => views.Count == 0;

    /// <summary>
    /// Fills the list from <paramref name="cameras"/> (already in drawing order) and <paramref name="renderers"/>
    /// (in the order they are drawn within a camera). <paramref name="aspect"/> is the target's width over its height.
    /// </summary>
    public void Build(IReadOnlyList<Camera> cameras, IReadOnlyList<Renderer> renderers, float aspect) =>
        Build(cameras, renderers, aspect, includeDisabled: false);

    /// <summary>As <see cref="Build(IReadOnlyList{Camera}, IReadOnlyList{Renderer}, float)"/>; on demand a disabled camera draws too.</summary>
    internal void Build(IReadOnlyList<Camera> cameras, IReadOnlyList<Renderer> renderers, float aspect, bool includeDisabled)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        ArgumentNullException.ThrowIfNull(renderers);
        spare.AddRange(views);
        views.Clear();
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!camera.IsAlive || (!camera.IsActiveAndEnabled && !(includeDisabled && camera.SceneObject.ActiveInHierarchy)))
            {
                continue;
            }
            CameraView view;
            if (spare.Count > 0)
            {
                view = spare[^1];
                spare.RemoveAt(spare.Count - 1);
            }
            else
            {
                view = new CameraView();
            }
            view.Fill(camera, aspect, renderers);
            views.Add(view);
        }
        foreach (var unused in spare)
        {
            unused.Forget();
        }
    }

    /// <summary>Empties the list (nothing is drawn until the next build).</summary>
    public void Clear()
    {
        foreach (var view in views)
        {
            view.Forget();
        }
        spare.AddRange(views);
        views.Clear();
    }
}
