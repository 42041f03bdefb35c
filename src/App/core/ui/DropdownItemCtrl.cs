using Engine;

namespace App.Core.Ui;

/// <summary>Lets a drag that starts on a list item scroll the list: drag events go on, unchanged, to <see cref="scroll"/>.</summary>
public class DropdownItemCtrl : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? scroll;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (scroll is { IsAlive: true })
        {
            scroll.OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (scroll is { IsAlive: true })
        {
            scroll.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (scroll is { IsAlive: true })
        {
            scroll.OnEndDrag(eventData);
        }
    }
}
