using System.Numerics;

namespace Engine;

/// <summary>
/// The root of one UI level. Its rectangle is the logical canvas: the reference resolution (1080 x 2340 portrait)
/// expanded to the window's aspect, so that the reference area always fits and the canvas covers the whole window.
/// Canvases are drawn in <see cref="SortingOrder"/> (the UI level), then in the sibling order of their roots.
/// The canvas rectangle has its origin at the bottom-left, y up, in canvas units; one canvas unit is
/// <see cref="ScaleFactor"/> window pixels.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 2340f);

    private int sortingOrder;
    private Vector2 referenceResolution = DefaultReferenceResolution;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            UiSystem.Current.MarkChanged();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Refresh();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The logical size in canvas units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>A nested canvas is drawn as part of its root canvas.</summary>
    public bool IsRootCanvas => Transform.Parent is null;

    protected override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UiSystem.Current.AddCanvas(this);
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UiSystem.Current.RemoveCanvas(this);
    }

    /// <summary>Fits the canvas to the current window size.</summary>
    internal void Refresh()
    {
        if (!IsRootCanvas)
        {
            return;
        }
        var screen = UiSystem.Current.ScreenSize;
        var (scale, size) = Fit(screen, TurnedReference(referenceResolution, Screen.Orientation));
        ScaleFactor = scale;
        var rt = RectTransform;
        rt.SetPlacement(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        if (rt.LocalScale != Vector3.One)
        {
            rt.LocalScale = Vector3.One;
        }
    }

    /// <summary>The reference resolution turned to the screen's orientation: its long side across in landscape.</summary>
    public static Vector2 TurnedReference(Vector2 reference, ScreenOrientation orientation)
    {
        bool landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        bool wide = reference.X > reference.Y;
        return landscape == wide ? reference : new Vector2(reference.Y, reference.X);
    }

    /// <summary>Scale (pixels per unit) and logical size for a window: the reference fits, the canvas fills the window.</summary>
    public static (float Scale, Vector2 Size) Fit(Vector2 screen, Vector2 reference)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return (1f, reference);
        }
        float scale = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        return (scale, screen / scale);
    }

    /// <summary>Converts a window point (pixels, origin bottom-left, y up) to canvas units.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The root canvas above <paramref name="transform"/>, or null.</summary>
    public static Canvas? RootCanvasOf(Transform transform)
    {
        var root = transform.Root;
        return root.SceneObject.GetComponent<Canvas>();
    }
}
