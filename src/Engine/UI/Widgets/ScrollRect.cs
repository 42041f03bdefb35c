/*
 * Moves a content rectangle within a view by drag and wheel, and finishes the motion in a
 * per-frame pass. The handlers place the content directly; OnLateUpdate then springs it back,
 * glides or clamps it, samples the drag speed and raises the change event. UpdateBounds measures
 * view and content in the view's space, and CalculateOffset and the normalized positions read
 * those cached rectangles, so it has to run after a move and before they are used.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Scrolls its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging (drags that start on children
/// without drag handlers of their own come here) and by the wheel. Elastic movement lets the content go past its
/// edges and springs it back; clamped keeps it inside; with inertia the content keeps its release speed and slows
/// by <see cref="DecelerationRate"/> per second. <see cref="Velocity"/> is in canvas units per second.
/// </summary>
public class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    private RectTransform? content;
    private RectTransform? viewport;
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of OnLateUpdate, so the softer spring applies only
    /// to frames that had a wheel step.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// Pointer and content positions at the start of the drag. Each move is computed from this
    /// pair, not from the previous event, so clamping on the way leaves no drift.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// Both in the view's local space as of the last UpdateBounds call, and stale once the content
    /// or the view moves.
    /// </summary>
    private Rect viewBounds, contentBounds;
    private Rect prevViewBounds, prevContentBounds;
    private Vector2 prevPosition;
    private bool hasPrev;
    private UiEvent<Vector2>? onValueChanged;

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area; its own rectangle when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Spring time, in seconds, of the elastic return.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    public UiEvent<Vector2> OnValueChanged =>
        onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : onValueChanged = new UiEvent<Vector2>(this);

    private RectTransform ViewRect => viewport is { IsAlive: true } ? viewport : RectTransform;

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content is null)
        {
            return;
        }
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out pointerStartLocal);
        contentStartPosition = content.AnchoredPosition;
        dragging = true;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || content is null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local))
        {
            return;
        }
        UpdateBounds();
        // The bounds describe the content where it is now, so CalculateOffset gets the step from
        // there to the wanted position. Adding its result puts the content exactly at the edge.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                // The offset points back into the view, so subtracting a share of it lets the
                // content out again, by less than the pull. Pulled 100 units too far in a view 100
                // wide, it rests about 35.5 past the edge.
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }
            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }
        SetContentAnchoredPosition(position);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content is null)
        {
            return;
        }
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel turned away from the user scrolls down: content moves up.
        delta.Y *= -1;
        // With one axis enabled, the larger wheel component drives it, so a sideways wheel still
        // scrolls a vertical list: after the flip, (3, -1) becomes (0, 3).
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0;
        }
        var position = content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.AnchoredPosition);
        }
        SetContentAnchoredPosition(position);
        UpdateBounds();
        scrolling = true;
    }

    protected override void OnLateUpdate()
    {
        if (content is null || !content.IsAlive)
        {
            return;
        }
        UiSystem.Current.Update();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Stored speed must not act while the pointer holds the content, and SmoothDamp needs a dt
        // above zero.
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = RectTransform.Component(offset, axis);
                float v = RectTransform.Component(velocity, axis);
                float p = RectTransform.Component(position, axis);
                // An axis that is out of bounds springs back even with inertia off. The spring
                // replaces the glide on that axis and hands its speed on through v.
                if (Movement == MovementType.Elastic && o != 0)
                {
                    float smooth = scrolling ? Elasticity * 3f : Elasticity;
                    p = SmoothDamp(p, p + o, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of the frame rate. At
                    // 0.135, half a second keeps 0.367 of the speed, so 1000 becomes about 367.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                velocity = RectTransform.With(velocity, axis, v);
                position = RectTransform.With(position, axis, p);
            }
            if (Movement == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            // Blends in this frame's speed to smooth a jerky pointer; the result is the release
            // speed. At a dt of 0.02 the new sample weighs 20%, from 0.1 up it replaces the old
            // one.
            var newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        // Comparing with the snapshot gathers the moves since the last pass into one event, and
        // also reports a resize without a move. The first pass only records.
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            if (hasPrev)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
            // Taken after the handlers ran, so a normalized position set by one of them does not
            // raise the event again next frame.
            UpdatePrevData();
        }
        scrolling = false;
    }

    private void UpdatePrevData()
    {
        prevPosition = content!.AnchoredPosition;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrev = true;
    }

    /// <summary>
    /// Callers must have checked content for null. Measuring again after a write keeps the cached
    /// bounds true for the next CalculateOffset.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>Scroll position per axis: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Divides the length hidden before the view's start by the whole hidden length: view 0 to 100
    /// and content -50 to 250 give 50 / 200 = 0.25. Content no larger than the view would divide by
    /// zero or less, so it yields 0 or 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = RectTransform.Component(contentBounds.Size, axis);
        float viewSize = RectTransform.Component(viewBounds.Size, axis);
        float contentMin = RectTransform.Component(contentBounds.Min, axis);
        float viewMin = RectTransform.Component(viewBounds.Min, axis);
        if (contentSize <= viewSize)
        {
            return viewMin > contentMin ? 1 : 0;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Works GetNormalized backwards: 0.25 of 200 hidden units puts the content's start 50 before
    /// the view's. The value is not limited to 0 to 1 here.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content is null)
        {
            return;
        }
        UiSystem.Current.Update();
        UpdateBounds();
        float hidden = RectTransform.Component(contentBounds.Size, axis) - RectTransform.Component(viewBounds.Size, axis);
        float contentMinTarget = RectTransform.Component(viewBounds.Min, axis) - value * hidden;
        float shift = contentMinTarget - RectTransform.Component(contentBounds.Min, axis);
        var position = content.AnchoredPosition;
        float newValue = RectTransform.Component(position, axis) + shift;
        // Shifts up to a hundredth of a unit are ignored. A real move also stops that axis, or an
        // old glide would carry the content on.
        if (MathF.Abs(RectTransform.Component(position, axis) - newValue) > 0.01f)
        {
            content.AnchoredPosition = RectTransform.With(position, axis, newValue);
            velocity = RectTransform.With(velocity, axis, 0);
            UpdateBounds();
        }
    }

    /// <summary>The view's rectangle and the content's bounds, both in the view's local space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content is null || !content.IsAlive)
        {
            contentBounds = Rect.Zero;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // The extremes of the four corners give an upright box even when the content is rotated
        // against the view.
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        // Content smaller than the view counts as the view's size, placed by the content's pivot.
        float w = x1 - x0, h = y1 - y0;
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        var pivot = content.Pivot;
        float excessX = viewBounds.Width - w, excessY = viewBounds.Height - h;
        // Padding goes to the side away from the pivot: content 0 to 60 with pivot 0 in a view 0
        // to 100 has its centre moved from 30 to 50, so the box becomes 0 to 100 and the left edge
        // stays.
        if (excessX > 0)
        {
            cx -= excessX * (pivot.X - 0.5f);
            w = viewBounds.Width;
        }
        if (excessY > 0)
        {
            cy -= excessY * (pivot.Y - 0.5f);
            h = viewBounds.Height;
        }
        contentBounds = new Rect(cx - w / 2, cy - h / 2, w, h);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted)
        {
            return offset;
        }
        // A gap at the left or bottom makes minOffset negative, one at the right or top makes
        // maxOffset positive; either is the move that closes it. The 0.001 margin keeps rounding
        // noise from waking the spring.
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            float maxOffset = viewBounds.XMax - max.X;
            float minOffset = viewBounds.XMin - min.X;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }
        if (Vertical)
        {
            float maxOffset = viewBounds.YMax - max.Y;
            float minOffset = viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }
        return offset;
    }

    /// <summary>
    /// Keeps the sign of the stretch and grows ever more slowly towards viewSize: in a view of 100,
    /// a stretch of 200 gives about 52.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Advances a critically damped spring by one step, with exp approximating e^-x. The caller
    /// must keep velocity between steps. From rest at 0 towards 10, with smoothTime 0.1 and dt
    /// 0.02, exp is about 0.67, velocity becomes about 53.6 and the output about 0.62.
    /// </summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has passed the target, from below or from above. It then ends on the
        // target with no speed, so the spring does not swing around it.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / dt;
        }
        return output;
    }
}
