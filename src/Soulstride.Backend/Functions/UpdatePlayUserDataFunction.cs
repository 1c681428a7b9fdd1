using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "UpdatePlayUserDataReq": stores the pending gains and answers with the new profile and balances ("GainCut": true when
/// the gain bound cut them).
/// </summary>
internal sealed class UpdatePlayUserDataFunction : IServerFunction
{
    public string Name => ServerFunctionNames.UpdatePlayUserDataReq;

    public PlayerReads Reads => PendingGains.Reads;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var gains = PendingGains.Parse(FunctionArgument.Unwrap(argument, "pending gains"));
        var profile = await context.LoadProfileAsync();
        var cut = await gains.ApplyAsync(context, profile);
        await context.SaveProfileAsync(profile);
        return await context.PlayInfoDataAsync(profile, cut);
    }

    public async Task<string> AnswerAsync(FunctionContext context) => await context.PlayInfoDataAsync(await context.LoadProfileAsync());
}
