/*
 * Wraps a backend client and passes each member straight to it, so a test can subclass it and
 * change single calls while the rest still reach the wrapped client. The calls are virtual and the
 * two sign-in properties are not. Results come back as the inner client's own tasks, with nothing
 * awaited, cached or recorded in between.
 */
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;

namespace Soulstride.Game.Tests.Server;

/// <summary>A real backend client with calls a test may change: every call goes to <paramref name="inner"/> unless overridden.</summary>
public abstract class DelegatingBackendClient(IBackendClient inner) : IBackendClient
{
    /// <summary>
    /// Lets an override reach the wrapped client directly, for example to make the real call first
    /// and then replace its answer.
    /// </summary>
    protected IBackendClient Inner => inner;

    /// <summary>
    /// Sign-in state is read from the wrapped client each time, so an override that fakes a login
    /// result does not change what these two report.
    /// </summary>
    public bool IsSignedIn => inner.IsSignedIn;
    public string? PlayerId => inner.PlayerId;
    public virtual Task<BackendResult<LoginResult>> LoginWithCustomIdAsync(string customId, bool createAccount, CancellationToken ct = default) => inner.LoginWithCustomIdAsync(customId, createAccount, ct);
    public virtual Task<BackendResult<LoginResult>> LoginWithPlatformAccountAsync(string platform, string accountId, CancellationToken ct = default) => inner.LoginWithPlatformAccountAsync(platform, accountId, ct);
    /// <summary>
    /// The request id goes on as given, null included; no id is made here, so a resend under the
    /// same id reaches the inner client as such.
    /// </summary>
    public virtual Task<BackendResult<LinkPlatformAccountResult>> LinkPlatformAccountAsync(string platform, string accountId, string? requestId = null, CancellationToken ct = default) => inner.LinkPlatformAccountAsync(platform, accountId, requestId, ct);
    public virtual Task<BackendResult<UpdateDisplayNameResult>> UpdateDisplayNameAsync(string displayName, string? requestId = null, CancellationToken ct = default) => inner.UpdateDisplayNameAsync(displayName, requestId, ct);
    public virtual Task<BackendResult<TitleDataResult>> GetTitleDataAsync(CancellationToken ct = default) => inner.GetTitleDataAsync(ct);
    public virtual Task<BackendResult<CatalogResult>> GetCatalogAsync(CancellationToken ct = default) => inner.GetCatalogAsync(ct);
    /// <summary>
    /// Null for the player or the keys is handed on unchanged, leaving its meaning to the inner
    /// client.
    /// </summary>
    public virtual Task<BackendResult<UserDataResult>> GetUserDataAsync(string? playerId = null, IReadOnlyList<string>? keys = null, CancellationToken ct = default) => inner.GetUserDataAsync(playerId, keys, ct);
    public virtual Task<BackendResult<InventoryResult>> GetInventoryAsync(CancellationToken ct = default) => inner.GetInventoryAsync(ct);
    public virtual Task<BackendResult<StoreResult>> GetStoreItemsAsync(string storeId, CancellationToken ct = default) => inner.GetStoreItemsAsync(storeId, ct);
    public virtual Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(string storeId, string itemId, string virtualCurrency, int price, string? requestId = null, CancellationToken ct = default) => inner.PurchaseItemAsync(storeId, itemId, virtualCurrency, price, requestId, ct);
    public virtual Task<BackendResult<SignOutResult>> SignOutAsync(CancellationToken ct = default) => inner.SignOutAsync(ct);
    /// <summary>
    /// An override has to hand on the request id and the tally itself if it still calls the inner
    /// client, since both are optional and leaving them out compiles without complaint.
    /// </summary>
    public virtual Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument, string? requestId = null, PlayTally? tally = null, CancellationToken ct = default) => inner.ExecuteFunctionAsync(functionName, argument, requestId, tally, ct);
}
