namespace Soulstride.Game.Player;

/// <summary>The arithmetic of buying stat levels at a fixed price per level.</summary>
public static class StatPurchase
{
    /// <summary>The most levels a balance pays for without passing the maximum level; 0 when not one.</summary>
    public static int MaxAffordable(uint level, uint maxLevel, long pricePerLevel, long balance)
    {
        if (pricePerLevel <= 0 || balance <= 0 || level >= maxLevel) return 0;
        long count = Math.Min(balance / pricePerLevel, (long)maxLevel - level);
        return (int)Math.Min(count, int.MaxValue);
    }
}
