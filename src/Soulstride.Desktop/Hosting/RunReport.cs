/*
 * Gathers the outcome of a run into one JSON object and saves it. Build reads the world, the log
 * and the process-wide GameTime and RunStats, so it reflects their values at the moment of the
 * call; Write only serialises what it is given. Player fields are added last, and only when a
 * UserManager exists.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Desktop.Hosting;

/// <summary>The JSON summary written at exit for tools and tests.</summary>
public static class RunReport
{
    public static JsonObject Build(World world, TimeSpan wallTime, MemoryLogSink log, string? scriptFailed)
    {
        // Requests are sorted by ordinal key so their order does not depend on the dictionary or
        // the culture. With no scene loaded, "scene" is null; a run without a script failure
        // likewise keeps "scriptFailed" as null.
        var report = new JsonObject
        {
            ["scene"] = world.Scenes.LoadedScenes.FirstOrDefault()?.Name,
            ["gameTime"] = Math.Round(GameTime.Time, 4),
            ["wallTime"] = Math.Round(wallTime.TotalSeconds, 3),
            ["frames"] = GameTime.FrameCount,
            ["kills"] = RunStats.Kills,
            ["bossWins"] = RunStats.BossWins,
            ["bossLosses"] = RunStats.BossLosses,
            ["requests"] = new JsonObject(RunStats.Requests.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r =>
                KeyValuePair.Create(r.Key, (JsonNode?)new JsonObject { ["ok"] = r.Value.Ok, ["failed"] = r.Value.Failed }))),
            ["errors"] = new JsonArray([.. log.Messages(LogLevel.Error).Select(m => JsonValue.Create(m))]),
            ["scriptFailed"] = scriptFailed,
        };
        AddPlayer(report);
        return report;
    }

    /// <summary>The signed-in player's progress, when a player service exists in this run.</summary>
    private static void AddPlayer(JsonObject report)
    {
        // Without a player service these keys are absent rather than null or zero, so readers must
        // test for them.
        if (!Singleton<UserManager>.instanceExists) return;
        var user = UserManager.Ins;
        report["stage"] = user.playUserInfo.CurrentStageID;
        report["level"] = user.playUserInfo.Level;
        report["exp"] = user.playUserInfo.Exp;
        report["gold"] = user.GetUserVirualCurrencyByType(ECurrency.GD);
        report["dia"] = user.GetUserVirualCurrencyByType(ECurrency.DA);
    }

    public static void Write(string path, JsonObject report)
    {
        // WriteAllText replaces an existing file but does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
