using System.Numerics;
using Soulstride.Engine.Time;
using Soulstride.Game.Data;

namespace Soulstride.Game.Battle;

/// <summary>
/// The battle's recent pace over the last <see cref="Window"/> seconds of game time, as rates: for the screen's
/// read-outs, damage dealt (what a blow took off, not overkill) and gold earned; for the boss forecast, the
/// hero's blows as they would land on any target (see <see cref="CountBlow"/>). Each world keeps its own counts.
/// </summary>
public static class BattleMeter
{
    public const double Window = 30;

    /// <summary>One measured quantity: its samples inside the window and their sum.</summary>
    private sealed class Series
    {
        private readonly Queue<(double At, double Amount)> samples = new();
        private double sum;

        public void Add(double at, double amount)
        {
            samples.Enqueue((at, amount));
            sum += amount;
        }

        public double SumSince(double from)
        {
            while (samples.Count > 0 && samples.Peek().At <= from) sum -= samples.Dequeue().Amount;
            if (samples.Count == 0) sum = 0; // no drift left behind by sums of doubles
            return sum;
        }

        public void Clear()
        {
            samples.Clear();
            sum = 0;
        }
    }

    private sealed class Counts
    {
        public readonly Series Damage = new(), Gold = new(), Strike = new(), HpShare = new();
        public double Since = double.NaN;
        public IEnumerable<Series> All => [Damage, Gold, Strike, HpShare];
    }

    private static Counts Current => Engine.Runtime.World.Current.Services.Get<Counts>();

    public static void CountDamage(BigInteger amount) => Add(c => c.Damage, (double)amount);

    public static void CountGold(int amount) => Add(c => c.Gold, amount);

    /// <summary>
    /// One blow of the hero, once however many monsters it touches (a boss is one target). A fixed blow counts its
    /// damage with the target's defence taken out; a blow by share of hit points counts that share. Overkill
    /// counts: a boss would have taken the whole blow.
    /// </summary>
    public static void CountBlow(EDamageType type, ulong damage, int defence, BigInteger maxHp)
    {
        if (type == EDamageType.Ratio)
        {
            if (maxHp > 0) Add(c => c.HpShare, damage / (double)maxHp);
            return;
        }
        double taken = (100 - defence) / 100.0;
        if (taken > 0) Add(c => c.Strike, damage / taken);
    }

    /// <summary>Damage per second over the window (or since the first count, when that is shorter).</summary>
    public static double DamagePerSecond => Rate(c => c.Damage);

    public static double GoldPerMinute => Rate(c => c.Gold) * 60;

    /// <summary>The hero's fixed damage per second before any defence.</summary>
    public static double StrikePerSecond => Rate(c => c.Strike);

    /// <summary>The share of its target's hit points the hero takes off per second with blows by share.</summary>
    public static double HpSharePerSecond => Rate(c => c.HpShare);

    /// <summary>Seconds the rates are measured over: since the first count, at most the window.</summary>
    public static double MeasuredFor
    {
        get
        {
            var c = Current;
            return double.IsNaN(c.Since) ? 0 : Math.Min(Window, GameTime.Time - c.Since);
        }
    }

    public static void Reset()
    {
        var c = Current;
        foreach (var series in c.All) series.Clear();
        c.Since = double.NaN;
    }

    private static void Add(Func<Counts, Series> series, double amount)
    {
        var c = Current;
        if (double.IsNaN(c.Since)) c.Since = GameTime.Time;
        series(c).Add(GameTime.Time, amount);
    }

    private static double Rate(Func<Counts, Series> series)
    {
        var c = Current;
        double sum = series(c).SumSince(GameTime.Time - Window);
        double span = MeasuredFor;
        return span < 1 ? 0 : sum / span;
    }
}
