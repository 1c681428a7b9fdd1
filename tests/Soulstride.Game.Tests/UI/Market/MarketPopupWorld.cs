using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Market;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.UI.Market;

/// <summary>A signed-in new guest (skills 1001 and 1002 and soul 2001 owned) over the real embedded backend, with the market at hand.</summary>
public sealed class MarketPopupWorld() : SignedInGuestWorld("상점시험")
{
    public static readonly string PopupName = CopyName.Of(PopupBoxType.PopupBoxMarket);
    public static readonly string BuyName = CopyName.Of(PopupBoxType.PopupBoxIntentionBuy);
    public static readonly string InfoName = CopyName.Of(PopupBoxType.PopupBoxItemInformation);

    /// <summary>Opens the market as the HUD does, outside any battle, and waits for the skill store's cards.</summary>
    public PopupBoxMarket Open()
    {
        PopupBox.Ins.Show(PopupBoxType.PopupBoxMarket, new PopupBoxMarketParam { isCloseToPopup = true });
        return Settled();
    }

    /// <summary>The open market once its first store answer is shown and its panel has arrived.</summary>
    public PopupBoxMarket Settled()
    {
        var market = W.Component<PopupBoxMarket>(PopupName);
        W.Until(() => market.shopScrollView!.ActiveElements.Count > 0, what: "the store's cards");
        W.Step(20);
        return market;
    }

    /// <summary>The card showing <paramref name="itemId"/> (the first three rows are in view).</summary>
    public static UIShopInfo Cell(PopupBoxMarket market, int itemId) =>
        Cells(market).Single(c => c.shopID == itemId);

    public static List<UIShopInfo> Cells(PopupBoxMarket market) =>
        [.. market.shopScrollView!.ActiveElements.Where(e => e.elementObject.ActiveSelf).Select(e => e.elementObject.GetComponent<UIShopInfo>()!)];

    public static int[] ShownIds(PopupBoxMarket market) => [.. Cells(market).Select(c => c.shopID).Order()];

    /// <summary>Presses and releases the mouse over one object (cards repeat their widgets' names).</summary>
    public void ClickOn(Component target)
    {
        var rect = ((RectTransform)target.Transform).WorldRect;
        var input = W.World.Input;
        input.MousePosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        W.Step();
        input.PressButton(MouseButton.Left);
        W.Step();
        input.ReleaseButton(MouseButton.Left);
        W.Step();
    }

    /// <summary>Confirms the purchase question that is open and steps until the purchase answer; returns it.</summary>
    public bool ConfirmPurchase(PopupBoxMarket market)
    {
        bool? outcome = null;
        using var _ = PlayFabManger.Ins.OnStoreBuyItem.Subscribe(ok => outcome = ok);
        W.Wait(BuyName);
        W.Step(20);
        W.Click("btPurchase");
        W.Until(() => outcome is not null, what: "the purchase answer");
        return outcome!.Value;
    }

    public static int Spendable(ECurrency currency) => GUtilFunction.GetCurrency(currency);

    public static int Stored(ECurrency currency) => User.GetUserVirualCurrencyByType(currency);

    /// <summary>An item's price as the store answered it (the tuning may change; the tests follow it).</summary>
    public static (ECurrency Currency, uint Price) Price(PopupBoxMarket market, int itemId)
    {
        var (currency, price) = market.storeItemInfo.Single(i => i.ItemID == itemId).virtualCurrency.Single();
        return (currency, price);
    }

    public static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
