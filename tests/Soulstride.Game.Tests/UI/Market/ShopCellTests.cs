/*
 * Checks shop cards by taking a real card from an opened market, binding hand-made items to it
 * with InitShopData and reading its widgets back. The card's earlier icon and name serve as the
 * baseline, so they are read before the rebinding. The last test builds a bare PopupBoxShop by
 * hand on its own canvas and waits for the skill store to fill it.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Market;
using static Soulstride.Game.Tests.UI.Market.MarketPopupWorld;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Market;

/// <summary>How a reused shop card shows an item it is bound to, and the plain shop list without the market's frame.</summary>
public sealed class ShopCellTests
{
    /// <summary>
    /// The id, icon and prices vary; the grade is fixed at SR. A currency given twice would throw
    /// in ToDictionary.
    /// </summary>
    private static GItemInfo Item(int id, string icon, params (ECurrency, uint)[] prices) => new()
    {
        ItemID = id,
        ItemName = "",
        ItemIcon = icon,
        ItemGrade = nameof(EItemGrade.SR),
        virtualCurrency = prices.ToDictionary(p => p.Item1, p => p.Item2),
    };

    [Theory]
    [InlineData("")]
    [InlineData("icon")]
    public void An_item_without_an_icon_keeps_the_cards_icon_and_name_and_says_so(string icon)
    {
        using var s = new MarketPopupWorld();
        var cell = Cell(s.Open(), 1003);
        var (sprite, name) = (cell.shopImg!.Sprite, cell.shopName!.Value);
        cell.InitShopData(Item(9001, icon, (ECurrency.GD, 10)));
        s.W.Step(2);
        Assert.True(s.W.LogLines.Contains(UIBattle.NoIconLog));
        Assert.Same(sprite, cell.shopImg.Sprite);
        Assert.Equal(name, cell.shopName.Value);
        // The id moves to the new item even though the picture and the name stay behind.
        Assert.Equal(9001, cell.shopID);
    }

    [Fact]
    public void An_icon_arriving_after_the_card_was_bound_to_another_item_is_dropped()
    {
        using var s = new MarketPopupWorld();
        var cell = Cell(s.Open(), 1003);
        var before = cell.shopImg!.Sprite;
        cell.InitShopData(Item(9001, "Assets/ResourceAsset/Icon/Skill_Meteor.png", (ECurrency.GD, 10)));
        // No step lies between the two bindings, so the Meteor icon can only arrive once the card
        // already belongs to 9002.
        cell.InitShopData(Item(9002, "icon", (ECurrency.GD, 10))); // rebound before the first icon loaded
        s.W.Step(2);
        Assert.Same(before, cell.shopImg.Sprite);
    }

    [Theory]
    [InlineData(ECurrency.GD, ECurrency.DA)]
    [InlineData(ECurrency.DA, ECurrency.GD)]
    [InlineData(ECurrency.AS, ECurrency.DA)] // other currencies have no price display
    public void With_two_prices_the_later_shown_currency_wins_the_card_and_the_button(ECurrency first, ECurrency last)
    {
        using var s = new MarketPopupWorld();
        var market = s.Open();
        var cell = Cell(market, 1003);
        // The amounts tell which price won: with (GD, 1), (DA, 2) the card must read "2" with the
        // diamond sprite.
        cell.InitShopData(Item(9001, "icon", (first, 1), (last, 2)));
        Assert.Equal((last, "2"), (cell.curCurrency, cell.shopCost!.Value));
        Assert.Same(last == ECurrency.DA ? market.diaSpr : market.goldSpr, cell.shopCurrencyImg!.Sprite);
        Assert.True(cell.shopItemBtn!.Interactable); // a price of 2 in either currency is paid
        Assert.Equal(GUtilFunction.GetString(672), cell.shopGrade!.Value);
    }

    [Fact]
    public void The_plain_shop_shows_the_stored_balances_and_the_store_in_id_order()
    {
        using var s = new MarketPopupWorld();
        // The expected texts below come from Stored, not Spendable, so counting this gold in would
        // break the match.
        User.playKeepData.AddReward(0, 1234, 0); // battle gold not yet sent is not shown here
        var canvas = new GameObject("ShopCanvas", ui: true);
        canvas.AddComponent<Canvas>();
        var shop = new GameObject("PopupBoxShop", canvas.Transform, ui: true).AddComponent<PopupBoxShop>();
        shop.goldTx = new GameObject("goldTx", shop.Transform, ui: true).AddComponent<Text>();
        shop.diaTx = new GameObject("diaTx", shop.Transform, ui: true).AddComponent<Text>();
        shop.loadingPanel = new GameObject("loadingPanel", shop.Transform, ui: true);
        // The shop's fields are filled before this wait, because stepping the world is what lets
        // the store answer reach them.
        s.W.Until(() => shop.storeItemInfo.Count > 0, what: "the skill store");
        Assert.Equal([Text(Stored(ECurrency.GD)), Text(Stored(ECurrency.DA))], [shop.goldTx.Value, shop.diaTx.Value]);
        // Comparing the ids with their own sorted copy checks the order without fixing the store's
        // contents.
        Assert.Equal(shop.storeItemInfo.Select(i => i.ItemID).Order(), shop.storeItemInfo.Select(i => i.ItemID));
        Assert.All(shop.storeItemInfo, i => Assert.Equal(EItemType.SKILL, i.GetItemType));

        // A refused purchase is pushed straight into the stream, with no request behind it; the
        // answer alone must hide the loading panel.
        PlayFabManger.Ins.OnStoreBuyItem.OnNext(false);
        Assert.False(shop.loadingPanel.ActiveSelf);
    }
}
