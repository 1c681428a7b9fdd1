/*
 * Checks what a kill pays: experience, gold with its stage share and bonus, and the diamond roll.
 * The stage formulas read shared state, so their tests open a GameTestWorld, seed a StageInfoData
 * row where one is wanted and set the user's level or stage before asking a hand-made MonsterData
 * for its reward. The bonus and the roll comparison depend on their arguments alone and need no
 * world.
 */
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Tests.Data;

public sealed class RewardRulesTests
{
    [Theory]
    [InlineData(25, 2u, 0f, 10, 1f, 17f)]     // 10 ÷ 2 + 25 div 2
    [InlineData(25, 0u, 0f, 10, 1f, 0f)]      // no level: both terms 0
    [InlineData(25, 0u, 150f, 10, 1f, 10f)]   // L 0, L' 1: second term 0
    [InlineData(-25, 2u, 0f, 10, 2f, -9.5f)]  // 10 ÷ 4 + (−25 div 2 = −12, truncated toward zero)
    public void Experience_of_a_kill(int exp, uint level, float pendingExp, int stage, float constBonusExp, float expected)
    {
        using var t = new GameTestWorld();
        Seed.Table("StageInfoData", new { ConstBonusExp = constBonusExp });
        var user = UserManager.Ins;
        user.playUserInfo = new PlayUserInfo { Level = level, CurrentStageID = stage };
        user.playKeepData.AddExp(pendingExp);
        Assert.Equal(expected, new MonsterData { Exp = exp }.GetStageExpInfo(), 3);
    }

    [Fact]
    public void Experience_is_zero_without_a_stage_row()
    {
        using var t = new GameTestWorld();
        UserManager.Ins.playUserInfo = new PlayUserInfo { Level = 2, CurrentStageID = 5 };
        // No table is seeded here, so the whole result is zero, including the part from the
        // monster's own Exp, which would be 25 div 2 = 12.
        Assert.Equal(0f, new MonsterData { Exp = 25 }.GetStageExpInfo());
    }

    /// <summary>
    /// Equal bounds fix the roll, so the sum is exact: 5 + 3 × 10 = 35, and int.MaxValue + 1 × 1
    /// wraps to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 3, 10, 35)]
    [InlineData(int.MaxValue, int.MaxValue, 1, 1, int.MinValue)] // wraps like 32-bit arithmetic
    public void Gold_of_a_kill(int min, int max, int stage, int constGold, int expected)
    {
        using var t = new GameTestWorld();
        Seed.Table("StageInfoData", new { ConstMonsterGold = constGold });
        UserManager.Ins.playUserInfo = new PlayUserInfo { CurrentStageID = stage };
        Assert.Equal(expected, new MonsterData { RewardGoldMin = min, RewardGoldMax = max }.GetStageRewardGold());
    }

    [Fact]
    public void Gold_rolls_stay_in_range_and_are_the_roll_alone_without_a_stage_row()
    {
        using var t = new GameTestWorld();
        UserManager.Ins.playUserInfo = new PlayUserInfo { CurrentStageID = 9 };
        var rolls = Enumerable.Range(0, 400).Select(_ => new MonsterData { RewardGoldMin = 3, RewardGoldMax = 6 }.GetStageRewardGold()).ToHashSet();
        // Both bounds can be rolled, and 400 even rolls over four values make a missed one
        // practically impossible.
        Assert.Equal([3, 4, 5, 6], rolls.Order());
    }

    /// <summary>
    /// 12.5 percent on 100 is 112.5 and pays 112; negative gold gets no bonus, and a result above
    /// the int range is held at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(100, 0f, 100)]
    [InlineData(100, 12.5f, 112)]
    [InlineData(-5, 50f, -5)]
    [InlineData(int.MaxValue, 10f, int.MaxValue)]
    public void The_gold_bonus_raises_gold_in_percent_and_stays_in_range(int gold, float bonus, int expected) =>
        Assert.Equal(expected, RewardRules.WithGoldBonus(gold, bonus));

    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(0.0001f, 0, false)]
    [InlineData(100f, 100, true)]
    [InlineData(50f, 49, false)]
    public void The_diamond_roll_pays_when_the_draw_is_at_most_the_chance(float draw, int probability, bool pays) =>
        Assert.Equal(pays, RewardRules.PaysDia(draw, probability));

    [Fact]
    public void The_diamond_draw_covers_zero_to_hundred_and_always_pays_at_hundred()
    {
        using var t = new GameTestWorld();
        var random = new Random(3);
        var draws = Enumerable.Range(0, 10_000).Select(_ => RewardRules.DrawPercent(random)).ToList();
        Assert.All(draws, d => Assert.InRange(d, 0f, 100f));
        // The mean of 10,000 even draws strays from 50 by about 0.3, so this range catches a
        // skewed draw; the fixed seed repeats the same draws.
        Assert.InRange(draws.Average(), 48f, 52f);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(4, new MonsterData { RewardDia = 4, RewardDiaProb = 100 }.GetRewardDia()));
    }
}
