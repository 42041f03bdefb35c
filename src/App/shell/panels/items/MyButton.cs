using Engine;

namespace App.Shell.Panels.Items;

/// <summary>
/// A button that also tells a long press (held longer than <see cref="LongPressSeconds"/>, once per press, after
/// which the press is not reported as a click) and a double click.
/// </summary>
public class MyButton : Button, IPointerClickHandler
{
    public const float LongPressSeconds = 0.6f;

    private float pressedAt = -1f;
    private bool longPressed;

    private UiEvent? onLongPress;
    private UiEvent? onDoubleClick;

    /// <summary>The button the events were made for: a copy made from a template makes its own.</summary>
    private MyButton? eventsOf;

    public UiEvent OnLongPress => Events().LongPress;

    public UiEvent OnDoubleClick => Events().DoubleClick;

    private (UiEvent LongPress, UiEvent DoubleClick) Events()
    {
        if (!ReferenceEquals(eventsOf, this) || onLongPress is null || onDoubleClick is null)
        {
            eventsOf = this;
            onLongPress = new UiEvent();
            onDoubleClick = new UiEvent();
        }
        return (onLongPress, onDoubleClick);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        pressedAt = Time.UnscaledTime;
        longPressed = false;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        pressedAt = -1f;
    }

    public new void OnPointerClick(PointerEventData eventData)
    {
        if (longPressed)
        {
            longPressed = false;
            return;
        }
        base.OnPointerClick(eventData);
        if (eventData.ClickCount == 2 && IsInteractable())
        {
            OnDoubleClick.Invoke();
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (pressedAt < 0f || longPressed || Time.UnscaledTime - pressedAt <= LongPressSeconds)
        {
            return;
        }
        longPressed = true;
        pressedAt = -1f;
        if (IsInteractable())
        {
            OnLongPress.Invoke();
        }
    }
}
