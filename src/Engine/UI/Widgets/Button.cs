namespace Engine;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent? onClick;

    public UiEvent OnClick => onClick is { } e && ReferenceEquals(e.Owner, this) ? e : onClick = new UiEvent(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Used)
        {
            return;
        }
        Press();
    }

    /// <summary>Clicks the button from code (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }
        OnClick.Invoke();
    }
}
