/*
 * Checks the recycling scroll list, which keeps cell objects only for the rows in view and rebinds
 * them as the view moves. Build makes a canvas, viewport, content and template cell by hand and
 * joins them to a TestList, whose cells remember their text. A test then runs frames so the list
 * sets itself up, hands it entries with UpdateList, scrolls, and compares Placed with positions
 * worked out by hand. Cells are 100 high with gaps of 10, so rows start 110 apart.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Game.Tests.UI;

/// <summary>A cell that remembers what it shows.</summary>
public sealed class TestCell : Behaviour
{
    public string shown = "";
}

public sealed class TestList : ItemScrollView<string, TestCell>
{
    /// <summary>
    /// Counts Fill calls, so a test can tell one update from several that leave the same texts.
    /// </summary>
    public int fills;

    protected override void Fill(TestCell cell, string info)
    {
        fills++;
        cell.shown = info;
    }

    /// <summary>
    /// Gives the tests a way to set a default index, which UpdateList as they call it does not
    /// take.
    /// </summary>
    public void Show(int count, int defaultIndex) => SetListCount(count, defaultIndex);
}

public class ScrollListTests
{
    private enum Kind { Column, FixedColumns, Flexible }

    /// <summary>A scroll view with a viewport of <paramref name="viewport"/>, cells of 100 × 100 (column: 300 × 100) and gaps of 10.</summary>
    private static (TestList List, ScrollRect Scroll, GameObject Empty) Build(Kind kind, Vector2 viewport, int columns = 4)
    {
        var canvas = new GameObject("Canvas", ui: true);
        ((RectTransform)canvas.Transform).Stretch();
        canvas.AddComponent<Canvas>();
        var view = new GameObject("Viewport", canvas.Transform, ui: true);
        ((RectTransform)view.Transform).Place(Vector2.Zero, Vector2.Zero, viewport);
        view.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = kind != Kind.Column;
        var content = new GameObject("Content", view.Transform, ui: true);
        ((RectTransform)content.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(viewport.X, 10));
        scroll.Viewport = (RectTransform)view.Transform;
        scroll.Content = (RectTransform)content.Transform;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        if (kind == Kind.Column)
        {
            content.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        }
        else
        {
            fitter.HorizontalFit = FitMode.PreferredSize;
            var grid = content.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(100, 100);
            grid.Spacing = new Vector2(10, 10);
            grid.Constraint = kind == Kind.FixedColumns ? GridConstraint.FixedColumnCount : GridConstraint.Flexible;
            // Set for both grids, but the flexible one does not follow it: ten entries give it 3
            // columns although 4 are passed here.
            grid.ConstraintCount = columns;
        }
        var cell = new GameObject("UIShopInfo", content.Transform, ui: true);
        ((RectTransform)cell.Transform).SizeDelta = kind == Kind.Column ? new Vector2(300, 100) : new Vector2(100, 100);
        cell.AddComponent<TestCell>();
        var empty = new GameObject("txEmpty", canvas.Transform, ui: true);
        var list = view.AddComponent<TestList>();
        // The list's references are set before a frame runs, because its set-up happens on the
        // first frame after creation.
        list.m_scrollRect = scroll;
        list.m_element = cell;
        list.m_emptyObject = empty;
        return (list, scroll, empty);
    }

    private static List<string> Entries(int n) => [.. Enumerable.Range(0, n).Select(i => "e" + i)];

    /// <summary>
    /// Sorted by row and then column so that the pool's own order does not matter; a switched-off
    /// cell reads "hidden" whatever text it last held.
    /// </summary>
    private static (int, int, string)[] Placed(TestList list) =>
        [.. list.ActiveElements.OrderBy(e => e.index.Row).ThenBy(e => e.index.Column)
            .Select(e => (e.index.Column, e.index.Row, e.elementObject.ActiveSelf ? e.elementObject.GetComponent<TestCell>()!.shown : "hidden"))];

    [Fact]
    public void A_column_places_only_the_rows_in_view_and_moves_cells_through_the_pool_when_scrolled()
    {
        var f = new GameUiFixture();
        var (list, scroll, empty) = Build(Kind.Column, new Vector2(300, 250));
        f.Frames(2);
        list.UpdateList(Entries(10));

        Assert.False(empty.ActiveSelf);
        Assert.Equal((1, 10), list.ElementCount);
        // Ten rows of 100 and nine gaps of 10 make 1090.
        Assert.Equal(1090, scroll.Content!.RectSize.Y);
        // Rows start at 0, 110 and 220; the fourth would start at 330, below the 250 high view.
        Assert.Equal([(0, 0, "e0"), (0, 1, "e1"), (0, 2, "e2")], Placed(list));
        Assert.Equal(new Vector2(0, -110), list.ActiveElements.Single(e => e.index.Row == 1).position);
        var row0 = list.ActiveElements.Single(e => e.index.Row == 0).elementObject;
        int copies = list.CellObjectCount;

        // The view now spans 120 to 370: row 0 ended at 100 and leaves, row 3 starts at 330 and
        // enters. The cells move during this call, with no frame in between.
        scroll.SetOffset(new Vector2(0, 120));
        Assert.Equal([(0, 1, "e1"), (0, 2, "e2"), (0, 3, "e3")], Placed(list));
        Assert.Same(row0, list.ActiveElements.Single(e => e.index.Row == 3).elementObject);   // reused, not new
        Assert.Equal(copies, list.CellObjectCount);
        // Row 3 lies at 330 in the content, less the offset of 120, so 210 from the top of the
        // view.
        Assert.Equal(new RectF(0, 330 - 120, 300, 100), ((RectTransform)row0.Transform).WorldRect);
    }

    [Fact]
    public void A_grid_of_fixed_columns_hides_the_cells_past_the_end_and_a_flexible_grid_is_near_square()
    {
        var f = new GameUiFixture();
        var (list, _, _) = Build(Kind.FixedColumns, new Vector2(800, 800));
        f.Frames(2);
        list.UpdateList(Entries(10));
        // Ten entries in 4 columns need 3 rows, which makes 12 places, the last two of them
        // without an entry.
        Assert.Equal((4, 3), list.ElementCount);
        var placed = Placed(list);
        Assert.Equal(12, placed.Length);
        Assert.Equal((2, 2, "hidden"), placed[10]);
        Assert.Equal((3, 2, "hidden"), placed[11]);
        Assert.Equal((1, 2, "e9"), placed[9]);
        // 2 × 4 + 2 = 10, one past the last entry: the conversion does not check against the
        // list's length.
        Assert.Equal(10, list.GetListIndexByLayoutIndex((2, 2)));
        Assert.Equal((1, 2), list.GetLayoutIndexByListIndex(9));
        // Two steps of 110 each way; y counts downwards as negative.
        Assert.Equal(new Vector2(220, -220), list.GetPositionByIndex((2, 2)));

        var (flexible, _, _) = Build(Kind.Flexible, new Vector2(800, 800));
        f.Frames(2);
        flexible.UpdateList(Entries(10));
        Assert.Equal((3, 4), flexible.ElementCount);
    }

    [Fact]
    public void An_empty_list_shows_its_marker_and_the_margins_only()
    {
        var f = new GameUiFixture();
        var (list, scroll, empty) = Build(Kind.Column, new Vector2(300, 250));
        f.Frames(2);
        list.UpdateList([]);
        Assert.True(empty.ActiveSelf);
        Assert.Empty(list.ActiveElements);
        Assert.Equal(-10, scroll.Content!.RectSize.Y);   // top + bottom − one gap, as computed for no rows
    }

    [Fact]
    public void An_update_before_set_up_is_applied_once_one_frame_after_creation()
    {
        var f = new GameUiFixture();
        var (list, _, _) = Build(Kind.Column, new Vector2(300, 250));
        // No frame has run since Build, so the entries are only kept for later.
        list.UpdateList(Entries(10));
        Assert.False(list.IsSetUp);
        Assert.Empty(list.ActiveElements);

        f.Frames();
        Assert.True(list.IsSetUp);
        Assert.Equal(3, list.fills);
        f.Frames(5);
        // The three visible rows were filled once; later frames must not apply the kept update
        // again.
        Assert.Equal(3, list.fills);
    }

    [Fact]
    public void An_offset_beyond_the_content_clamps_to_the_last_row_and_a_default_index_is_centred()
    {
        var f = new GameUiFixture();
        var (list, scroll, _) = Build(Kind.Column, new Vector2(300, 250));
        f.Frames(2);
        list.UpdateList(Entries(10));
        // The content is moved directly, far out of range, and the next update has to cope with
        // it.
        scroll.Content!.AnchoredPosition = new Vector2(0, -5000);
        list.UpdateList(Entries(10));
        Assert.Equal([(0, 9, "e9")], Placed(list));

        list.Show(10, 5);
        var centred = list.GetScrollNormalizedPosition(5);
        // Row 5 starts at 550, so its centre is at 600; less half the view, 125, that is 475 of
        // the 840 (1090 − 250) that can be scrolled. Normalized positions count from the bottom,
        // giving about 0.4345.
        Assert.Equal(1 - (50 + 550 - 125) / 840f, centred.Y, 4);
        Assert.Equal(centred.Y, scroll.VerticalNormalizedPosition, 4);
        Assert.Contains((0, 5, "e5"), Placed(list));
        // Centring row 0 would need an offset of 50 − 125 = −75, so it stops at the top, which is
        // 1.
        Assert.Equal(new Vector2(0, 1), list.GetScrollNormalizedPosition(0));
    }

    [Fact]
    public void Ten_thousand_entries_keep_only_the_visible_cells_alive_while_scrolling()
    {
        var f = new GameUiFixture();
        var (list, scroll, _) = Build(Kind.Column, new Vector2(300, 250));
        f.Frames(2);
        list.UpdateList(Entries(10_000));
        // The pointer must lie over the viewport for the wheel to scroll it.
        f.Input.MousePosition = new Vector2(150, 100);
        for (int i = 0; i < 200; i++)
        {
            f.Input.AddWheel(-7);
            f.Frames();
            // The count depends on the offset: at 0 the view touches rows 0 to 2, at 90 it spans
            // 90 to 340 and touches rows 0 to 3.
            Assert.InRange(list.ActiveElements.Count, 3, 4);
        }
        // Counts the cell objects made over the whole run, so cells piling up in the pool would
        // show here.
        Assert.InRange(list.CellObjectCount, 3, 4);
        // Rows repeat every 110, so an offset of 470, for instance, has row 4 at the top.
        var firstRow = (int)(scroll.Offset.Y / 110);
        Assert.Equal("e" + firstRow, Placed(list)[0].Item3);
    }
}
