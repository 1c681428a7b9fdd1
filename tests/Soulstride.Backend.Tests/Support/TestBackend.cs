using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Service;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;

namespace Soulstride.Backend.Tests.Support;

/// <summary>A service over a fresh store with the test seed imported, on a clock that only tests move.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(2);
    /// <summary>The platform whose tokens the test backend verifies, and the key they are signed with.</summary>
    public const string Platform = "GooglePlayGames";
    public static readonly byte[] GamesKey = Convert.FromBase64String(LocalAccountTokens.NewKey());
    /// <summary>
    /// Play time after which the test seed's gains of a few thousand gold, a few levels and stages are honest: as long as
    /// the bound counts between two sends.
    /// </summary>
    public static readonly TimeSpan PlayTime = Progress.GainLimiter.MaxUnheard;

    /// <summary>Tests make players by the dozen within one instant of their clock; the limits' own tests set them tight.</summary>
    public static readonly SignUpLimits UnlimitedSignUps = new() { Total = 1_000_000, PerAddress = 1_000_000 };

    private readonly Func<Task> cleanup;

    private TestBackend(IBackendStore store, BackendService service, FakeTimeProvider time, ShiftableTime clock, Func<Task> cleanup)
    {
        Store = store;
        Service = service;
        Time = time;
        Clock = clock;
        this.cleanup = cleanup;
    }

    public IBackendStore Store { get; }
    public BackendService Service { get; }
    public FakeTimeProvider Time { get; }
    /// <summary>The server's reading of <see cref="Time"/>; its shift sets the server's clock back.</summary>
    public ShiftableTime Clock { get; }

    /// <param name="configure">Changes the test options (tighter limits, for one).</param>
    public static async Task<TestBackend> CreateAsync(Func<Task<(IBackendStore Store, Func<Task> Cleanup)>> open,
        Func<BackendOptions, BackendOptions>? configure = null)
    {
        var (store, cleanup) = await open();
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        await TitleDataImporter.ImportAsync(store, TitleSeedReader.Read(TestSeed.Directory), time);
        var clock = new ShiftableTime(time);
        var options = new BackendOptions
        {
            SessionLifetime = SessionLifetime,
            PlatformVerifiers = [new LocalAccountTokenVerifier(Platform, GamesKey)],
            AdNetworkPublicKey = TestAdNetwork.PublicKey,
            SignUps = UnlimitedSignUps,
        };
        var service = await BackendService.CreateAsync(store, configure is null ? options : configure(options), clock);
        return new TestBackend(store, service, time, clock, async () =>
        {
            await store.DisposeAsync();
            await cleanup();
        });
    }

    public static Task<TestBackend> SqliteAsync(Func<BackendOptions, BackendOptions>? configure = null) => CreateAsync(async () =>
    {
        var folder = new TempFolder();
        var store = await SqliteStore.OpenAsync(System.IO.Path.Combine(folder.Path, "backend.db"));
        return (store, () =>
        {
            folder.Dispose();
            return Task.CompletedTask;
        });
    }, configure);

    public static Task<TestBackend> PostgresAsync(Func<BackendOptions, BackendOptions>? configure = null) =>
        CreateAsync(PostgresTestDatabase.OpenFreshSchemaAsync, configure);

    /// <summary>A new guest with a signed-in client of its own.</summary>
    public async Task<Player> NewPlayerAsync()
    {
        var client = new EmbeddedBackendClient(Service);
        // A fresh GUID matches no existing account, so createAccount has to be true and players
        // made on one backend do not share data.
        var customId = Guid.NewGuid().ToString();
        var login = (await client.LoginWithCustomIdAsync(customId, createAccount: true)).Value;
        return new Player(client, customId, login);
    }

    /// <summary>A token of the local game-services account <paramref name="account"/>, signed now with the trusted key.</summary>
    public string Token(string account) => LocalAccountTokens.Sign(GamesKey, account, Time.GetUtcNow());

    /// <summary>Lets <see cref="PlayTime"/> of server time pass, as a player in battle would before sending gains.</summary>
    public void Play() => Time.Advance(PlayTime);

    public ValueTask DisposeAsync() => new(cleanup());
}

/// <summary>A signed-in test player and the reads that tests compare before and after a call.</summary>
public sealed record Player(IBackendClient Client, string CustomId, LoginResult Login)
{
    public string Ticket => Login.SessionTicket;

    public async Task<JsonElement> CallAsync(string function, string? argumentJson, string? requestId = null)
    {
        var result = await Client.ExecuteFunctionAsync(function, argumentJson is null ? null : JsonDocument.Parse(argumentJson).RootElement, requestId);
        Assert.True(result.IsSuccess, $"{function} failed: {result.Error}");
        return result.Value.FunctionResult;
    }

    /// <summary>The same player on a new client, signed in afresh (after its session ran out).</summary>
    public async Task<Player> SignInAgainAsync(TestBackend backend)
    {
        var client = new EmbeddedBackendClient(backend.Service);
        return this with { Client = client, Login = (await client.LoginWithCustomIdAsync(CustomId, createAccount: false)).Value };
    }

    public Task<BackendResult<ExecuteFunctionResult>> CallForResultAsync(string function, string? argumentJson) =>
        Client.ExecuteFunctionAsync(function, argumentJson is null ? null : JsonDocument.Parse(argumentJson).RootElement);

    /// <summary>The pending-gains argument as the client sends it: a JSON string holding the object's text.</summary>
    public static string Gains(double exp = 0, int gold = 0, int dia = 0, int stage = 0) =>
        JsonSerializer.Serialize(JsonSerializer.Serialize(new { Exp = exp, TakeGold = gold, TakeDia = dia, StageID = stage, ChangeGostID = -1 }));

    public async Task<InventoryResult> InventoryAsync() => (await Client.GetInventoryAsync()).Value;

    public async Task<int> BalanceAsync(string currency) => (await InventoryAsync()).VirtualCurrency[currency];

    public async Task<JsonElement> ProfileAsync() => JsonDocument.Parse((await DataAsync())[UserDataKeys.PlayUserInfo].Value).RootElement;

    public async Task<Dictionary<string, UserDataRecord>> DataAsync() => (await Client.GetUserDataAsync()).Value.Data;

    /// <summary>Everything a refused call must leave alone, as comparable text.</summary>
    public async Task<string> StateAsync()
    {
        var inventory = await InventoryAsync();
        var data = await DataAsync();
        return JsonSerializer.Serialize(new
        {
            Items = inventory.Inventory,
            inventory.VirtualCurrency,
            Data = data.ToDictionary(d => d.Key, d => d.Value.Value),
        });
    }
}
