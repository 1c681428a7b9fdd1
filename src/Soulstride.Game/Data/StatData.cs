namespace Soulstride.Game.Data;

/// <summary>One upgradable stat: gain per level, the level cap and the price row.</summary>
[Serializable]
public class StatData : JsonDef
{
    /// <summary>Name of an <see cref="EStatType"/> value.</summary>
    public string StatType = "";
    public float StatValue;
    /// <summary>Levels above this count as this many.</summary>
    public uint MaxLevel;
    /// <summary>The <see cref="CostData"/> row that prices one level.</summary>
    public int CostID;

    public EStatType GetStatType() => EnumText.Parse<EStatType>(StatType, nameof(StatData), nameof(StatType));

    protected internal override DataFault? Validate() =>
        float.IsFinite(StatValue) ? EnumText.Check<EStatType>(StatType, nameof(StatType)) : new DataFault(nameof(StatValue), "not a finite number");
}
