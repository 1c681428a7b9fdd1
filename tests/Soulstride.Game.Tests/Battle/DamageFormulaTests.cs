/*
 * Pins down the damage arithmetic: base damage, the critical on top, the random draws, and what
 * happens beyond the number ranges. Fix builds fixed-damage inputs, while ratio damage inputs are
 * written out in full. Compute gives the final blow and BaseDamage the amount before a critical,
 * so rounding is checked on the latter. Spread and draw are passed in as values, which makes
 * results exact; only the test of Draw uses a random source. Tests that check clamping through
 * Compute or BaseDamage run inside a game world.
 */
using System.Numerics;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;

namespace Soulstride.Game.Tests.Battle;

public class DamageFormulaTests
{
    /// <summary>
    /// The target's health is zero because fixed damage does not use it. By default there is no
    /// critical.
    /// </summary>
    private static DamageInput Fix(uint sp, float factor, float spread, int defence, float critProb = 0, float critDamage = 0, int draw = 50) =>
        new(EDamageType.Fix, factor, sp, defence, BigInteger.Zero, critProb, critDamage, spread, draw);

    [Fact]
    public void The_worked_example_gives_240_and_360_with_a_critical()
    {
        // 200 x 1.5 is 300, and defence 20 takes a fifth, leaving 240. The critical adds 50
        // percent of that, 120, to make 360.
        Assert.Equal(240ul, DamageFormula.Compute(Fix(200, 1.5f, 1.0f, 20)));
        Assert.Equal(360ul, DamageFormula.Compute(Fix(200, 1.5f, 1.0f, 20, critProb: 99, critDamage: 50, draw: 99)));
    }

    [Theory]
    [InlineData(5u, 0.5f, 2ul)]   // 2.5 rounds to the even 2
    [InlineData(7u, 0.5f, 4ul)]   // 3.5 rounds to the even 4
    [InlineData(3u, 0.5f, 2ul)]   // 1.5 rounds to 2
    public void Fixed_damage_rounds_ties_to_even(uint sp, float factor, ulong expected) =>
        Assert.Equal(expected, DamageFormula.BaseDamage(Fix(sp, factor, 1f, 0)));

    [Fact]
    public void Full_defence_stops_fixed_damage_but_not_ratio_damage()
    {
        Assert.Equal(0ul, DamageFormula.Compute(Fix(1000, 2f, 1f, 100, critProb: 99, critDamage: 200, draw: 1)));
        // A tenth of 1000 health is 100. Strike power 999999, defence 100 and spread 1.05 are set
        // to values that would show if ratio damage used them.
        var ratio = new DamageInput(EDamageType.Ratio, 0.1f, 999999, 100, new BigInteger(1000), 0, 0, 1.05f, 50);
        Assert.Equal(100ul, DamageFormula.Compute(ratio));
    }

    /// <summary>
    /// A critical needs chance &gt;= draw, so 50 succeeds against 50 and fails against 51. Critical
    /// damage of 100 percent doubles the blow from 100 to 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(0.5f, 1, false)]
    [InlineData(1f, 1, true)]
    [InlineData(50f, 50, true)]
    [InlineData(50f, 51, false)]
    [InlineData(99f, 99, true)]
    public void The_critical_applies_when_the_chance_reaches_the_draw(float chance, int draw, bool critical)
    {
        var damage = DamageFormula.Compute(Fix(100, 1f, 1f, 0, chance, 100f, draw));
        Assert.Equal(critical ? 200ul : 100ul, damage);
    }

    [Fact]
    public void Draws_stay_within_their_ranges()
    {
        var random = new Random(3);
        for (int i = 0; i < 2000; i++)
        {
            var (spread, draw) = DamageFormula.Draw(random);
            Assert.InRange(spread, 0.95f, 1.05f);
            // With draws from 1 to 99, a chance of 99 always gives a critical and one below 1
            // never does.
            Assert.InRange(draw, 1, 99);
        }
    }

    [Fact]
    public void Out_of_range_arithmetic_is_clamped_and_logged_once()
    {
        using var world = new GameTestWorld();
        var tooStrong = Fix(uint.MaxValue, 3e30f, 1f, 0);
        // Defence 150 turns 100 into -50, which is clamped to 0 rather than wrapping to a huge
        // unsigned number.
        var negative = Fix(100, 1f, 1f, 150);
        var hugeTarget = new DamageInput(EDamageType.Ratio, 1f, 0, 0, BigInteger.Pow(10, 40), 0, 0, 1f, 50);
        Assert.Equal(ulong.MaxValue, DamageFormula.Compute(tooStrong));
        Assert.Equal(0ul, DamageFormula.Compute(negative));
        Assert.Equal(ulong.MaxValue, DamageFormula.Compute(hugeTarget));
        // Half the maximum with 500 percent added is six times as much, about three times what a
        // ulong holds.
        Assert.Equal(ulong.MaxValue, DamageFormula.Critical(ulong.MaxValue / 2, 500f));
        // Several blows were clamped above, yet exactly one line may be logged.
        Assert.Single(world.LogLines.Messages(Engine.Logging.LogLevel.Error), l => l.StartsWith("Damage out of range", StringComparison.Ordinal));
    }

    /// <summary>
    /// Half of ten billion is more than 32 bits hold, so a narrower step in between would show.
    /// </summary>
    [Fact]
    public void Five_billion_survives_the_arithmetic_exactly() =>
        Assert.Equal(5_000_000_000ul, DamageFormula.BaseDamage(new DamageInput(EDamageType.Ratio, 0.5f, 0, 0, new BigInteger(10_000_000_000), 0, 0, 1f, 50)));

    /// <summary>
    /// Rows are maximum health, factor and expected damage. The factor counts as the decimal it is
    /// written as, not as the nearest binary float: 1e30 + 5e11 times 1e-12 is 1e18 + 0.5, a tie
    /// that goes to the even 1e18, while a half after an odd number goes up.
    /// </summary>
    public static TheoryData<string, float, ulong> HugeRatioTargets => new()
    {
        // beyond the decimal range, the product is still exact, ties to even
        { "1" + new string('0', 40), 1e-25f, 1_000_000_000_000_000ul },
        { "1000000000000000000500000000000", 1e-12f, 1_000_000_000_000_000_000ul },
        { "1000000000000000001500000000000", 1e-12f, 1_000_000_000_000_000_002ul },
        // just inside and just past the decimal range, and far past it: saturated
        { "79228162514264337593543950335", 1f, ulong.MaxValue },
        { "79228162514264337593543950336", 1f, ulong.MaxValue },
        { "1" + new string('0', 400), 0.5f, ulong.MaxValue },
        // nothing to take a share of
        { "0", 3e30f, 0ul },
    };

    [Theory]
    [MemberData(nameof(HugeRatioTargets))]
    public void Ratio_damage_on_huge_targets_is_exact_or_saturated_and_never_throws(string maxHp, float factor, ulong expected)
    {
        using var world = new GameTestWorld(); // a saturated blow logs its clamp line in the running world
        // Chance 99 against draw 1 forces a critical, so Compute also takes its critical step on
        // these amounts; BaseDamage leaves it out.
        var input = new DamageInput(EDamageType.Ratio, factor, 0, 0, BigInteger.Parse(maxHp), 99, 100, 1f, 1);
        int thrown = CountExceptions(() => Assert.Equal(expected, DamageFormula.BaseDamage(input)));
        thrown += CountExceptions(() => DamageFormula.Compute(input));
        Assert.Equal(0, thrown);
    }

    [Fact]
    public void Fixed_damage_past_every_range_saturates_without_an_exception()
    {
        using var world = new GameTestWorld();
        int thrown = CountExceptions(() =>
        {
            Assert.Equal(ulong.MaxValue, DamageFormula.BaseDamage(Fix(uint.MaxValue, 3e30f, 1f, 0)));
            Assert.Equal(ulong.MaxValue, DamageFormula.BaseDamage(Fix(uint.MaxValue, float.PositiveInfinity, 1f, 0)));
            // Zero strike power stays zero however large the factor is.
            Assert.Equal(0ul, DamageFormula.BaseDamage(Fix(0, 3e30f, 1f, 0)));
        });
        Assert.Equal(0, thrown);
    }

    /// <summary>Exceptions thrown on this thread while <paramref name="action"/> runs, caught or not.</summary>
    private static int CountExceptions(Action action)
    {
        // FirstChanceException is raised for throws on any thread of the process, and the handler
        // runs on the thread that threw. Comparing thread ids keeps tests running in parallel out
        // of the count.
        int thread = Environment.CurrentManagedThreadId, count = 0;
        void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread) count++;
        }
        AppDomain.CurrentDomain.FirstChanceException += Count;
        // The handler must come off even when an assertion inside the action throws, or it would
        // stay attached to the process-wide event.
        try { action(); }
        finally { AppDomain.CurrentDomain.FirstChanceException -= Count; }
        return count;
    }
}
