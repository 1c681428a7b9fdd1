using System.Numerics;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Battle;

/// <summary>
/// The battle's recent pace for the screen's read-outs: damage dealt and gold earned over the last
/// <see cref="Window"/> seconds of game time, as rates. Damage counts what a blow took off, not overkill.
/// Each world keeps its own counts.
/// </summary>
public static class BattleMeter
{
    public const double Window = 30;

    private sealed class Counts
    {
        public readonly Queue<(double At, double Amount)> Damage = new(), Gold = new();
        public double DamageSum, GoldSum, Since = double.NaN;
    }

    private static Counts Current => Engine.Runtime.World.Current.Services.Get<Counts>();

    public static void CountDamage(BigInteger amount)
    {
        var c = Current;
        Add(c, c.Damage, ref c.DamageSum, (double)amount);
    }

    public static void CountGold(int amount)
    {
        var c = Current;
        Add(c, c.Gold, ref c.GoldSum, amount);
    }

    /// <summary>Damage per second over the window (or since the first count, when that is shorter).</summary>
    public static double DamagePerSecond
    {
        get
        {
            var c = Current;
            return Rate(c, c.Damage, ref c.DamageSum);
        }
    }

    public static double GoldPerMinute
    {
        get
        {
            var c = Current;
            return Rate(c, c.Gold, ref c.GoldSum) * 60;
        }
    }

    public static void Reset()
    {
        var c = Current;
        c.Damage.Clear();
        c.Gold.Clear();
        c.DamageSum = c.GoldSum = 0;
        c.Since = double.NaN;
    }

    private static void Add(Counts c, Queue<(double, double)> samples, ref double sum, double amount)
    {
        if (double.IsNaN(c.Since)) c.Since = GameTime.Time;
        samples.Enqueue((GameTime.Time, amount));
        sum += amount;
    }

    private static double Rate(Counts c, Queue<(double At, double Amount)> samples, ref double sum)
    {
        double now = GameTime.Time;
        while (samples.Count > 0 && samples.Peek().At <= now - Window) sum -= samples.Dequeue().Amount;
        if (samples.Count == 0) sum = 0; // no drift left behind by sums of doubles
        if (double.IsNaN(c.Since)) return 0;
        double span = Math.Min(Window, now - c.Since);
        return span < 1 ? 0 : sum / span;
    }
}
