/*
 * Plays a scripted session in the real window and judges it by the report and the screenshots it
 * leaves behind. The shared start brings a new player into battle, and the steps here continue
 * from the HUD.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Tests.UI.Login;
using Soulstride.Game.Tests.Hosting;

namespace Soulstride.Game.Tests.UI.Skills;

/// <summary>The skill popup in the real window: a new player signs in, opens it from the HUD, unequips a skill and closes it.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class SkillScriptSmokeTests
{
    /// <summary>
    /// The caption is the evidence in this script: it offers to unequip at first, then slot 2's
    /// skill is selected and pressed, and it must offer to equip. The short waits give the popup
    /// and the answer time to arrive.
    /// </summary>
    private static readonly string Script = SmokeScripts.NewPlayerInBattle("별빛용사", """
          {"click": "btType_Skill"},
          {"waitFor": "PopupBoxSkill(Clone)"}, {"wait": 0.5},
          {"expectText": "txEquip", "contains": "해제"},
          {"screenshot": "SHOTS/01-skills.png"},
          {"click": "imgSlot2"}, {"wait": 0.3},
          {"click": "btEquip"}, {"wait": 0.5},
          {"expectText": "txEquip", "contains": "장착"},
          {"screenshot": "SHOTS/02-unequipped.png"},
          {"click": "btClose"}, {"wait": 0.5},
          {"waitFor": "btType_Skill"},
          {"screenshot": "SHOTS/03-hud.png"}
        """);

    [WindowFact]
    public void A_new_player_opens_the_skill_popup_from_the_hud_and_unequips_a_skill()
    {
        var data = Directory.CreateTempSubdirectory("soulstride-skills-smoke-").FullName;
        // Without the environment variable the screenshots go below the temporary folder and are
        // deleted with it.
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS") ?? Path.Combine(data, "shots");
        try
        {
            var report = LoginScriptSmokeTests.Play(data, Script, shots);
            Assert.Null((string?)report["scriptFailed"]);
            // The last screenshot exists only if the script got as far as the HUD again.
            Assert.True(File.Exists(Path.Combine(shots, "03-hud.png")));
        }
        finally
        {
            Log.ClearSinks();
            // A file still in use must not turn a passed run into a failure, so the folder is then
            // left behind.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
