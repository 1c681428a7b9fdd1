using Soulstride.Engine.Logging;
using Soulstride.Game.Tests.UI.Login;

namespace Soulstride.Game.Tests.UI.Market;

/// <summary>The market in the real window: a new player signs in, opens it from the HUD, reads an item's details, switches to the souls and closes it.</summary>
public sealed class MarketScriptSmokeTests
{
    private const string Script = """
        {"steps": [
          {"waitFor": "PopupBoxAgree(Clone)", "timeout": 15}, {"wait": 2.5},
          {"click": "btAllAgree"}, {"click": "btYes"},
          {"waitFor": "btGuestLogin"}, {"click": "btGuestLogin"},
          {"waitFor": "fieldNickName", "timeout": 20}, {"wait": 0.5},
          {"type": "fieldNickName", "text": "별빛상인"}, {"click": "btCreate"},
          {"waitFor": "txTouchScreen", "timeout": 20}, {"wait": 0.5},
          {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 15}, {"wait": 2.5},
          {"click": "btType_Market"},
          {"waitFor": "shopInfoBtn"}, {"wait": 0.5},
          {"expectText": "shopType", "contains": "스킬 상점"},
          {"screenshot": "SHOTS/01-market-skills.png"},
          {"click": "shopInfoBtn"},
          {"waitFor": "PopupBoxItemInformation(Clone)"}, {"wait": 0.5},
          {"screenshot": "SHOTS/02-market-details.png"},
          {"click": "btYes"}, {"wait": 0.5},
          {"click": "btSoul"}, {"wait": 0.5},
          {"expectText": "shopType", "contains": "영혼 상점"},
          {"screenshot": "SHOTS/03-market-souls.png"},
          {"click": "btClose"}, {"wait": 0.5},
          {"waitFor": "btType_Market"}
        ]}
        """;

    [WindowFact]
    public void ANewPlayerOpensTheMarketFromTheHudAndBrowsesBothStores()
    {
        var data = Directory.CreateTempSubdirectory("soulstride-market-smoke-").FullName;
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS") ?? Path.Combine(data, "shots");
        try
        {
            var report = LoginScriptSmokeTests.Play(data, Script, shots);
            Assert.Null((string?)report["scriptFailed"]);
            Assert.True(File.Exists(Path.Combine(shots, "03-market-souls.png")));
        }
        finally
        {
            Log.ClearSinks();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
