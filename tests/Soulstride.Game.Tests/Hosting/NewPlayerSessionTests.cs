/*
 * Plays two headless starts over one data directory, so the second can only continue from what the
 * first stored there. The first start makes a new player and fights for gold and a stage; its
 * report supplies the stage number that the second report must repeat. The order matters, and the
 * directory is deleted only after both runs.
 */
using System.Text.Json.Nodes;
using Soulstride.Engine.Logging;
using Xunit;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>A new player's first five minutes, headless through the real host and the embedded backend, and the next start.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
public sealed class NewPlayerSessionTests
{
    /// <summary>
    /// The steps given here wait for the boss button and then keep clicking it for 300 seconds, the
    /// five minutes in the test's name.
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

    [Fact]
    public void A_new_player_clears_a_stage_in_five_minutes_and_the_next_start_continues_there()
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-session-").FullName;
        try
        {
            var first = HeadlessRuns.Play(dir, FirstStart, 3);
            Assert.Empty(first["errors"]!.AsArray());
            Assert.True((int)first["kills"]! > 0);
            Assert.True((int)first["bossWins"]! >= 1);
            Assert.True((int)first["gold"]! > 500, "gold was earned beyond the starting 500");
            int stage = (int)first["stage"]!;
            Assert.True(stage >= 2, $"at least one stage cleared, stage {stage}");
            // At least one save request must have succeeded, since the next start has to find the
            // progress in stored data.
            Assert.True((int)first["requests"]!["UpdatePlayUserDataReq"]!["ok"]! >= 1);

            var next = HeadlessRuns.Play(dir, NextStart, 4);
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
