/*
 * Gives layout groups their shared state and helpers: the list of participating children, the
 * totals per axis and the conversion of alignment into offsets. During a rebuild the horizontal
 * calculation refills the list, derived classes store totals from it, and the set steps read both
 * back to place children. The same totals answer the layout element properties, so a parent group
 * can measure this one. Property changes, resizing and changes to the children all request a
 * rebuild through one guarded method.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the layout groups: collects the active children that take part (not ignoring layout), keeps the
/// totals it calculated per axis and reports them as its own layout sizes.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Refilled by the horizontal calculation and reused by the three later steps, so an override
    /// of that calculation must call the base before reading it.
    /// </summary>
    protected readonly List<RectTransform> rectChildren = new();
    /// <summary>
    /// X holds the value for the horizontal axis and Y the one for the vertical axis; each
    /// calculate step overwrites its own component.
    /// </summary>
    private Vector2 totalMin, totalPreferred, totalFlexible;

    public RectOffset Padding
    {
        get => padding;
        set => SetProperty(ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetProperty(ref childAlignment, value);
    }

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var rt = RectTransform;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            // Children that are not RectTransforms, or are inactive in the hierarchy, take no slot
            // and add no spacing.
            if (rt.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (IsIgnored(child))
            {
                continue;
            }
            rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>
    /// Replaces one axis of all three totals and leaves the other as it was, so the vertical step
    /// does not disturb the horizontal results.
    /// </summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin = RectTransform.With(totalMin, axis, min);
        totalPreferred = RectTransform.With(totalPreferred, axis, preferred);
        totalFlexible = RectTransform.With(totalFlexible, axis, flexible);
    }

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along the axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        // With a width of 300, padding of 10 on each side and content of 200, the surplus is 80;
        // centred content starts at 10 + 40 = 50. If the content is too large the surplus is
        // negative, so centred or right-aligned content starts before the padding edge.
        float requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = RectTransform.Component(RectTransform.Rect.Size, axis);
        float surplus = available - requiredSpace;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, size);
    }

    /// <summary>
    /// Moves the child but passes its current SizeDelta back as the size, for children whose size
    /// the group does not control.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        child.SetInsetAndSizeFromParentEdge(
            axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, RectTransform.Component(child.SizeDelta, axis));
    }

    private static bool IsIgnored(RectTransform child)
    {
        var components = child.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // An ignorer counts only while its component is active and enabled; disabling it
            // returns the child to the layout at the next collection.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        // Assigning an equal value stops here, so it does not request a rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetDirty();
    }

    protected void SetDirty()
    {
        // While the component is inactive or disabled the new value is stored but no rebuild is
        // requested from here.
        if (SceneObject.IsAlive && IsActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();

    protected internal override void OnTransformChildrenChanged() => SetDirty();
}
