/*
 * Plays one JSON script in the real window over an empty data directory.
 * SmokeScripts.NewPlayerInBattle takes a nickname and the steps that follow, which go through
 * quests, achievements, present and mail in turn and close a popup before the next one opens.
 * LoginScriptSmokeTests.Play returns a report, and the test passes when that names no failed step
 * and the mail screenshot is there.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Tests.Hosting;
using Soulstride.Game.Tests.UI.Login;

namespace Soulstride.Game.Tests.UI.Goals;

/// <summary>The goal screens in the real window: a new player claims a quest, looks through the achievements, takes today's present and opens the mail.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class GoalScriptSmokeTests
{
    /// <summary>
    /// Each waitFor is followed by a pause, so that content has time to arrive before it is clicked
    /// or photographed. The 내일 ("tomorrow") check proves that the present was claimed.
    /// </summary>
    private static readonly string Script = SmokeScripts.NewPlayerInBattle("퀘스트왕", """
          {"click": "btType_Quest"},
          {"waitFor": "PopupBoxQuest(Clone)"}, {"wait": 1},
          {"expectText": "txResetTime", "contains": "초기화까지"},
          {"click": "btClaimAll"}, {"wait": 1},
          {"screenshot": "SHOTS/01-quests.png"},
          {"click": "btClose"}, {"wait": 0.5},
          {"click": "btType_Menu"}, {"waitFor": "PopupBoxMenu(Clone)"}, {"wait": 0.8},
          {"click": "btAchievement"}, {"waitFor": "PopupBoxAchievement(Clone)"}, {"wait": 1},
          {"click": "btEvent"}, {"wait": 0.5},
          {"screenshot": "SHOTS/02-achievements.png"},
          {"click": "btClose"}, {"wait": 0.5},
          {"click": "btpresent"}, {"waitFor": "PopupBoxPresent(Clone)"}, {"wait": 1},
          {"click": "btClaim"}, {"wait": 1},
          {"expectText": "txStatus", "contains": "내일"},
          {"click": "btClose"}, {"wait": 0.5},
          {"click": "btMail"}, {"waitFor": "PopupBoxMail(Clone)"}, {"wait": 1},
          {"screenshot": "SHOTS/03-mail.png"}
        """);

    [WindowFact]
    public void A_new_player_claims_a_quest_and_todays_present_and_looks_through_achievements_and_mail()
    {
        // An empty directory holds no save, which is what makes the player new.
        var data = Directory.CreateTempSubdirectory("soulstride-goals-smoke-").FullName;
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS") ?? Path.Combine(data, "shots");
        try
        {
            var report = LoginScriptSmokeTests.Play(data, Script, shots);
            Assert.Null((string?)report["scriptFailed"]);
            Assert.True(File.Exists(Path.Combine(shots, "03-mail.png")));
        }
        finally
        {
            Log.ClearSinks();
            // A file that is still open raises IOException; leftovers in the temp folder must not
            // fail the test.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
