/*
 * Reads the mailbox at the call's server time and serializes it with the shared wire options;
 * first and resent requests take the same path, since nothing is claimed here.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;

namespace Soulstride.Backend.Functions;

/// <summary>"GetMailReq": the player's mail, newest first; any argument is ignored.</summary>
internal sealed class GetMailFunction : IServerFunction
{
    public string Name => ServerFunctionNames.GetMailReq;

    public Task<string> RunAsync(FunctionContext context, JsonElement? argument) => AnswerAsync(context);

    public async Task<string> AnswerAsync(FunctionContext context) =>
        JsonSerializer.Serialize(new MailBox { Mail = await Mailbox.ReadAsync(context.Session, context.PlayerId, context.Now) }, WireJson.Options);
}
