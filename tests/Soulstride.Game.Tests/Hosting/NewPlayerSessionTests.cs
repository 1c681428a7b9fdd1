/*
 * Plays two scripted sessions of the whole game against one data folder, using the repository's
 * real assets. Play writes the script, runs a headless host at 60 steps per second until the
 * script ends, and returns the report. The first session must make progress and send it to the
 * backend; the second must then find the same stage, so their order matters.
 */
using System.Text.Json.Nodes;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;
using Soulstride.Game.Framework;
using Xunit;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>A new player's first five minutes, headless through the real host and the embedded backend, and the next start.</summary>
public sealed class NewPlayerSessionTests
{
    /// <summary>
    /// Only the battle steps are given here; NewPlayerInBattle supplies the steps that bring a new
    /// player with this nickname there. The 300 seconds of auto-clicking are the five minutes of
    /// play.
    /// </summary>
    private static readonly string FirstStart = UI.SmokeScripts.NewPlayerInBattle("별빛용사", """
          {"waitFor": "btBossStart", "timeout": 15},
          {"autoClick": "btBossStart", "for": 300}
        """);

    private const string NextStart = """
        {"steps": [
          {"waitFor": "txTouchScreen", "timeout": 25}, {"wait": 2.5}, {"click": "btChangeScene"},
          {"waitFor": "btBossStart", "timeout": 15}, {"wait": 3}
        ]}
        """;

    private static JsonObject Play(string dataDirectory, string script, int seed)
    {
        Directory.CreateDirectory(dataDirectory);
        // The seed keeps the files of sessions in one folder apart, as in script-3.json and
        // script-4.json, so each session needs a different seed.
        var scriptFile = Path.Combine(dataDirectory, $"script-{seed}.json");
        var reportFile = Path.Combine(dataDirectory, $"report-{seed}.json");
        File.WriteAllText(scriptFile, script);
        Log.ClearSinks();
        var exit = new GameHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            AssetRoot = RepoPaths.Assets,
            Headless = true,
            FixedStep = 1 / 60f,
            Seed = seed,
            ScriptFile = scriptFile,
            ReportFile = reportFile,
            BuildType = EBuildType.Internal,
        }, NullRenderer.Instance).Run();
        var report = JsonNode.Parse(File.ReadAllText(reportFile))!.AsObject();
        // The report is read before the exit code is checked, so the message can quote the script
        // step that failed.
        Assert.True(exit == 0, $"exit {exit}: {report["scriptFailed"]}");
        return report;
    }

    [Fact]
    public void ANewPlayerClearsAStageInFiveMinutesAndTheNextStartContinuesThere()
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-session-").FullName;
        try
        {
            var first = Play(dir, FirstStart, 3);
            Assert.Empty(first["errors"]!.AsArray());
            Assert.True((int)first["kills"]! > 0);
            Assert.True((int)first["bossWins"]! >= 1);
            Assert.True((int)first["gold"]! > 500, "gold was earned beyond the starting 500");
            int stage = (int)first["stage"]!;
            Assert.True(stage >= 2, $"at least one stage cleared, stage {stage}");
            // At least one progress update was accepted, which the second session depends on to
            // find the stage again.
            Assert.True((int)first["requests"]!["UpdatePlayUserDataReq"]!["ok"]! >= 1);

            // Uses the same folder with a new host, so the stage can only come from what the first
            // session stored.
            var next = Play(dir, NextStart, 4);
            Assert.Equal(stage, (int)next["stage"]!);
            Assert.Equal("BattleScene", (string?)next["scene"]);
        }
        finally
        {
            Log.ClearSinks();
            Directory.Delete(dir, recursive: true);
        }
    }
}
