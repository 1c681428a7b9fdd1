using System.Numerics;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;

namespace Soulstride.Game.Battle;

/// <summary>Everything one blow's damage depends on, random draws included, so the arithmetic is a pure function.</summary>
public readonly record struct DamageInput(
    EDamageType DamageType,
    float Factor,
    uint StrikingPower,
    int DefensivePower,
    BigInteger MaxMonsterHP,
    float CriticalProbability,
    float CriticalDamage,
    float Spread,
    int CriticalDraw);

/// <summary>
/// The damage of one blow. The four-factor product and the ratio are computed in base-10 decimal; the critical
/// multiplier in single precision; both results round to the nearest integer, ties to even. A ratio target
/// beyond the decimal range gets the same product exactly. Where the damage would leave 64 bits (defence above
/// 100, a product beyond 2^64 − 1) it saturates at 0 or at the largest 64-bit value and one line is logged per
/// run. Nothing on the way throws: a battle never stops, or slows, over a number.
/// </summary>
public static class DamageFormula
{
    public const float SpreadMin = 0.95f, SpreadMax = 1.05f;
    public const int CriticalDrawMin = 1, CriticalDrawMax = 99;

    /// <summary>Whether this run has logged its one clamp line.</summary>
    private sealed class ClampReport
    {
        public bool Reported;
    }

    // above 2^64 with room for the double estimate's error; every true product this large saturates
    private const double SaturationEstimate = 2e19;
    private static readonly BigInteger DecimalLimit = new(decimal.MaxValue);

    /// <summary>The draws of one blow from <paramref name="random"/>: the spread in [0.95, 1.05] and the critical roll 1 to 99.</summary>
    public static (float spread, int criticalDraw) Draw(Random random) =>
        (RandomDraws.Inclusive(random, SpreadMin, SpreadMax), random.Next(CriticalDrawMin, CriticalDrawMax + 1));

    public static ulong Compute(in DamageInput input)
    {
        ulong damage = BaseDamage(input);
        return IsCritical(input) ? Critical(damage, input.CriticalDamage) : damage;
    }

    /// <summary>Whether the blow's roll is a critical hit.</summary>
    public static bool IsCritical(in DamageInput input) => input.CriticalProbability >= input.CriticalDraw;

    /// <summary>The damage before the critical roll.</summary>
    public static ulong BaseDamage(in DamageInput input) => input.DamageType switch
    {
        EDamageType.Fix => FixDamage(input),
        EDamageType.Ratio => RatioDamage(input.MaxMonsterHP, input.Factor),
        _ => 0,
    };

    /// <summary>((critical damage + 100) / 100) × damage in single precision, rounded ties to even.</summary>
    public static ulong Critical(ulong damage, float criticalDamage)
    {
        float multiplier = (criticalDamage + 100f) / 100f;
        float product = MathF.Round(multiplier * damage, MidpointRounding.ToEven);
        if (float.IsNaN(product) || product < 0f) return Clamped(0, $"critical damage {criticalDamage} gives {product}");
        // 2^64 is the first float past the range; a float just below it still fits
        if (product >= 18446744073709551616f) return Clamped(ulong.MaxValue, $"critical damage {criticalDamage} gives {product}");
        return (ulong)product;
    }

    private static ulong FixDamage(in DamageInput input)
    {
        float defence = (100 - input.DefensivePower) / 100f;
        // screened in double first, so the decimal product can never leave its range
        if (!float.IsFinite(input.Factor) || !float.IsFinite(input.Spread) || !float.IsFinite(defence))
            return Clamped(ulong.MaxValue, $"Fix damage from the factor {input.Factor}, spread {input.Spread}, defence {defence}");
        double estimate = (double)input.StrikingPower * input.Factor * input.Spread * defence;
        if (estimate >= SaturationEstimate) return Clamped(ulong.MaxValue, "Fix damage beyond 64 bits");
        if (estimate <= -SaturationEstimate) return Clamped(0, "negative Fix damage");
        // the spread and the defence are small, so only the factor can be past the decimal range, and then striking power is 0
        if (!FitsDecimal(input.Factor)) return 0;
        // the explicit conversion keeps 7 significant digits of a float, as the formula asks
        decimal product = (decimal)input.StrikingPower * (decimal)input.Factor * (decimal)input.Spread * (decimal)defence;
        return ToDamage(decimal.Round(product, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Hit points × factor. Within the decimal range the product is decimal; beyond it (where the decimal
    /// conversion would throw on every blow) the same product is taken exactly from the factor's 7-digit decimal form.
    /// </summary>
    private static ulong RatioDamage(BigInteger maxHp, float factor)
    {
        if (!float.IsFinite(factor)) return Clamped(ulong.MaxValue, $"Ratio damage from the factor {factor}");
        double estimate = (double)maxHp * factor;
        if (estimate >= SaturationEstimate) return Clamped(ulong.MaxValue, "Ratio damage beyond 64 bits");
        if (estimate <= -SaturationEstimate) return Clamped(0, "negative Ratio damage");
        // a factor past the decimal range gives a small estimate only against 0 hit points
        if (!FitsDecimal(factor)) return 0;
        decimal f = (decimal)factor;
        if (BigInteger.Abs(maxHp) <= DecimalLimit)
            return ToDamage(decimal.Round((decimal)maxHp * f, MidpointRounding.ToEven));
        // f = mantissa / 10^scale exactly; the product then fits 64 bits (screened above), so it converts back safely
        var mantissa = new BigInteger(f * Pow10(f.Scale));
        var divisor = BigInteger.Pow(10, f.Scale);
        var quotient = BigInteger.DivRem(maxHp * mantissa, divisor, out var remainder);
        var twice = BigInteger.Abs(remainder) * 2;
        if (twice > divisor || (twice == divisor && !quotient.IsEven)) quotient += remainder.Sign;
        return ToDamage((decimal)quotient);
    }

    private static bool FitsDecimal(float value) => MathF.Abs(value) < 7.9e28f;

    private static decimal Pow10(int scale)
    {
        decimal p = 1m;
        for (int i = 0; i < scale; i++) p *= 10m;
        return p;
    }

    private static ulong ToDamage(decimal rounded)
    {
        if (rounded < 0m) return Clamped(0, $"negative damage {rounded}");
        if (rounded > ulong.MaxValue) return Clamped(ulong.MaxValue, $"damage {rounded} beyond 64 bits");
        return (ulong)rounded;
    }

    private static ulong Clamped(ulong value, string why)
    {
        // the line is logged once per run; the pure arithmetic outside a run logs each time
        var report = World.CurrentOrNone?.Services.Get<ClampReport>();
        if (report is { Reported: true }) return value;
        if (report is not null) report.Reported = true;
        Log.Error($"Damage out of range ({why}): clamped to {value}; later clamps are not logged");
        return value;
    }
}
