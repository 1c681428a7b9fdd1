/*
 * Turns each backend call into a request object paired with its BackendOperations entry and passes
 * both to SendAsync, which a derived class implements as an HTTP post or an in-process invocation.
 * The two logins go through SignInAsync, which stores the session once the answer succeeds; the
 * other calls except sign-out go through CallAsync, which attaches the stored ticket. Sign-out
 * clears the session before it sends. That one session field is the only state here, so a login
 * has to complete before a call can carry a ticket.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Client;

/// <summary>The part both clients share: the session kept from the last sign-in, and the calls built on one transport.</summary>
public abstract class BackendClient : IBackendClient
{
    /// <summary>
    /// Id and ticket sit in one immutable object, so replacing the reference swaps both together
    /// and a reader never pairs one player's id with another's ticket.
    /// </summary>
    private sealed record Session(string PlayerId, string Ticket);

    /// <summary>
    /// Volatile because the continuation after a sign-in may write it on a pool thread while the
    /// game's thread reads it; null means signed out.
    /// </summary>
    private volatile Session? session;

    public bool IsSignedIn => session is not null;
    /// <summary>
    /// Reads the field separately from IsSignedIn, so a sign-out between the two can still yield
    /// null here; test this value itself rather than relying on the flag.
    /// </summary>
    public string? PlayerId => session?.PlayerId;

    /// <summary>Carries one call; a transport failure becomes an error result, never an exception.</summary>
    protected abstract Task<BackendResult<TResult>> SendAsync<TRequest, TResult>(BackendOperation<TRequest, TResult> operation,
        string? ticket, TRequest request, CancellationToken ct) where TRequest : class;

    /// <summary>
    /// Only a success replaces the session: a refused or failed login leaves an earlier one in
    /// force, and its ticket keeps going out with later calls.
    /// </summary>
    private async Task<BackendResult<LoginResult>> SignInAsync<TRequest>(BackendOperation<TRequest, LoginResult> operation,
        TRequest request, CancellationToken ct) where TRequest : class
    {
        var result = await SendAsync(operation, null, request, ct).ConfigureAwait(false);
        if (result.IsSuccess)
            session = new Session(result.Value.PlayerId, result.Value.SessionTicket);
        return result;
    }

    /// <summary>
    /// The ticket is read once, when the call starts, so a later sign-in or sign-out does not alter
    /// a call already under way. Without a session the call still goes out, with a null ticket, and
    /// the refusal is left to the service.
    /// </summary>
    private Task<BackendResult<TResult>> CallAsync<TRequest, TResult>(BackendOperation<TRequest, TResult> operation, TRequest request,
        CancellationToken ct) where TRequest : class =>
        SendAsync(operation, session?.Ticket, request, ct);

    public Task<BackendResult<LoginResult>> LoginWithCustomIdAsync(string customId, bool createAccount, CancellationToken ct = default) =>
        SignInAsync(BackendOperations.LoginWithCustomId, new LoginWithCustomIdRequest { CustomId = customId, CreateAccount = createAccount }, ct);

    public Task<BackendResult<LoginResult>> LoginWithPlatformAccountAsync(string platform, string token, CancellationToken ct = default) =>
        SignInAsync(BackendOperations.LoginWithPlatformAccount, new LoginWithPlatformAccountRequest { Platform = platform, Token = token }, ct);

    public Task<BackendResult<LinkPlatformAccountResult>> LinkPlatformAccountAsync(string platform, string token,
        string? requestId = null, CancellationToken ct = default) =>
        CallAsync(BackendOperations.LinkPlatformAccount,
            new LinkPlatformAccountRequest { Platform = platform, Token = token, RequestId = requestId }, ct);

    public async Task<BackendResult<SignOutResult>> SignOutAsync(CancellationToken ct = default)
    {
        // The local copy keeps the ticket for the request below, since the field is already null
        // by then. The session stays forgotten here even when the send fails.
        var session = this.session;
        // forgotten here first, so nothing started after this moment goes out with the ending ticket
        this.session = null;
        return await SendAsync(BackendOperations.SignOut, session?.Ticket, EmptyRequest.Instance, ct).ConfigureAwait(false);
    }

    public Task<BackendResult<UpdateDisplayNameResult>> UpdateDisplayNameAsync(string displayName, string? requestId = null,
        CancellationToken ct = default) =>
        CallAsync(BackendOperations.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = displayName, RequestId = requestId }, ct);

    public Task<BackendResult<TitleDataResult>> GetTitleDataAsync(CancellationToken ct = default) =>
        CallAsync(BackendOperations.GetTitleData, EmptyRequest.Instance, ct);

    public Task<BackendResult<CatalogResult>> GetCatalogAsync(CancellationToken ct = default) =>
        CallAsync(BackendOperations.GetCatalog, EmptyRequest.Instance, ct);

    /// <summary>
    /// Null keys stay null, which reads all, while an empty list is sent as an empty list. ToList
    /// takes a copy, so the caller may change its own list afterwards.
    /// </summary>
    public Task<BackendResult<UserDataResult>> GetUserDataAsync(string? playerId = null, IReadOnlyList<string>? keys = null,
        CancellationToken ct = default) =>
        CallAsync(BackendOperations.GetUserData, new GetUserDataRequest { PlayerId = playerId, Keys = keys?.ToList() }, ct);

    public Task<BackendResult<InventoryResult>> GetInventoryAsync(CancellationToken ct = default) =>
        CallAsync(BackendOperations.GetInventory, EmptyRequest.Instance, ct);

    public Task<BackendResult<StoreResult>> GetStoreItemsAsync(string storeId, CancellationToken ct = default) =>
        CallAsync(BackendOperations.GetStoreItems, new GetStoreItemsRequest { StoreId = storeId }, ct);

    /// <summary>
    /// The request id is passed on as given and none is made up for null, so a caller that wants to
    /// resend after a lost answer must supply an id and keep it.
    /// </summary>
    public Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(string storeId, string itemId, string virtualCurrency, int price,
        string? requestId = null, CancellationToken ct = default) =>
        CallAsync(BackendOperations.PurchaseItem,
            new PurchaseItemRequest { StoreId = storeId, ItemId = itemId, VirtualCurrency = virtualCurrency, Price = price, RequestId = requestId },
            ct);

    public Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument,
        string? requestId = null, PlayTally? tally = null, CancellationToken ct = default) =>
        CallAsync(BackendOperations.ExecuteFunction,
            new ExecuteFunctionRequest { FunctionName = functionName, FunctionParameter = argument, RequestId = requestId, Tally = tally }, ct);
}
