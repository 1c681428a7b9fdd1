/*
 * Builds the player's goal board together with the slots needed to claim from it. ReadAsync loads
 * the definitions, counters and claim keys for one goal day and passes each goal through Slot,
 * which settles its state and clamps its progress. The board's entries are taken from those same
 * slots, so what is displayed and what a claim would record share one calculation. A goal counts
 * as claimed when its key is among the player's claim keys, so the key formats must stay stable.
 */
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Goals;

/// <summary>An entry of the board with the claim record that would pay it.</summary>
internal sealed record GoalSlot(GoalEntry Entry, string ClaimKey, long Period, Reward Reward);

/// <summary>
/// Every goal with the player's progress on the current goal day: daily quests count today's counters, repeatable
/// quests and achievements the lifetime ones (a repeatable quest starts over each time it is claimed), and the
/// calendar pays the day that the player's sign-in days have reached, once per goal day.
/// </summary>
internal static class GoalBook
{
    public const string Claimable = "Claimable", Claimed = "Claimed", Open = "Open", Passed = "Passed";
    public const string Quest = "Quest", Achievement = "Achievement", Login = "Login";

    public static async Task<(GoalBoard Board, List<GoalSlot> Slots)> ReadAsync(IStoreSession session, string playerId, GoalProgress progress,
        long now)
    {
        var definitions = await GoalDefinitions.LoadAsync(session);
        var day = await progress.DayAsync();
        var counters = await session.GetGoalCountersAsync(playerId, day);
        var claims = await session.GetClaimKeysAsync(playerId, day);
        // Counters are looked up by name and period: the day number for daily goals, Lifetime for
        // the rest. A counter without a record reads as its default.
        long Count(GoalType goal, long period) => GoalTypes.Progress(goal, counters.GetValueOrDefault((GoalTypes.Counter(goal), period)));

        var slots = new List<GoalSlot>();
        foreach (var quest in definitions.Quests.OrderBy(q => q.Type == QuestRow.Daily ? 0 : 1).ThenBy(q => q.Id))
        {
            if (quest.Type == QuestRow.Daily)
            {
                // The day is part of the key, so yesterday's claim does not block today's.
                var key = $"quest:{quest.Id}:d{day}";
                slots.Add(Slot(Quest, quest.Id, quest.Type, quest.Goal, quest.Target, Count(quest.Goal, day), quest.Reward, key, day, claims));
                continue;
            }
            var prefix = $"quest:{quest.Id}:#";
            var times = claims.Count(k => k.StartsWith(prefix, StringComparison.Ordinal));
            // Each past claim uses up one target. With target 10, a lifetime count of 25 and two
            // claims, progress is 5 and the next key ends in #3; anything above the target carries
            // over to the next round.
            var progressed = Count(quest.Goal, IGoalQueries.Lifetime) - times * quest.Target;
            slots.Add(Slot(Quest, quest.Id, quest.Type, quest.Goal, quest.Target, progressed, quest.Reward, prefix + (times + 1),
                IGoalQueries.Lifetime, claims));
        }
        foreach (var achievement in definitions.Achievements.OrderBy(a => a.Id))
            slots.Add(Slot(Achievement, achievement.Id, achievement.Tab, achievement.Goal, achievement.Target,
                Count(achievement.Goal, IGoalQueries.Lifetime), achievement.Reward, $"achievement:{achievement.Id}", IGoalQueries.Lifetime, claims));

        var signInDays = Count(GoalType.SignInDays, IGoalQueries.Lifetime);
        if (definitions.Calendar.Count > 0)
        {
            // The calendar wraps round: with 7 rows, sign-in day 8 gives (8 - 1) % 7 + 1 = 1. Zero
            // sign-in days are treated as one, so the remainder never goes negative.
            var today = (int)((Math.Max(signInDays, 1) - 1) % definitions.Calendar.Count) + 1;
            foreach (var row in definitions.Calendar)
            {
                // The rows share one key per goal day, which limits the calendar to one claim a
                // day. States of the other rows are therefore overwritten, or a claim today would
                // mark them all Claimed.
                var slot = Slot(Login, row.Day, "Calendar", GoalType.SignInDays, row.Day, today, row.Reward, $"login:d{day}", day, claims);
                slots.Add(row.Day == today ? slot : slot with { Entry = slot.Entry with { State = row.Day < today ? Passed : Open } });
            }
        }

        // Times are in milliseconds; the division rounds the remaining seconds down, so 1,999 ms
        // reads as 1.
        var resetAt = progress.Options.EndOf(day);
        var mail = await session.GetMailForAsync(playerId, now);
        var board = new GoalBoard
        {
            Day = day,
            ResetAt = resetAt,
            ResetInSeconds = Math.Max(0, (resetAt - now) / 1000),
            SignInDays = signInDays,
            UnclaimedMail = mail.Count(m => !claims.Contains(Mailbox.ClaimKey(m.MailId))),
            Entries = slots.Select(s => s.Entry).ToList(),
        };
        return (board, slots);
    }

    private static GoalSlot Slot(string kind, int id, string group, GoalType goal, long target, long progress, Reward reward, string key,
        long period, HashSet<string> claims)
    {
        // A claim outranks progress, so a paid goal stays Claimed even though its target is still
        // met.
        var state = claims.Contains(key) ? Claimed : progress >= target ? Claimable : Open;
        return new GoalSlot(new GoalEntry
        {
            Kind = kind, ID = id, Group = group, Goal = goal.ToString(), Target = target, Progress = Math.Clamp(progress, 0, target),
            RewardType = reward.Currency, RewardValue = reward.Amount, State = state,
        }, key, period, reward);
    }
}
