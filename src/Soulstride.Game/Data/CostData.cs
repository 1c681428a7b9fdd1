namespace Soulstride.Game.Data;

/// <summary>The price of one stat level: a currency and an amount.</summary>
[Serializable]
public class CostData : JsonDef
{
    public int CostID;
    /// <summary>Code of an <see cref="ECurrency"/> value.</summary>
    public string CostType = "";
    public int CostValue;
    /// <summary>Optional: percent by which each level already bought raises the next one's price (compounding); 0 keeps one price.</summary>
    public float CostGrowth;

    public ECurrency GetCostType() => EnumText.Parse<ECurrency>(CostType, nameof(CostData), nameof(CostType));

    protected internal override DataFault? Validate() =>
        CostValue < 0 ? new DataFault(nameof(CostValue), $"{CostValue} is negative")
        : !(CostGrowth >= 0) || !float.IsFinite(CostGrowth) ? new DataFault(nameof(CostGrowth), $"{CostGrowth} is not a growth")
        : EnumText.Check<ECurrency>(CostType, nameof(CostType));

    /// <summary>What <paramref name="count"/> levels bought from <paramref name="level"/> on cost, as the server prices them.</summary>
    public long PriceOf(uint level, int count) => StatPurchase.Price(level, count, CostValue, CostGrowth);
}
