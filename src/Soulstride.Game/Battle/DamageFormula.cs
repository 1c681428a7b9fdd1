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
/// multiplier in single precision; both results round to the nearest integer, ties to even. Where the
/// arithmetic would leave its range (defence above 100, a product beyond 64 bits, a ratio target beyond the
/// decimal range) the damage is clamped to 0 or to the largest 64-bit value and one line is logged per run:
/// a battle never stops over a number.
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

    /// <summary>The draws of one blow from <paramref name="random"/>: the spread in [0.95, 1.05] and the critical roll 1 to 99.</summary>
    public static (float spread, int criticalDraw) Draw(Random random) =>
        (RandomDraws.Inclusive(random, SpreadMin, SpreadMax), random.Next(CriticalDrawMin, CriticalDrawMax + 1));

    public static ulong Compute(in DamageInput input)
    {
        ulong damage = BaseDamage(input);
        return input.CriticalProbability >= input.CriticalDraw ? Critical(damage, input.CriticalDamage) : damage;
    }

    /// <summary>The damage before the critical roll.</summary>
    public static ulong BaseDamage(in DamageInput input)
    {
        try
        {
            decimal value = input.DamageType switch
            {
                EDamageType.Fix => FixProduct(input),
                EDamageType.Ratio => (decimal)input.MaxMonsterHP * ToDecimal(input.Factor),
                _ => 0m,
            };
            return ToDamage(decimal.Round(value, MidpointRounding.ToEven));
        }
        catch (OverflowException)
        {
            return Clamped(ulong.MaxValue, $"{input.DamageType} damage beyond the decimal range");
        }
    }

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

    private static decimal FixProduct(in DamageInput input)
    {
        float defence = (100 - input.DefensivePower) / 100f;
        return (decimal)input.StrikingPower * ToDecimal(input.Factor) * ToDecimal(input.Spread) * ToDecimal(defence);
    }

    // the explicit conversion keeps 7 significant digits of a float, as the formula asks
    private static decimal ToDecimal(float value) =>
        float.IsFinite(value) ? (decimal)value : throw new OverflowException($"{value} is no finite number");

    private static ulong ToDamage(decimal rounded)
    {
        if (rounded < 0m) return Clamped(0, $"negative damage {rounded}");
        if (rounded > ulong.MaxValue) return Clamped(ulong.MaxValue, $"damage {rounded} beyond 64 bits");
        return (ulong)rounded;
    }

    private static ulong Clamped(ulong value, string why)
    {
        var report = World.Current.Services.Get<ClampReport>();
        if (!report.Reported)
        {
            report.Reported = true;
            Log.Error($"Damage out of range ({why}): clamped to {value}; later clamps are not logged");
        }
        return value;
    }
}
