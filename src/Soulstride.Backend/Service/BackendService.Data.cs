/*
 * Answers the read-only queries of a signed-in player: title data, catalog, own user data and
 * inventory. Each one runs through RunSignedInAsync with write set to false, which supplies the
 * session and the player id taken from the ticket, so a handler must not change anything.
 */
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>
    /// Also limits function names, store ids, item ids and currency codes in the other parts of
    /// this class.
    /// </summary>
    private const int MaxKeyLength = 64;
    private const int MaxKeys = 32;

    public Task<BackendResult<TitleDataResult>> GetTitleDataAsync(string? ticket, CancellationToken ct = default) =>
        RunSignedInAsync("GetTitleData", ticket, write: false,
            async (session, _, _) => new TitleDataResult { Data = await session.GetTitleDataAsync() }, ct);

    public Task<BackendResult<CatalogResult>> GetCatalogAsync(string? ticket, CancellationToken ct = default) =>
        RunSignedInAsync("GetCatalog", ticket, write: false,
            async (session, _, _) => new CatalogResult { Catalog = await session.GetCatalogAsync() }, ct);

    public Task<BackendResult<UserDataResult>> GetUserDataAsync(string? ticket, GetUserDataRequest request, CancellationToken ct = default) =>
        RunSignedInAsync("GetUserData", ticket, write: false, async (session, playerId, _) =>
        {
            InputRules.Present(request);
            // An absent PlayerId means the caller.
            if (request.PlayerId is not null && request.PlayerId != playerId)
                throw BackendFailure.Of(BackendErrorCode.AccessDenied, "Only the player's own data can be read.");
            var keys = request.Keys;
            if (keys is { Count: > MaxKeys })
                throw BackendFailure.Argument($"At most {MaxKeys} keys can be read at once.", "Keys");
            keys?.ForEach(k => InputRules.Text(k, "Keys", MaxKeyLength));
            var data = await session.GetUserDataAsync(playerId);
            // Null keys return everything, while an empty list returns nothing. A key with no
            // stored value is simply missing from the answer, not an error.
            return new UserDataResult
            {
                Data = keys is null ? data : data.Where(p => keys.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value),
            };
        }, ct);

    public Task<BackendResult<InventoryResult>> GetInventoryAsync(string? ticket, CancellationToken ct = default) =>
        RunSignedInAsync("GetInventory", ticket, write: false, async (session, playerId, _) =>
        {
            var balances = await session.GetBalancesAsync(playerId);
            return new InventoryResult
            {
                Inventory = await session.GetInventoryAsync(playerId),
                VirtualCurrency = (await session.GetCurrenciesAsync())
                    .ToDictionary(c => c.Code, c => (int)Math.Clamp(balances.GetValueOrDefault(c.Code), int.MinValue, int.MaxValue)),
            };
        }, ct);
}
