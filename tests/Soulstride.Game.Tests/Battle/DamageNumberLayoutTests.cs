/*
 * Lands hits on a boss and heaps hit-point bars, then compares the resulting rectangles pair by
 * pair. Screen Y grows downwards here, so a number that rises gets a smaller Y and the ceiling is
 * a lower bound. Numbers are compared by the box of their glyphs, bars by their whole world
 * rectangle.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.Battle;

/// <summary>Damage numbers and hit-point bars stay readable when many land or bunch together.</summary>
public sealed class DamageNumberLayoutTests
{
    [Fact]
    public void Quick_eight_digit_hits_on_a_boss_fan_out_apart_and_never_rise_into_the_countdown_or_the_boss_bar()
    {
        using var f = new BattleFixture(ghost: 9999); // no hero: only the test strikes
        var scene = f.LoadBattle();
        scene.StartBoss();
        f.Game.Run(0.3);
        var boss = scene.CurrentBoss!;
        boss.OnInitMonster(boss.MonsterID, System.Numerics.BigInteger.Pow(10, 12)); // a late boss that outlives the hits
        // The five hits add up to 61,728,390, far below 10^12, and no frame runs between them, so
        // the numbers must be apart from the moment they appear.
        for (int i = 0; i < 5; i++) boss.OnDamaged(12_345_678UL, false);
        var numbers = boss.uiMonsterInfo!.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveSelf && t.Value == "12345678").ToList();
        Assert.Equal(5, numbers.Count);
        var boxes = numbers.Select(Glyphs).ToList();
        for (int a = 0; a < boxes.Count; a++)
            for (int b = a + 1; b < boxes.Count; b++)
                Assert.False(Overlap(boxes[a], boxes[b]), $"numbers {a} and {b} cover each other: {boxes[a]} {boxes[b]}");

        f.Game.Run(1.0); // the rise is over
        Assert.True(UIMonsterInfo.NumberCeiling >= BossHudLayout.PanelTop + BossHudLayout.BarHeight, "the ceiling lies inside the boss bar");
        // Numbers already gone are skipped, and half a unit is allowed for rounding at the
        // ceiling.
        foreach (var number in numbers.Where(n => n.IsAlive()))
            Assert.True(number.RectTransform.WorldRect.Y >= UIMonsterInfo.NumberCeiling - 0.5f, $"a number rose to {number.RectTransform.WorldRect.Y}");
    }

    [Fact]
    public void Bunched_hit_point_bars_move_apart_and_the_lowest_keeps_its_place()
    {
        using var t = new GameTestWorld();
        var canvas = new GameObject("Canvas", null, ui: true);
        ((RectTransform)canvas.Transform).Stretch();
        canvas.AddComponent<Canvas>();
        var bars = Enumerable.Range(0, 6).Select(i =>
        {
            var bar = (RectTransform)new GameObject("Bar" + i, canvas.Transform, ui: true).Transform;
            // Each bar is only 10 further right and 1 further down than the last, so even the
            // outermost pair (50 and 5 apart) overlaps at 84 by 12. The last has the largest Y and
            // is the lowest.
            bar.Place(Vector2.Zero, new Vector2(600 + i * 10, 300 + i), new Vector2(84, 12)); // six monsters in a heap
            return bar;
        }).ToList();
        var lowest = bars[^1].WorldRect;
        HpBarSpacing.Spread([.. bars]);
        Assert.Equal(lowest, bars[^1].WorldRect);
        var rects = bars.Select(b => b.WorldRect).ToList();
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(Overlap(rects[a], rects[b]), $"bars {a} and {b} cover each other");
        // Six bars stacked straight up need five steps of height plus gap; the bound allows six.
        Assert.All(rects, r => Assert.True(r.Y > lowest.Y - 6 * (12 + HpBarSpacing.Gap), "a bar flew off"));
    }

    /// <summary>The box the figure's glyphs fill, centred in its rectangle as the label draws it.</summary>
    private static RectF Glyphs(Text text)
    {
        var rect = text.RectTransform.WorldRect;
        var size = text.PreferredSize(float.PositiveInfinity, TextMeasure.Current);
        return new RectF(rect.Center.X - size.X / 2, rect.Center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
