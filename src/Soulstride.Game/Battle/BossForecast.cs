using System.Numerics;

namespace Soulstride.Game.Battle;

/// <summary>
/// What the hero is expected to take off the stage's boss within its time limit, as a share of the boss's hit
/// points, from the blows <see cref="BattleMeter"/> measured: 1 or more predicts a win. Against a stage with
/// several boss kinds the toughest counts. Farming measures the hero a little low (it walks between waves), so a
/// forecast leans to the safe side.
/// </summary>
public readonly record struct BossForecast(double Share)
{
    /// <summary>Seconds of blows the meter needs before it forecasts.</summary>
    public const double SettleTime = 10;

    public bool Win => Share >= 1;

    /// <summary>How many times the hero's measured power has to grow to win.</summary>
    public double PowerNeeded => Share > 0 ? 1 / Share : double.PositiveInfinity;

    /// <summary>The forecast against the toughest of <paramref name="bosses"/> from what the meter holds; none while it is still settling.</summary>
    public static BossForecast? Measure(IEnumerable<(BigInteger Hp, int Defence)> bosses, double timeLimit)
    {
        if (BattleMeter.MeasuredFor < SettleTime) return null;
        double? worst = null;
        foreach (var (hp, defence) in bosses)
        {
            double share = Of(BattleMeter.StrikePerSecond, BattleMeter.HpSharePerSecond, hp, defence, timeLimit).Share;
            worst = Math.Min(worst ?? share, share);
        }
        return worst is { } w ? new BossForecast(w) : null;
    }

    /// <summary>The share taken off a boss of <paramref name="hp"/> and <paramref name="defence"/> in <paramref name="seconds"/>.</summary>
    public static BossForecast Of(double strikePerSecond, double hpSharePerSecond, BigInteger hp, int defence, double seconds)
    {
        double byShare = hpSharePerSecond * seconds;
        if (hp <= 0) return new BossForecast(double.PositiveInfinity);
        double fixedDamage = strikePerSecond * Math.Max(0, 100 - defence) / 100.0 * seconds;
        // in logarithms: a late boss's hit points are beyond any floating-point number
        double fixedShare = fixedDamage <= 0 ? 0 : Math.Exp(Math.Log(fixedDamage) - BigInteger.Log(hp));
        return new BossForecast(fixedShare + byShare);
    }
}
