using System.Numerics;

namespace Engine;

/// <summary>
/// A transform for UI: a rectangle placed relative to its parent's rectangle by anchors (fractions of the parent's
/// size), a pivot (fraction of its own size), an anchored position (pivot relative to the anchor reference point)
/// and a size delta (size beyond the anchors' span).
/// <para>
/// UI space is the engine's: x right, y up. A canvas's root rectangle has its origin at the bottom-left of the
/// logical canvas; the backend flips y when it draws to the window.
/// </para>
/// The local position (x, y) always equals the anchor reference point plus the anchored position; it is updated when
/// anchors, pivot or the parent's rectangle change. Setting <see cref="Transform.LocalPosition"/> directly moves the
/// anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchorReference;
    private Vector2 lastLocalXY;
    private Rect rect = new(-50f, -50f, 100f, 100f);
    private Transform? lastParent;
    private bool placed;
    private bool childrenPlaced;

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    /// <summary>The rectangle in local space: (-pivot * size, size).</summary>
    public Rect Rect
    {
        get
        {
            EnsurePlaced();
            return rect;
        }
    }

    /// <summary>
    /// A rectangle that just replaced a plain transform takes its first placement from the current local position,
    /// read as the anchored position.
    /// </summary>
    private void EnsurePlaced()
    {
        if (placed)
        {
            return;
        }
        placed = true;
        lastParent = Parent;
        var lp = LocalPosition;
        Recalculate(new Vector2(lp.X, lp.Y));
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetPlacement(value, anchorMax, pivot, AnchoredPosition, sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetPlacement(anchorMin, value, pivot, AnchoredPosition, sizeDelta);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetPlacement(anchorMin, anchorMax, value, AnchoredPosition, sizeDelta);
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsurePlaced();
            return new Vector2(LocalPosition.X, LocalPosition.Y) - anchorReference;
        }
        set => SetPlacement(anchorMin, anchorMax, pivot, value, sizeDelta);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetPlacement(anchorMin, anchorMax, pivot, AnchoredPosition, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SetPlacement(anchorMin, anchorMax, pivot, AnchoredPosition + offset * (Vector2.One - pivot), sizeDelta - offset);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SetPlacement(anchorMin, anchorMax, pivot, AnchoredPosition + offset * pivot, sizeDelta + offset);
        }
    }

    /// <summary>Sets everything at once, with one recalculation.</summary>
    public void SetPlacement(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 anchoredPosition, Vector2 newSizeDelta)
    {
        EnsurePlaced();
        if (newAnchorMin == anchorMin && newAnchorMax == anchorMax && newPivot == pivot && newSizeDelta == sizeDelta
            && anchoredPosition == AnchoredPosition)
        {
            return;
        }
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        Recalculate(anchoredPosition);
    }

    /// <summary>Makes the rectangle fill its parent's (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        SetPlacement(Vector2.Zero, Vector2.One, pivot, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Gives the rectangle <paramref name="size"/> along <paramref name="axis"/>, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int a = (int)axis;
        var parentSize = ParentRect.Size;
        var d = sizeDelta;
        float value = size - Component(parentSize, a) * (Component(anchorMax, a) - Component(anchorMin, a));
        SizeDelta = With(d, a, value);
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> from it, with <paramref name="size"/> along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchorValue = end ? 1f : 0f;
        float p = Component(pivot, axis);
        float position = end ? -inset - size * (1f - p) : inset + size * p;
        SetPlacement(
            With(anchorMin, axis, anchorValue),
            With(anchorMax, axis, anchorValue),
            pivot,
            With(AnchoredPosition, axis, position),
            With(sizeDelta, axis, size));
    }

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world (canvas) space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X);
                y0 = MathF.Min(y0, c[i].Y);
                x1 = MathF.Max(x1, c[i].X);
                y1 = MathF.Max(y1, c[i].Y);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>The parent's rectangle, or an empty one at the origin when the parent is not a UI rectangle.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : Rect.Zero;

    /// <summary>
    /// Recomputes the rectangle and the local position from the parent's rectangle, keeping
    /// <paramref name="anchoredPosition"/>, and tells children and listeners.
    /// </summary>
    private void Recalculate(Vector2 anchoredPosition)
    {
        placed = true;
        var parentRect = ParentRect;
        var parentSize = parentRect.Size;
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        anchorReference = parentRect.Min + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var newRect = new Rect(-pivot * size, size);
        var oldRect = rect;
        bool sizeChanged = newRect.Size != rect.Size;
        rect = newRect;
        var xy = anchorReference + anchoredPosition;
        lastLocalXY = xy;
        var lp = LocalPosition;
        if (lp.X != xy.X || lp.Y != xy.Y)
        {
            LocalPosition = new Vector3(xy, lp.Z);
            lastLocalXY = xy;
        }
        UiSystem.Current.MarkChanged();
        // Children are placed against this rectangle in its own space, which only its size and pivot change.
        if (newRect != oldRect || !childrenPlaced)
        {
            childrenPlaced = true;
            for (int i = 0; i < ChildCount; i++)
            {
                if (GetChild(i) is RectTransform child)
                {
                    child.ParentRectChanged();
                }
            }
        }
        if (sizeChanged)
        {
            NotifyListeners(static b => b.OnRectTransformDimensionsChange());
        }
    }

    private void ParentRectChanged()
    {
        if (!placed)
        {
            EnsurePlaced();
            return;
        }
        Recalculate(AnchoredPosition);
    }

    protected override void OnParentChanged()
    {
        if (!placed)
        {
            EnsurePlaced();
            NotifyListeners(static b => b.OnTransformParentChanged());
            (Parent as RectTransform)?.ChildrenChanged();
            return;
        }
        var oldParent = lastParent;
        lastParent = Parent;
        var lp = LocalPosition;
        bool movedToKeepWorldPose = lp.X != lastLocalXY.X || lp.Y != lastLocalXY.Y;
        if (movedToKeepWorldPose)
        {
            // The world pose was kept: re-measure the anchored position from the new parent's reference point.
            var parentRect = ParentRect;
            anchorReference = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
            Recalculate(new Vector2(lp.X, lp.Y) - anchorReference);
        }
        else
        {
            Recalculate(lastLocalXY - anchorReference);
        }
        NotifyListeners(static b => b.OnTransformParentChanged());
        if (oldParent is RectTransform o && o.IsAlive)
        {
            o.ChildrenChanged();
        }
        if (Parent is RectTransform n)
        {
            n.ChildrenChanged();
        }
    }

    protected override void OnSiblingOrderChanged()
    {
        UiSystem.Current.MarkChanged();
        if (Parent is RectTransform p)
        {
            p.ChildrenChanged();
        }
    }

    protected override void OnPoseChanged() => UiSystem.Current.MarkChanged();

    internal void ChildrenChanged()
    {
        UiSystem.Current.MarkChanged();
        NotifyListeners(static b => b.OnTransformChildrenChanged());
    }

    private void NotifyListeners(Action<UiBehaviour> call)
    {
        if (!IsAlive)
        {
            return;
        }
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiBehaviour b && b.IsActiveAndEnabled)
            {
                call(b);
            }
        }
    }

    internal static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    public override string ToString() => $"{Name} {rect}";
}
