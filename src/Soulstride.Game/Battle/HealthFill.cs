using System.Numerics;

namespace Soulstride.Game.Battle;

/// <summary>
/// A health bar's fill from arbitrary-precision hit points: the ratio of the two Big numbers, 0 to 1. Converting
/// each to a float first would turn numbers past 3.4 × 10^38 into infinities and the fill into NaN.
/// </summary>
public static class HealthFill
{
    // doubles hold up to about 2^1023; both numbers are scaled down together well before that
    private const int MaxDoubleBits = 1000;

    public static float Of(BigInteger hp, BigInteger maxHp)
    {
        if (maxHp.Sign <= 0 || hp.Sign <= 0) return 0f;
        if (hp >= maxHp) return 1f;
        long bits = maxHp.GetBitLength();
        if (bits > MaxDoubleBits)
        {
            int shift = (int)(bits - MaxDoubleBits);
            hp >>= shift;
            maxHp >>= shift;
        }
        return (float)((double)hp / (double)maxHp);
    }
}
