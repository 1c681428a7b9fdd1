/*
 * Checks the ring of places that monsters take round the hero, first as plain geometry and then in
 * a running battle. NearestFree picks a place from a bearing, SlotPoint turns it into a position,
 * and BarRaise lifts neighbouring bars to different heights. The last test waits until monsters
 * really stand on their places and repeats the checks on them.
 */
using System.Numerics;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;

namespace Soulstride.Game.Tests.Battle;

/// <summary>Monsters fighting the hero stand apart round it, within reach of its blows, with bars that do not cover each other.</summary>
public class MonsterSpacingTests
{
    /// <summary>
    /// Places lie π/3 apart, counted from bearing 0. A bearing of 0.4 of a step rounds down to
    /// place 0, 0.6 goes to place 1, and -π/3 wraps round to place 5. With all six held the answer
    /// is -1.
    /// </summary>
    [Theory]
    [InlineData(0f, "", 0)]
    [InlineData(MathF.PI, "", 3)]
    [InlineData(MathF.PI / 3 * 0.4f, "", 0)]
    [InlineData(MathF.PI / 3 * 0.6f, "", 1)]
    [InlineData(-MathF.PI / 3, "", 5)]
    [InlineData(0f, "0", 1)] // tie between the neighbours: the lower index
    [InlineData(0f, "0,1", 5)]
    [InlineData(0f, "0,1,2,3,4,5", -1)]
    public void A_monster_takes_the_free_place_nearest_its_bearing(float bearing, string held, int expected)
    {
        var taken = held.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        Assert.Equal(expected, HeroRing.NearestFree(bearing, i => !taken.Contains(i)));
    }

    [Fact]
    public void Every_place_is_inside_both_rounded_attack_tests_and_neighbours_stand_clear_of_each_other()
    {
        for (int i = 0; i < HeroRing.Slots; i++)
        {
            var point = HeroRing.SlotPoint(Vector3.Zero, i);
            // The same distance must pass with a range of 1 and of 3, so monster and hero can
            // strike each other from any place.
            Assert.True(CharacterRules.WithinAttackRange(point.Length(), 1f), $"monster's own test at {i}");
            Assert.True(CharacterRules.WithinAttackRange(point.Length(), 3f), $"hero's test at {i}");
            var next = HeroRing.SlotPoint(Vector3.Zero, (i + 1) % HeroRing.Slots);
            // Two bodies of radius 0.45 need more than 0.9 between centres; the modulo also
            // compares the last place with the first.
            Assert.True(Vector3.Distance(point, next) > 2 * 0.45f, $"bodies at {i} and its neighbour");
            Assert.NotEqual(HeroRing.BarRaise(i), HeroRing.BarRaise((i + 1) % HeroRing.Slots));
        }
    }

    [Fact]
    public void Monsters_at_rest_spread_round_the_hero_and_their_bars_do_not_overlap()
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        List<GMonster> resting = [];
        f.Game.RunUntil(() =>
        {
            var hero = BattleRoster.Player;
            if (hero is null) return false;
            // A monster counts as resting only when it holds a place and stands within 0.05 of it,
            // so those still walking are left out.
            resting = BattleRoster.Monsters.Where(m => m.RingSlot >= 0 &&
                Vector3.Distance(m.Transform.Position, HeroRing.SlotPoint(hero.Transform.Position, m.RingSlot)) < 0.05f).ToList();
            return resting.Count >= 3;
        }, limit: 20);
        // The wait also ends at its limit, so the count has to be checked again.
        Assert.True(resting.Count >= 3, "three monsters came to rest round the hero");

        var heroAt = BattleRoster.Player!.Transform.Position;
        Assert.Equal(resting.Count, resting.Select(m => m.RingSlot).Distinct().Count());
        foreach (var m in resting)
            Assert.True(CharacterRules.WithinAttackRange(Vector3.Distance(m.Transform.Position, heroAt), 3f));
        var bars = resting.Select(m => (RectTransform)m.uiMonsterInfo!.Hpbar!.Transform.Parent!).ToList();
        for (int a = 0; a < bars.Count; a++)
            for (int b = a + 1; b < bars.Count; b++)
            {
                var gap = bars[a].AnchoredPosition - bars[b].AnchoredPosition;
                var size = bars[a].SizeDelta;
                // Bars overlap only when they are too close on both axes at once; one clear axis
                // is enough.
                Assert.False(MathF.Abs(gap.X) < size.X && MathF.Abs(gap.Y) < size.Y, $"bars of places {resting[a].RingSlot} and {resting[b].RingSlot} overlap");
            }
    }
}
