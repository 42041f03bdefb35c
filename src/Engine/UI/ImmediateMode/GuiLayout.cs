namespace Engine;

/// <summary>
/// Automatic placement for immediate-mode GUI: boxes are stacked top to bottom from the screen's top-left corner,
/// without margins. As in every two-step immediate layout, the sizes are only collected during the
/// <see cref="GuiEventType.Layout"/> event, so a box laid out then answers the placeholder rectangle
/// <see cref="Placeholder"/> (0, 0, 1, 1); later events of the same frame get the real rectangle.
/// </summary>
public static class GuiLayout
{
    /// <summary>The rectangle answered while sizes are still being collected.</summary>
    public static readonly Rect Placeholder = new(0f, 0f, 1f, 1f);

    /// <summary>Lays out and draws an empty box of the given size; answers the rectangle it got.</summary>
    public static Rect Box(float width, float height, GuiStyle? style)
    {
        var state = Gui.State;
        if (state.Event is null)
        {
            throw new InvalidOperationException("GUI layout is only possible inside a GUI pass.");
        }
        var rect = new Rect(0f, state.LayoutCursorY, MathF.Max(0f, width), MathF.Max(0f, height));
        state.LayoutCursorY += rect.Height;
        if (state.Event.Type == GuiEventType.Layout)
        {
            return Placeholder;
        }
        Gui.Box(rect, style);
        return rect;
    }
}
