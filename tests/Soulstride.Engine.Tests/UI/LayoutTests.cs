/*
 * Checks the rectangles that layout components give to UI objects. A test builds boxes with
 * deliberately wrong sizes, adds a layout group or a fitter, and steps one frame, in which the
 * layout is applied. It then compares WorldRect or RectSize with sums worked out from padding,
 * spacing and cell size.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_fitted_column_stacks_its_children_and_grows_to_hold_them()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var column = UiFixture.Box(canvas.Transform, "column", 0, 0, 300, 10);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the expected rectangles below show.
        layout.Padding = new RectOffset(10, 10, 20, 5);
        layout.Spacing = 8;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = UiFixture.Box(column.Transform, "a", 0, 0, 50, 40);
        // The height of 999 would stand out in the positions and the total if an inactive child
        // were counted.
        var hidden = UiFixture.Box(column.Transform, "hidden", 0, 0, 50, 999);
        hidden.GameObject.SetActive(false);
        var b = UiFixture.Box(column.Transform, "b", 0, 0, 50, 60);
        f.Frames();

        // The width is 300 - 10 - 10 = 280, so children are widened from 50 while their heights
        // stay.
        Assert.Equal(new RectF(10, 20, 280, 40), ((RectTransform)a.Transform).WorldRect);
        // The top is 20 + 40 + 8 = 68: one spacing, none for the hidden child.
        Assert.Equal(new RectF(10, 68, 280, 60), ((RectTransform)b.Transform).WorldRect);
        Assert.Equal(20 + 40 + 8 + 60 + 5, ((RectTransform)column.Transform).RectSize.Y);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_columns_and_a_text_fitter_wraps_to_its_width()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var gridBox = UiFixture.Box(canvas.Transform, "grid", 0, 0, 500, 500);
        var grid = gridBox.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Box(gridBox.Transform, "c" + i, 0, 0, 1, 1)).ToList();
        var label = new GameObject("label", canvas.Transform, ui: true).AddComponent<Text>();
        ((RectTransform)label.Transform).Place(Vector2.Zero, new Vector2(0, 600), new Vector2(100, 10));
        label.FontSize = 20;
        label.Value = "가나다라마바사아자차";   // ten full-width syllables of 20: two lines in 100
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        f.Frames();

        Assert.Equal(new RectF(110, 0, 100, 50), ((RectTransform)cells[1].Transform).WorldRect);
        // Index 4 is the second cell of the second row: x = 100 + 10, y = 50 + 5.
        Assert.Equal(new RectF(110, 55, 100, 50), ((RectTransform)cells[4].Transform).WorldRect);
        Assert.Equal(2 * 20 * label.LineSpacing, ((RectTransform)label.Transform).RectSize.Y, 3);
    }
}
