/*
 * Records server function calls on their way to a wrapped backend client and lets a subclass
 * replace their outcome. ExecuteFunctionAsync notes the call in FunctionCalls and then hands it to
 * Execute, whose default forwards it to the inner client. The remaining calls go straight through
 * and are neither recorded nor open to overriding. Tests read the record back directly or through
 * IdsOf, for instance to check that a resend kept its request id.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;

namespace Soulstride.Game.Tests.Server;

/// <summary>
/// A stand-in backend that passes every call to the real one; a fault-injecting test overrides the server
/// function call. Records each function call's name and request id.
/// </summary>
public class ForwardingClient(IBackendClient inner) : IBackendClient
{
    /// <summary>
    /// A concurrent queue, so calls may be added from other threads while a test reads; enumerating
    /// it gives a snapshot in call order. The argument is kept beside the name and the id.
    /// </summary>
    public ConcurrentQueue<(string Function, string? RequestId, JsonElement? Argument)> FunctionCalls { get; } = new();

    /// <summary>
    /// An override of Execute can use this to let a call reach the backend and still report a
    /// failure for it.
    /// </summary>
    protected IBackendClient Inner => inner;

    public bool IsSignedIn => inner.IsSignedIn;
    public string? PlayerId => inner.PlayerId;
    /// <summary>
    /// Not virtual, unlike Execute: a subclass can break function calls but not logins or the other
    /// plain requests.
    /// </summary>
    public Task<BackendResult<LoginResult>> LoginWithCustomIdAsync(string customId, bool createAccount, CancellationToken ct = default) => inner.LoginWithCustomIdAsync(customId, createAccount, ct);
    public Task<BackendResult<LoginResult>> LoginWithPlatformAccountAsync(string platform, string accountId, CancellationToken ct = default) => inner.LoginWithPlatformAccountAsync(platform, accountId, ct);
    public Task<BackendResult<LinkPlatformAccountResult>> LinkPlatformAccountAsync(string platform, string accountId, string? requestId = null, CancellationToken ct = default) => inner.LinkPlatformAccountAsync(platform, accountId, requestId, ct);
    public Task<BackendResult<UpdateDisplayNameResult>> UpdateDisplayNameAsync(string displayName, string? requestId = null, CancellationToken ct = default) => inner.UpdateDisplayNameAsync(displayName, requestId, ct);
    public Task<BackendResult<TitleDataResult>> GetTitleDataAsync(CancellationToken ct = default) => inner.GetTitleDataAsync(ct);
    public Task<BackendResult<CatalogResult>> GetCatalogAsync(CancellationToken ct = default) => inner.GetCatalogAsync(ct);
    public Task<BackendResult<UserDataResult>> GetUserDataAsync(string? playerId = null, IReadOnlyList<string>? keys = null, CancellationToken ct = default) => inner.GetUserDataAsync(playerId, keys, ct);
    public Task<BackendResult<InventoryResult>> GetInventoryAsync(CancellationToken ct = default) => inner.GetInventoryAsync(ct);
    public Task<BackendResult<StoreResult>> GetStoreItemsAsync(string storeId, CancellationToken ct = default) => inner.GetStoreItemsAsync(storeId, ct);
    public Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(string storeId, string itemId, string virtualCurrency, int price, string? requestId = null, CancellationToken ct = default) => inner.PurchaseItemAsync(storeId, itemId, virtualCurrency, price, requestId, ct);

    public Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument, string? requestId = null, CancellationToken ct = default)
    {
        // Recorded before Execute runs, so a call whose override throws or never answers still
        // counts as an attempt.
        FunctionCalls.Enqueue((functionName, requestId, argument));
        return Execute(functionName, argument, requestId, ct);
    }

    /// <summary>
    /// The one point a fault-injecting subclass overrides; by then the call is already in the
    /// record, so an override need not add it.
    /// </summary>
    protected virtual Task<BackendResult<ExecuteFunctionResult>> Execute(string functionName, JsonElement? argument, string? requestId, CancellationToken ct) =>
        inner.ExecuteFunctionAsync(functionName, argument, requestId, ct);

    /// <summary>The request ids of the calls of one function, in the order they were made.</summary>
    public List<string?> IdsOf(string function) => [.. FunctionCalls.Where(c => c.Function == function).Select(c => c.RequestId)];
}
