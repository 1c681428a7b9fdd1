using System.Text.Json;
using Microsoft.Data.Sqlite;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>An hour of honest play never meets the server's gain bound: no gain is cut and no anomaly recorded.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
public sealed class HonestHourTests
{
    /// <summary>
    /// A real embedded backend whose progress sends fail now and then before reaching it, as a dropped connection would;
    /// it notes when each stat purchase went through, <paramref name="clock"/>'s time since <paramref name="start"/>.
    /// </summary>
    private sealed class FlakySends(IBackendClient inner, TimeProvider clock, DateTimeOffset start) : DelegatingBackendClient(inner)
    {
        private int sends;
        public int Failed { get; private set; }
        public List<StatPurchase> Purchases { get; } = [];

        public override Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument,
            string? requestId = null, PlayTally? tally = null, CancellationToken ct = default)
        {
            if (functionName == ServerFunctionNames.UpdatePlayUserDataReq && ++sends % 3 == 0)
            {
                Failed++;
                return Task.FromResult<BackendResult<ExecuteFunctionResult>>(
                    BackendError.Of(BackendErrorCode.TransportFailure, "the connection dropped"));
            }
            return functionName == ServerFunctionNames.StatLevelUpReq
                ? NotedAsync(base.ExecuteFunctionAsync(functionName, argument, requestId, tally, ct), argument!.Value)
                : base.ExecuteFunctionAsync(functionName, argument, requestId, tally, ct);
        }

        private async Task<BackendResult<ExecuteFunctionResult>> NotedAsync(Task<BackendResult<ExecuteFunctionResult>> call, JsonElement argument)
        {
            var result = await call;
            if (result.IsSuccess)
                lock (Purchases)
                    Purchases.AddRange(StatPurchase.Of(clock.GetUtcNow() - start, argument));
            return result;
        }
    }

    // ten-minute rounds: five minutes of farming (auto-boss tries the wall now and then), then boss fights back to back
    // (won while the hero is strong enough, lost after), an error popup
    // of a failed send closed, levels of two stats bought, and the skills and fever of the battle throughout
    private static readonly string Round = """
          {"wait": 300}, {"autoClick": "btBossStart", "for": 290},
          {"autoClick": "btYes", "for": 1},
          {"autoClick": "btType_Status", "for": 0.5}, {"wait": 0.5},
          {"autoClick": "btUpgradeStrikingPower", "for": 3},
          {"autoClick": "btUpgradeAttackSpeed", "for": 2},
          {"autoClick": "btYes", "for": 1},
          {"autoClick": "btCloseOne", "for": 0.5}, {"wait": 1}
        """;

    private static readonly string Hour = UI.SmokeScripts.NewPlayerInBattle("정직한용사",
        """{"waitFor": "btBossStart", "timeout": 15},""" + string.Join(",", Enumerable.Repeat(Round, 6)));

    /// <summary>
    /// Plays <paramref name="script"/> headless over a real embedded backend on the game time, through the client
    /// <paramref name="connect"/> makes of it (given the backend's clock and its start), then checks the run's report
    /// and data directory.
    /// </summary>
    private static async Task PlayAsync(string script, int seed, Func<IBackendClient, TimeProvider, DateTimeOffset, IBackendClient> connect,
        Func<System.Text.Json.Nodes.JsonObject, string, Task> check)
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-honest-").FullName;
        EmbeddedBackend? backend = null;
        try
        {
            var report = HeadlessRuns.Play(dir, script, seed, host =>
            {
                var start = DateTimeOffset.UtcNow;
                var clock = new SimulatedTimeClock(start, host.World.Clock);
                backend = EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
                {
                    DataDirectory = dir,
                    TitleDataSeed = Path.Combine(RepoPaths.Assets, BackendConnection.TitleSeedFolder),
                    Time = clock,
                }).GetAwaiter().GetResult();
                BackendConnection.Use(connect(backend.CreateClient(), clock, start));
            });
            await check(report, dir);
        }
        finally
        {
            if (backend is not null) await backend.DisposeAsync();
            Log.ClearSinks();
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Earned HonestGains(string dir, System.Text.Json.Nodes.JsonObject report) =>
        new(ForgedClient.Gained(dir, "GD"), ForgedClient.Gained(dir, "DA"), (int)report["stage"]! - 1);

    /// <summary>The most gold an honest player earns in a given time: a new hero left farming, auto-boss off.</summary>
    [Fact]
    public Task Half_an_hour_of_idle_farming_is_never_cut_and_a_forged_client_beside_it_earns_at_most_half_as_much_again() =>
        PlayAsync(UI.SmokeScripts.NewPlayerInBattle("느긋한용사", """{"waitFor": "tgAutoBoss", "timeout": 15}, {"click": "tgAutoBoss"}, {"wait": 1800}"""),
            12, (client, _, _) => client, async (report, dir) =>
            {
                Assert.True((double)report["gameTime"]! >= 1800 && (int)report["kills"]! > 0, $"half an hour was farmed ({report["gameTime"]} s)");
                Assert.Equal(0L, Count(dir, "SELECT COUNT(*) FROM gain_anomalies"));
                // the forger farms the first stage, whose monsters fall fastest, and claims all there is at every send
                var honest = HonestGains(dir, report);
                var forged = await ForgedClient.PlayAsync(TimeSpan.FromSeconds((double)report["gameTime"]!), [], climb: false);
                Assert.True(forged.Gold <= honest.Gold * 1.5 && forged.Diamonds <= honest.Diamonds * 1.5, $"honest {honest}, forged {forged}");
            });

    [Fact]
    public Task An_hour_of_honest_play_with_failed_sends_is_never_cut()
    {
        FlakySends? flaky = null;
        return PlayAsync(Hour, 11, (client, clock, start) => flaky = new FlakySends(client, clock, start), async (report, dir) =>
        {
            Assert.True((double)report["gameTime"]! >= 3600, $"an hour was played ({report["gameTime"]} s)");
            // the seed's bosses are walls: this script's few purchases win the first ones, then lose
            Assert.True((int)report["bossWins"]! >= 1 && (int)report["bossLosses"]! >= 1, $"wins {report["bossWins"]}, losses {report["bossLosses"]}");
            Assert.True(flaky!.Failed >= 2, $"{flaky.Failed} sends failed");
            Assert.True((int)report["requests"]!["StatLevelUpReq"]!["ok"]! >= 2, "stat levels were bought");
            Assert.Equal(0L, Count(dir, "SELECT COUNT(*) FROM gain_anomalies"));
            // what the run shows is what the server stored: every honest gain counted
            Assert.Equal((long)(int)report["stage"]!, Count(dir,
                "SELECT CAST(json_extract(data_value, '$.CurrentStageID') AS INTEGER) FROM player_data WHERE data_key = 'PlayUserInfo'"));

            // a forged client claiming everything at every send and buying the same levels when this play did climbs little
            // further over the same time (this play fights bosses half the time, so its gold and wave diamonds are measured
            // beside idle farming; a boss's diamonds come with its stage)
            var honest = HonestGains(dir, report);
            var forged = await ForgedClient.PlayAsync(TimeSpan.FromSeconds((double)report["gameTime"]!), flaky.Purchases, climb: true);
            Assert.True(forged.Stages <= honest.Stages * 1.5, $"honest {honest}, forged {forged}");
        });
    }

    private static long Count(string dir, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dir, EmbeddedBackend.DatabaseFileName)};Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar());
    }
}
