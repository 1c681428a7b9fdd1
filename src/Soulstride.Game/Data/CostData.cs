namespace Soulstride.Game.Data;

/// <summary>The price of one stat level: a currency and an amount.</summary>
[Serializable]
public class CostData : JsonDef
{
    public int CostID;
    /// <summary>Code of an <see cref="ECurrency"/> value.</summary>
    public string CostType = "";
    public int CostValue;

    public ECurrency GetCostType() => EnumText.Parse<ECurrency>(CostType, nameof(CostData), nameof(CostType));

    protected internal override DataFault? Validate() =>
        CostValue < 0 ? new DataFault(nameof(CostValue), $"{CostValue} is negative") : EnumText.Check<ECurrency>(CostType, nameof(CostType));
}
