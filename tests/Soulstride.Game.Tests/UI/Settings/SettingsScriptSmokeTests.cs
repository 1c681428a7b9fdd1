/*
 * Plays a fixed script of clicks, waits and text checks against the real window, from a new
 * player's battle through the settings popup to the log-out. The test gives
 * LoginScriptSmokeTests.Play a temporary data folder, the script and a screenshot folder, then
 * judges the run by the returned report and the last screenshot.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Tests.UI.Login;
using Soulstride.Game.Tests.Hosting;

namespace Soulstride.Game.Tests.UI.Settings;

/// <summary>The settings popup in the real window: a new player opens it from the HUD, uses a switch, the slider and the frame-rate stepper, opens the coupon popup and logs out.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class SettingsScriptSmokeTests
{
    /// <summary>
    /// A click on the slider sets it near its middle, and "100" contains no 5, so finding a 5
    /// proves that it moved. The log-out asks twice under one popup name: btNo declines the link,
    /// and btYes then confirms. The pauses let one popup leave before the next is awaited.
    /// </summary>
    private static readonly string Script = SmokeScripts.NewPlayerInBattle("별빛용사", """
          {"click": "btType_Setting"},
          {"waitFor": "PopupBoxSetting(Clone)"}, {"wait": 0.5},
          {"click": "btLowModeOn"}, {"waitFor": "btLowModeOff"},
          {"click": "sliderBgm"}, {"expectText": "txBackgroundsound", "contains": "5"},
          {"click": "btFrameRateNext"}, {"expectText": "txFrameRate", "contains": "120"},
          {"screenshot": "SHOTS/01-settings-game.png"},
          {"click": "btUserSetting"}, {"wait": 0.3},
          {"screenshot": "SHOTS/02-settings-user.png"},
          {"click": "btCoupon"}, {"waitFor": "PopupBoxCoupon(Clone)"}, {"wait": 0.5},
          {"click": "btClose"}, {"wait": 0.3},
          {"click": "btLogOut"}, {"waitFor": "PopupBoxYesNo(Clone)"}, {"wait": 0.5},
          {"screenshot": "SHOTS/03-link-first.png"},
          {"click": "btNo"}, {"wait": 0.5}, {"waitFor": "PopupBoxYesNo(Clone)"}, {"wait": 0.5},
          {"click": "btYes"},
          {"waitFor": "btGuestLogin", "timeout": 20}, {"wait": 2},
          {"screenshot": "SHOTS/04-logged-out.png"}
        """);

    [WindowFact]
    public void A_new_player_opens_the_settings_from_the_hud_and_logs_out()
    {
        var data = Directory.CreateTempSubdirectory("soulstride-settings-smoke-").FullName;
        // With the variable set, the screenshots outlive the run; otherwise they are deleted with
        // the data folder.
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS") ?? Path.Combine(data, "shots");
        try
        {
            var report = LoginScriptSmokeTests.Play(data, Script, shots);
            Assert.Null((string?)report["scriptFailed"]);
            // Only the script's last step takes this screenshot, so the file shows that the script
            // ran to its end.
            Assert.True(File.Exists(Path.Combine(shots, "04-logged-out.png")));
        }
        finally
        {
            // Log sinks are dropped before the folder is deleted, so that none goes on writing
            // into it. A folder still in use is left behind rather than failing the test.
            Log.ClearSinks();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
