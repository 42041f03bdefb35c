using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Modes.Controls;

/// <summary>
/// An on-screen stick: pressing or dragging on it places its knob under the finger, no further than the base's
/// radius, and reports the knob's offset as a fraction of that radius (each axis −1 to 1). While it is held away from
/// the centre (20 canvas units or more on an axis) it publishes its direction on the UI event centre each frame.
/// Released, the knob springs back to the centre without a report, so the receiver keeps the last value.
/// </summary>
/// <remarks>
/// The pointer is placed against the base's anchored position, which counts from the canvas's bottom centre for a
/// free stick, from its bottom right for a sideways one and from its bottom left for an up-and-down one: the layouts
/// anchor the base there.
/// </remarks>
public sealed class Joystick : UiBehaviour, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    /// <summary>Canvas units the knob must be from the centre on an axis before the direction is published.</summary>
    public const float PublishDistance = 20f;

    public RectTransform? background;
    public RectTransform? joystickCenter;
    public JoystickType joystickType = JoystickType.CommonJoystick;

    public float _maxRadius;
    public Vector2 _startPos;
    public Vector2 _canvasSize;
    public bool _isDragging;

    /// <summary>Whether the knob returns to the centre when released.</summary>
    public bool gobackGenter = true;

    public Action<Vector2>? centerValueCallback;
    public Vector2 value = Vector2.Zero;
    public float xValue;
    public float yValue;

    protected override void OnFirstFrame()
    {
        MeasureRadius();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshRecord();
    }

    protected override void OnDisable()
    {
        Release();
        base.OnDisable();
    }

    /// <summary>Takes the canvas's size and the base's reference point again (after a turn of the screen, say).</summary>
    public void RefreshRecord()
    {
        var root = Canvas.RootCanvasOf(RectTransform)?.SceneObject.GetComponent<RectTransform>();
        _canvasSize = root?.Rect.Size ?? Vector2.Zero;
        var start = background?.AnchoredPosition ?? Vector2.Zero;
        _startPos = joystickType switch
        {
            JoystickType.CommonJoystick => start + new Vector2(_canvasSize.X / 2f, 0f),
            JoystickType.HorizontalJoystick => start + new Vector2(_canvasSize.X, 0f),
            _ => start,
        };
        if (joystickType == JoystickType.HorizontalJoystick)
        {
            Log.Debug("startPos---------------->" + _startPos, this);
        }
    }

    /// <summary>Puts the knob at (<paramref name="x"/>, <paramref name="y"/>) radii from the centre without reporting it.</summary>
    public void SetPosValue(float x, float y)
    {
        if (_maxRadius == 0f)
        {
            MeasureRadius();
        }
        if (joystickCenter is not null)
        {
            joystickCenter.AnchoredPosition = new Vector2(x, y) * _maxRadius;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _isDragging = true;
        Place(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => Place(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => Release();

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnUpdate()
    {
        if (!_isDragging || joystickCenter is null)
        {
            return;
        }
        var knob = joystickCenter.AnchoredPosition;
        if (MathF.Abs(knob.X) < PublishDistance && MathF.Abs(knob.Y) < PublishDistance)
        {
            return;
        }
        var direction = knob == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(knob);
        var events = UIManager.Current.Events;
        switch (joystickType)
        {
            case JoystickType.CommonJoystick:
                events.Dispatch(JoystickEventEnum.CommonRotate, direction);
                break;
            case JoystickType.HorizontalJoystick:
                events.Dispatch(JoystickEventEnum.HorizontalRotate, direction.X);
                break;
            default:
                events.Dispatch(JoystickEventEnum.VerticalRotate, direction.Y);
                break;
        }
    }

    private void Place(Vector2 screenPoint)
    {
        if (joystickCenter is null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        if (_maxRadius == 0f)
        {
            MeasureRadius();
        }
        var d = new Vector2(screenPoint.X * _canvasSize.X / Screen.Width - _startPos.X, screenPoint.Y * _canvasSize.Y / Screen.Height - _startPos.Y);
        if (d.Length() > _maxRadius)
        {
            d = d.Length() == 0f ? Vector2.Zero : Vector2.Normalize(d) * _maxRadius;
        }
        joystickCenter.AnchoredPosition = joystickType switch
        {
            JoystickType.CommonJoystick => d,
            JoystickType.HorizontalJoystick => new Vector2(d.X, 0f),
            _ => new Vector2(0f, d.Y),
        };
        var knob = joystickCenter.AnchoredPosition;
        xValue = _maxRadius == 0f ? 0f : knob.X / _maxRadius;
        yValue = _maxRadius == 0f ? 0f : knob.Y / _maxRadius;
        value = new Vector2(xValue, yValue);
        centerValueCallback?.Invoke(value);
    }

    private void Release()
    {
        _isDragging = false;
        if (gobackGenter && joystickCenter is not null)
        {
            joystickCenter.AnchoredPosition = Vector2.Zero;
        }
    }

    private void MeasureRadius() => _maxRadius = (background?.Rect.Width ?? 0f) / 2f;
}
