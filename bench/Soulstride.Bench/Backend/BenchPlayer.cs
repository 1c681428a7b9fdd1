using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;

namespace Soulstride.Bench.Backend;

/// <summary>
/// One signed-in guest and the calls a battle session makes: report the gains, then read back balances and player
/// data. A refused call throws, so an error answer can never pass for a fast one.
/// </summary>
internal sealed class BenchPlayer
{
    // one stretch of battle: some experience and gold, no stage step (keeps the stage inside the title data's range)
    private static readonly JsonElement Gains = JsonDocument.Parse("""{"Exp":12.5,"TakeGold":7,"TakeDia":0,"StageID":0}""").RootElement.Clone();

    private readonly IBackendClient client;

    private BenchPlayer(IBackendClient client) => this.client = client;

    public static async Task<BenchPlayer> SignInAsync(IBackendClient client)
    {
        Check(await client.LoginWithCustomIdAsync("bench-" + Guid.NewGuid().ToString("N"), createAccount: true));
        return new BenchPlayer(client);
    }

    public async Task<int> UpdatePlayUserDataAsync() =>
        Check(await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Gains)).FunctionResult.ValueKind == JsonValueKind.Object ? 1 : 0;

    public async Task<int> GetInventoryAsync() => Check(await client.GetInventoryAsync()).VirtualCurrency.Count;

    public async Task<int> GetUserDataAsync() => Check(await client.GetUserDataAsync()).Data.Count;

    /// <summary>The three calls in the order the game makes them.</summary>
    public async Task<int> PlayMixAsync() => await UpdatePlayUserDataAsync() + await GetInventoryAsync() + await GetUserDataAsync();

    private static T Check<T>(BackendResult<T> result) =>
        result.IsSuccess ? result.Value : throw new InvalidOperationException("The backend refused a benchmark call: " + result.Error);
}
