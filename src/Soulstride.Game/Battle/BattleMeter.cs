using System.Numerics;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Battle;

/// <summary>
/// The battle's recent pace for the screen's read-outs: damage dealt and gold earned over the last
/// <see cref="Window"/> seconds of game time, as rates. Damage counts what a blow took off, not overkill.
/// </summary>
public static class BattleMeter
{
    public const double Window = 30;

    private static readonly Queue<(double At, double Amount)> damage = new(), gold = new();
    private static double damageSum, goldSum, since = double.NaN;

    static BattleMeter() => Engine.Runtime.World.Rebooting += Reset;

    public static void CountDamage(BigInteger amount) => Add(damage, ref damageSum, (double)amount);
    public static void CountGold(int amount) => Add(gold, ref goldSum, amount);

    /// <summary>Damage per second over the window (or since the first count, when that is shorter).</summary>
    public static double DamagePerSecond => Rate(damage, ref damageSum);

    public static double GoldPerMinute => Rate(gold, ref goldSum) * 60;

    public static void Reset()
    {
        damage.Clear();
        gold.Clear();
        damageSum = goldSum = 0;
        since = double.NaN;
    }

    private static void Add(Queue<(double, double)> samples, ref double sum, double amount)
    {
        if (double.IsNaN(since)) since = GameTime.Time;
        samples.Enqueue((GameTime.Time, amount));
        sum += amount;
    }

    private static double Rate(Queue<(double At, double Amount)> samples, ref double sum)
    {
        double now = GameTime.Time;
        while (samples.Count > 0 && samples.Peek().At <= now - Window) sum -= samples.Dequeue().Amount;
        if (samples.Count == 0) sum = 0; // no drift left behind by sums of doubles
        if (double.IsNaN(since)) return 0;
        double span = Math.Min(Window, now - since);
        return span < 1 ? 0 : sum / span;
    }
}
