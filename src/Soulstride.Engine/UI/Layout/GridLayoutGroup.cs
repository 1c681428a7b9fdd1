/*
 * Lays children out in equal cells, filling a row from the left before starting the next. Grid
 * turns the child count, width and constraint into columns and rows; PreferredSize turns those
 * into a size with margins, and SetLayout uses both to align the block and place the children.
 * Rows are derived from the columns, even when the constraint is on rows.
 */
using System.Numerics;

namespace Soulstride.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places the children in cells of <see cref="CellSize"/>, row by row; the constraint fixes the columns or rows.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridConstraint Constraint;
    public int ConstraintCount = 2;

    public override Vector2 PreferredSize
    {
        get
        {
            var (cols, rows) = Grid(ActiveChildren().Count, RectTransform.RectSize.X);
            return new Vector2(
                Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    private (int Cols, int Rows) Grid(int count, float width)
    {
        // Without this, having no children would lead to a clamp whose maximum is below its
        // minimum, or to a division by zero columns.
        if (count == 0) return (0, 0);
        int n = Math.Max(1, ConstraintCount);
        // The flexible case adds one spacing to the width because the last column has no gap after
        // it: width 430, no padding, cells of 100 and spacing 10 give 440 / 110 = 4 columns.
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Min(n, count),
            GridConstraint.FixedRowCount => (count + n - 1) / n,
            _ => Math.Clamp((int)((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X)), 1, count),
        };
        return (cols, (count + cols - 1) / cols);
    }

    public override void SetLayout()
    {
        var own = RectTransform.RectSize;
        var children = ActiveChildren();
        var (cols, _) = Grid(children.Count, own.X);
        var need = PreferredSize;
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float x0 = Padding.Left + AlignOffset(own.X, need.X, col);
        float y0 = Padding.Top + AlignOffset(own.Y, need.Y, row);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.SizeDelta = CellSize;
            PlaceTopLeft(c, x0 + i % cols * (CellSize.X + Spacing.X), y0 + i / cols * (CellSize.Y + Spacing.Y));
        }
    }
}
