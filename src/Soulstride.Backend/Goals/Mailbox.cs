using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Goals;

/// <summary>The player's mail: letters to the player or to everyone, listed until they expire, their rewards claimed once.</summary>
internal static class Mailbox
{
    public static string ClaimKey(string mailId) => "mail:" + mailId;

    public static async Task<List<MailEntry>> ReadAsync(FunctionContext context)
    {
        var claims = await context.Session.GetClaimKeysAsync(context.PlayerId, IGoalQueries.Lifetime);
        return (await context.Session.GetMailForAsync(context.PlayerId, context.Now)).Select(m => new MailEntry
        {
            MailID = m.MailId, Title = m.Title, Body = m.Body, Rewards = Rewards.FromJson(m.Rewards), SentAt = m.SentAt,
            ExpiresAt = m.ExpiresAt, ExpiresInSeconds = Math.Max(0, (m.ExpiresAt - context.Now) / 1000), Claimed = claims.Contains(ClaimKey(m.MailId)),
        }).ToList();
    }
}

/// <summary>"GetMailReq": the player's mail, newest first; any argument is ignored.</summary>
internal sealed class GetMailFunction : IServerFunction
{
    public string Name => ServerFunctionNames.GetMailReq;

    public Task<string> RunAsync(FunctionContext context, JsonElement? argument) => AnswerAsync(context);

    public async Task<string> AnswerAsync(FunctionContext context) =>
        JsonSerializer.Serialize(new MailBox { Mail = await Mailbox.ReadAsync(context) }, WireJson.Options);
}

/// <summary>"ClaimMailReq": {"MailID": id} claims one letter's rewards, {"All": true} every unclaimed letter's; each once.</summary>
internal sealed class ClaimMailFunction : IServerFunction
{
    public string Name => ServerFunctionNames.ClaimMailReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var obj = FunctionArgument.Object(FunctionArgument.Unwrap(argument, "mail claim"), "mail claim");
        var all = obj.TryGetProperty("All", out var allValue) && allValue.ValueKind == JsonValueKind.True;
        var id = all ? null
            : obj.TryGetProperty("MailID", out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString()
            : throw BackendFailure.Argument("Name the MailID to claim, or claim All.", "MailID");

        var mail = await Mailbox.ReadAsync(context);
        List<MailEntry> chosen;
        if (all)
            chosen = mail.Where(m => !m.Claimed).ToList();
        else
        {
            var letter = mail.FirstOrDefault(m => m.MailID == id)
                ?? throw BackendFailure.Of(BackendErrorCode.MailUnknown, "There is no such mail, or it has expired.");
            chosen = letter.Claimed
                ? throw BackendFailure.Of(BackendErrorCode.MailAlreadyClaimed, "This mail's rewards have been claimed already.")
                : [letter];
        }
        var paid = new Dictionary<string, long>();
        var count = 0;
        foreach (var letter in chosen)
        {
            if (!await context.Session.TryAddClaimAsync(context.PlayerId, Mailbox.ClaimKey(letter.MailID), IGoalQueries.Lifetime,
                    context.RequestId, context.Now))
                continue;
            await Rewards.PayAsync(context, letter.Rewards, paid);
            count++;
        }
        return await AnswerAsync(context, paid, count);
    }

    public Task<string> AnswerAsync(FunctionContext context) => AnswerAsync(context, [], 0);

    private static async Task<string> AnswerAsync(FunctionContext context, Dictionary<string, long> paid, int count) =>
        await ClaimAnswers.WriteAsync(context, paid, count, mail: await Mailbox.ReadAsync(context));
}
