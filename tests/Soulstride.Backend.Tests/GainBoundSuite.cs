/*
 * Sends honest and forged gains through UpdatePlayUserDataReq and checks how much the server
 * grants for the time that has passed. Tests move backend.Time by hand, send a claim, then compare
 * the stored profile, balances and goal counters, along with the anomaly rows that record cut
 * claims. A cut claim still answers with success, so success alone proves nothing about the
 * amount. The abstract suite holds the tests; the sealed classes at the end choose the database.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Progress;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>The server bounds every gain by the title tables, the player's stats and its own clock; run once per database.</summary>
public abstract class GainBoundSuite
{
    protected abstract Task<TestBackend> OpenAsync();

    private static Task<List<GainAnomalyRow>> AnomaliesAsync(TestBackend backend, Player player) =>
        backend.Store.RunAsync(write: false, s => s.GetGainAnomaliesAsync(player.Login.PlayerId));

    /// <summary>
    /// Asserts only that the call succeeded. A caller that expects payment in full must also check
    /// the balance or that no anomaly was recorded.
    /// </summary>
    private static async Task SaveAsync(Player player, string gains, string? requestId = null)
    {
        var result = await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
            JsonDocument.Parse(gains).RootElement, requestId);
        Assert.True(result.IsSuccess, result.Error?.ToString());
    }

    /// <summary>
    /// Each forgery asks for more than ten seconds of play can pay. The last is the mildest: of its
    /// 30,000 gold at most 20,000 may be granted.
    /// </summary>
    private static readonly (string Forgery, string Gains)[] ForgedGains =
    [
        ("float-sized experience", Player.Gains(exp: 3.4e38)),
        ("all the gold there is", Player.Gains(gold: int.MaxValue)),
        ("all the diamonds there are", Player.Gains(dia: int.MaxValue)),
        ("5,000 stages without a fight", Player.Gains(stage: 5000)),
        ("everything at once", Player.Gains(exp: 3.4e38, gold: int.MaxValue, dia: int.MaxValue, stage: int.MaxValue)),
        ("a minute's gold ten seconds in", Player.Gains(gold: 30_000)),
    ];

    [StoreFact]
    public async Task Each_forged_gain_is_cut_to_the_bound_recorded_and_answered_with_the_true_state()
    {
        await using var backend = await OpenAsync();
        foreach (var (forgery, gains) in ForgedGains)
            await AssertCutAsync(backend, forgery, gains);
    }

    private static async Task AssertCutAsync(TestBackend backend, string forgery, string gains)
    {
        // A new player for each forgery keeps one case's time allowance and anomalies out of the
        // next, and lets all of them reuse the request id "forged-1".
        var player = await backend.NewPlayerAsync();
        var before = await player.InventoryAsync();
        backend.Time.Advance(TimeSpan.FromSeconds(10));

        var answer = await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
            JsonDocument.Parse(gains).RootElement, "forged-1");

        Assert.True(answer.IsSuccess, $"{forgery}: {answer.Error}");
        var stored = JsonDocument.Parse((await player.DataAsync())[UserDataKeys.PlayUserInfo].Value).RootElement;
        var result = answer.Value.FunctionResult;
        Assert.True(result.GetProperty("GainCut").GetBoolean(), $"{forgery}: the answer says the gains were cut");
        // Comparing raw text demands that the answer carry the very JSON that was stored, so the
        // client can replace its own state with it.
        Assert.Equal(stored.GetRawText(), result.GetProperty("playUserinfo").GetRawText());
        var after = await player.InventoryAsync();
        foreach (var currency in after.VirtualCurrency)
            Assert.Equal(currency.Value, result.GetProperty("currencyInfos").GetProperty(currency.Key).GetInt32());
        // ten seconds of the test seed's best play: five boss wins at most, some thousands of gold
        Assert.InRange(stored.GetProperty("CurrentStageID").GetInt32() - 1, 0, 5);
        Assert.InRange(after.VirtualCurrency["GD"] - before.VirtualCurrency["GD"], 0, 20_000);
        Assert.InRange(after.VirtualCurrency["DA"] - before.VirtualCurrency["DA"], 0, 200);
        Assert.InRange(stored.GetProperty("Level").GetUInt32(), 1u, 100u);

        var anomaly = Assert.Single(await AnomaliesAsync(backend, player), a => a.RequestId == "forged-1");
        Assert.Equal("forged-1", anomaly.RequestId);
        // The fake clock has not moved since the send, so the row's time can be compared to the
        // millisecond.
        Assert.Equal(backend.Time.GetUtcNow().ToUnixTimeMilliseconds(), anomaly.CreatedAt);
        var claimed = JsonDocument.Parse(anomaly.Claimed).RootElement;
        var granted = JsonDocument.Parse(anomaly.Granted).RootElement;
        // The gains are JSON wrapped in a JSON string, so the outer text is parsed first and its
        // string value is parsed again.
        var sent = JsonDocument.Parse(JsonDocument.Parse(gains).RootElement.GetString()!).RootElement;
        foreach (var field in new[] { "Exp", "TakeGold", "TakeDia", "StageID" })
        {
            // Compared as floats, because a large claim may not survive exactly: int.MaxValue
            // becomes 2147483648 on both sides and still matches.
            Assert.Equal(sent.GetProperty(field).GetSingle(), claimed.GetProperty(field).GetSingle());
            Assert.True(granted.GetProperty(field).GetDouble() <= claimed.GetProperty(field).GetDouble(), field);
        }
    }

    [StoreFact]
    public async Task Unused_time_carries_over_so_a_late_resend_still_counts_but_a_clock_set_back_pays_nothing()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var gold = await player.BalanceAsync("GD");

        // a minute of play in two sends whose answers come back in the other order: the second counts in full too
        backend.Time.Advance(TimeSpan.FromSeconds(60));
        await SaveAsync(player, Player.Gains(gold: 5_000, stage: 1), "later");
        // No time passes between the two sends, so this one can be paid only from what the first
        // left unused of the 60 seconds.
        await SaveAsync(player, Player.Gains(gold: 5_000, exp: 120, stage: 1), "earlier");
        Assert.Equal(gold + 10_000, await player.BalanceAsync("GD"));
        Assert.Empty(await AnomaliesAsync(backend, player));

        // the clock moved back an hour: no time passes for the bound until it catches up
        backend.Time.AdjustTime(backend.Time.GetUtcNow() - TimeSpan.FromHours(1));
        // Read after the clock went back but before the next send, to show below that the send
        // leaves UpdatedAt alone.
        var bank = await backend.Store.RunAsync(write: false, s => s.GetGainAllowanceAsync(player.Login.PlayerId));
        backend.Time.Advance(TimeSpan.FromMinutes(30));
        // The clock is now 30 minutes behind the last update, so the claim can draw only on what
        // is left in the bank, which it empties.
        await SaveAsync(player, Player.Gains(gold: int.MaxValue), "after-the-jump");
        var cut = Assert.Single(await AnomaliesAsync(backend, player));
        var granted = JsonDocument.Parse(cut.Granted).RootElement.GetProperty("TakeGold").GetInt64();
        var within = await backend.Store.RunAsync(write: false, s => s.GetGainAllowanceAsync(player.Login.PlayerId));
        Assert.Equal(0, within!.BankedMs);
        // Had UpdatedAt followed the clock back, the half hour up to the old mark would be paid a
        // second time.
        Assert.Equal(bank!.UpdatedAt, within.UpdatedAt);
        Assert.InRange(granted, 0, 30_000);
    }

    [StoreFact]
    public async Task A_killed_runs_journal_sent_after_the_next_sign_in_counts_in_full()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Time.Advance(TimeSpan.FromSeconds(60));
        await SaveAsync(player, Player.Gains(gold: 5_000, stage: 1), "before-the-kill");
        // two more minutes of play whose send never left, the run killed, a night away, then the journal goes out first
        backend.Time.Advance(TimeSpan.FromMinutes(2) + TimeSpan.FromHours(9));
        var back = await player.SignInAgainAsync(backend);
        // Read after the sign-in, so the difference below holds only the journal's gold.
        var gold = await back.BalanceAsync("GD");
        await SaveAsync(back, Player.Gains(gold: 5_000, exp: 120, stage: 1), "the-journal");

        Assert.Equal(gold + 5_000, await back.BalanceAsync("GD"));
        // Stage 1 at the start, one stage saved before the kill and one from the journal make 3.
        Assert.Equal(3, (await back.ProfileAsync()).GetProperty("CurrentStageID").GetInt32());
        Assert.Empty(await AnomaliesAsync(backend, back));
    }

    private static readonly string Everything = Player.Gains(exp: 3.4e38, gold: int.MaxValue, dia: int.MaxValue, stage: int.MaxValue);

    [StoreFact]
    public async Task Silence_pays_nothing_in_a_live_session_nor_across_a_sign_in_and_tallies_count_only_the_play_heard()
    {
        await using var backend = await OpenAsync();
        var honest = await backend.NewPlayerAsync();
        var silent = await backend.NewPlayerAsync();
        // Both figures are out of reach: the whole test spans 8 days and 1 hour, or 694,800
        // seconds, which is less than the 700,000 claimed.
        var tally = new PlayTally { Kills = 10_000_000, Seconds = 700_000 };
        foreach (var player in new[] { honest, silent }) // both start counting play now
            await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, JsonDocument.Parse(Player.Gains()).RootElement,
                tally: new PlayTally());

        // an hour unheard pays what the longest gap between two honest sends pays, however much is claimed
        backend.Time.Advance(GainLimiter.MaxUnheard);
        await honest.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, JsonDocument.Parse(Everything).RootElement, tally: tally);
        // Brings the silent player's gap to exactly one hour. It needs MaxUnheard to be no longer
        // than that, since the fake clock refuses to advance by a negative amount.
        backend.Time.Advance(TimeSpan.FromHours(1) - GainLimiter.MaxUnheard);
        await silent.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, JsonDocument.Parse(Everything).RootElement, tally: tally);
        var played = await GainsAsync(backend, honest);
        AssertNoMoreThan(await GainsAsync(backend, silent), played);

        // eight days away, then a sign-in: still no more than the minutes a killed run's journal may hold
        backend.Time.Advance(TimeSpan.FromDays(8));
        var back = await silent.SignInAgainAsync(backend);
        // Totals are cumulative, so the claim after the sign-in is judged by the difference from
        // this reading.
        var before = await GainsAsync(backend, back);
        await back.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, JsonDocument.Parse(Everything).RootElement, tally: tally);
        var after = await GainsAsync(backend, back);
        // The honest player won played.Stage - 1 stages, and twice that is allowed here: with
        // stage 11 reached, up to 20 more.
        Assert.InRange(after.Stage - before.Stage, 0, (played.Stage - 1) * 2);
        Assert.InRange(after.Gold - before.Gold, 0, played.Gold);
        Assert.InRange(after.Kills - before.Kills, 0, played.Kills);
        Assert.InRange(after.Seconds - before.Seconds, 0, GainLimiter.MaxUnheard.TotalSeconds);
    }

    /// <summary>
    /// Both players started alike and sent the same claims, so their totals can be compared
    /// directly. The first check keeps the rest from passing merely because the honest player
    /// earned nothing.
    /// </summary>
    private static void AssertNoMoreThan(Earned quiet, Earned played)
    {
        Assert.True(played.Stage > 1 && played.Gold > 0 && played.Kills > 0, $"the played minutes earn: {played}");
        Assert.InRange(quiet.Stage, 1, played.Stage);
        Assert.InRange(quiet.Gold, 0, played.Gold);
        Assert.InRange(quiet.Diamonds, 0, played.Diamonds);
        Assert.InRange(quiet.Level, 1, played.Level);
        Assert.InRange(quiet.Kills, 0, played.Kills);
        Assert.InRange(quiet.Seconds, 0, played.Seconds);
    }

    private sealed record Earned(long Stage, long Level, long Gold, long Diamonds, long Kills, long Seconds);

    /// <summary>
    /// Reads a player's totals from three places: the profile, the inventory and the lifetime goal
    /// counters. A counter with no entry yet reads as 0.
    /// </summary>
    private static async Task<Earned> GainsAsync(TestBackend backend, Player player)
    {
        var profile = await player.ProfileAsync();
        var inventory = await player.InventoryAsync();
        var counters = await backend.Store.RunAsync(write: false, s => s.GetGoalCountersAsync(player.Login.PlayerId, 0));
        return new Earned(profile.GetProperty("CurrentStageID").GetInt64(), profile.GetProperty("Level").GetInt64(),
            inventory.VirtualCurrency["GD"], inventory.VirtualCurrency["DA"],
            counters.GetValueOrDefault(("Kills", IGoalQueries.Lifetime)), counters.GetValueOrDefault(("PlaySeconds", IGoalQueries.Lifetime)));
    }
}

public sealed class SqliteGainBoundTests : GainBoundSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

[PostgresSuite]
public sealed class PostgresGainBoundTests : GainBoundSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
