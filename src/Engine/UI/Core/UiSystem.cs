using System.Numerics;

namespace Engine;

/// <summary>
/// The UI state of one engine runtime: its canvases, the window size they fit, pending layout rebuilds and the
/// cached draw list. Anything that changes what would be drawn calls <see cref="MarkChanged"/>; when nothing did,
/// the draw list of the last frame is handed out again as it is. Pending layout runs after the late steps, and
/// again whenever something needs this frame's layout sooner (the event system's hit tests, a scroll view, drawing).
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly HashSet<RectTransform> layoutQueue = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> layoutBatch = new();
    private Vector2 screenSize = new(540f, 1170f);
    private bool updating;

    /// <summary>The UI of the current runtime.</summary>
    public static UiSystem Current => EngineRuntime.Current.Ui;

    public override FramePhase Phase => FramePhase.AfterLateUpdate;

    public override string Reason => "After the late steps, so every change of the frame is laid out once before drawing.";

    protected internal override void RunFrame()
    {
        if (layoutQueue.Count > 0)
        {
            Update();
        }
    }

    /// <summary>Bumped by every change that may alter the drawing.</summary>
    public long ChangeStamp { get; private set; } = 1;

    /// <summary>The window size in pixels; the host sets it, canvases fit themselves to it.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value == screenSize || value.X <= 0 || value.Y <= 0)
            {
                return;
            }
            screenSize = value;
            foreach (var canvas in canvases)
            {
                canvas.Refresh();
            }
            MarkChanged();
        }
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal EventSystem? CurrentEventSystem { get; set; }

    public void MarkChanged() => ChangeStamp++;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
        MarkChanged();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        MarkChanged();
    }

    internal void QueueLayout(RectTransform root)
    {
        if (layoutQueue.Add(root))
        {
            MarkChanged();
        }
    }

    public bool HasPendingLayout => layoutQueue.Count > 0;

    /// <summary>Runs pending layout rebuilds: after the late steps, before drawing, and by anything that needs them sooner.</summary>
    public void Update()
    {
        if (updating)
        {
            return;
        }
        updating = true;
        try
        {
            // A rebuild can dirty other roots (a fitter resizing a parent); a few passes settle it.
            for (int pass = 0; pass < 4 && layoutQueue.Count > 0; pass++)
            {
                layoutBatch.Clear();
                layoutBatch.AddRange(layoutQueue);
                layoutQueue.Clear();
                // Parents before children, so nested roots see their final sizes.
                if (layoutBatch.Count > 1)
                {
                    layoutBatch.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
                }
                foreach (var root in layoutBatch)
                {
                    if (root.IsAlive && root.SceneObject.ActiveInHierarchy)
                    {
                        LayoutRebuilder.Rebuild(root);
                    }
                }
            }
        }
        finally
        {
            updating = false;
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }
        return d;
    }
}
