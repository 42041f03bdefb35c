namespace Engine;

/// <summary>
/// Keeps the runtime's cameras in drawing order (rising <see cref="Camera.Depth"/>, then the order they became live;
/// sorted again only when a camera joins, leaves or changes depth) and builds the frame's <see cref="RenderList"/>
/// from the live cameras and renderers, for a target of the window's aspect.
/// </summary>
public sealed class RenderListSystem : EngineSystem
{
    private readonly List<Camera> ordered = new();
    private readonly RenderList list = new();
    private ComponentSet<Camera>? cameras;
    private ComponentSet<Renderer>? renderers;
    private long sortedVersion = -1;
    private bool orderChanged;

    public override FramePhase Phase => FramePhase.BeforeRender;

    public override string Reason => "Last before drawing, from the poses, bones and blend shapes the whole frame has settled.";

    /// <summary>What the cameras draw this frame; built in the frame's last phase before drawing, also headless.</summary>
    public RenderList List => list;

    /// <summary>The live cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            var set = CameraSet;
            if (set.Version != sortedVersion || orderChanged)
            {
                Sort(set);
            }
            return ordered;
        }
    }

    /// <summary>The first live camera tagged "MainCamera", in the order cameras became live; or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in CameraSet)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }
            return null;
        }
    }

    private ComponentSet<Camera> CameraSet => cameras ??= Runtime.GetComponentSet<Camera>();

    protected internal override void OnAdded()
    {
        cameras = Runtime.GetComponentSet<Camera>();
        renderers = Runtime.GetComponentSet<Renderer>();
    }

    protected internal override void RunFrame()
    {
        if (CameraSet.Count == 0 && list.IsEmpty)
        {
            return;
        }
        var size = Runtime.Ui.ScreenSize;
        list.Build(Cameras, renderers ??= Runtime.GetComponentSet<Renderer>(), size.Y > 0 ? size.X / size.Y : 1f);
    }

    protected internal override void OnAbandoned()
    {
        list.Clear();
        ordered.Clear();
    }

    /// <summary>A camera's depth changed: sort again on next use.</summary>
    internal void MarkCameraOrderChanged() => orderChanged = true;

    private void Sort(ComponentSet<Camera> set)
    {
        set.CopyTo(ordered);
        // Insertion sort: stable (equal depths keep the order of becoming live) and quick for a handful of cameras.
        for (int i = 1; i < ordered.Count; i++)
        {
            var camera = ordered[i];
            int j = i - 1;
            while (j >= 0 && ordered[j].Depth > camera.Depth)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = camera;
        }
        sortedVersion = set.Version;
        orderChanged = false;
    }
}
