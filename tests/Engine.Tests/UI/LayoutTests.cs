/*
 * Measures what layout groups do to real rectangles: column, row and grid placement, size fitting,
 * ignored children and nested groups. Each test builds a small canvas inside a headless host, sets
 * options on a group, lets layout run and compares the result with hand-worked numbers. Layout is
 * run in one of two ways, and measuring comes after it: ForceRebuildLayoutImmediate gives results
 * at once, while host.Step applies pending changes in a frame.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A 300 x 400 column (pivot centre) with three children of preferred heights 50, 100 and 30 and preferred width 80.</summary>
    private static (VerticalLayoutGroup Group, RectTransform[] Children) Column(
        RectOffset padding, float spacing, TextAnchor alignment, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight)
    {
        var canvas = MakeCanvas();
        var column = Rect(canvas.RectTransform, "Column", new Vector2(300, 400));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = padding;
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildControlHeight = controlHeight;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildForceExpandHeight = expandHeight;
        var heights = new[] { 50f, 100f, 30f };
        var children = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            // The own size of 20 x 10 differs from the preferred 80 wide and 50, 100 or 30 high,
            // so the placement shows which of the two the group used.
            children[i] = Rect(column, "Child" + i, new Vector2(20, 10));
            var e = children[i].SceneObject.AddComponent<LayoutElement>();
            e.PreferredHeight = heights[i];
            e.PreferredWidth = 80;
        }
        // Runs the layout now, so the caller can measure without stepping the host.
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);
        return (group, children);
    }

    /// <summary>Child rectangles relative to the column's top-left corner: (x, top-down y, width, height).</summary>
    private static float[] Placement(RectTransform column, RectTransform child)
    {
        // World y grows upwards, so the distance down from the top is the difference of the two
        // YMax values; a child whose top lies 65 below the column's gives 65.
        var c = column.WorldRect;
        var r = child.WorldRect;
        return new[] { r.X - c.X, c.YMax - r.YMax, r.Width, r.Height };
    }

    /// <summary>
    /// Padding is given as left, right, top, bottom: 300 - 10 - 20 leaves the width of 270. In the
    /// first case the second child starts at 10 + 50 + 5 = 65. With expanded height each child
    /// gains 220 / 3, so the third starts two such shares below 150. In the last case three heights
    /// of 10 and two gaps of 2 make 34, so the block starts at 400 - 5 - 34 = 361, and x is 300 - 5
    /// - 20 = 275.
    /// </summary>
    public static TheoryData<string, RectOffset, float, TextAnchor, bool, bool, bool, bool, float[][]> ColumnCases => new()
    {
        {
            "control both, expand nothing: preferred sizes stacked from the top",
            new RectOffset(10, 10, 10, 10), 5, TextAnchor.UpperLeft, true, true, false, false,
            new[] { new[] { 10f, 10, 80, 50 }, new[] { 10f, 65, 80, 100 }, new[] { 10f, 170, 80, 30 } }
        },
        {
            "expand width: children fill the width inside the padding",
            new RectOffset(10, 20, 0, 0), 0, TextAnchor.UpperLeft, true, true, true, false,
            new[] { new[] { 10f, 0, 270, 50 }, new[] { 10f, 50, 270, 100 }, new[] { 10f, 150, 270, 30 } }
        },
        {
            "expand height: the 220 left over is shared equally",
            new RectOffset(0, 0, 0, 0), 0, TextAnchor.UpperLeft, true, true, false, true,
            new[] { new[] { 0f, 0, 80, 50 + 220f / 3 }, new[] { 0f, 50 + 220f / 3, 80, 100 + 220f / 3 }, new[] { 0f, 150 + 440f / 3, 80, 30 + 220f / 3 } }
        },
        {
            "middle centre: the block of 180 sits in the middle, each child centred",
            new RectOffset(0, 0, 0, 0), 0, TextAnchor.MiddleCenter, true, true, false, false,
            new[] { new[] { 110f, 110, 80, 50 }, new[] { 110f, 160, 80, 100 }, new[] { 110f, 260, 80, 30 } }
        },
        {
            "lower right without size control: own sizes (20 x 10) kept, pushed to the bottom right",
            new RectOffset(0, 5, 0, 5), 2, TextAnchor.LowerRight, false, false, false, false,
            new[] { new[] { 275f, 361, 20, 10 }, new[] { 275f, 373, 20, 10 }, new[] { 275f, 385, 20, 10 } }
        },
    };

    [Theory]
    [MemberData(nameof(ColumnCases))]
    public void Vertical_layout_places_children(string why, RectOffset padding, float spacing, TextAnchor alignment,
        bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight, float[][] expected)
    {
        using var host = HeadlessHost.ForTests();
        var (group, children) = Column(padding, spacing, alignment, controlWidth, controlHeight, expandWidth, expandHeight);
        for (int i = 0; i < children.Length; i++)
        {
            var actual = Placement(group.RectTransform, children[i]);
            for (int k = 0; k < 4; k++)
            {
                // The tolerance absorbs rounding in the thirds; on failure the message names the
                // case and prints the whole rectangle, not just the differing value.
                Assert.True(MathF.Abs(expected[i][k] - actual[k]) < 0.01f,
                    $"{why}: child {i} expected [{string.Join(", ", expected[i])}], got [{string.Join(", ", actual)}]");
            }
        }
    }

    [Fact]
    public void Horizontal_layout_shares_flexible_space_by_weight_and_squeezes_towards_minimum()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var row = Rect(canvas.RectTransform, "Row", new Vector2(400, 100));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // With forced expansion off, spare width is handed out by FlexibleWidth: one part in four
        // to A and three to B.
        group.ChildForceExpandWidth = false;
        group.Spacing = 10;
        var a = Rect(row, "A", Vector2.Zero);
        var ea = a.SceneObject.AddComponent<LayoutElement>();
        ea.PreferredWidth = 100;
        ea.FlexibleWidth = 1;
        var b = Rect(row, "B", Vector2.Zero);
        var eb = b.SceneObject.AddComponent<LayoutElement>();
        eb.PreferredWidth = 50;
        eb.FlexibleWidth = 3;
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // 400 - 150 - 10 = 240 spare: A gets 60, B 180.
        Assert.Equal(160f, a.Rect.Width, 2);
        Assert.Equal(230f, b.Rect.Width, 2);
        Assert.Equal(100f, a.Rect.Height, 2); // expand height is on by default
        Assert.Equal(a.WorldRect.XMax + 10, b.WorldRect.X, 2);

        // Narrower than the preferred total: sizes lerp between minimum and preferred.
        ea.MinWidth = 20;
        eb.MinWidth = 30;
        row.SizeDelta = new Vector2(110, 100);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // min total 60, preferred 160 (with spacing); t = (110 - 60) / 100 = 0.5.
        Assert.Equal(60f, a.Rect.Width, 2);
        Assert.Equal(40f, b.Rect.Width, 2);
    }

    [Fact]
    public void Fitter_takes_the_preferred_size_of_its_group_and_follows_changes_a_frame_later()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var list = Rect(canvas.RectTransform, "List", new Vector2(300, 10));
        list.Pivot = new Vector2(0.5f, 1f);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.Padding = new RectOffset(0, 0, 4, 6);
        group.Spacing = 2;
        var fitter = list.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<LayoutElement>();
        for (int i = 0; i < 4; i++)
        {
            var e = Rect(list, "Row" + i, Vector2.Zero).SceneObject.AddComponent<LayoutElement>();
            e.PreferredHeight = 40;
            e.MinHeight = 10;
            rows.Add(e);
        }
        host.Step();
        Assert.Equal(4 + 4 * 40 + 3 * 2 + 6, list.Rect.Height, 2);
        Assert.Equal(300f, list.Rect.Width, 2); // unconstrained horizontally

        // Neither change calls the rebuilder; the next frame picks both up. The inactive row drops
        // out along with its gap, so rows of 100, 40 and 40 with two gaps and the padding make
        // 194.
        rows[0].PreferredHeight = 100;      // a size change
        rows[3].SceneObject.SetActive(false); // an active change
        host.Step();
        Assert.Equal(4 + 100 + 80 + 2 * 2 + 6, list.Rect.Height, 2);

        // Only the fitter's choice changes: the minimum counts 10 for each of the three active
        // rows, 44 with gaps and padding, while the preferred height is still reported as 194.
        fitter.VerticalFit = ContentSizeFitter.FitMode.MinSize;
        host.Step();
        Assert.Equal(4 + 3 * 10 + 2 * 2 + 6, list.Rect.Height, 2);
        Assert.Equal(4 + 3 * 10 + 2 * 2 + 6, LayoutUtility.GetMinHeight(list), 2);
        Assert.Equal(4 + 100 + 80 + 2 * 2 + 6, LayoutUtility.GetPreferredHeight(list), 2);
    }

    [Fact]
    public void Ignored_children_and_nested_groups()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var column = Rect(canvas.RectTransform, "Column", new Vector2(200, 300));
        var v = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        // Has a size and position of its own that the column would not give a child; IgnoreLayout
        // must keep both untouched.
        var floating = Rect(column, "Floating", new Vector2(33, 33), new Vector2(7, 7));
        floating.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Starts at zero size, so the height measured below comes from the layout: the inner group
        // derives a preferred height from its cells, and the outer group applies it.
        var row = Rect(column, "Row", Vector2.Zero);
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false; // otherwise the row reports a flexible height and takes the column's spare room
        for (int i = 0; i < 2; i++)
        {
            var cell = Rect(row, "Cell" + i, Vector2.Zero).SceneObject.AddComponent<LayoutElement>();
            cell.PreferredWidth = 30;
            cell.PreferredHeight = 25 + i * 10;
        }
        host.Step();
        Assert.Equal(35f, row.Rect.Height, 2);            // the row's preferred height is its tallest cell
        Assert.Equal(column.WorldRect.YMax, row.WorldRect.YMax, 2);
        Near(new Vector2(7, 7), floating.AnchoredPosition); // left alone
        Assert.Equal(new Vector2(33, 33), floating.Rect.Size);
    }
}

/// <summary>
/// Checks where GridLayoutGroup puts its cells. Flexible mode fits three columns, since they need 3
/// * 100 + 2 * 10 = 320 of the 390 inside the padding and a fourth would need 430. UpperRight
/// mirrors the order within that block of 320, so the first cell is at 225 rather than against the
/// grid's right edge. Two fixed rows filled vertically need four columns for seven cells, and the
/// last one, at 335, runs past the grid's width of 400.
/// </summary>
public class GridLayoutTests
{
    /// <summary>Seven 100 x 50 cells with 10 x 20 spacing and 5 of padding, in a 400-wide grid; positions from the top-left.</summary>
    [Theory]
    [InlineData(GridLayoutGroup.ConstraintMode.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
        new[] { 5f, 5, 115, 5, 225, 5, 5, 75, 115, 75, 225, 75, 5, 145 })]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
        new[] { 5f, 5, 115, 5, 5, 75, 115, 75, 5, 145, 115, 145, 5, 215 })]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal,
        new[] { 225f, 5, 115, 5, 5, 5, 225, 75, 115, 75, 5, 75, 225, 145 })]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical,
        new[] { 5f, 5, 5, 75, 115, 5, 115, 75, 225, 5, 225, 75, 335, 5 })]
    public void Cells_fill_rows_or_columns_from_the_start_corner(GridLayoutGroup.ConstraintMode constraint, int count,
        GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, float[] expected)
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var grid = Rect(canvas.RectTransform, "Grid", new Vector2(400, 600));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 20);
        g.Padding = new RectOffset(5, 5, 5, 5);
        g.Constraint = constraint;
        // The flexible case passes 0, which leaves ConstraintCount at its default.
        if (count > 0)
        {
            g.ConstraintCount = count;
        }
        g.StartCorner = corner;
        g.StartAxis = axis;
        var cells = Enumerable.Range(0, 7).Select(i => Rect(grid, "Cell" + i, Vector2.Zero)).ToArray();
        var fitter = grid.SceneObject.AddComponent<ContentSizeFitter>();
        // Fitting changes the grid's height, for example to 200 with three rows; the checks
        // measure from the top edge, so they do not depend on it.
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.Step();
        for (int i = 0; i < 7; i++)
        {
            var r = cells[i].WorldRect;
            var top = grid.WorldRect;
            Assert.Equal(new Vector2(100, 50), cells[i].Rect.Size);
            // Even entries hold x and odd ones y, in child order: cell 3 of the flexible case
            // reads entries 6 and 7, which are 5 and 75, the start of the second row.
            Assert.Equal(expected[2 * i], r.X - top.X, 2);
            Assert.Equal(expected[2 * i + 1], top.YMax - r.YMax, 2);
        }
    }
}
