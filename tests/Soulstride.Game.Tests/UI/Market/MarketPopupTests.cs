/*
 * Drives the market popup through MarketPopupWorld, with a signed-in guest and the embedded
 * backend. Presses go through the world's click helpers or straight to the popup's own methods,
 * while store lists and purchase results arrive later through the PlayFabManger.Ins streams. Tests
 * therefore check some state right after a press and the rest only after waiting for the answer.
 * Affordability rests on stored currency plus battle rewards not yet sent, and the tests prepare
 * both through the shared User data.
 */
using R3;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Market;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Tests.UI.Market.MarketPopupWorld;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Market;

/// <summary>The market against the real embedded backend: the stores it shows, what it lets the player buy, and the answers.</summary>
public sealed class MarketPopupTests
{
    /// <summary>
    /// Expected texts are looked up by id in the game's own string table, so rewording a text does
    /// not break these tests.
    /// </summary>
    private static string Str(int id) => GUtilFunction.GetString(id);

    [Fact]
    public void The_huds_market_button_opens_the_skill_store_with_owned_and_unaffordable_items_marked()
    {
        using var s = new MarketPopupWorld();
        var w = s.W;
        w.EnterBattle();
        w.Click("btType_Market");
        var market = w.Wait(PopupName).GetComponent<PopupBoxMarket>()!;
        // Must be read before Settled, which returns only when the store's answer has been handled
        // and the panel is hidden again.
        Assert.True(market.loadingPanel!.ActiveSelf); // until the store answers
        market = s.Settled();
        Assert.False(market.loadingPanel!.ActiveSelf);
        Assert.IsType<PopupBoxMarketParam>(market.param);
        Assert.True(market.param!.isCloseToPopup);
        Assert.Equal(EStoreType.StoreSkill, market.curStore);
        Assert.Equal(Str(30), market.shopType!.Value);
        Assert.True(market.objSkillGreen!.ActiveSelf);
        Assert.False(market.objSoulGreen!.ActiveSelf);
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008], market.storeItemInfo.Select(i => i.ItemID));
        // The store has eight items but only six have a visible cell, so 1007 and 1008 exist in
        // storeItemInfo alone.
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006], ShownIds(market)); // three rows in view

        var owned = Cell(market, 1001);
        // Text 198 labels an item the player owns and 120 one still for sale; the other tests tell
        // the two states apart by these ids.
        Assert.Equal(Str(198), owned.shopItemBtnTxt!.Value);
        Assert.False(owned.shopItemBtn!.Interactable);
        var thunder = Cell(market, 1003);
        var (_, thunderPrice) = Price(market, 1003);
        // The text ids of item 1003 are its id plus an offset: 11003 for the name, 21003 for the
        // description and 31003 for the short line on the card.
        Assert.Equal([Str(11003), Text(thunderPrice), Str(120), Str(671)], [thunder.shopName!.Value, thunder.shopCost!.Value, thunder.shopItemBtnTxt!.Value, thunder.shopGrade!.Value]);
        Assert.Equal(Str(31003), thunder.shopSubDesc!.Value);
        Assert.Equal(Str(21003), thunder.shopDesc);
        // Checked first because a disabled button proves nothing about the price unless the gold
        // really falls short.
        Assert.True(Spendable(ECurrency.GD) < thunderPrice);
        Assert.False(thunder.shopItemBtn!.Interactable);
        Assert.Same(market.goldSpr, thunder.shopCurrencyImg!.Sprite);
        Assert.Equal(IconSprites.Get("Assets/ResourceAsset/Icon/Skill_ThunderStrike.png"), thunder.shopImg!.Sprite);
        var meteor = Cell(market, 1006);
        Assert.Equal((ECurrency.DA, Text(Price(market, 1006).Price)), (meteor.curCurrency, meteor.shopCost!.Value));
        Assert.Same(market.diaSpr, meteor.shopCurrencyImg!.Sprite);
        Assert.Equal([Text(Spendable(ECurrency.GD)), Text(Spendable(ECurrency.DA))], [market.goldTx!.Value, market.diaTx!.Value]);

        w.Click("btClose");
        w.Until(() => w.Find(PopupName) is null, what: "the market closed");
    }

    [Theory]
    [InlineData(0, 0, true)]      // stored gold and gold from battle together: exactly the price
    [InlineData(0, -1, false)]    // one short
    [InlineData(10_000_000, 0, false)] // a balance below zero (a price taken off twice) is no credit
    public void The_buy_button_counts_battle_gold_not_yet_sent_against_the_price(int overdrawn, int pendingOverPrice, bool enabled)
    {
        using var s = new MarketPopupWorld();
        // Done before the market opens, so the overdrawn balance is already there when the cells
        // are first filled.
        User.SubtractVirualCurrencyByType(ECurrency.GD, overdrawn);
        var market = s.Open();
        // Makes stored plus pending gold equal the price plus pendingOverPrice. With a price of
        // 5000 and 300 stored, pending is 4700 for the exact case and 4699 for one short. The
        // overdrawn case adds nothing.
        int pendingGold = overdrawn == 0 ? (int)Price(market, 1003).Price - Stored(ECurrency.GD) + pendingOverPrice : 0;
        // The reward comes after the market has opened, so the button and the gold text have to
        // follow the change.
        User.playKeepData.AddReward(0, pendingGold, 0);
        var thunder = Cell(market, 1003);
        Assert.Equal(enabled, thunder.shopItemBtn!.Interactable);
        Assert.Equal(Text(Spendable(ECurrency.GD)), market.goldTx!.Value);
    }

    [Fact]
    public void Buying_asks_first_shows_the_cards_price_then_pays_with_battle_gold_and_marks_the_item_owned()
    {
        using var s = new MarketPopupWorld();
        var market = s.Open();
        var (_, price) = Price(market, 1003);
        // Tops the gold up to the price plus 100, which is why exactly 100 must remain after the
        // purchase.
        User.playKeepData.AddReward(0, (int)price - Stored(ECurrency.GD) + 100, 0);
        var thunder = Cell(market, 1003);
        s.ClickOn(thunder.shopItemBtn!);
        var ask = s.W.Wait(BuyName).GetComponent<PopupBoxIntentionBuy>()!;
        Assert.Equal(PopupCanvasType.Popup_Middle, ask.param!.canvasType);
        // The question holds the very cell that was pressed, so its name, price and pictures are
        // compared with that cell.
        Assert.Same(thunder, ask.param.Info);
        Assert.Equal([thunder.shopName!.Value, Text(price)], [ask.ItemName!.Value, ask.cost!.Value]);
        Assert.Same(market.goldSpr, ask.costImg!.Sprite);
        Assert.Same(thunder.shopImg!.Sprite, ask.img!.Sprite);
        bool asked = false;
        // Subscribed before the press because the value is checked straight after it, with no
        // waiting in between.
        using var _ = ask.param.subjecBuy.Subscribe(v => asked = v);

        // Null means no answer yet, which lets the wait below tell a refusal (false) from silence.
        bool? outcome = null;
        using var __ = PlayFabManger.Ins.OnStoreBuyItem.Subscribe(ok => outcome = ok);
        s.W.Step(20);
        s.W.Click("btPurchase");
        Assert.True(s.W.LogLines.Contains(PopupBoxIntentionBuy.RequestLog));
        Assert.True(asked);                        // the question closed without waiting for the answer
        Assert.Null(s.W.Find(BuyName));
        // The answer may already have arrived during the click and hidden the panel, so either
        // state is accepted.
        Assert.True(market.loadingPanel!.ActiveSelf || outcome is not null);
        s.W.Until(() => outcome is not null, what: "the purchase answer");

        Assert.True(outcome);
        Assert.False(market.loadingPanel.ActiveSelf);
        Assert.Contains(User.userItems, i => i.ItemID == 1003);
        // This reads the stored balance without pending gold, so the battle gold must have been
        // booked into it before the price came off.
        Assert.Equal(100, User.GetUserVirualCurrencyByType(ECurrency.GD));
        Assert.Equal("100", market.goldTx!.Value);
        Assert.Equal(Str(198), thunder.shopItemBtnTxt!.Value);
        Assert.False(thunder.shopItemBtn!.Interactable);
        Assert.False(Cell(market, 1004).shopItemBtn!.Interactable); // 100 gold left: the next skill is out of reach
    }

    [Fact]
    public void A_refused_purchase_is_shown_and_leaves_the_balances_and_the_buttons_as_they_were()
    {
        using var s = new MarketPopupWorld();
        var market = s.Open();
        var meteor = Cell(market, 1006);
        // Confirms that the guest cannot pay, so the refusal further down has its cause in the
        // balance.
        Assert.True(Spendable(ECurrency.DA) < Price(market, 1006).Price);
        var balances = new[] { market.goldTx!.Value, market.diaTx!.Value };
        Assert.False(meteor.shopItemBtn!.Interactable);
        // Called directly because the button is disabled; the refusal then has to come from the
        // purchase itself.
        meteor.OnClickShopItem();                       // as a stale press would
        Assert.False(s.ConfirmPurchase(market));
        // The refusal reaches the player as an ordinary popup with one button, awaited for a
        // limited number of frames.
        s.W.Wait(CopyName.Of(PopupBoxType.PopupBoxYes), frameLimit: 30);
        Assert.False(market.loadingPanel!.ActiveSelf);
        Assert.DoesNotContain(User.userItems, i => i.ItemID == 1006);
        Assert.Equal(balances, new[] { market.goldTx.Value, market.diaTx.Value });
        Assert.False(meteor.shopItemBtn.Interactable);
        Assert.Equal(Str(120), meteor.shopItemBtnTxt!.Value);
        Assert.Equal(Str(198), Cell(market, 1001).shopItemBtnTxt!.Value);
    }

    [Fact]
    public void The_soul_tab_shows_the_ghost_store_and_the_last_answer_decides_the_list_while_the_press_decides_the_store()
    {
        using var s = new MarketPopupWorld();
        var market = s.Open();
        s.W.Click("btSoul");
        Assert.False(market.loadingPanel!.ActiveSelf); // the tabs do not cover the list
        // The ghost store has five items and the skill store eight, so the count shows which
        // answer is in the list.
        s.W.Until(() => market.storeItemInfo.Count == 5, what: "the ghost store");
        s.W.Step(2);
        Assert.Equal(EStoreType.StoreGhost, market.curStore);
        Assert.Equal(Str(83), market.shopType!.Value);
        Assert.True(market.objSoulGreen!.ActiveSelf);
        Assert.False(market.objSkillGreen!.ActiveSelf);
        Assert.Equal([2001, 2002, 2003, 2004, 2005], ShownIds(market));
        Assert.Equal([Str(198), Str(672)], [Cell(market, 2001).shopItemBtnTxt!.Value, Cell(market, 2005).shopGrade!.Value]);

        // both tabs pressed before either answer: the list follows the answer that arrives last
        var answers = new List<int>();
        using var _ = PlayFabManger.Ins.OnGetStoreItems.Subscribe(l => answers.Add(l.Count));
        // The two presses follow each other with no world step between them, so the second does
        // not wait for the first store's list.
        market.btSoul!.OnPointerClick(new PointerEventData());
        market.btSkill!.OnPointerClick(new PointerEventData());
        s.W.Until(() => answers.Count == 2, what: "both store answers");
        s.W.Step(2);
        Assert.Equal(EStoreType.StoreSkill, market.curStore);
        // Should the answers arrive as 8 and then 5, the list holds five items while curStore
        // still says StoreSkill.
        Assert.Equal(answers[^1], market.storeItemInfo.Count);
        Assert.Equal(Str(30), market.shopType.Value);
    }

    [Fact]
    public void A_failed_store_answer_keeps_the_previous_list_and_hides_the_loading_panel()
    {
        using var s = new MarketPopupWorld();
        var market = s.Open();
        // Only the field is set, with no request sent, so the empty list published below is the
        // answer the popup reacts to.
        market.curStore = EStoreType.StoreGhost;
        market.loadingPanel!.SetActive(true);
        PlayFabManger.Ins.OnGetStoreItems.OnNext([]); // what the link publishes after showing the failure
        s.W.Step(2);
        Assert.False(market.loadingPanel.ActiveSelf);
        // An empty list counts as a failure and not as an empty store, so the skill cells stay
        // although curStore names the ghost store.
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006], ShownIds(market));
        Assert.Equal(Str(83), market.shopType!.Value); // the tab look still follows the store asked for
    }

    [Fact]
    public void The_tab_look_needs_both_highlights_and_ignores_an_unknown_store()
    {
        using var s = new MarketPopupWorld();
        var market = s.Open();
        // The value 7 matches no store: both highlights go off, and the title keeps the text of
        // the last known store.
        market.OnClickChangeImg((EStoreType)7);
        Assert.False(market.objSkillGreen!.ActiveSelf || market.objSoulGreen!.ActiveSelf);
        Assert.Equal(Str(30), market.shopType!.Value);

        var soul = market.objSoulGreen!;
        market.objSoulGreen = null;
        // The skill highlight was switched off by the unknown store above. It stays off although
        // the skill store is asked for, which shows that the method changes nothing while one
        // highlight is missing.
        market.OnClickChangeImg(EStoreType.StoreSkill);
        Assert.False(market.objSkillGreen.ActiveSelf);
        market.objSoulGreen = soul;
    }

    [Fact]
    public void The_icon_tile_opens_the_items_details()
    {
        using var s = new MarketPopupWorld();
        var market = s.Open();
        var thunder = Cell(market, 1003);
        s.ClickOn(thunder.shopInfoBtn!);
        var info = s.W.Wait(InfoName).GetComponent<PopupBoxItemInformation>()!;
        Assert.Equal(PopupCanvasType.Popup_Middle, info.param!.canvasType);
        // The title repeats the card's name, while the description is the long text that the cell
        // keeps in shopDesc.
        Assert.Equal([Str(11003), Str(21003)], [info.title!.Value, info.desc!.Value]);
        Assert.Same(thunder.shopImg!.Sprite, info.img!.Sprite);
        bool confirmed = false;
        // Subscribed before btYes is pressed, so that the confirmation sent while the popup closes
        // is caught.
        using var _ = info.param.subjectCofirm.Subscribe(v => confirmed = v);
        s.W.Step(20);
        s.W.Click("btYes");
        s.W.Until(() => s.W.Find(InfoName) is null, what: "the details closed");
        Assert.True(confirmed);
        // Closing the details must remove only the front popup and leave the market open beneath
        // it.
        Assert.NotNull(s.W.Find(PopupName));
    }
}
