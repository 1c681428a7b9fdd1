/*
 * Plays quests, achievements and sign-in rewards from progress to payment and checks that the
 * server, not the client, decides what counts. A test opens a GoalWorld, moves its clock, sends
 * saves or other calls through a GoalPlayer, then reads the goal board and claims. The clock must
 * move before a save, because kills, play time and stage steps are accepted only as far as server
 * time has passed. Expected numbers come from the tables in GoalWorld, so changing a goal value or
 * reward there changes the sums here. The concrete classes at the end supply the database.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests.Goals;

/// <summary>Quests, achievements and the sign-in calendar played to their claims, once per database.</summary>
public abstract class GoalSuite
{
    protected abstract Task<TestBackend> OpenBackendAsync();

    /// <summary>
    /// Passes the method itself and not a backend, so GoalWorld opens the backend and becomes its
    /// owner.
    /// </summary>
    private Task<GoalWorld> OpenAsync() => GoalWorld.OpenAsync(OpenBackendAsync);

    /// <summary>
    /// Reads the error only after the success flag has been checked, so an unexpected success fails
    /// with a clear message instead of a null reference.
    /// </summary>
    private static void AssertError<T>(BackendResult<T> result, BackendErrorCode code)
    {
        Assert.False(result.IsSuccess, $"expected {code}, got success");
        Assert.Equal(code, result.Error!.KnownCode);
    }

    /// <summary>
    /// Gains of nothing, serialized already because the level-up call carries them as a JSON string
    /// inside its JSON argument. The call then tests the level-up alone.
    /// </summary>
    private static readonly string StatGains = JsonSerializer.Serialize(new { Exp = 0, TakeGold = 0, TakeDia = 0, StageID = 0, ChangeGostID = -1 });

    /// <summary>Each goal type, how a player reaches the achievement that counts it, and what the claim pays.</summary>
    private static readonly (string Goal, int Achievement, string Currency, int Reward, Func<GoalWorld, GoalPlayer, Task> Play)[] Goals =
    [
        ("Kills", 11, "GD", 10, async (w, p) =>
        {
            // Ten seconds must pass first: at 3 kills a second the server would accept up to 30,
            // so the 10 kills that achievement 11 needs are counted in full.
            w.Clock.Advance(TimeSpan.FromSeconds(10));
            await p.SaveAsync(tally: new PlayTally { Kills = 10, Seconds = 10 });
        }),
        ("StagesCleared", 13, "DA", 1, (w, p) => p.SaveAfterAMinuteAsync(w, stages: 2)),
        ("BossWins", 14, "DA", 2, (w, p) => p.SaveAfterAMinuteAsync(w, stages: 2)),
        ("StatLevels", 15, "GD", 30, (_, p) =>
            p.CallAsync(ServerFunctionNames.StatLevelUpReq, JsonSerializer.Serialize(new { PlayUserInfo = StatGains, StrikingPower = "3" }))),
        ("ItemsBought", 16, "DA", 3, async (_, p) =>
            Assert.True((await p.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500)).IsSuccess)),
        ("MinutesPlayed", 17, "GD", 40, async (w, p) =>
        {
            // 130 seconds hold two whole minutes, which is what achievement 17 asks for.
            w.Clock.Advance(TimeSpan.FromSeconds(130));
            await p.SaveAsync(tally: new PlayTally { Seconds = 130 });
        }),
        ("SignInDays", 18, "DA", 4, async (w, p) =>
        {
            // The login in NewPlayerAsync was the first sign-in day. A day later the clock has
            // passed the 20:00 UTC reset, so the next login makes the second day that achievement
            // 18 needs.
            w.Clock.Advance(TimeSpan.FromDays(1));
            await p.CallAsync(ServerFunctionNames.LoginReq);
        }),
    ];

    /// <summary>
    /// Takes each goal through the same path: refused while unreached, claimable after play, paid
    /// once, then refused as claimed.
    /// </summary>
    [StoreFact]
    public async Task Every_goal_type_is_counted_from_what_the_server_accepts_and_claimed_once()
    {
        await using var world = await OpenAsync();
        foreach (var goal in Goals)
        {
            // A new player per goal starts without progress, so what was played for one goal
            // cannot reach another. The clock is shared and keeps the time earlier goals added.
            var player = await world.NewPlayerAsync();
            var claim = GoalPlayer.Claim("Achievement", goal.Achievement);
            // Proves that the progress checked below comes from Play and was not there before.
            AssertError(await player.TryAsync(ServerFunctionNames.ClaimGoalReq, claim), BackendErrorCode.GoalNotReached);

            await goal.Play(world, player);
            var entry = await player.EntryAsync("Achievement", goal.Achievement);
            Assert.True(entry.State == "Claimable", $"{goal.Goal}: {entry}");
            Assert.Equal(goal.Goal, entry.Goal);

            // Read after Play, because buying an item or a stat level spends currency and an
            // earlier reading would spoil the sum.
            var before = await player.BalanceAsync(goal.Currency);
            var answer = await player.CallAsync<ClaimAnswer>(ServerFunctionNames.ClaimGoalReq, claim);
            Assert.Equal(goal.Reward, answer.Rewards[goal.Currency]);
            // The new balance is checked in the answer and again from the inventory, so the answer
            // cannot report a sum that was not stored.
            Assert.Equal(before + goal.Reward, answer.CurrencyInfos[goal.Currency]);
            Assert.Equal(before + goal.Reward, await player.BalanceAsync(goal.Currency));
            Assert.Equal("Claimed", answer.Board!.Entries.Single(e => e.Kind == "Achievement" && e.ID == goal.Achievement).State);
            // Sent without a request id, so it is a new claim and not a retry, and is refused
            // instead of being answered with empty rewards.
            AssertError(await player.TryAsync(ServerFunctionNames.ClaimGoalReq, claim), BackendErrorCode.GoalAlreadyClaimed);
        }
    }

    /// <summary>
    /// Separates two ways of claiming twice: a repeated request id, which is answered again without
    /// paying, and different ids racing for the same goals, which only one may win.
    /// </summary>
    [StoreFact]
    public async Task A_retried_claim_pays_once_and_racing_claims_pay_once_between_them()
    {
        await using var world = await OpenAsync();
        var player = await world.NewPlayerAsync();
        // 20 seconds allow up to 60 kills at 3 a second, so all 40 count and reach the daily quest
        // at 10 and both kill achievements, at 10 and 30.
        world.Clock.Advance(TimeSpan.FromSeconds(20));
        await player.SaveAsync(tally: new PlayTally { Kills = 40, Seconds = 20 });
        var gold = await player.BalanceAsync("GD");

        // the answer of the first try was lost: the retry carries the same request id and pays nothing more
        var first = await player.CallAsync<ClaimAnswer>(ServerFunctionNames.ClaimGoalReq, GoalPlayer.Claim("Achievement", 11), "claim-1");
        var retry = await player.CallAsync<ClaimAnswer>(ServerFunctionNames.ClaimGoalReq, GoalPlayer.Claim("Achievement", 11), "claim-1");
        Assert.Equal(10, first.Rewards["GD"]);
        Assert.Empty(retry.Rewards);
        // The retry pays nothing but still reports the current balance, so a client that lost the
        // first answer can catch up.
        Assert.Equal(gold + 10, retry.CurrencyInfos["GD"]);

        // forty claim-alls at once: the daily kill quest (100) and the second rung (20) are paid exactly once
        var racers = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            player.TryAsync(ServerFunctionNames.ClaimGoalReq, """{"All": true}""", "all-" + i)));
        // The ids differ, so these are forty claims and not retries. Those that find nothing left
        // must still succeed, and the world's write queue of 64 per player has room for them all.
        Assert.All(racers, r => Assert.True(r.IsSuccess, r.Error?.ToString()));
        var paid = racers.Select(r => r.Value.FunctionResult.Deserialize<ClaimAnswer>(WireJson.Options)!).ToList();
        // One racer takes everything that is claimable; the claims are not split among several.
        Assert.Equal(1, paid.Count(a => a.ClaimedCount > 0));
        // In order: achievement 11 from above, the daily kill quest, achievement 12, and the
        // sign-in reward for day 1, which was claimable since the player's first login.
        Assert.Equal(gold + 10 + 100 + 20 + 100, await player.BalanceAsync("GD"));
        Assert.DoesNotContain((await player.BoardAsync()).Entries, e => e.State == "Claimable");
        // Checks the balances against the ledger, so a payment that changed one without the other
        // would show up as a mismatch.
        Assert.Empty((await world.Operators.VerifyLedgerAsync(GoalWorld.Admin)).Mismatches);

        // a player with goal records and mail can still be deleted whole
        await world.Operators.SendMailAsync(GoalWorld.Admin, new MailDefinition(player.PlayerId, "Bye", "", new Dictionary<string, int> { ["GD"] = 1 },
            world.Clock.Now.AddDays(1)), "test");
        Assert.True(await world.Operators.DeletePlayerAsync(GoalWorld.Admin, player.PlayerId, "asked to be forgotten"));
    }

    /// <summary>
    /// Walks the clock over the daily reset and back again. The server must keep the latest day it
    /// has seen for a player, or setting a clock back would open old rewards again.
    /// </summary>
    [StoreFact]
    public async Task Daily_quests_reset_at_five_in_the_morning_in_Korea_and_a_clock_set_back_neither_resets_nor_pays_again()
    {
        await using var world = await OpenAsync();
        var player = await world.NewPlayerAsync();
        var board = await player.BoardAsync();
        Assert.Equal(20 * 3600, board.ResetInSeconds); // 09:00 to 05:00 the next morning, Korea time
        // 05:00 on 2 January in Korea, nine hours ahead of UTC, is 20:00 UTC on 1 January.
        Assert.Equal(new DateTimeOffset(2026, 1, 1, 20, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), board.ResetAt);

        world.Clock.Advance(TimeSpan.FromSeconds(10));
        await player.SaveAsync(tally: new PlayTally { Kills = 10, Seconds = 10 });
        // Claimed on the first day, so the checks below can tell whether a claim survives until
        // the reset and is cleared by it.
        await player.CallAsync(ServerFunctionNames.ClaimGoalReq, GoalPlayer.Claim("Quest", 1));
        await player.CallAsync(ServerFunctionNames.ClaimGoalReq, GoalPlayer.Claim("Login", 1));
        Assert.Equal(("Claimed", 10L), await KillQuestAsync(player));

        // One second before the reset the quest is still claimed; at the exact second of 20:00
        // below, both its state and its progress start over.
        world.Clock.Now = new DateTimeOffset(2026, 1, 1, 19, 59, 59, TimeSpan.Zero);
        Assert.Equal(("Claimed", 10L), await KillQuestAsync(player));
        world.Clock.Now = new DateTimeOffset(2026, 1, 1, 20, 0, 0, TimeSpan.Zero);
        Assert.Equal(("Open", 0L), await KillQuestAsync(player));
        var next = await player.BoardAsync();
        // Only board reads were made since the reset, so reading the board is enough to count the
        // second sign-in day.
        Assert.Equal(2, next.SignInDays);
        Assert.Equal("Claimable", next.Entries.Single(e => e.Kind == "Login" && e.ID == 2).State);
        // Claimed now so that the claim after the clock goes back would be a second payment if it
        // were accepted.
        await player.CallAsync(ServerFunctionNames.ClaimGoalReq, GoalPlayer.Claim("Login", 2));

        // back to the first day: the player stays on the second, nothing resets and nothing pays twice
        world.Clock.Now = GoalWorld.Start;
        var back = await player.BoardAsync();
        Assert.Equal(next.Day, back.Day);
        Assert.Equal(2, back.SignInDays);
        Assert.Equal("Claimed", back.Entries.Single(e => e.Kind == "Login" && e.ID == 2).State);
        // Day 2 remains claimed although the clock now reads the first day.
        AssertError(await player.TryAsync(ServerFunctionNames.ClaimGoalReq, GoalPlayer.Claim("Login", 2)), BackendErrorCode.GoalAlreadyClaimed);
        // The quest keeps the second day's empty state and does not return to the first day's
        // claimed one.
        Assert.Equal(("Open", 0L), await KillQuestAsync(player));
    }

    /// <summary>
    /// Reads a fresh board on each call, so consecutive calls see the effect of a moved clock.
    /// </summary>
    private static async Task<(string, long)> KillQuestAsync(GoalPlayer player)
    {
        var quest = await player.EntryAsync("Quest", 1);
        return (quest.State, quest.Progress);
    }

    /// <summary>
    /// The tally is the client's word, so the server limits it by the time its own clock saw pass
    /// between saves.
    /// </summary>
    [StoreFact]
    public async Task Kills_and_play_time_are_cut_to_what_the_servers_clock_saw_pass()
    {
        await using var world = await OpenAsync();
        var player = await world.NewPlayerAsync();
        world.Clock.Advance(TimeSpan.FromSeconds(60));
        await player.SaveAsync(tally: new PlayTally { Kills = 100_000, Seconds = 86_400 });
        Assert.Equal(30, (await player.EntryAsync("Achievement", 12)).Progress); // 60 s at 3 kills a second, capped at the rung
        // The claimed day of play is cut to the 60 seconds that passed, which is one minute.
        Assert.Equal(1, (await player.EntryAsync("Achievement", 17)).Progress);

        // the same seconds cannot be sent twice, a clock set back pays nothing, and bad numbers count as nothing
        await player.SaveAsync(tally: new PlayTally { Kills = 50, Seconds = 60 });
        world.Clock.Advance(TimeSpan.FromHours(-1));
        await player.SaveAsync(tally: new PlayTally { Kills = 50, Seconds = 60 });
        await player.SaveAsync(tally: new PlayTally { Kills = -5, Seconds = double.NaN });
        // Had any of the three saves above added another 60 seconds, this would read 2.
        Assert.Equal(1, (await player.EntryAsync("Achievement", 17)).Progress);
        Assert.Equal(10, (await player.EntryAsync("Quest", 1)).Progress);

        // a refused call counts nothing: the level-up is too expensive, so its tally is dropped with it
        world.Clock.Advance(TimeSpan.FromHours(2));
        // One hour back and two forward leave the clock an hour past its latest reading, so
        // elapsed time gives no reason to cut this tally.
        var refused = await player.TryAsync(ServerFunctionNames.StatLevelUpReq,
            JsonSerializer.Serialize(new { PlayUserInfo = StatGains, AttackSpeed = "20" }), tally: new PlayTally { Kills = 5, Seconds = 5 });
        Assert.False(refused.IsSuccess);
        Assert.Equal(1, (await player.EntryAsync("Achievement", 17)).Progress);
    }

    /// <summary>
    /// Shows that a repeatable quest keeps what was played beyond its goal, and that a claim must
    /// name a goal by an exact kind and a numeric id.
    /// </summary>
    [StoreFact]
    public async Task Repeatable_quests_start_over_after_each_claim_and_claims_name_real_goals()
    {
        await using var world = await OpenAsync();
        var player = await world.NewPlayerAsync();
        await player.SaveAfterAMinuteAsync(world, stages: 5);
        var claim = GoalPlayer.Claim("Quest", 3);
        await player.CallAsync(ServerFunctionNames.ClaimGoalReq, claim);
        // Five stages minus the two just paid for leave three. The board shows 2 because progress
        // is capped at the goal value, and the quest can be claimed again at once.
        Assert.Equal(("Claimable", 2L), ((await player.EntryAsync("Quest", 3)).State, (await player.EntryAsync("Quest", 3)).Progress));
        await player.CallAsync(ServerFunctionNames.ClaimGoalReq, claim);
        // Three minus two leaves one, below the goal of two, so the quest is open and the next
        // claim is refused.
        Assert.Equal(("Open", 1L), ((await player.EntryAsync("Quest", 3)).State, (await player.EntryAsync("Quest", 3)).Progress));
        AssertError(await player.TryAsync(ServerFunctionNames.ClaimGoalReq, claim), BackendErrorCode.GoalNotReached);

        var before = await player.BalanceAsync("GD");
        // A well-formed claim for a missing id gives GoalUnknown. An unknown kind, a missing kind,
        // an id sent as text or an array gives InvalidArgument, so text is not converted to a
        // number.
        foreach (var (argument, code) in new[]
        {
            (GoalPlayer.Claim("Quest", 99), BackendErrorCode.GoalUnknown),
            (GoalPlayer.Claim("Mission", 1), BackendErrorCode.InvalidArgument),
            ("""{"ID": 1}""", BackendErrorCode.InvalidArgument),
            ("""{"Kind": "Quest", "ID": "1"}""", BackendErrorCode.InvalidArgument),
            ("[1]", BackendErrorCode.InvalidArgument),
        })
            AssertError(await player.TryAsync(ServerFunctionNames.ClaimGoalReq, argument), code);
        Assert.Equal(before, await player.BalanceAsync("GD"));
    }
}

/// <summary>
/// Runs the inherited tests on SQLite; the class below runs the same ones on PostgreSQL.
/// </summary>
public sealed class SqliteGoalTests : GoalSuite
{
    protected override Task<TestBackend> OpenBackendAsync() => TestBackend.SqliteAsync();
}

[PostgresSuite]
public sealed class PostgresGoalTests : GoalSuite
{
    protected override Task<TestBackend> OpenBackendAsync() => TestBackend.PostgresAsync();
}
