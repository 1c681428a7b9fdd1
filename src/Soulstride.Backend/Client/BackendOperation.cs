using Soulstride.Backend.Contracts;
using Soulstride.Backend.Service;

namespace Soulstride.Backend.Client;

/// <summary>
/// One call of the service: its HTTP route and how it maps onto <see cref="IBackendService"/>. The second argument of
/// <c>invoke</c> is what identifies the caller: the session ticket, or for a sign-in (which has none) the caller's address.
/// </summary>
public sealed class BackendOperation<TRequest, TResult>(
    string name,
    bool signsIn,
    Func<IBackendService, string?, TRequest, CancellationToken, Task<BackendResult<TResult>>> invoke)
    where TRequest : class
{
    public string Name => name;
    public string Route => "/v1/" + name;
    /// <summary>A sign-in: needs no ticket and issues one.</summary>
    public bool SignsIn => signsIn;

    /// <param name="origin">The caller's address, where known: a sign-in counts new accounts by it.</param>
    public Task<BackendResult<TResult>> InvokeAsync(IBackendService service, string? ticket, TRequest request, CancellationToken ct,
        string? origin = null) =>
        invoke(service, signsIn ? origin : ticket, request, ct);
}

/// <summary>Every call of the service, shared by the clients and the HTTP server so routes and shapes cannot drift apart.</summary>
public static class BackendOperations
{
    public static readonly BackendOperation<LoginWithCustomIdRequest, LoginResult> LoginWithCustomId =
        new("LoginWithCustomId", true, (s, origin, r, ct) => s.LoginWithCustomIdAsync(r, origin, ct));

    public static readonly BackendOperation<LoginWithPlatformAccountRequest, LoginResult> LoginWithPlatformAccount =
        new("LoginWithPlatformAccount", true, (s, _, r, ct) => s.LoginWithPlatformAccountAsync(r, ct));

    /// <summary>
    /// With signsIn false the ticket is handed on as the service method's first argument.
    /// </summary>
    public static readonly BackendOperation<LinkPlatformAccountRequest, LinkPlatformAccountResult> LinkPlatformAccount =
        new("LinkPlatformAccount", false, (s, t, r, ct) => s.LinkPlatformAccountAsync(t, r, ct));

    public static readonly BackendOperation<UpdateDisplayNameRequest, UpdateDisplayNameResult> UpdateDisplayName =
        new("UpdateDisplayName", false, (s, t, r, ct) => s.UpdateDisplayNameAsync(t, r, ct));

    /// <summary>
    /// The service method takes no request, so the delegate drops it; EmptyRequest only gives the
    /// call a type and a body to send.
    /// </summary>
    public static readonly BackendOperation<EmptyRequest, TitleDataResult> GetTitleData =
        new("GetTitleData", false, (s, t, _, ct) => s.GetTitleDataAsync(t, ct));

    public static readonly BackendOperation<EmptyRequest, CatalogResult> GetCatalog =
        new("GetCatalog", false, (s, t, _, ct) => s.GetCatalogAsync(t, ct));

    public static readonly BackendOperation<GetUserDataRequest, UserDataResult> GetUserData =
        new("GetUserData", false, (s, t, r, ct) => s.GetUserDataAsync(t, r, ct));

    public static readonly BackendOperation<EmptyRequest, InventoryResult> GetInventory =
        new("GetInventory", false, (s, t, _, ct) => s.GetInventoryAsync(t, ct));

    public static readonly BackendOperation<GetStoreItemsRequest, StoreResult> GetStoreItems =
        new("GetStoreItems", false, (s, t, r, ct) => s.GetStoreItemsAsync(t, r, ct));

    public static readonly BackendOperation<PurchaseItemRequest, PurchaseItemResult> PurchaseItem =
        new("PurchaseItem", false, (s, t, r, ct) => s.PurchaseItemAsync(t, r, ct));

    public static readonly BackendOperation<EmptyRequest, SignOutResult> SignOut =
        new("SignOut", false, (s, t, _, ct) => s.SignOutAsync(t, ct));

    public static readonly BackendOperation<ExecuteFunctionRequest, ExecuteFunctionResult> ExecuteFunction =
        new("ExecuteFunction", false, (s, t, r, ct) => s.ExecuteFunctionAsync(t, r, ct));
}
