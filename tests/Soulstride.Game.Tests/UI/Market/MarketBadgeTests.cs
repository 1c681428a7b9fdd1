using Soulstride.Engine.Core;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.UI.Market;

public class MarketBadgeTests
{
    private static GItemInfo Item(int id, ECurrency currency, uint price) => new() { ItemID = id, virtualCurrency = { [currency] = price } };

    [Theory]
    [InlineData(4999, 0, false)] // the cheapest skill not owned costs 5,000 gold
    [InlineData(5000, 0, true)]
    [InlineData(0, 250, true)] // a soul priced in diamonds
    [InlineData(100_000, 100_000, false)] // everything in reach is owned already
    public void The_badge_is_on_while_an_item_not_owned_can_be_paid(long gold, long dia, bool on)
    {
        GItemInfo[] items = [Item(1001, ECurrency.GD, 500), Item(1003, ECurrency.GD, 5000), Item(2003, ECurrency.DA, 250)];
        bool everythingOwned = gold == 100_000;
        Func<int, bool> owned = id => everythingOwned || id == 1001;
        Assert.Equal(on, MarketBadge.AnyAffordable(items, owned, c => c == ECurrency.GD ? gold : dia));
    }

    [Fact]
    public void On_the_battle_screen_it_lights_once_the_balance_reaches_the_next_price_from_the_stores()
    {
        using var world = new MarketPopupWorld();
        var w = world.W;
        var host = new GameObject("MarketBadgeHost");
        var badge = new GameObject("imgBadge", host.Transform);
        badge.SetActive(false); // as the screen builds it
        var market = host.AddComponent<MarketBadge>();
        market.badge = badge;
        // what the badge compares is the balance with the pending gains of the battle
        void Hold(ECurrency currency, int total) => UserManager.Ins.SetVirualCurrencyByType(currency,
            total - (GUtilFunction.GetCurrency(currency) - UserManager.Ins.GetUserVirualCurrencyByType(currency)));
        Hold(ECurrency.DA, 0);
        Hold(ECurrency.GD, 5000); // the third skill's price in the skill store
        w.Until(() => badge.ActiveSelf, what: "the badge once the stores answered");

        Hold(ECurrency.GD, 4999);
        Assert.False(badge.ActiveSelf);
        Hold(ECurrency.DA, 250); // the first soul sold for diamonds
        Assert.True(badge.ActiveSelf);
    }
}
