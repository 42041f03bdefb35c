using System.Numerics;

namespace Engine;

/// <summary>
/// The root of one UI level. Its rectangle is the logical canvas: the window area the UI uses, scaled from the
/// reference resolution (1080 x 2340 portrait, turned with the screen) by <see cref="MatchWidthOrHeight"/>, which
/// weighs the width's ratio against the height's as a phone's canvas scaler does. The area is the whole window
/// while its shape is one a phone can have (long side from <see cref="MinimumShape"/> to <see cref="MaximumShape"/>
/// times the short side); a window of another shape shows the UI in the largest such area in its middle, with bars
/// beside it (letterboxed), so a layout made for a phone is never squashed or cut.
/// Canvases are drawn in <see cref="SortingOrder"/> (the UI level), then in the sibling order of their roots.
/// The canvas rectangle is in canvas units, y up, placed so that a window point (origin bottom-left) is
/// <see cref="ScaleFactor"/> times its canvas point: a letterboxed canvas starts beside the origin.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 2340f);

    /// <summary>The widest shape the UI takes: a long side 16/9 of the short one.</summary>
    public const float MinimumShape = 16f / 9f;

    /// <summary>The longest shape the UI takes: a long side 22/9 of the short one.</summary>
    public const float MaximumShape = 22f / 9f;

    private int sortingOrder;
    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float matchWidthOrHeight;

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

    /// <summary>
    /// How the scale follows the window: 0 keeps the reference width across the canvas, 1 the reference height, values
    /// between weigh the two (0.5 is their geometric mean). Clamped to 0..1.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            float clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (clamped == matchWidthOrHeight)
            {
                return;
            }
            matchWidthOrHeight = clamped;
            Refresh();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window area the canvas covers, in window pixels from the bottom-left.</summary>
    public Rect ScreenArea { get; private set; }

    /// <summary>Whether the canvas leaves bars of the window uncovered (a window of a shape no phone has).</summary>
    public bool IsLetterboxed { get; private set; }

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
        var fit = Fit(screen, TurnedReference(referenceResolution, Screen.Orientation), matchWidthOrHeight);
        if (fit.Scale != ScaleFactor || fit.Area != ScreenArea)
        {
            UiSystem.Current.MarkChanged();
        }
        ScaleFactor = fit.Scale;
        ScreenArea = fit.Area;
        IsLetterboxed = fit.Area.Width < screen.X || fit.Area.Height < screen.Y;
        var rt = RectTransform;
        rt.SetPlacement(Vector2.Zero, Vector2.Zero, Vector2.Zero, fit.Area.Position / fit.Scale, fit.Area.Size / fit.Scale);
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

    /// <summary>
    /// How a canvas lies in a window of <paramref name="screen"/> pixels: the area it covers (the whole window, or the
    /// largest area of a phone's shape in its middle, on whole pixels) and the pixels per canvas unit there, the
    /// reference's width and height ratios weighed by <paramref name="match"/> (0 width, 1 height).
    /// </summary>
    public static CanvasFit Fit(Vector2 screen, Vector2 reference, float match = 0f)
    {
        if (!(screen.X > 0 && screen.Y > 0 && reference.X > 0 && reference.Y > 0))
        {
            return new CanvasFit(1f, new Rect(Vector2.Zero, reference));
        }
        var area = screen;
        if (reference.X != reference.Y)
        {
            bool tall = reference.Y > reference.X;
            float along = tall ? screen.Y : screen.X;
            float across = tall ? screen.X : screen.Y;
            if (along < across * MinimumShape)
            {
                across = MathF.Max(1f, MathF.Round(along / MinimumShape));
            }
            else if (along > across * MaximumShape)
            {
                along = MathF.Max(1f, MathF.Round(across * MaximumShape));
            }
            area = tall ? new Vector2(across, along) : new Vector2(along, across);
        }
        var offset = new Vector2(MathF.Floor((screen.X - area.X) / 2f), MathF.Floor((screen.Y - area.Y) / 2f));
        float m = float.IsFinite(match) ? Math.Clamp(match, 0f, 1f) : 0f;
        float byWidth = area.X / reference.X, byHeight = area.Y / reference.Y;
        float scale = m == 0f ? byWidth : m == 1f ? byHeight : MathF.Exp((1f - m) * MathF.Log(byWidth) + m * MathF.Log(byHeight));
        return new CanvasFit(scale, new Rect(offset, area));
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

/// <summary>Where a canvas lies in the window: its pixels per canvas unit and the window area it covers (pixels).</summary>
public readonly record struct CanvasFit(float Scale, Rect Area)
{
    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => Area.Size / Scale;
}
