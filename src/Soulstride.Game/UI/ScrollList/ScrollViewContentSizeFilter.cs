/*
 * Lays out a scrolling list of any length with cell objects only around the visible part. SetUp
 * reads the layout components once, switches them off and creates the pool. SetListCount then
 * works out the grid, the content size and the first cell's position, and empties the view;
 * Refill, run there and on each scroll change, returns cells that left the view and places those
 * that entered, handing each to InitList. A count given before set-up is stored and laid out at
 * its end.
 */
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI.ScrollList;

/// <summary>
/// Turns a scroll view into a virtualised list: the content is sized for every entry, but cell objects exist
/// only for the cells that meet the viewport; they come from a pool and go back to it when scrolled away.
/// The layout component on the content says whether it is a column, a row or a grid. Set up one frame after
/// creation; a derived list fills a cell for a list index in <see cref="InitList"/>.
/// </summary>
public abstract class ScrollViewContentSizeFilter : Behaviour
{
    public ScrollRect? m_scrollRect;
    public GameObject? m_element;
    public GameObject? m_emptyObject;

    protected readonly List<ActiveElement> m_activeElements = [];
    protected RectTransform? m_content;
    private VerticalLayoutGroup? m_verticalLayoutGroup;
    private HorizontalLayoutGroup? m_horizontalLayoutGroup;
    private GridLayoutGroup? m_gridLayoutGroup;
    private ContentSizeFitter? m_contentSizeFitter;
    private GameObjectPool? m_elementPool;
    private RectOffset m_padding;
    private int m_childAlignment;
    private Vector2 m_elementSize;
    /// <summary>
    /// The fixed side of the grid, where 0 means free: (1, 0) is one column with as many rows as
    /// needed, (0, 1) is one row, and (0, 0) lets GridFor choose both.
    /// </summary>
    private (int Columns, int Rows) m_columnRowCount = (1, 0);
    private Vector2 m_spaceing;
    private (int Columns, int Rows) m_elementCount;
    private int m_listCount;
    /// <summary>
    /// Entry to scroll to at the next layout, or -1 to leave the scroll position alone; reset once
    /// used, so it applies a single time.
    /// </summary>
    private int m_defaultScollIndex = -1;
    private Vector2 m_elementStartPosition;
    private Vector2 m_viewportSize;
    private bool m_verticalSizeFit, m_horizontalSizeFit;
    private long createdFrame;

    /// <summary>Fills the cell object <paramref name="gui"/> for list index <paramref name="index"/>.</summary>
    protected abstract void InitList(GameObject gui, int index);

    public IReadOnlyList<ActiveElement> ActiveElements => m_activeElements;
    public (int Columns, int Rows) ElementCount => m_elementCount;
    public bool IsSetUp => m_content is not null;

    /// <summary>Copies of the cell template made so far (placed and idle).</summary>
    public int CellObjectCount => m_elementPool is null ? 0 : m_elementPool.reserved_count + m_elementPool.UsingObjects.Count;

    protected override void Awake() => createdFrame = GameTime.FrameCount;

    protected override void Update()
    {
        if (m_content is null && GameTime.FrameCount > createdFrame) SetUp();
    }

    private void SetUp()
    {
        // Update comes back here each frame until the scroll view, its content and the template
        // are assigned; setting m_content below marks the list as set up and ends the calls.
        if (m_content is not null || m_scrollRect?.Content is null || m_element is null) return;
        m_content = m_scrollRect.Content;
        m_viewportSize = Viewport().RectSize;
        m_scrollRect.OnValueChangedAsObservable().Subscribe(_ => Refill()).AddTo(this);

        var content = m_content.GameObject;
        m_verticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>();
        m_horizontalLayoutGroup = content.GetComponent<HorizontalLayoutGroup>();
        m_gridLayoutGroup = content.GetComponent<GridLayoutGroup>();
        m_contentSizeFitter = content.GetComponent<ContentSizeFitter>();
        m_elementSize = ((RectTransform)m_element.Transform).RectSize;
        if (m_verticalLayoutGroup is { } vertical)
        {
            vertical.Enabled = false;
            TakeLayout(vertical);
            m_columnRowCount = (1, 0);
            m_spaceing = new Vector2(vertical.Spacing, vertical.Spacing);
        }
        if (m_horizontalLayoutGroup is { } horizontal)
        {
            horizontal.Enabled = false;
            TakeLayout(horizontal);
            m_columnRowCount = (0, 1);
            m_spaceing = new Vector2(horizontal.Spacing, horizontal.Spacing);
        }
        if (m_gridLayoutGroup is { } grid)
        {
            // the grid only describes the cells here: left on, it would re-place them in child order
            grid.Enabled = false;
            TakeLayout(grid);
            m_elementSize = grid.CellSize;
            m_spaceing = grid.Spacing;
            m_columnRowCount = grid.Constraint switch
            {
                GridConstraint.FixedColumnCount => (grid.ConstraintCount, 0),
                GridConstraint.FixedRowCount => (0, grid.ConstraintCount),
                _ => (0, 0),
            };
        }
        if (m_contentSizeFitter is { } fitter)
        {
            // Switched off because SetListCount sizes the content itself, on the axes the fitter
            // doesn't leave unconstrained.
            fitter.Enabled = false;
            m_verticalSizeFit = fitter.VerticalFit != FitMode.Unconstrained;
            m_horizontalSizeFit = fitter.HorizontalFit != FitMode.Unconstrained;
        }
        m_element.SetActive(false);
        m_elementPool = new GameObjectPool(m_element, 1, m_content, true, false);
        if (m_listCount != 0) SetListCount(m_listCount, m_defaultScollIndex);
    }

    private void TakeLayout(LayoutGroup layout)
    {
        m_padding = layout.Padding;
        m_childAlignment = (int)layout.ChildAlignment;
    }

    private RectTransform Viewport() => m_scrollRect!.Viewport ?? (RectTransform)m_scrollRect.Transform;

    /// <summary>Sets the number of entries and refills every visible cell; before set-up it is remembered and applied then.</summary>
    protected void SetListCount(int count, int defaultScollIndex)
    {
        if (m_scrollRect is not null) m_viewportSize = Viewport().RectSize;
        m_listCount = count;
        m_defaultScollIndex = defaultScollIndex;
        m_emptyObject?.SetActive(count == 0);
        if (m_content is null) return;

        m_elementCount = GridFor(count);
        var (columns, rows) = m_elementCount;
        var (w, h) = (m_elementSize.X, m_elementSize.Y);
        var (gx, gy) = (m_spaceing.X, m_spaceing.Y);
        // Cells plus padding plus the gaps between them: 3 columns of 100 with gaps of 10 and
        // padding of 5 on each side need 330.
        float needW = w * columns + m_padding.Horizontal + gx * (columns - 1);
        float needH = h * rows + m_padding.Vertical + gy * (rows - 1);
        if (m_horizontalSizeFit) m_content.SetSizeWithCurrentAnchors(0, needW);
        if (m_verticalSizeFit) m_content.SetSizeWithCurrentAnchors(1, needH);
        var (cw, ch) = (m_content.RectSize.X, m_content.RectSize.Y);

        float sx = m_padding.Left, sy = m_padding.Top;
        if (cw != needW)
        {
            // Alignment values run left, centre, right within top, middle, bottom. When content
            // 400 wide needs 330, centring shifts the cells by 35 and right alignment by 70.
            if (m_childAlignment is 1 or 4 or 7) sx += (cw - needW) * 0.5f;
            else if (m_childAlignment is 2 or 5 or 8) sx += cw - needW;
        }
        if (ch != needH)
        {
            if (m_childAlignment is 6 or 7 or 8) sy = ch - needH + m_padding.Top;
            else if (m_childAlignment is 3 or 4 or 5) sy = (ch - needH) * 0.5f + m_padding.Top;
        }
        m_elementStartPosition = new Vector2(sx, sy);

        // Refill skips cells already placed, so they all go back to the pool first; otherwise
        // visible cells would keep showing the old entries.
        foreach (var e in m_activeElements)
            if (e.elementObject.IsAlive()) m_elementPool!.Push(e.elementObject);
        m_activeElements.Clear();

        if (defaultScollIndex >= 0)
        {
            // Must follow the new content size and start position, from which the scroll position
            // is worked out.
            m_scrollRect!.NormalizedPosition = GetScrollNormalizedPosition(defaultScollIndex);
            m_defaultScollIndex = -1;
        }
        Refill();
    }

    /// <summary>
    /// Rounds the free side up: 10 entries in 4 fixed columns make (4, 3), and 3 entries make (3,
    /// 1). With nothing fixed, the columns are the root of the count times the cell's
    /// width-to-height ratio: 12 cells of 100 by 50 give 3.46 times 2, cut to 6 columns, and so 2
    /// rows.
    /// </summary>
    private (int Columns, int Rows) GridFor(int count)
    {
        if (count == 0) return (0, 0);
        var (fixedColumns, fixedRows) = m_columnRowCount;
        if (fixedColumns > 0) return (Math.Min(count, fixedColumns), (count + fixedColumns - 1) / fixedColumns);
        if (fixedRows > 0) return ((count + fixedRows - 1) / fixedRows, Math.Min(count, fixedRows));
        float ratio = m_elementSize.Y != 0 ? m_elementSize.X / m_elementSize.Y : 1;
        int columns = Math.Max(1, (int)(MathF.Sqrt(count) * ratio));
        return (columns, (count + columns - 1) / columns);
    }

    /// <summary>Places the cells that meet the viewport at the content's current offset, and returns the others to the pool.</summary>
    private void Refill()
    {
        if (m_content is null || m_elementPool is null) return;
        // The anchored y is negated to get y up. With a view 300 high, cells of 100, gaps of 10
        // and top padding of 20, an anchored y of -240 gives first row (240 - 20) / 110 = 2 and
        // last row (540 - 20) / 110, cut to 4, so rows 2 to 4 are kept or placed.
        float ax = m_content.AnchoredPosition.X, ay = -m_content.AnchoredPosition.Y;
        var first = CellAt(-ax, -ay);
        var last = CellAt(m_viewportSize.X - ax, -ay - m_viewportSize.Y);

        // Leaving cells go back before new ones are taken, so the pool can hand the same objects
        // out again; the loop runs backwards because it removes as it goes.
        for (int i = m_activeElements.Count - 1; i >= 0; i--)
        {
            var (column, row) = m_activeElements[i].index;
            if (column >= first.Column && column <= last.Column && row >= first.Row && row <= last.Row) continue;
            var obj = m_activeElements[i].elementObject;
            m_activeElements.RemoveAt(i);
            if (obj.IsAlive()) m_elementPool.Push(obj);
        }
        if (first == (-1, -1) && last == (-1, -1)) return;

        var (w, h) = (m_elementSize.X, m_elementSize.Y);
        for (int column = first.Column; column <= last.Column; column++)
            for (int row = first.Row; row <= last.Row; row++)
            {
                if (IsPlaced(column, row)) continue;
                var obj = m_elementPool.Pop();
                float x = m_elementStartPosition.X + w * column + m_spaceing.X * column;
                float y = m_elementStartPosition.Y + h * row + m_spaceing.Y * row;
                var rt = (RectTransform)obj.Transform;
                rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
                rt.SizeDelta = m_elementSize;
                // Adding the pivot's share of the size puts the cell's corner, whatever its pivot,
                // at x and y; here y grows with the row, while ActiveElement gets it negated.
                rt.AnchoredPosition = new Vector2(x + w * rt.Pivot.X, y + h * rt.Pivot.Y);
                m_activeElements.Add(new ActiveElement(new Vector2(x, -y), (column, row), obj));
                // Entries are numbered row by row. The index can pass the last entry: 10 entries
                // in 4 columns also have cells 10 and 11, which InitList has to deal with.
                InitList(obj, column + row * m_elementCount.Columns);
            }
    }

    private bool IsPlaced(int column, int row)
    {
        foreach (var e in m_activeElements)
            if (e.index == (column, row)) return true;
        return false;
    }

    /// <summary>The cell at content point (px, py) (y up), kept inside the grid; (−1, −1) with no cells.</summary>
    private (int Column, int Row) CellAt(float px, float py)
    {
        var (columns, rows) = m_elementCount;
        if (columns == 0 || rows == 0) return (-1, -1);
        float stepX = m_elementSize.X + m_spaceing.X, stepY = m_elementSize.Y + m_spaceing.Y;
        // A step takes in the gap after the cell, so a point in a gap belongs to the cell before
        // it; a step of 0 can't be divided by and gives index 0.
        int column = stepX > 0 ? (int)((px - m_elementStartPosition.X) / stepX) : 0;
        int row = stepY > 0 ? (int)((-py - m_elementStartPosition.Y) / stepY) : 0;
        return (Math.Min(Math.Max(column, 0), columns - 1), Math.Min(Math.Max(row, 0), rows - 1));
    }

    /// <summary>The scroll position (horizontal, vertical; 0 to 1) that centres entry <paramref name="itemIndex"/> in the viewport.</summary>
    public Vector2 GetScrollNormalizedPosition(int itemIndex)
    {
        var view = m_scrollRect is null ? Vector2.Zero : Viewport().RectSize;
        var content = m_content?.RectSize ?? Vector2.Zero;
        var (column, row) = GetLayoutIndexByListIndex(itemIndex);
        var start = GetPositionByIndex((column, row));
        // Scroll distance that brings the cell's middle to the view's middle. A cell 100 high
        // starting at -500 in a view of 300 gives 50 + 500 - 150 = 400; with content 1000 high the
        // vertical result is 1 - 400 / 700, about 0.43, as 1 is the top.
        float centreX = m_elementSize.X * 0.5f + start.X - view.X * 0.5f;
        float centreY = m_elementSize.Y * 0.5f - start.Y - view.Y * 0.5f;
        float horizontal = view.X < content.X ? centreX / (content.X - view.X) : 0;
        float vertical = view.Y < content.Y ? 1 - centreY / (content.Y - view.Y) : 1;
        return new Vector2(Math.Clamp(horizontal, 0, 1), Math.Clamp(vertical, 0, 1));
    }

    /// <summary>
    /// In 3 columns, index 7 is column 1, row 2, and GetListIndexByLayoutIndex turns that back into
    /// 3 * 2 + 1 = 7. Before the first layout, or with no entries, the result is (0, 0).
    /// </summary>
    public (int Column, int Row) GetLayoutIndexByListIndex(int index)
    {
        int columns = m_elementCount.Columns;
        return m_listCount > 0 && columns != 0 ? (index % columns, index / columns) : (0, 0);
    }

    public int GetListIndexByLayoutIndex((int Column, int Row) index) => m_elementCount.Columns * index.Row + index.Column;

    /// <summary>The top-left corner of a cell in content coordinates (y up).</summary>
    public Vector2 GetPositionByIndex((int Column, int Row) index) => new(
        m_elementStartPosition.X + m_elementSize.X * index.Column + m_spaceing.X * index.Column,
        -(m_elementStartPosition.Y + m_elementSize.Y * index.Row + m_spaceing.Y * index.Row));
}
