namespace Soulstride.Backend.Progress;

/// <summary>A gain as the client claims it or the server grants it.</summary>
internal readonly record struct Gain(double Exp, long Gold, long Diamonds, long StageSteps)
{
    public bool IsZero => Exp <= 0 && Gold <= 0 && Diamonds <= 0 && StageSteps <= 0;
}

/// <summary>What honest play of one player can earn per second at best, and so in a given time.</summary>
internal sealed record GainRates(double ExpPerSecond, double GoldPerSecond, double DiamondsPerSecond)
{
    /// <summary>
    /// The fastest rates of a player with these stat levels and level, at a stage of at most <paramref name="stage"/>:
    /// every kill pays the top of its monster's roll and every diamond roll succeeds; kills come as fast as the waves
    /// respawn and the hero's blows, fever bursts and skill cooldowns allow (each may fell the whole field), and a boss
    /// win (with the wave that follows it) as fast as its death and result delays allow.
    /// </summary>
    public static GainRates For(PaceTables tables, long stage, uint lowestLevel, IReadOnlyDictionary<string, uint> statLevels)
    {
        var level = Math.Max(lowestLevel, 1u);
        var goldBonus = Math.Max(0, tables.GoldBonus.At(statLevels.GetValueOrDefault("AddTakeGold")));
        // the rebirth shop's gold multiplies the bonus's factor, as the client pays it (rounded up there, so up here)
        var fortune = 1 + Math.Max(0, tables.SoulFortune.At(statLevels.GetValueOrDefault(Model.StatNames.SoulFortune))) / 100;
        var attackSpeedLevel = statLevels.GetValueOrDefault("AttackSpeed");
        double Gold(MonsterReward m) => Math.Ceiling(Math.Max(0, m.GoldMax + stage * tables.ConstMonsterGold) * (1 + goldBonus / 100) * fortune);
        double Exp(MonsterReward m) =>
            (tables.ConstBonusExp > 0 ? stage / (tables.ConstBonusExp * level) : 0) + Math.Max(0, m.Exp / level);
        double Best(IReadOnlyList<MonsterReward> monsters, Func<MonsterReward, double> pay) => monsters.Count == 0 ? 0 : monsters.Max(pay);

        var blows = Math.Max(0, tables.AttackSpeed.At(attackSpeedLevel)) / BattlePace.AttackClipLength;
        var hits = blows * (1 + 1.0 / BattlePace.BlowsPerFever)
            + tables.SkillCooldowns.Where(c => c > 0).OrderBy(c => c).Take(BattlePace.SkillSlots).Sum(c => 1 / c);
        var killsPerSecond = Math.Min(BattlePace.Field / BattlePace.FastestWave, hits * BattlePace.Field);

        double Rate(Func<MonsterReward, double> pay)
        {
            var waves = killsPerSecond * Best(tables.WaveMonsters, pay);
            var bosses = (Best(tables.Bosses, pay) + BattlePace.Field * Best(tables.WaveMonsters, pay)) / BattlePace.FastestBossWin;
            return Math.Max(waves, tables.Bosses.Count == 0 ? 0 : bosses);
        }
        return new GainRates(Rate(Exp), Rate(Gold), Rate(m => m.Diamonds));
    }

    /// <summary>Seconds of play at these rates that the gain needs at least; infinite for what cannot be earned at all.</summary>
    public double SecondsFor(Gain gain) => new[]
    {
        Seconds(gain.Exp, ExpPerSecond), Seconds(gain.Gold, GoldPerSecond), Seconds(gain.Diamonds, DiamondsPerSecond),
        Math.Max(0, gain.StageSteps) * BattlePace.FastestBossWin,
    }.Max();

    /// <summary>The gain cut, field by field, to what <paramref name="seconds"/> of play allow.</summary>
    public Gain Within(Gain claim, double seconds) => new(
        Math.Min(claim.Exp, ExpPerSecond * seconds),
        Math.Min(claim.Gold, (long)Math.Floor(GoldPerSecond * seconds)),
        Math.Min(claim.Diamonds, (long)Math.Floor(DiamondsPerSecond * seconds)),
        Math.Min(claim.StageSteps, StepsWithin(seconds)));

    public static long StepsWithin(double seconds) => (long)Math.Floor(Math.Max(0, seconds) / BattlePace.FastestBossWin);

    private static double Seconds(double amount, double perSecond) =>
        amount <= 0 ? 0 : perSecond > 0 ? amount / perSecond : double.PositiveInfinity;
}
