namespace Engine;

/// <summary>
/// The root of a tree of UI elements, drawn over the scene when enabled on an active object. Canvases draw in rising
/// <see cref="SortingOrder"/>, then in hierarchy order.
/// </summary>
public class Canvas : Component
{
    public int SortingOrder { get; set; }
}
