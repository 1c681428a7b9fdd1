using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Service;

/// <summary>
/// Everything the game client asks of its backend. Each call runs in one transaction and is checked here, never trusted
/// from the client; every call but the two sign-ins needs the session ticket that a sign-in issued.
/// </summary>
public interface IBackendService
{
    /// <summary>
    /// Signs a guest in, making the account when asked and none has the id; <paramref name="origin"/> is the caller's
    /// address where one is known, for the limit on accounts made per address.
    /// </summary>
    Task<BackendResult<LoginResult>> LoginWithCustomIdAsync(LoginWithCustomIdRequest request, string? origin = null, CancellationToken ct = default);
    Task<BackendResult<LoginResult>> LoginWithPlatformAccountAsync(LoginWithPlatformAccountRequest request, CancellationToken ct = default);
    Task<BackendResult<LinkPlatformAccountResult>> LinkPlatformAccountAsync(string? ticket, LinkPlatformAccountRequest request, CancellationToken ct = default);
    Task<BackendResult<UpdateDisplayNameResult>> UpdateDisplayNameAsync(string? ticket, UpdateDisplayNameRequest request, CancellationToken ct = default);
    Task<BackendResult<TitleDataResult>> GetTitleDataAsync(string? ticket, CancellationToken ct = default);
    Task<BackendResult<CatalogResult>> GetCatalogAsync(string? ticket, CancellationToken ct = default);
    Task<BackendResult<UserDataResult>> GetUserDataAsync(string? ticket, GetUserDataRequest request, CancellationToken ct = default);
    Task<BackendResult<InventoryResult>> GetInventoryAsync(string? ticket, CancellationToken ct = default);
    Task<BackendResult<StoreResult>> GetStoreItemsAsync(string? ticket, GetStoreItemsRequest request, CancellationToken ct = default);
    Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(string? ticket, PurchaseItemRequest request, CancellationToken ct = default);
    Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string? ticket, ExecuteFunctionRequest request, CancellationToken ct = default);
    Task<BackendResult<SignOutResult>> SignOutAsync(string? ticket, CancellationToken ct = default);
}
