/*
 * Shares the arithmetic of row and column layouts, with the direction passed in as a flag by the
 * caller. One method totals the children's sizes for an axis, and the other reads those totals
 * back from the base class to place the children, so totals for an axis must be calculated before
 * its placement. Both obtain child sizes through the same helper, which keeps measuring and
 * placing consistent. Along the layout direction children share the space one after another;
 * across it each child is fitted on its own.
 */
namespace Engine;

/// <summary>Lays its children out in a row or a column, with spacing, alignment, and optional control and expansion of their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    /// <summary>
    /// Force-expand gives a child a flexible share of at least 1; the control flags below decide
    /// whether the child is actually resized or only positioned in its slot.
    /// </summary>
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool childControlWidth = true;
    private bool childControlHeight = true;

    public float Spacing { get => spacing; set => SetProperty(ref spacing, value); }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetProperty(ref childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetProperty(ref childForceExpandHeight, value); }
    public bool ChildControlWidth { get => childControlWidth; set => SetProperty(ref childControlWidth, value); }
    public bool ChildControlHeight { get => childControlHeight; set => SetProperty(ref childControlHeight, value); }

    /// <summary>Totals along one axis: summed along the layout direction, the largest across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the layout direction: a column (isVertical true) on axis
        // 0, or a row on axis 1.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // One spacing is added per child and the surplus one is removed after the loop:
                // minimums 50 and 30 with spacing 10 give 60 + 40 - 10 = 90 plus padding.
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps the preferred total from falling below the minimum, so the interpolation range
        // used in placement is never negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places and sizes the children along one axis from the totals.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = RectTransform.Component(RectTransform.Rect.Size, axis);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in rectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A child gets the inner size, bounded by its minimum and, unless flexible, its
                // preferred size. With size 200 and padding 20 in total, a child of minimum 50 and
                // preferred 100 gets 100, or 180 if flexible. Taking the larger of min and the
                // bound keeps Clamp's range valid.
                float requiredSpace = Math.Clamp(innerSize, min, flexible > 0 ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float startOffset = GetStartOffset(axis, requiredSpace);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, startOffset, requiredSpace);
                }
                else
                {
                    float offsetInCell = (requiredSpace - RectTransform.Component(child.SizeDelta, axis)) * alignmentOnAxis;
                    SetChildAlongAxis(child, axis, startOffset + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0;
        float totalPreferred = GetTotalPreferredSize(axis);
        float totalFlexible = GetTotalFlexibleSize(axis);
        float totalMin = GetTotalMinSize(axis);
        float surplus = size - totalPreferred;
        // Space beyond the preferred total either shifts the whole block by alignment, when no
        // child is flexible, or is divided by flexible weight: size 300, preferred 200 and a
        // flexible total of 2 give 50 per unit.
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                // The stored total includes padding and GetStartOffset adds it again, so it is
                // taken off here.
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else if (totalFlexible > 0)
            {
                itemFlexibleMultiplier = surplus / totalFlexible;
            }
        }
        float minMaxLerp = 0;
        // Shows how far the children can grow from minimum to preferred: size 150 between totals
        // 100 and 200 gives 0.5. Equal totals are skipped to avoid dividing by zero. Below the
        // minimum total it is 0, so children keep their minimums and may overflow.
        if (totalMin != totalPreferred)
        {
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        }
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            // With a minimum of 20, a preferred size of 60 and a factor of 0.5, the slot is 40;
            // the flexible part adds something only when there is surplus.
            float childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                // The child keeps its own size and is aligned within its slot: a child of 60 in a
                // slot of 100 moves by 20 when centred. The next child still starts after the full
                // slot.
                float offsetInCell = (childSize - RectTransform.Component(child.SizeDelta, axis)) * alignmentOnAxis;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// When size is not controlled, the child's current SizeDelta counts as both minimum and
    /// preferred, so the layout never plans to shrink it. Forced expansion applies in either case,
    /// and then widens only the slot of such a child.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = RectTransform.Component(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1);
        }
    }
}
