namespace Soulstride.Game.Player;

/// <summary>An item instance the player owns, as the backend reports it.</summary>
public sealed class InventoryItem
{
    public string ItemId = "";
    public string ItemInstanceId = "";
    public string ItemClass = "";
    /// <summary>A string-table id written as a number.</summary>
    public string? DisplayName;
}

/// <summary>An item of the title's catalog; store loads overwrite its prices with the store's.</summary>
public sealed class CatalogItem
{
    public string ItemId = "";
    public string ItemClass = "";
    /// <summary>A string-table id written as a number.</summary>
    public string? DisplayName;
    /// <summary>Prices by currency code, in the order the catalog or store lists them.</summary>
    public Dictionary<string, uint> VirtualCurrencyPrices = [];
    public Dictionary<string, uint> RealCurrencyPrices = [];
}
