namespace Soulstride.Backend.Progress;

/// <summary>Permanent multipliers of a hero's damage and gold on top of its stats (1 where nothing raises them).</summary>
internal readonly record struct PowerBonus(double Damage, double Gold)
{
    public static readonly PowerBonus None = new(1, 1);
}

/// <summary>
/// A hero's combat stats as the client derives them from the stored stat levels and the title rows, with the
/// multipliers of <see cref="PowerBonus"/>. Everything the gain bound says about what a hero can beat and earn
/// comes from here.
/// </summary>
internal sealed record HeroPower(double StrikingPower, double AttackSpeed, double CriticalProbability, double CriticalDamage,
    double GoldBonus, PowerBonus Bonus)
{
    /// <summary>The top of a blow's random spread.</summary>
    public const double SpreadMax = 1.05;

    public static HeroPower Of(PaceTables tables, IReadOnlyDictionary<string, uint> levels, PowerBonus bonus)
    {
        double At(string stat) => tables.Stat(stat).At(levels.GetValueOrDefault(stat));
        // striking power grows by whole points per level, as the client truncates the line's value
        var strike = tables.Stat("StrikingPower");
        var strikingPower = strike.Base + Math.Truncate(strike.PerLevel.Value) * strike.Levels(levels.GetValueOrDefault("StrikingPower"));
        return new HeroPower(Math.Max(0, strikingPower), Math.Max(0, At("AttackSpeed")), At("CriticalProbability"),
            At("CriticalDamage"), Math.Max(0, At("AddTakeGold")), bonus);
    }

    public double BlowsPerSecond => AttackSpeed / BattlePace.AttackClipLength;

    /// <summary>
    /// A Fix damage row's damage per unit of factor at its best: the top of the spread, and critical hits as often as a
    /// lucky boss fight has them (three standard deviations above their chance over that fight's blows).
    /// </summary>
    public double FixDamagePerFactor
    {
        get
        {
            // a blow is critical when the chance is at least a draw of 1 to 99
            var chance = Math.Clamp(Math.Floor(CriticalProbability) / 99, 0, 1);
            var blows = Math.Max(1, BlowsPerSecond * BattlePace.BossPlayTime);
            var share = Math.Min(1, chance + 3 * Math.Sqrt(chance * (1 - chance) / blows));
            var critical = Math.Max(1, (CriticalDamage + 100) / 100);
            return StrikingPower * Bonus.Damage * SpreadMax * (1 + share * (critical - 1));
        }
    }

    /// <summary>A kill's gold at <paramref name="stage"/>: the top of the roll, the stage's addend, the gold bonus.</summary>
    public double Gold(MonsterRow monster, long stage, int constMonsterGold) =>
        Math.Floor(Math.Max(0, monster.GoldMax + stage * (double)constMonsterGold) * (1 + GoldBonus / 100)) * Bonus.Gold;

}
