using System.Globalization;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Player;

/// <summary>One owned item or one store item, joined with its presentation row and localised.</summary>
public sealed class GItemInfo
{
    /// <summary>The backend item id read as a number; joins <see cref="ItemData"/> and <see cref="SkillData"/>.</summary>
    public int ItemID;
    /// <summary>The owned instance's id; empty for store items.</summary>
    public string ItemUID = "";
    /// <summary>The backend item class, an <see cref="EItemType"/> name.</summary>
    public string ItemType = "";
    public string ItemName = "";
    public string ItemDesc = "";
    public string ItemGrade = "";
    public string ItemIcon = "";
    public string ItemSubIcon = "";
    public string ItemShopDesc = "";
    /// <summary>Prices of a store item, one per currency, in the store's order; empty for owned items.</summary>
    public Dictionary<ECurrency, uint> virtualCurrency = [];

    public GItemInfo() { }

    /// <summary>An owned item. Use <see cref="FromInventory"/> for items straight from the backend.</summary>
    public GItemInfo(InventoryItem item)
    {
        TakeIdentity(item.ItemId, item.ItemClass, item.DisplayName);
        ItemUID = item.ItemInstanceId ?? "";
        Join(withSubIcon: true);
    }

    /// <summary>A store item with its prices. Use <see cref="FromCatalog"/> for items straight from the backend.</summary>
    public GItemInfo(CatalogItem item)
    {
        TakeIdentity(item.ItemId, item.ItemClass, item.DisplayName);
        foreach (var (code, price) in item.VirtualCurrencyPrices)
        {
            if (EnumText.TryParse(code, out ECurrency currency)) virtualCurrency[currency] = price;
            else DataError.Row(nameof(CatalogItem), item.ItemId, "VirtualCurrencyPrices", $"price in \"{code}\" names no {nameof(ECurrency)} value");
        }
        Join(withSubIcon: false);
    }

    public static implicit operator GItemInfo(InventoryItem item) => new(item);
    public static implicit operator GItemInfo(CatalogItem item) => new(item);

    /// <summary>The owned item, or none (logged) when its id is no number or its class names no item type.</summary>
    public static GItemInfo? FromInventory(InventoryItem item) =>
        Readable(nameof(InventoryItem), item.ItemInstanceId, item.ItemId, item.ItemClass) ? new GItemInfo(item) : null;

    /// <summary>The store item, or none (logged) when its id is no number or its class names no item type.</summary>
    public static GItemInfo? FromCatalog(CatalogItem item) =>
        Readable(nameof(CatalogItem), item.ItemId, item.ItemId, item.ItemClass) ? new GItemInfo(item) : null;

    public EItemType GetItemType => EnumText.TryParse(ItemType, out EItemType t) ? t : EItemType.None;

    public EItemGrade GetItemGrade => EnumText.TryParse(ItemGrade, out EItemGrade g) ? g : EItemGrade.None;

    private static bool Readable(string table, string row, string itemId, string itemClass)
    {
        if (!TryParseId(itemId, out _)) DataError.Row(table, row, "ItemId", $"\"{itemId}\" is no decimal number");
        else if (!EnumText.TryParse(itemClass, out EItemType _)) DataError.Row(table, row, "ItemClass", $"\"{itemClass}\" names no {nameof(EItemType)} value");
        else return true;
        return false;
    }

    private static bool TryParseId(string? text, out int id) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);

    private void TakeIdentity(string itemId, string itemClass, string? displayName)
    {
        TryParseId(itemId, out ItemID);
        ItemType = itemClass ?? "";
        if (displayName is null) return;
        if (TryParseId(displayName, out var nameId)) ItemName = GameText.Get(nameId);
        else Log.Error("ItemName Is Not Number : " + ItemID.ToString(CultureInfo.InvariantCulture));
    }

    private void Join(bool withSubIcon)
    {
        var row = TitleDataStore.Ins.GetTitleJson<ItemData>().Find(r => r.ItemID == ItemID);
        if (row is null) return;
        ItemDesc = GameText.Get(row.ItemDesc);
        ItemGrade = row.ItemGrade;
        ItemIcon = row.ItemIcon;
        if (withSubIcon) ItemSubIcon = row.ItemSubIcon;
        ItemShopDesc = GameText.Get(row.ItemShopDesc);
    }
}
