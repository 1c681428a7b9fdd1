/*
 * Times a pooled scroll list, once for a full refill and once for a scrolled frame. Setup builds
 * the hierarchy by hand: a canvas, a viewport with the ScrollRect, a content object with layout
 * and fitter, and one cell that serves as the list's element. It then hands the list its entries,
 * so both benchmarks start from a filled list. Refill passes the same entries again, while
 * ScrollFrame moves the offset and steps the world so that the list can react.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Bench.UI;

/// <summary>
/// The virtualised list over 10,000 entries: one refill (every visible cell returned and filled again, as a
/// data change does) and one frame of scrolling (the offset moves by a row and a half, cells cross the pool).
/// </summary>
[MemoryDiagnoser]
public class ScrollListBenchmark
{
    private sealed class Cell : Behaviour
    {
        public Text? label;
    }

    private sealed class List : ItemScrollView<string, Cell>
    {
        protected override void Fill(Cell cell, string info)
        {
            // The only work done per cell, which leaves the cost of the list itself dominant.
            if (cell.label is not null) cell.label.Value = info;
        }
    }

    private World world = null!;
    private List list = null!;
    private ScrollRect scroll = null!;
    private List<string> entries = null!;
    private float offset;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot(new WorldOptions { Seed = 1 });
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var view = new GameObject("Viewport", canvas.Transform, ui: true);
        ((RectTransform)view.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 560));
        view.AddComponent<Image>().Color = Color.Clear;
        scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view.Transform, ui: true);
        ((RectTransform)content.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 10));
        scroll.Viewport = (RectTransform)view.Transform;
        scroll.Content = (RectTransform)content.Transform;
        // With the 96-high cell below, this spacing makes a row pitch of 104.
        content.AddComponent<VerticalLayoutGroup>().Spacing = 8;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cell = new GameObject("Cell", content.Transform, ui: true);
        ((RectTransform)cell.Transform).SizeDelta = new Vector2(600, 96);
        cell.AddComponent<Image>();
        var c = cell.AddComponent<Cell>();
        c.label = new GameObject("txName", cell.Transform, ui: true).AddComponent<Text>();
        list = view.AddComponent<List>();
        list.m_scrollRect = scroll;
        list.m_element = cell;
        entries = [.. Enumerable.Range(0, 10_000).Select(i => "entry " + i)];
        // Start hooks run during a step, so the list and its layout are stepped before they
        // receive entries.
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        list.UpdateList(entries);
    }

    [Benchmark]
    public void Refill() => list.UpdateList(entries);

    [Benchmark]
    public void ScrollFrame()
    {
        // 156 is one and a half rows of 104. The list is about 1,040,000 high, so wrapping at
        // 900,000 stays short of its end: 899,964 is followed by 120, a single long jump back to
        // the top.
        offset = (offset + 156) % 900_000;
        scroll.SetOffset(new Vector2(0, offset));
        world.Step(1 / 60f);
    }
}
