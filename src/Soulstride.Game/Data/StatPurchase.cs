namespace Soulstride.Game.Data;

/// <summary>
/// The arithmetic of buying stat levels: a level's price is the base cost raised by the growth (percent) once per level
/// already bought, rounded down, the same sum the server charges.
/// </summary>
public static class StatPurchase
{
    /// <summary>The price of the levels from <paramref name="level"/> to <paramref name="level"/> + <paramref name="count"/>, saturating at 64 bits.</summary>
    public static long Price(uint level, int count, long baseCost, float growthPercent)
    {
        if (count <= 0) return 0;
        if (!(growthPercent > 0)) return count * baseCost;
        double factor = 1 + (double)growthPercent / 100, total = 0;
        for (long l = level; l < (long)level + count && total < long.MaxValue; l++)
            total += Math.Floor(baseCost * Math.Pow(factor, l));
        return total >= long.MaxValue ? long.MaxValue : (long)total;
    }

    /// <summary>The most levels a balance pays for without passing the maximum level; 0 when not one.</summary>
    public static int MaxAffordable(uint level, uint maxLevel, long baseCost, float growthPercent, long balance)
    {
        if (baseCost <= 0 || balance <= 0 || level >= maxLevel) return 0;
        if (!(growthPercent > 0)) return (int)Math.Min(Math.Min(balance / baseCost, (long)maxLevel - level), int.MaxValue);
        int count = 0;
        long spent = 0;
        while (level + (long)count < maxLevel && count < int.MaxValue)
        {
            long next = Price(level + (uint)count, 1, baseCost, growthPercent);
            if (next > balance - spent) break;
            spent += next;
            count++;
        }
        return count;
    }
}
