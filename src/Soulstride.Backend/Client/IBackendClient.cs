using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Client;

/// <summary>
/// The game's view of its backend. A successful sign-in keeps the session ticket, which every later call sends.
/// Calls never run on the caller's thread and never throw for a refused or failed call: the result carries the error.
/// Answers arrive on a pool thread; the game moves them to its main thread itself. A call that changes state takes an
/// optional request id (<see cref="RequestIds"/>): resending it with the same id after a lost answer changes nothing twice.
/// </summary>
public interface IBackendClient
{
    bool IsSignedIn { get; }
    /// <summary>The signed-in player's id, or null.</summary>
    string? PlayerId { get; }

    Task<BackendResult<LoginResult>> LoginWithCustomIdAsync(string customId, bool createAccount, CancellationToken ct = default);
    /// <summary>Signs in with the platform's sign-in <paramref name="token"/>, which the server verifies.</summary>
    Task<BackendResult<LoginResult>> LoginWithPlatformAccountAsync(string platform, string token, CancellationToken ct = default);
    Task<BackendResult<LinkPlatformAccountResult>> LinkPlatformAccountAsync(string platform, string token, string? requestId = null,
        CancellationToken ct = default);
    Task<BackendResult<UpdateDisplayNameResult>> UpdateDisplayNameAsync(string displayName, string? requestId = null, CancellationToken ct = default);
    Task<BackendResult<TitleDataResult>> GetTitleDataAsync(CancellationToken ct = default);
    Task<BackendResult<CatalogResult>> GetCatalogAsync(CancellationToken ct = default);
    /// <summary>The signed-in player's data (<paramref name="playerId"/> null or that player's own id); null keys read all.</summary>
    Task<BackendResult<UserDataResult>> GetUserDataAsync(string? playerId = null, IReadOnlyList<string>? keys = null, CancellationToken ct = default);
    Task<BackendResult<InventoryResult>> GetInventoryAsync(CancellationToken ct = default);
    Task<BackendResult<StoreResult>> GetStoreItemsAsync(string storeId, CancellationToken ct = default);
    Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(string storeId, string itemId, string virtualCurrency, int price,
        string? requestId = null, CancellationToken ct = default);
    /// <summary>
    /// Runs a server function by name; <paramref name="argument"/> is any JSON value or null for none, and
    /// <paramref name="tally"/> (kills and play time) travels beside a progress call's argument.
    /// </summary>
    Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument, string? requestId = null,
        PlayTally? tally = null, CancellationToken ct = default);
    /// <summary>Ends the session on the server and forgets the ticket here; calls still under way are then refused.</summary>
    Task<BackendResult<SignOutResult>> SignOutAsync(CancellationToken ct = default);
}
