/*
 * Tests rebirth, in which a player gives up stage, gold and gold-priced stat levels for soul
 * stones, along with the stats those stones buy and the ranking. WithRebirthAsync first replaces
 * the title data with small tables whose payouts can be worked out by hand, and only then do the
 * tests create players. Progress is made through the same server functions a game client calls,
 * and the results are read from the answers, the stored state and the ledger. The suite is
 * abstract and runs once per database through the two sealed classes at the end.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.TitleData;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>Rebirth, the growing stat prices and the ranking, decided by the server on the stored state, on both stores.</summary>
public abstract class RebirthSuite
{
    /// <summary>
    /// Gives a backend with the plain seed. The tests pass it through WithRebirthAsync before they
    /// create a player, so that the player starts with a soul stone balance of 0.
    /// </summary>
    protected abstract Task<TestBackend> OpenAsync();

    // from stage 3; stage 4 pays 10 × (4 / 3)² = 17.8 → 17 soul stones. Striking power and critical chance are gold lines,
    // attack speed and the gold bonus are priced in diamonds; striking power's price grows 10 % a level.
    private static async Task<TestBackend> WithRebirthAsync(TestBackend backend)
    {
        var seed = TitleSeedReader.Read(TestSeed.Directory);
        // Copies the seed's tables and then replaces three by key, so the remaining tables stay as
        // the seed has them and the seed's own dictionary is not changed.
        var tables = new Dictionary<string, string>(seed.TitleData)
        {
            ["RebirthData"] = """[{"MinStage": 3, "RewardBase": 10, "RewardPower": 2}]""",
            ["CostData"] = """
                [{"CostID": 1, "CostType": "GD", "CostValue": 10, "CostGrowth": 10}, {"CostID": 2, "CostType": "DA", "CostValue": 5},
                 {"CostID": 3, "CostType": "1", "CostValue": 2}, {"CostID": 4, "CostType": "SS", "CostValue": 1}]
                """,
            ["StatData"] = JsonSerializer.Serialize(JsonSerializer.Deserialize<List<Dictionary<string, JsonElement>>>(seed.TitleData["StatData"])!
                .Append(new() { ["StatType"] = Json("\"SoulFortune\""), ["StatValue"] = Json("100"), ["MaxLevel"] = Json("10"), ["CostID"] = Json("4") })
                .Append(new() { ["StatType"] = Json("\"SoulPath\""), ["StatValue"] = Json("40"), ["MaxLevel"] = Json("10"), ["CostID"] = Json("4") })),
        };
        await backend.Store.RunAsync(write: true, async session =>
        {
            // Swaps the title data in one write, with the SS currency added at an opening amount
            // of 0. The costs above name SS, so the tables and the currency have to arrive
            // together.
            await session.ReplaceTitleAsync(seed with
            {
                TitleData = tables,
                Currencies = [.. seed.Currencies, new CurrencyDefinition("SS", "Soul Stone", 0)],
            });
            return true;
        });
        return backend;
    }

    /// <summary>
    /// Clone detaches the element from the document it was parsed from, so it can be kept in the
    /// table after this method returns.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement.Clone();

    /// <summary>
    /// Returns the raw result instead of asserting success, because several tests expect a refusal.
    /// The request id decides whether a call is a new rebirth or a repeat of an earlier one.
    /// </summary>
    private static Task<BackendResult<ExecuteFunctionResult>> RebirthAsync(Player player, string requestId) =>
        player.Client.ExecuteFunctionAsync(ServerFunctionNames.RebirthReq, null, requestId);

    /// <summary>
    /// Tests the two refusals apart: first a valid request id at too low a stage, then a sufficient
    /// stage without an id.
    /// </summary>
    [StoreFact]
    public async Task A_rebirth_below_its_stage_or_without_a_request_id_is_refused_and_changes_nothing()
    {
        await using var backend = await WithRebirthAsync(await OpenAsync());
        var player = await backend.NewPlayerAsync();
        backend.Play();
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(stage: 1, gold: 500));
        var before = await player.StateAsync();

        // One cleared stage takes the player from 1 to 2, below the MinStage of 3.
        var refused = await RebirthAsync(player, "rebirth-1");
        Assert.Equal(BackendErrorCode.RebirthNotReached, refused.Error!.KnownCode);
        // Two more stages lead to stage 4, which is high enough, so the missing request id is the
        // only ground left for the next refusal.
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(stage: 2));
        var withoutId = await player.CallForResultAsync(ServerFunctionNames.RebirthReq, null);
        Assert.Equal(BackendErrorCode.InvalidArgument, withoutId.Error!.KnownCode);
        Assert.Equal(4, (await player.ProfileAsync()).GetProperty("CurrentStageID").GetInt32());
        Assert.Equal(0, (await player.ProfileAsync()).GetProperty("Rebirths").GetInt32());
        Assert.Contains("\"SS\":0", await player.StateAsync());
        Assert.NotEqual(before, await player.StateAsync()); // only the gains moved it
    }

    /// <summary>
    /// Follows one rebirth from stage 4 through its payout, its resets, a repeated request and its
    /// ledger rows.
    /// </summary>
    [StoreFact]
    public async Task A_rebirth_pays_by_the_stored_stage_once_resets_the_gold_lines_and_gold_and_writes_its_ledger_rows()
    {
        await using var backend = await WithRebirthAsync(await OpenAsync());
        var player = await backend.NewPlayerAsync();
        backend.Play();
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(stage: 3, gold: 500, dia: 20));
        // 10 + 11 + 12.1 → 10 + 11 + 12 = 33 gold for three levels of the growing line
        var bought = await player.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":"3"}""");
        // 1000 at the start plus 500 gained less 33 spent. The price of each level is rounded down
        // before adding; rounding only the sum of 33.1 would not show the difference here.
        Assert.Equal(1467, bought.GetProperty("currencyInfos").GetProperty("GD").GetInt32());
        await player.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"AttackSpeed":"2"}""");

        var answer = (await RebirthAsync(player, "rebirth-1")).Value.FunctionResult;
        Assert.Equal(17, answer.GetProperty("SoulStones").GetInt64());
        var profile = answer.GetProperty("playUserinfo");
        // The stage falls back to 1, while the best stage stays at 4, which the ranking relies on.
        Assert.Equal((1, 4, 1), (profile.GetProperty("CurrentStageID").GetInt32(), profile.GetProperty("BestStageID").GetInt32(),
            profile.GetProperty("Rebirths").GetInt32()));
        var levels = profile.GetProperty("statLevelInfo");
        // Only lines priced in gold are reset: striking power drops from 3 to 0, and attack speed,
        // bought with diamonds, keeps its 2 levels.
        Assert.Equal((0, 2), (levels.GetProperty("StrikingPower").GetInt32(), levels.GetProperty("AttackSpeed").GetInt32()));
        // Gold is emptied, the 17.8 stones are paid as 17, and diamonds are left alone: 10 + 20
        // gained less 2 levels at 5 makes 20.
        Assert.Equal((0, 17, 20), (answer.GetProperty("currencyInfos").GetProperty("GD").GetInt32(),
            answer.GetProperty("currencyInfos").GetProperty("SS").GetInt32(), answer.GetProperty("currencyInfos").GetProperty("DA").GetInt32()));

        // the same request again answers without paying; a new one is refused at stage 1
        var state = await player.StateAsync();
        // The repeat still reports one rebirth, and the unchanged state shows that no second
        // payout was made.
        var again = (await RebirthAsync(player, "rebirth-1")).Value.FunctionResult;
        Assert.Equal(1, again.GetProperty("playUserinfo").GetProperty("Rebirths").GetInt32());
        Assert.Equal(state, await player.StateAsync());
        Assert.Equal(BackendErrorCode.RebirthNotReached, (await RebirthAsync(player, "rebirth-2")).Error!.KnownCode);

        var rows = await backend.Store.RunAsync(write: false, session => session.GetLedgerAsync(player.Login.PlayerId, 50));
        var rebirth = rows.Where(r => r.RequestId == "rebirth-1").Select(r => (r.Code, r.Delta)).Order().ToList();
        // A rebirth writes two rows under its request id: the whole remaining gold of 1467 taken
        // off, and the 17 stones added. Without the first, the emptied balance would no longer
        // equal its sum.
        Assert.Equal([("GD", -1467L), ("SS", 17L)], rebirth);
        Assert.Empty(await backend.Store.RunAsync(write: false, session => session.FindLedgerMismatchesAsync()));
    }

    /// <summary>
    /// SoulPath is bought between two rebirths, so it has no effect on the first and sets the
    /// starting stage after the second.
    /// </summary>
    [StoreFact]
    public async Task A_bought_soul_path_starts_the_next_run_at_its_share_of_the_stage_left_behind_at_most_ninety_percent()
    {
        await using var backend = await WithRebirthAsync(await OpenAsync());
        var player = await backend.NewPlayerAsync();
        backend.Play();
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(stage: 3));
        Assert.True((await RebirthAsync(player, "rebirth-1")).IsSuccess);
        // The three levels cost 3 of the 17 stones that the first rebirth paid.
        await player.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"SoulPath":"3"}"""); // 3 × 40 % = 120 %, held at 90 %
        backend.Play();
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(stage: 8));
        var answer = (await RebirthAsync(player, "rebirth-2")).Value.FunctionResult;
        // From stage 1, eight more lead to stage 9, and 90 % of 9 is 8.1, rounded down to 8.
        // Without the cap, 120 % would start the run beyond the stage just left.
        Assert.Equal((8, 9), (answer.GetProperty("playUserinfo").GetProperty("CurrentStageID").GetInt32(),
            answer.GetProperty("playUserinfo").GetProperty("BestStageID").GetInt32()));
        Assert.Equal(90, answer.GetProperty("SoulStones").GetInt64()); // 10 × (9 ÷ 3)²
    }

    /// <summary>
    /// Measures the gold allowed for ten seconds before and after buying SoulFortune, and expects
    /// the second amount to be about double.
    /// </summary>
    [StoreFact]
    public async Task The_gain_bound_counts_the_rebirth_shops_gold_so_it_cuts_a_reborn_players_gold_only_above_the_raised_rate()
    {
        await using var backend = await WithRebirthAsync(await OpenAsync());
        var reborn = await backend.NewPlayerAsync();
        backend.Play();
        await reborn.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(stage: 3));
        Assert.True((await RebirthAsync(reborn, "rebirth-1")).IsSuccess);

        // each claim asks far more gold than ten seconds pay at stage 1 and is cut to the bound; the first empties the bank
        long gold = 0;
        async Task<long> ClaimAsync()
        {
            var answer = await reborn.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 1_000_000));
            long now = answer.GetProperty("currencyInfos").GetProperty("GD").GetInt64(), gained = now - gold;
            gold = now;
            return gained;
        }
        // The result is dropped: this claim uses up the allowance saved so far, so that the next
        // two each measure ten seconds and nothing more.
        await ClaimAsync();
        backend.Time.Advance(TimeSpan.FromSeconds(10));
        long plainGold = await ClaimAsync();
        // Paid in soul stones, so the gold balance remembered by ClaimAsync is still right for the
        // next claim.
        await reborn.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"SoulFortune":"1"}"""); // +100 % gold
        backend.Time.Advance(TimeSpan.FromSeconds(10));
        long rebornGold = await ClaimAsync();
        // Needed for the range below to mean anything: with a plain gain of 0, a second gain of 0
        // would fall inside it.
        Assert.True(plainGold > 0);
        // One level adds 100 %, so the gain should double, with 20 gold of leeway either way: a
        // plain gain of 300 would accept 580 to 620.
        Assert.InRange(rebornGold, 2 * plainGold - 20, 2 * plainGold + 20);
    }

    /// <summary>
    /// Two players tie on the best stage, so the order between them rests on the rebirth count.
    /// </summary>
    [StoreFact]
    public async Task The_ranking_orders_players_by_the_stored_best_stage_then_rebirths_and_gives_each_its_own_rank()
    {
        await using var backend = await WithRebirthAsync(await OpenAsync());
        // Creates a named player and clears the given number of stages from stage 1, so 2 stages
        // give a best of 3 and 6 give 7. The request id includes the name to keep it different for
        // each player.
        async Task<Player> PlayerAsync(string name, int stages, bool reborn = false)
        {
            var player = await backend.NewPlayerAsync();
            Assert.True((await player.Client.UpdateDisplayNameAsync(name)).IsSuccess);
            backend.Play();
            await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(stage: stages));
            if (reborn) Assert.True((await RebirthAsync(player, "rebirth-" + name)).IsSuccess);
            return player;
        }
        var low = await PlayerAsync("Low", 2);
        var high = await PlayerAsync("High", 6);
        var reborn = await PlayerAsync("Reborn", 6, reborn: true); // stage 1 again, but its best stays 7 and it has a rebirth

        var answer = await high.CallAsync(ServerFunctionNames.GetRankingReq, null);
        var top = answer.GetProperty("Top").EnumerateArray()
            .Select(r => (r.GetProperty("Rank").GetInt32(), r.GetProperty("DisplayName").GetString(), r.GetProperty("BestStage").GetInt32(),
                r.GetProperty("Rebirths").GetInt32())).ToList();
        // High was created before Reborn and stands at a far higher present stage, so neither age
        // nor present stage can explain this order.
        Assert.Equal([(1, "Reborn", 7, 1), (2, "High", 7, 0)], top.Take(2));
        Assert.Equal("Low", top[2].Item2);
        Assert.Equal(3, top.Count);
        // Own carries the caller's rank, and the three answers must be 1, 2 and 3: players with
        // the same best stage do not share a rank.
        Assert.Equal(2, answer.GetProperty("Own").GetProperty("Rank").GetInt32());
        Assert.Equal(1, (await reborn.CallAsync(ServerFunctionNames.GetRankingReq, null)).GetProperty("Own").GetProperty("Rank").GetInt32());
        Assert.Equal(3, (await low.CallAsync(ServerFunctionNames.GetRankingReq, null)).GetProperty("Own").GetProperty("Rank").GetInt32());
    }
}

/// <summary>
/// Runs the inherited tests on SQLite; only the way the backend is opened differs from the class
/// below.
/// </summary>
public sealed class SqliteRebirthTests : RebirthSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

/// <summary>
/// Repeats the tests on PostgreSQL, so that the ranking's order and the rebirth's writes are shown
/// to come out the same there.
/// </summary>
[PostgresSuite]
public sealed class PostgresRebirthTests : RebirthSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
