namespace Soulstride.Game.Data;

/// <summary>One kind of hit: a factor and what it scales.</summary>
[Serializable]
public class DamageData : JsonDef
{
    public int DamageID;
    public float Factor;
    /// <summary>Name of an <see cref="EDamageType"/> value.</summary>
    public string DamageType = "";

    public EDamageType GetDamageType() => EnumText.Parse<EDamageType>(DamageType, nameof(DamageData), nameof(DamageType));

    protected internal override DataFault? Validate() =>
        !float.IsFinite(Factor) || Factor < 0f ? new DataFault(nameof(Factor), $"{Factor} is not a number of zero or more")
        : EnumText.Check<EDamageType>(DamageType, nameof(DamageType));
}
