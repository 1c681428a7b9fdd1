/*
 * Turns a claim request into a list of goal slots, pays those whose claim record is newly added,
 * and answers with the goal board. RunAsync checks the argument, reads the slots through GoalBook,
 * picks one with Single or filters them for All, then records and pays them in turn. The board is
 * read again after the payments, so the answer shows the state they left. A resent request takes
 * only that last step, with nothing paid and a count of zero.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "ClaimGoalReq": {"Kind": "Quest"|"Achievement"|"Login", "ID": n} claims one reward; {"All": true} (optionally with a
/// "Kind") claims every claimable one. Each reward is paid once: its claim record is unique per player, so a claim that
/// lost a race or repeats an earlier one pays nothing.
/// </summary>
internal sealed class ClaimGoalFunction : IServerFunction
{
    private static readonly string[] Kinds = [GoalBook.Quest, GoalBook.Achievement, GoalBook.Login];

    public string Name => ServerFunctionNames.ClaimGoalReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var obj = FunctionArgument.Object(FunctionArgument.Unwrap(argument, "claim"), "claim");
        var all = obj.TryGetProperty("All", out var allValue) && allValue.ValueKind == JsonValueKind.True;
        var kind = obj.TryGetProperty("Kind", out var kindValue) ? Kind(kindValue) : null;
        // With All the ID is not read, so a malformed one is ignored; otherwise a missing ID
        // arrives as an Undefined element, which Int32 refuses like any non-number.
        var id = all ? 0 : FunctionArgument.Int32(obj.TryGetProperty("ID", out var idValue) ? idValue : default, "ID", min: 1);
        if (!all && kind is null)
            throw BackendFailure.Argument("Name the Kind of the goal to claim, or claim All.", "Kind");

        var (_, slots) = await GoalBook.ReadAsync(context.Session, context.PlayerId, context.Goals, context.Now);
        var chosen = all
            ? slots.Where(s => s.Entry.State == GoalBook.Claimable && (kind is null || s.Entry.Kind == kind)).ToList()
            : [Single(slots, kind!, id)];
        var paid = new Dictionary<string, long>();
        var count = 0;
        foreach (var slot in chosen)
        {
            // The record comes before the payment: false means this key and period were already
            // claimed, so the slot is skipped and the rest still go on.
            if (!await context.Session.TryAddClaimAsync(context.PlayerId, slot.ClaimKey, slot.Period, context.RequestId, context.Now))
                continue;
            await RewardPayout.PayAsync(context, [new(slot.Reward.Currency, slot.Reward.Amount)], paid);
            count++;
        }
        return await AnswerAsync(context, paid, count);
    }

    public Task<string> AnswerAsync(FunctionContext context) => AnswerAsync(context, [], 0);

    private static async Task<string> AnswerAsync(FunctionContext context, Dictionary<string, long> paid, int count)
    {
        var (board, _) = await GoalBook.ReadAsync(context.Session, context.PlayerId, context.Goals, context.Now);
        return await ClaimAnswers.WriteAsync(context, paid, count, board: board);
    }

    /// <summary>
    /// The match is exact, so "quest" is refused, and so is a JSON null, even beside All; only
    /// leaving Kind out means no filter.
    /// </summary>
    private static string Kind(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && Array.IndexOf(Kinds, value.GetString()) >= 0
            ? value.GetString()!
            : throw BackendFailure.Argument("Kind must be Quest, Achievement or Login.", "Kind");

    private static GoalSlot Single(List<GoalSlot> slots, string kind, int id)
    {
        // Slots can share a Kind and ID: if an Open one is listed before a Claimable one, the
        // first search still picks the Claimable. The second search can find only a Passed or Open
        // slot, which ends in GoalNotReached below.
        var slot = slots.FirstOrDefault(s => s.Entry.Kind == kind && s.Entry.ID == id && s.Entry.State != GoalBook.Passed && s.Entry.State != GoalBook.Open)
            ?? slots.FirstOrDefault(s => s.Entry.Kind == kind && s.Entry.ID == id)
            ?? throw BackendFailure.Of(BackendErrorCode.GoalUnknown, $"There is no {kind} {id}.");
        return slot.Entry.State switch
        {
            GoalBook.Claimable => slot,
            GoalBook.Claimed => throw BackendFailure.Of(BackendErrorCode.GoalAlreadyClaimed, $"{kind} {id} has been claimed already."),
            _ => throw BackendFailure.Of(BackendErrorCode.GoalNotReached,
                $"{kind} {id} is not reached yet ({slot.Entry.Progress} of {slot.Entry.Target}).",
                new() { ["Progress"] = [slot.Entry.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture)] }),
        };
    }
}
