/*
 * Buys two souls in an EquipmentPopupWorld so that a save with three souls exists on disk, then
 * has LoginScriptSmokeTests.Play run the JSON steps over that same data directory. The expectText
 * steps inside the script check the equip itself. The test method looks at the report's
 * scriptFailed entry and at the last screenshot.
 */
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;
using Soulstride.Game.Tests.UI.Login;
using Soulstride.Game.Tests.Hosting;

namespace Soulstride.Game.Tests.UI.Equipment;

/// <summary>The equipment popup in the real window: a returning player with three souls equips the Ember Knight from the HUD.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class EquipmentScriptSmokeTests
{
    private const string Script = """
        {"steps": [
          {"waitFor": "txTouchScreen", "timeout": 25}, {"wait": 2.5},
          {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 15}, {"wait": 2.5},
          {"click": "btType_Equipment"},
          {"waitFor": "PopupBoxEquipment(Clone)"}, {"wait": 0.5},
          {"expectText": "txName", "contains": "방랑자"},
          {"screenshot": "SHOTS/01-equipment.png"},
          {"click": "UIItemSoul2002"}, {"wait": 0.3},
          {"expectText": "txEquip", "contains": "장착하기"},
          {"click": "btEquip"}, {"wait": 0.5},
          {"expectText": "txEquip", "contains": "장착 중"},
          {"screenshot": "SHOTS/02-equipped.png"},
          {"click": "btClose"}, {"wait": 1.5},
          {"screenshot": "SHOTS/03-new-hero.png"}
        ]}
        """;

    [WindowFact]
    public void A_returning_player_equips_a_bought_soul_from_the_hud()
    {
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS");
        using var s = new EquipmentPopupWorld();
        s.Buy(2002, 2003);
        // The script first waits for txTouchScreen, which a consent box would hold up.
        World.Current.Prefs.SetInt(PrefKeys.Clause, 1); // consent given at the first start
        // The fallback lies inside the world's directory, so it can be set only once the world
        // exists.
        shots ??= Path.Combine(s.W.DataDirectory, "shots");
        try
        {
            var report = LoginScriptSmokeTests.Play(s.W.DataDirectory, Script, shots);
            Assert.Null((string?)report["scriptFailed"]);
            // This picture is the script's last step, so the file shows that the steps ran to the
            // end.
            Assert.True(File.Exists(Path.Combine(shots, "03-new-hero.png")));
        }
        finally
        {
            // Sinks hang on the static Log and would stay registered for later tests.
            Log.ClearSinks();
        }
    }
}
