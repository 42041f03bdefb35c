using Engine;

namespace App.Modes.Controls;

/// <summary>A slider that also reports when a drag on it begins and ends and when the pointer leaves it.</summary>
public class MySlider : Slider, IBeginDragHandler, IEndDragHandler
{
    public Action? dragBeginAction;
    public Action? dragEndAction;
    public Action? pointExitAction;

    public void OnBeginDrag(PointerEventData eventData) => dragBeginAction?.Invoke();

    public void OnEndDrag(PointerEventData eventData) => dragEndAction?.Invoke();

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        pointExitAction?.Invoke();
    }
}
