namespace Engine;

/// <summary>
/// Clips everything below it to its rectangle, like <see cref="RectMask2D"/>, with the graphic on its own object
/// (the mask's picture) shown or not (<see cref="ShowMaskGraphic"/>). Masks are rectangular; a rotated mask clips
/// to its axis-aligned bounds.
/// </summary>
public sealed class Mask : UiBehaviour
{
    private bool showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            showMaskGraphic = value;
            UiSystem.Current.MarkChanged();
        }
    }
}
