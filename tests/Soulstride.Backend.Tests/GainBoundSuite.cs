using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>The server bounds every gain by the title tables, the player's stats and its own clock; run once per database.</summary>
public abstract class GainBoundSuite
{
    protected abstract Task<TestBackend> OpenAsync();

    private static Task<List<GainAnomalyRow>> AnomaliesAsync(TestBackend backend, Player player) =>
        backend.Store.RunAsync(write: false, s => s.GetGainAnomaliesAsync(player.Login.PlayerId));

    private static async Task SaveAsync(Player player, string gains, string? requestId = null)
    {
        var result = await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
            JsonDocument.Parse(gains).RootElement, requestId);
        Assert.True(result.IsSuccess, result.Error?.ToString());
    }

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
        var player = await backend.NewPlayerAsync();
        var before = await player.InventoryAsync();
        backend.Time.Advance(TimeSpan.FromSeconds(10));

        var answer = await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
            JsonDocument.Parse(gains).RootElement, "forged-1");

        Assert.True(answer.IsSuccess, $"{forgery}: {answer.Error}");
        var stored = JsonDocument.Parse((await player.DataAsync())[UserDataKeys.PlayUserInfo].Value).RootElement;
        var result = answer.Value.FunctionResult;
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
        Assert.Equal(backend.Time.GetUtcNow().ToUnixTimeMilliseconds(), anomaly.CreatedAt);
        var claimed = JsonDocument.Parse(anomaly.Claimed).RootElement;
        var granted = JsonDocument.Parse(anomaly.Granted).RootElement;
        var sent = JsonDocument.Parse(JsonDocument.Parse(gains).RootElement.GetString()!).RootElement;
        foreach (var field in new[] { "Exp", "TakeGold", "TakeDia", "StageID" })
        {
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
        await SaveAsync(player, Player.Gains(gold: 5_000, exp: 120, stage: 1), "earlier");
        Assert.Equal(gold + 10_000, await player.BalanceAsync("GD"));
        Assert.Empty(await AnomaliesAsync(backend, player));

        // the clock moved back an hour: no time passes for the bound until it catches up
        backend.Time.AdjustTime(backend.Time.GetUtcNow() - TimeSpan.FromHours(1));
        var bank = await backend.Store.RunAsync(write: false, s => s.GetGainAllowanceAsync(player.Login.PlayerId));
        backend.Time.Advance(TimeSpan.FromMinutes(30));
        await SaveAsync(player, Player.Gains(gold: int.MaxValue), "after-the-jump");
        var cut = Assert.Single(await AnomaliesAsync(backend, player));
        var granted = JsonDocument.Parse(cut.Granted).RootElement.GetProperty("TakeGold").GetInt64();
        var within = await backend.Store.RunAsync(write: false, s => s.GetGainAllowanceAsync(player.Login.PlayerId));
        Assert.Equal(0, within!.BankedMs);
        Assert.Equal(bank!.UpdatedAt, within.UpdatedAt);
        Assert.InRange(granted, 0, 30_000);
    }

    [StoreFact]
    public async Task Unused_time_is_kept_for_at_most_as_long_as_request_ids()
    {
        await using var backend = await OpenAsync();
        var first = await backend.NewPlayerAsync();
        backend.Time.Advance(RequestIds.MinimumRetention * 3);
        var player = await first.SignInAgainAsync(backend);
        await SaveAsync(player, Player.Gains(stage: int.MaxValue));

        var granted = JsonDocument.Parse(Assert.Single(await AnomaliesAsync(backend, player)).Granted).RootElement;
        Assert.Equal((long)(RequestIds.MinimumRetention.TotalSeconds / 2), granted.GetProperty("StageID").GetInt64());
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
