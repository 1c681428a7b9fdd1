/*
 * Pays out the rewards attached to mail and answers with the mailbox as it stands afterwards.
 * RunAsync reads the mailbox, chooses one letter or the unclaimed ones, and for each adds a claim
 * record before paying. One paid dictionary and one count gather the results across letters for
 * ClaimAnswers to write.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>"ClaimMailReq": {"MailID": id} claims one letter's rewards, {"All": true} every unclaimed letter's; each once.</summary>
internal sealed class ClaimMailFunction : IServerFunction
{
    public string Name => ServerFunctionNames.ClaimMailReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var obj = FunctionArgument.Object(FunctionArgument.Unwrap(argument, "mail claim"), "mail claim");
        var all = obj.TryGetProperty("All", out var allValue) && allValue.ValueKind == JsonValueKind.True;
        // All wins over MailID, which is then not even checked; without All, a missing or
        // non-string MailID is refused.
        var id = all ? null
            : obj.TryGetProperty("MailID", out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString()
            : throw BackendFailure.Argument("Name the MailID to claim, or claim All.", "MailID");

        var mail = await Mailbox.ReadAsync(context.Session, context.PlayerId, context.Now);
        List<MailEntry> chosen;
        if (all)
            chosen = mail.Where(m => !m.Claimed).ToList();
        else
        {
            var letter = mail.FirstOrDefault(m => m.MailID == id)
                ?? throw BackendFailure.Of(BackendErrorCode.MailUnknown, "There is no such mail, or it has expired.");
            // A letter already marked claimed is an error here, but one claimed after this read is
            // caught by the claim record below and just leaves the count at 0.
            chosen = letter.Claimed
                ? throw BackendFailure.Of(BackendErrorCode.MailAlreadyClaimed, "This mail's rewards have been claimed already.")
                : [letter];
        }
        var paid = new Dictionary<string, long>();
        var count = 0;
        foreach (var letter in chosen)
        {
            // The period is the constant Lifetime, so a letter's key can be claimed once for good,
            // not once per period.
            if (!await context.Session.TryAddClaimAsync(context.PlayerId, Mailbox.ClaimKey(letter.MailID), IGoalQueries.Lifetime,
                    context.RequestId, context.Now))
                continue;
            await RewardPayout.PayAsync(context, letter.Rewards, paid);
            count++;
        }
        return await AnswerAsync(context, paid, count);
    }

    public Task<string> AnswerAsync(FunctionContext context) => AnswerAsync(context, [], 0);

    private static async Task<string> AnswerAsync(FunctionContext context, Dictionary<string, long> paid, int count) =>
        await ClaimAnswers.WriteAsync(context, paid, count, mail: await Mailbox.ReadAsync(context.Session, context.PlayerId, context.Now));
}
