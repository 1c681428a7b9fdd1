namespace Soulstride.Backend.Model;

/// <summary>
/// The overflow rule: balances and counters never leave their type's range. A gain that would pass the top is capped
/// there and the excess is dropped, so the rest of the same request (stage steps, other currencies) still counts.
/// </summary>
internal static class BalanceMath
{
    public static long AddCapped(long current, long gain, long max = int.MaxValue) =>
        gain >= max - current ? max : current + gain;
}
