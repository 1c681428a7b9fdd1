/*
 * Counts the sign-in towards the player's goals, then answers with the profile.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Functions;

/// <summary>"LoginReq": the caller's profile; any argument is ignored.</summary>
internal sealed class LoginFunction : IServerFunction
{
    public string Name => ServerFunctionNames.LoginReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        // Done here and not in AnswerAsync, so a resent request does not count twice.
        await context.Goals.SignedInAsync();
        return await AnswerAsync(context);
    }

    public async Task<string> AnswerAsync(FunctionContext context) => (await context.LoadProfileAsync()).ToJson();
}
