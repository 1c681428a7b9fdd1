namespace Soulstride.Game.Data;

/// <summary>How an item is presented: grade, icons and the string ids of its texts.</summary>
[Serializable]
public class ItemData : JsonDef
{
    /// <summary>Equals the backend item id read as a number.</summary>
    public int ItemID;
    /// <summary>Name of an <see cref="EItemGrade"/> value.</summary>
    public string ItemGrade = "";
    public int ItemDesc;
    /// <summary>Asset key of the icon; <see cref="NoIcon"/> stands for none.</summary>
    public string ItemIcon = "";
    public string ItemSubIcon = "";
    public int ItemShopDesc;

    public const string NoIcon = "icon";

    protected internal override DataFault? Validate() => EnumText.Check<EItemGrade>(ItemGrade, nameof(ItemGrade));
}
