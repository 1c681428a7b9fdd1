using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>A server function answer that is missing or no JSON object fails like a refusal: shown, false, nothing local changes.</summary>
public sealed class BrokenAnswerTests
{
    /// <summary>The real embedded backend, except that server functions answer with <paramref name="answer"/>.</summary>
    private sealed class BrokenFunctions(IBackendClient inner, JsonElement answer) : IBackendClient
    {
        public bool IsSignedIn => inner.IsSignedIn;
        public string? PlayerId => inner.PlayerId;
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

        public Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument, string? requestId = null,
            PlayTally? tally = null, CancellationToken ct = default) =>
            Task.FromResult(BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult { FunctionName = functionName, FunctionResult = answer }));
    }

    public static TheoryData<string> BrokenAnswers => new()
    {
        "\"not json at all\"", // a string whose text is no JSON
        "null",                // missing
        "\"\"",                // empty
        "[1, 2]",              // JSON, but no object
        "{\"playUserinfo\": 5}", // an object of the wrong shape
        "{}",                  // an object without the answer in it
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public async Task ABrokenProgressAnswerChangesNothingAndIsShown(string answerJson)
    {
        using var w = new LinkWorld();
        await using var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
        {
            DataDirectory = w.DataDirectory,
            TitleDataSeed = Path.Combine(w.World.Options.AssetRoot, BackendConnection.TitleSeedFolder),
        });
        BackendConnection.Use(new BrokenFunctions(backend.CreateClient(), JsonDocument.Parse(answerJson).RootElement.Clone()));
        var link = LinkWorld.Link;
        UserManager.Ins.Init();
        link.AuthType = EAuthType.Guest;
        link.AuthKey = Guid.NewGuid().ToString();
        w.Expect(link.OnLoginResult, link.PlayFabAuthenticate);

        var profile = LinkWorld.User.playUserInfo;
        LinkWorld.User.playKeepData.AddReward(10, 20, 0);
        Assert.False(w.Publication(link.OnLoginReq, link.LoginReq));
        Assert.False(w.Publication(link.OnUpdatePlayUserData, link.UpdatePlayUserDataReq));
        Assert.Same(profile, LinkWorld.User.playUserInfo);
        Assert.Equal(20, LinkWorld.User.playKeepData.TakeGold);
        Assert.Contains(nameof(EPackeDef.UpdatePlayUserDataReq), w.TextOf("desc")); // the front error popup
    }
}
