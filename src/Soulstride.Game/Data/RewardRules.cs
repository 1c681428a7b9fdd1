namespace Soulstride.Game.Data;

/// <summary>The arithmetic of a kill's rewards, apart from where its inputs come from.</summary>
public static class RewardRules
{
    /// <summary>
    /// S ÷ (ConstBonusExp × L') + Exp div L. A zero level stands for no level: the term it divides is 0
    /// (a stored level of 0 would otherwise make the first term infinite).
    /// </summary>
    public static float StageExp(int exp, StageInfoData? stage, IRewardProfile profile)
    {
        if (stage is null) return 0f;
        int s = profile.GetStateID();
        uint levelNow = profile.ReachedLevel;
        uint level = profile.StoredLevel;
        float divisor = stage.ConstBonusExp * levelNow;
        float first = divisor == 0f ? 0f : s / divisor;
        float second = level == 0 ? 0f : (float)((long)exp / (long)level);
        return first + second;
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RollGold(int min, int max, Random random) =>
        max <= min ? min : (int)random.NextInt64(min, (long)max + 1);

    /// <summary>
    /// roll + S × ConstMonsterGold in wrapping 32-bit arithmetic, then raised by the hero's gold bonus
    /// (percent, <see cref="IRewardProfile.AddTakeGold"/>), kept within the 32-bit range.
    /// </summary>
    public static int StageGold(int roll, StageInfoData? stage, IRewardProfile profile)
    {
        int gold = stage is null ? roll : unchecked(roll + profile.GetStateID() * stage.ConstMonsterGold);
        return WithGoldBonus(gold, profile.AddTakeGold);
    }

    public static int WithGoldBonus(int gold, float bonusPercent)
    {
        if (gold <= 0 || !(bonusPercent > 0f)) return gold;
        double raised = Math.Floor(gold * (1.0 + bonusPercent / 100.0));
        return raised >= int.MaxValue ? int.MaxValue : (int)raised;
    }

    /// <summary>A real number drawn uniformly from 0 to 100, both ends possible.</summary>
    public static float DrawPercent(Random random)
    {
        const long steps = 1L << 24;
        return (float)(random.NextInt64(0, steps + 1) * 100.0 / steps);
    }

    /// <summary>A diamond kill: the draw is at most the chance.</summary>
    public static bool PaysDia(float draw, int probability) => draw <= probability;
}
