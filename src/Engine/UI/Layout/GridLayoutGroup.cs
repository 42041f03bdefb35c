/*
 * Arranges the collected children in equal cells, whatever sizes the children report themselves.
 * The horizontal calculation gathers the children and reports a width from the column count; the
 * vertical one derives the row count and reports a height. The horizontal set step only gives each
 * child the cell size, and the vertical set step then places the cells on both axes. The steps
 * share the child list and the totals held by the base class, so they must run in that order.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Lays its children out in a grid of equal cells, filling rows (or columns) from a start corner; the number of
/// columns follows the width, or is fixed by <see cref="Constraint"/>.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum ConstraintMode
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    private Corner startCorner;
    private Axis startAxis;
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private ConstraintMode constraint;
    private int constraintCount = 2;

    public Corner StartCorner { get => startCorner; set => SetProperty(ref startCorner, value); }
    public Axis StartAxis { get => startAxis; set => SetProperty(ref startAxis, value); }
    public Vector2 CellSize { get => cellSize; set => SetProperty(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => SetProperty(ref spacing, value); }
    public ConstraintMode Constraint { get => constraint; set => SetProperty(ref constraint, value); }
    /// <summary>
    /// The count is kept at 1 or more because it is used as a divisor when the other dimension is
    /// worked out.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => SetProperty(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills rectChildren; without it this step and the later ones would work
        // on the previous rebuild's children.
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case ConstraintMode.FixedRowCount:
                // Rounds up to whole columns; the 0.001 keeps float error from adding one. With 3
                // rows, 7 children give 2.333 and so 3 columns, while 6 give 1.999 and so 2.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // With no constraint the preferred shape is roughly square: 10 children have a
                // root of about 3.16, so 4 columns are preferred.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column brings one spacing, and the last is taken off again: 3 columns of 100 with
        // spacing 10 need 330 - 10 = 320 plus padding. The flexible size of -1 means no opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                // The width is read here because the rebuild has already set horizontal sizes.
                // Adding one spacing makes up for the last column having none after it: a width of
                // 320 without padding, with cells of 100 and spacing 10, gives 330 / 110 = 3
                // columns.
                float width = RectTransform.Rect.Width;
                int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        float space = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // Sizes first; the vertical pass places the cells once both sizes are known.
            foreach (var child in rectChildren)
            {
                child.SetPlacement(new Vector2(0, 1), new Vector2(0, 1), child.Pivot, child.AnchoredPosition, cellSize);
            }
            return;
        }
        // Math.Clamp throws when its upper bound is below its lower one, so zero children must
        // leave before n serves as an upper bound below.
        if (n == 0)
        {
            return;
        }
        var size = RectTransform.Rect.Size;
        int cellCountX, cellCountY;
        if (constraint == ConstraintMode.FixedColumnCount)
        {
            cellCountX = constraintCount;
            cellCountY = (int)MathF.Ceiling(n / (float)cellCountX - 0.001f);
        }
        else if (constraint == ConstraintMode.FixedRowCount)
        {
            cellCountY = constraintCount;
            cellCountX = (int)MathF.Ceiling(n / (float)cellCountY - 0.001f);
        }
        else
        {
            // A step of zero or less would make the division meaningless, so the count becomes
            // unbounded and the clamps below cut it down to what the children need.
            cellCountX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        // Splits the corner number into a right flag and a bottom flag: LowerLeft is 2, giving 0
        // and 1.
        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cellCountX;
            // Limits the counts to cells in use, so that alignment works on the occupied block.
            // With 5 children, 3 columns and room for 4 rows, the block is 3 by 2.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            // The index runs along the main axis first and is mirrored for right or bottom
            // corners. In a 3 by 2 block filled by rows, child 4 gets x 1, y 1; from LowerRight
            // that becomes x 1, y 0.
            int x = startAxis == Axis.Horizontal ? i % perMainAxis : i / perMainAxis;
            int y = startAxis == Axis.Horizontal ? i / perMainAxis : i % perMainAxis;
            if (cornerX == 1)
            {
                x = actualX - 1 - x;
            }
            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }
            SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
