/*
 * Answers how large a rectangle wants to be by querying the layout elements on its object. The
 * axis-based methods forward to the width or height ones, and those go through a single lookup
 * that settles priorities between elements. Groups and fitters rely on these results when they
 * size rectangles, so the elements must have calculated their inputs first.
 */
namespace Engine;

/// <summary>Layout sizes of a rectangle, as its layout elements report them.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinWidth, 0);

    /// <summary>
    /// The preferred width is never below the minimum: a minimum of 80 with a preferred width of 50
    /// gives 80. The two lookups are separate, so the values may come from different elements.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, static e => e.MinWidth, 0), GetLayoutProperty(rect, static e => e.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, static e => e.MinHeight, 0), GetLayoutProperty(rect, static e => e.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleHeight, 0);

    /// <summary>
    /// The value from the enabled layout elements of the rectangle's object: the highest priority wins, and among
    /// equal priorities the largest value; values below 0 are no opinion. <paramref name="defaultValue"/> when none has one.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        if (!rect.IsAlive)
        {
            return defaultValue;
        }
        float min = defaultValue;
        // Starts at the lowest integer so that the first element with an opinion normally replaces
        // the default, even with a smaller value.
        int maxPriority = int.MinValue;
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled)
            {
                continue;
            }
            int priority = e.LayoutPriority;
            if (priority < maxPriority)
            {
                continue;
            }
            float value = property(e);
            // A negative value is skipped before maxPriority is raised, so it does not block lower
            // priorities: -1 at priority 1 and 40 at priority 0 give 40, whereas 30 at priority 1
            // would win over that 40.
            if (value < 0)
            {
                continue;
            }
            if (priority > maxPriority)
            {
                min = value;
                maxPriority = priority;
            }
            else if (value > min)
            {
                min = value;
            }
        }
        return min;
    }
}
