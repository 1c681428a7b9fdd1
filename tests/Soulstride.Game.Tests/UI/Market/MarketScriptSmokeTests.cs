using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.Tests.UI.Login;
using Soulstride.Game.Tests.Hosting;

namespace Soulstride.Game.Tests.UI.Market;

/// <summary>The market in the real window: a new player browses both stores; a returning player with diamonds buys a skill.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class MarketScriptSmokeTests
{
    /// <summary>
    /// Holds only the steps after the battle has begun; NewPlayerInBattle supplies the start for
    /// the named player. The expected titles are the Korean for "skill shop" and "soul shop", so
    /// this script depends on the Korean texts.
    /// </summary>
    private static readonly string Script = SmokeScripts.NewPlayerInBattle("별빛상인", """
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
        """);

    // the last card in view is the diamond-priced Meteor, which the front "shopItemBtn" names; the sign-in above ran on
    // another clock than the game's, so the game may first tell of a time away
    private const string BuyScript = """
        {"steps": [
          {"waitFor": "txTouchScreen", "timeout": 25}, {"wait": 2.5},
          {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 15}, {"wait": 2.5},
          {"autoClick": "btAwayOk", "for": 1},
          {"click": "btType_Market"},
          {"waitFor": "shopItemBtn"}, {"wait": 0.5},
          {"expectText": "shopItemBtnTxt", "contains": "구매"},
          {"click": "shopItemBtn"},
          {"waitFor": "PopupBoxIntentionBuy(Clone)"}, {"wait": 0.5},
          {"screenshot": "SHOTS/04-market-ask.png"},
          {"click": "btPurchase"}, {"wait": 1.0},
          {"expectText": "shopItemBtnTxt", "contains": "보유 중"},
          {"screenshot": "SHOTS/05-market-bought.png"},
          {"click": "btClose"}, {"wait": 0.5},
          {"waitFor": "btType_Market"}
        ]}
        """;

    [WindowFact]
    public void A_returning_player_with_diamonds_buys_a_skill_from_the_market()
    {
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS");
        using var w = new LinkWorld();
        w.SignInNewGuest("보석상인");
        w.PlayOffScreen(TimeSpan.FromDays(2)); // a thousand diamonds are what two days of battle could find
        LinkWorld.User.playKeepData.AddReward(0, 0, 1000);
        w.Expect(PlayFabManger.Ins.OnUpdatePlayUserData, PlayFabManger.Ins.UpdatePlayUserDataReq);
        World.Current.Prefs.SetInt(PrefKeys.Clause, 1); // consent given at the first start
        w.World.Shutdown(); // that run is over: its backend closes before the game starts again on the same folder
        shots ??= Path.Combine(w.DataDirectory, "shots");
        try
        {
            var report = LoginScriptSmokeTests.Play(w.DataDirectory, BuyScript, shots);
            Assert.Null((string?)report["scriptFailed"]);
            Assert.True(File.Exists(Path.Combine(shots, "05-market-bought.png")));
        }
        finally
        {
            Log.ClearSinks();
        }
    }

    [WindowFact]
    public void A_new_player_opens_the_market_from_the_hud_and_browses_both_stores()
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
