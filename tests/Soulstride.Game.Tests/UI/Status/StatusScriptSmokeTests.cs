/*
 * Drives the real game window through a JSON script of clicks, waits, screenshots and one text
 * check, then judges the run by the report it returns and a screenshot on disk.
 * LoginScriptSmokeTests.Play does the playing; it gets the data folder, the finished script and
 * the screenshot folder. The expected power is filled in only at run time, because it depends on
 * tuning tables that must be loaded first.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Tests.Battle;
using Soulstride.Game.Tests.UI.Login;
using Soulstride.Game.Tests.Hosting;

namespace Soulstride.Game.Tests.UI.Status;

/// <summary>The status popup in the real window: a new player signs in, opens it from the HUD, buys a level and closes it.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class StatusScriptSmokeTests
{
    /// <summary>
    /// BOUGHT is a mark the test replaces before playing; SHOTS stays in the script handed to Play.
    /// The last step waits for the HUD button, so the script ends only once that button is back.
    /// </summary>
    private static readonly string Script = SmokeScripts.NewPlayerInBattle("별빛용사", """
          {"click": "btType_Status"},
          {"waitFor": "PopupBoxStatus(Clone)"}, {"wait": 0.5},
          {"screenshot": "SHOTS/01-status.png"},
          {"click": "btUpgradeStrikingPower"}, {"wait": 0.5},
          {"expectText": "BattlePowerValue", "contains": "BOUGHT"},
          {"click": "btUpgradeTimesTen"}, {"wait": 0.3},
          {"screenshot": "SHOTS/02-status-ten.png"},
          {"click": "btCloseOne"}, {"wait": 0.5},
          {"waitFor": "btType_Status"}
        """);

    [WindowFact]
    public void A_new_player_opens_the_status_popup_from_the_hud_and_buys_a_level()
    {
        var data = Directory.CreateTempSubdirectory("soulstride-status-smoke-").FullName;
        // With SOULSTRIDE_SHOTS set, the pictures outlive the test; otherwise they lie under the
        // data folder and are deleted with it.
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS") ?? Path.Combine(data, "shots");
        try
        {
            using var tables = new GameTestWorld();
            BattleFixture.LoadSeedTables(); // the striking power one bought level gives, from the tuning tables
            var report = LoginScriptSmokeTests.Play(data, Script.Replace("BOUGHT", StatusPopupWorld.Strike(1)), shots);
            Assert.Null((string?)report["scriptFailed"]);
            // This picture is taken after the purchase and the times-ten click, so its file shows
            // the script got that far.
            Assert.True(File.Exists(Path.Combine(shots, "02-status-ten.png")));
        }
        finally
        {
            // The log's sinks are static and would outlive the test. A folder that cannot be
            // deleted is left behind, so cleanup does not fail a test that passed.
            Log.ClearSinks();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
