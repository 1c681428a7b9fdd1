using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Desktop.Automation;

/// <summary>
/// The stat line a sensible player buys next: the largest relative gain in damage (or gold) per unit of its price,
/// among the lines the balance pays for within their maximum level.
/// </summary>
public static class StatChoice
{
    public readonly record struct Line(EStatType Stat, ECurrency Currency, long Price, int Affordable, double GainPerPrice);

    /// <summary>Every buyable line with what one more level is worth, best first.</summary>
    public static List<Line> Ranked(PlayUserInfo hero, IReadOnlyList<StatData> stats, IReadOnlyList<CostData> costs, Func<ECurrency, long> balance)
    {
        var lines = new List<Line>();
        foreach (var row in stats)
        {
            var stat = row.GetStatType();
            var cost = costs.FirstOrDefault(c => c.CostID == row.CostID);
            if (cost is null || cost.CostValue <= 0) continue;
            var currency = cost.GetCostType();
            uint level = hero.statLevelInfo.GetValueOrDefault(stat);
            int affordable = StatPurchase.MaxAffordable(level, row.MaxLevel, cost.CostValue, cost.CostGrowth, balance(currency));
            if (affordable == 0) continue;
            long price = cost.PriceOf(level, 1);
            lines.Add(new Line(stat, currency, price, affordable, RelativeGain(hero, stat, row.StatValue) / price));
        }
        lines.Sort((a, b) => b.GainPerPrice.CompareTo(a.GainPerPrice));
        return lines;
    }

    /// <summary>How much one level multiplies damage per second (gold per kill for the gold bonus), minus one.</summary>
    public static double RelativeGain(PlayUserInfo hero, EStatType stat, float step)
    {
        double critical = hero.CriticalDamage / 100.0, chance = Math.Min(hero.CriticalProbability, 100) / 100.0;
        return stat switch
        {
            EStatType.StrikingPower => step / Math.Max(1.0, hero.StrikingPower),
            EStatType.AttackSpeed => step / Math.Max(0.01, hero.AttackSpeed),
            EStatType.AddTakeGold => step / (100.0 + hero.AddTakeGold),
            EStatType.CriticalProbability => chance >= 1 ? 0 : step / 100.0 * critical / (1 + chance * critical),
            EStatType.CriticalDamage => step / 100.0 * chance / (1 + chance * critical),
            EStatType.SoulMight => step / (100.0 + hero.SoulMight),
            EStatType.SoulFortune => step / (100.0 + hero.SoulFortune),
            // a head start saves that share of the next climb
            EStatType.SoulPath => hero.SoulPath >= PlayUserInfo.MaxPathPercent ? 0 : step / (100.0 - hero.SoulPath),
            _ => 0,
        };
    }
}
