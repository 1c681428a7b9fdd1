namespace Soulstride.Backend.Contracts;

public sealed record TitleDataResult
{
    /// <summary>Row-type name to the JSON text of its array of rows.</summary>
    public required Dictionary<string, string> Data { get; init; }
}

public sealed record CatalogItem
{
    public required string ItemId { get; init; }
    public required string ItemClass { get; init; }
    public required string DisplayName { get; init; }
    public required Dictionary<string, uint> VirtualCurrencyPrices { get; init; }
}

public sealed record CatalogResult
{
    public required List<CatalogItem> Catalog { get; init; }
}

public sealed record GetUserDataRequest
{
    /// <summary>The player whose data is read; null or the caller's own id. Other players' data is refused.</summary>
    public string? PlayerId { get; init; }
    /// <summary>Keys to read; null reads every key.</summary>
    public List<string>? Keys { get; init; }
}

public sealed record UserDataRecord
{
    public required string Value { get; init; }
    public required DateTimeOffset LastUpdated { get; init; }
}

public sealed record UserDataResult
{
    public required Dictionary<string, UserDataRecord> Data { get; init; }
}

public sealed record ItemInstance
{
    public required string ItemId { get; init; }
    public required string ItemInstanceId { get; init; }
    public required string ItemClass { get; init; }
    public required string DisplayName { get; init; }
}

public sealed record InventoryResult
{
    public required List<ItemInstance> Inventory { get; init; }
    /// <summary>Every currency of the title, zero balances included.</summary>
    public required Dictionary<string, int> VirtualCurrency { get; init; }
}

public sealed record GetStoreItemsRequest
{
    public string StoreId { get; init; } = "";
}

public sealed record StoreItem
{
    public required string ItemId { get; init; }
    /// <summary>Prices in the order the store lists them.</summary>
    public required Dictionary<string, uint> VirtualCurrencyPrices { get; init; }
}

public sealed record StoreResult
{
    public required string StoreId { get; init; }
    public required List<StoreItem> Store { get; init; }
}

public sealed record PurchaseItemRequest : IChangeRequest
{
    public string StoreId { get; init; } = "";
    public string ItemId { get; init; } = "";
    public string VirtualCurrency { get; init; } = "";
    /// <summary>The price the client expects to pay; checked against the store, never trusted.</summary>
    public int Price { get; init; }
    /// <summary>The client's id for this purchase (<see cref="RequestIds"/>); a resend with the same id buys nothing more.</summary>
    public string? RequestId { get; init; }
}

public sealed record PurchaseItemResult
{
    public required List<ItemInstance> Items { get; init; }
}
