/*
 * Equips a soul by writing its id into the caller's profile. RunAsync checks ownership before it
 * loads and saves, so a refused id changes nothing, while AnswerAsync only reads the stored
 * profile.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.TitleData;

namespace Soulstride.Backend.Functions;

/// <summary>"ChangeGostReq": the ghost id as decimal text; equips an owned soul and answers with the profile.</summary>
internal sealed class ChangeGostFunction : IServerFunction
{
    public string Name => ServerFunctionNames.ChangeGostReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var ghostId = FunctionArgument.Int32(FunctionArgument.Unwrap(argument, "ghost id"), "ghost id", min: 0);
        if (!await context.OwnsAsync(ghostId, TitleSeedReader.SoulClass))
            throw BackendFailure.Of(BackendErrorCode.ItemNotOwned, $"The soul {ghostId} is not owned.");
        var profile = await context.LoadProfileAsync();
        profile.EquipGhostID = ghostId;
        await context.SaveProfileAsync(profile);
        return profile.ToJson();
    }

    /// <summary>
    /// Shows the soul equipped now, which may differ from the one an earlier request chose.
    /// </summary>
    public async Task<string> AnswerAsync(FunctionContext context) => (await context.LoadProfileAsync()).ToJson();
}
