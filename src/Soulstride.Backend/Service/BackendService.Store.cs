/*
 * Lists a store's items and sells them for virtual currency. A purchase validates its input, finds
 * the item in both store and catalog, compares the price, checks ownership and only then debits,
 * grants and counts it towards goals. Each refusal is a thrown BackendFailure, and all of them
 * come before the grant. A resend changes nothing and reads the inventory instead.
 */
using System.Globalization;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Goals;

namespace Soulstride.Backend.Service;

public sealed partial class BackendService
{
    public Task<BackendResult<StoreResult>> GetStoreItemsAsync(string? ticket, GetStoreItemsRequest request, CancellationToken ct = default) =>
        RunSignedInAsync("GetStoreItems", ticket, write: false, async (session, _, _) =>
        {
            var storeId = InputRules.Name(InputRules.Present(request).StoreId, "StoreId", MaxKeyLength);
            var items = await session.GetStoreAsync(storeId);
            // A store without items is indistinguishable from a missing one, so both are refused
            // as UnknownStore.
            return items.Count > 0
                ? new StoreResult { StoreId = storeId, Store = items }
                : throw BackendFailure.Of(BackendErrorCode.UnknownStore, $"There is no store {storeId}.");
        }, ct);

    /// <summary>
    /// Buys one item of a store. The price and currency must be the store's own; the debit and the grant are one
    /// transaction, and the debit only happens when the balance covers it, so two racing purchases cannot both spend it.
    /// </summary>
    public Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(string? ticket, PurchaseItemRequest request,
        CancellationToken ct = default) =>
        RunOnceAsync("PurchaseItem", ticket, request, r => r with { RequestId = null }, async (session, playerId, now) =>
        {
            var storeId = InputRules.Name(InputRules.Present(request).StoreId, "StoreId", MaxKeyLength);
            var itemId = InputRules.Text(request.ItemId, "ItemId", MaxKeyLength);
            var currency = InputRules.Name(request.VirtualCurrency, "VirtualCurrency", MaxKeyLength);
            if (request.Price < 0)
                throw BackendFailure.Argument("Price must not be negative.", "Price");

            // The catalog is read only when the store lists the item. An item must be in both, as
            // the store gives the price and the catalog gives what is granted.
            var storeItem = await session.GetStoreItemAsync(storeId, itemId);
            var catalogItem = storeItem is null ? null : await session.GetCatalogItemAsync(itemId);
            // The store is read again only to choose the error: no items at all means
            // UnknownStore, otherwise UnknownItem, which also covers an item the store lists but
            // the catalog lacks.
            if (storeItem is null || catalogItem is null)
                throw (await session.GetStoreAsync(storeId)).Count == 0
                    ? BackendFailure.Of(BackendErrorCode.UnknownStore, $"There is no store {storeId}.")
                    : BackendFailure.Of(BackendErrorCode.UnknownItem, $"The store {storeId} does not sell {itemId}.");
            // The request's price is only compared, never charged. If the store asks 100 and the
            // request says 90, the call fails and the error lists the store's price in each
            // currency, so the caller can see the right one.
            if (!storeItem.VirtualCurrencyPrices.TryGetValue(currency, out var price) || price != request.Price)
                throw BackendFailure.Of(BackendErrorCode.PriceMismatch, $"{itemId} is not sold for {request.Price} {currency} in {storeId}.",
                    storeItem.VirtualCurrencyPrices.ToDictionary(p => p.Key, p => new List<string> { p.Value.ToString(CultureInfo.InvariantCulture) }));
            // Checked ahead of the debit, so a player who already owns the item is refused without
            // paying.
            if (await session.OwnsItemAsync(playerId, itemId, catalogItem.ItemClass))
                throw BackendFailure.Of(BackendErrorCode.ItemAlreadyOwned, $"{itemId} is already owned.");
            // The last check and the first write: false means the balance fell short, and nothing
            // has been granted yet.
            if (!await session.TryDebitAsync(playerId, currency, price))
                throw BackendFailure.Of(BackendErrorCode.InsufficientFunds, $"The {currency} balance does not cover {price}.",
                    new() { [currency] = [price.ToString(CultureInfo.InvariantCulture)] });

            var item = NewPlayerSetup.Grant(catalogItem);
            await session.AddItemAsync(playerId, item, now);
            // Adds one per purchase, whatever the price, through the same session as the debit and
            // the grant.
            await new GoalProgress(session, playerId, now, options.Goals).CountAsync(GoalType.ItemsBought, 1);
            return new PurchaseItemResult { Items = [item] };
        },
        // a resend of a purchase that went through answers with what the player now holds of that item
        async (session, playerId, _) => new PurchaseItemResult
        {
            Items = (await session.GetInventoryAsync(playerId)).Where(i => i.ItemId == request.ItemId).ToList(),
        }, ct);
}
