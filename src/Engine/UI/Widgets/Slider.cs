/*
 * Turns a pointer position or an assigned number into a value within a range, and shows it through
 * the anchors of the fill and handle rectangles. Pointer input goes from UpdateDrag through
 * NormalizedValue and Value to Set, which limits and rounds the value, updates the visuals and
 * then raises the event. Pressed and selected states come from Selectable.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its area; the
/// fill rectangle grows to the value and the handle sits at it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private UiEvent<float>? onValueChanged;

    public UiEvent<float> OnValueChanged =>
        onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : onValueChanged = new UiEvent<float>(this);

    /// <summary>
    /// Set limits the value to the new range and may raise the event. The visuals are updated
    /// separately because Set returns early when the value still fits, though its share changed: 5
    /// of 10 is 0.5, 5 of 20 is 0.25.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, sendCallback: true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    public float NormalizedValue
    {
        // A range of almost no width counts as 0 instead of dividing by zero.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0 : Math.Clamp((Value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool sendCallback)
    {
        // The bounds are put in order first because Math.Clamp throws when the minimum is above
        // the maximum; a range running from 10 down to 0 thus works.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            v = MathF.Round(v);
        }
        // An unchanged value raises no event, so a handler that writes the same value back does
        // not loop.
        if (v == value)
        {
            return;
        }
        value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(v);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect is { IsAlive: true })
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At n = 0.3, left to right fills anchors 0 to 0.3, right to left 0.7 to 1. The other
            // axis stays stretched over the whole parent.
            if (Reversed)
            {
                min = RectTransform.With(min, axis, 1 - n);
            }
            else
            {
                max = RectTransform.With(max, axis, n);
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is { IsAlive: true })
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            // Equal anchors on the sliding axis pin the handle to one point.
            min = RectTransform.With(min, axis, at);
            max = RectTransform.With(max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    /// <summary>The area the pointer is measured against: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform ClickRect =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? RectTransform;

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = ClickRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, out var local))
        {
            return;
        }
        var r = area.Rect;
        float size = RectTransform.Component(r.Size, Axis);
        if (size <= 0)
        {
            return;
        }
        // Measured from the area's lower edge, as its local origin may lie elsewhere: local 25 in
        // an area from -50 to 50 gives 0.75, or 0.25 reversed. Dragging beyond an end holds the
        // limit.
        float t = Math.Clamp((RectTransform.Component(local, Axis) - RectTransform.Component(r.Min, Axis)) / size, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Tested here too, since the base method returns nothing to tell that it refused the
        // press, and the value must then stay.
        if (!IsInteractable())
        {
            return;
        }
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    /// <summary>
    /// Without the threshold, even a small movement after the press counts as a drag and moves the
    /// value.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
