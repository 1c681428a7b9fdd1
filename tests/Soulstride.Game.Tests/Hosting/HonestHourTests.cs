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
public sealed class HonestHourTests
{
    /// <summary>A real embedded backend whose progress sends fail now and then before reaching it, as a dropped connection would.</summary>
    private sealed class FlakySends(IBackendClient inner) : DelegatingBackendClient(inner)
    {
        private int sends;
        public int Failed { get; private set; }

        public override Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument,
            string? requestId = null, PlayTally? tally = null, CancellationToken ct = default)
        {
            if (functionName == ServerFunctionNames.UpdatePlayUserDataReq && ++sends % 3 == 0)
            {
                Failed++;
                return Task.FromResult<BackendResult<ExecuteFunctionResult>>(
                    BackendError.Of(BackendErrorCode.TransportFailure, "the connection dropped"));
            }
            return base.ExecuteFunctionAsync(functionName, argument, requestId, tally, ct);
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

    [Fact]
    public async Task An_hour_of_honest_play_with_failed_sends_is_never_cut()
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-honest-hour-").FullName;
        EmbeddedBackend? backend = null;
        FlakySends? flaky = null;
        try
        {
            var report = HeadlessRuns.Play(dir, Hour, 11, host =>
            {
                backend = EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
                {
                    DataDirectory = dir,
                    TitleDataSeed = Path.Combine(RepoPaths.Assets, BackendConnection.TitleSeedFolder),
                    Time = new SimulatedTimeClock(DateTimeOffset.UtcNow, host.World.Clock),
                }).GetAwaiter().GetResult();
                BackendConnection.Use(flaky = new FlakySends(backend.CreateClient()));
            });

            Assert.True((double)report["gameTime"]! >= 3600, $"an hour was played ({report["gameTime"]} s)");
            // the seed's bosses are walls: this script's few purchases win the first ones, then lose
            Assert.True((int)report["bossWins"]! >= 1 && (int)report["bossLosses"]! >= 1, $"wins {report["bossWins"]}, losses {report["bossLosses"]}");
            Assert.True(flaky!.Failed >= 2, $"{flaky.Failed} sends failed");
            Assert.True((int)report["requests"]!["StatLevelUpReq"]!["ok"]! >= 2, "stat levels were bought");
            Assert.Equal(0L, Count(dir, "SELECT COUNT(*) FROM gain_anomalies"));
            // what the run shows is what the server stored: every honest gain counted
            Assert.Equal((long)(int)report["stage"]!, Count(dir,
                "SELECT CAST(json_extract(data_value, '$.CurrentStageID') AS INTEGER) FROM player_data WHERE data_key = 'PlayUserInfo'"));

            // a forged client claiming everything at every send and buying the same levels earns little more over the same time
            var honest = new Earned(ForgedClient.Gained(dir, "GD"), ForgedClient.Gained(dir, "DA"), (int)report["stage"]! - 1);
            var levels = JsonDocument.Parse(Text(dir, "SELECT data_value FROM player_data WHERE data_key = 'PlayUserInfo'")).RootElement
                .GetProperty("statLevelInfo").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
            var forged = await ForgedClient.PlayAsync(TimeSpan.FromSeconds((double)report["gameTime"]!), levels);
            Assert.True(forged.Gold <= honest.Gold * 1.5 && forged.Diamonds <= honest.Diamonds * 1.5 && forged.Stages <= honest.Stages * 1.5,
                $"honest {honest}, forged {forged}");
        }
        finally
        {
            if (backend is not null) await backend.DisposeAsync();
            Log.ClearSinks();
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static long Count(string dir, string sql) => Convert.ToInt64(Scalar(dir, sql));

    private static string Text(string dir, string sql) => (string)Scalar(dir, sql)!;

    private static object? Scalar(string dir, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dir, EmbeddedBackend.DatabaseFileName)};Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
