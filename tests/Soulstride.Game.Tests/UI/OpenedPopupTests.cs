/*
 * Checks that a popup opened from another one is closed along with its opener. The first test
 * crosses two tables, Openers and Closings, and runs each pair in one shared world, so a round
 * must end with no popup open before the next begins. The second test covers the two edges of the
 * rule: an opener that closes while its child is still loading, and a popup shown from outside
 * that must survive.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Tests.UI.Market;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Market;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Tests.UI;

/// <summary>A popup opened from another popup closes with it, however the opener closes.</summary>
public sealed class OpenedPopupTests
{
    private static readonly string SettingsName = CopyName.Of(PopupBoxType.PopupBoxSetting);
    private static readonly string MenuName = CopyName.Of(PopupBoxType.PopupBoxMenu);

    /// <summary>The ways a popup closes: the back key, its own close button, and its closing by the code (a finished action, a scene change).</summary>
    private static readonly (string Way, Action<MarketPopupWorld, GameObject> Close)[] Closings =
    [
        ("the back key", (s, _) => s.W.Key("Escape")),
        ("its close button", (_, opener) => CloseButton(opener).OnPointerClick(new PointerEventData())),
        ("the popup manager", (_, opener) => PopupBox.Ins.Close(opener)),
    ];

    /// <summary>Each opener with the popups it opens (the opener is open and settled when the action runs).</summary>
    private static readonly (string Opener, Func<MarketPopupWorld, GameObject> Open, (PopupBoxType Child, Action<MarketPopupWorld, GameObject> OpenChild)[] Children)[] Openers =
    [
        ("settings", OpenSettings,
        [
            (PopupBoxType.PopupBoxCoupon, (_, settings) => settings.GetComponent<PopupBoxSetting>()!.OnClickCoupon()),
            (PopupBoxType.PopupBoxYesNo, (s, settings) =>
            {
                // The log-out button is looked up by name, so the user tab is chosen and given a
                // frame before the click.
                settings.GetComponent<PopupBoxSetting>()!.SettingChange(PopupBoxSettingType.UserSetting);
                s.W.Step();
                s.W.Click("btLogOut");
            }),
        ]),
        ("menu", OpenMenu,
        [
            (PopupBoxType.PopupBoxSetting, (_, menu) => menu.GetComponent<PopupBoxMenu>()!.OnClickMenu(PopupBoxMenuType.setting)),
            (PopupBoxType.PopupBoxAchievement, (_, menu) => menu.GetComponent<PopupBoxMenu>()!.OnClickMenu(PopupBoxMenuType.achievement)),
            (PopupBoxType.PopupBoxPresent, (_, menu) => menu.GetComponent<PopupBoxMenu>()!.OnClickMenu(PopupBoxMenuType.present)),
            (PopupBoxType.PopupBoxMail, (_, menu) => menu.GetComponent<PopupBoxMenu>()!.OnClickMenu(PopupBoxMenuType.mail)),
        ]),
        ("market", OpenMarket,
        [
            (PopupBoxType.PopupBoxIntentionBuy, (_, market) => MarketPopupWorld.Cell(market.GetComponent<PopupBoxMarket>()!, 1003).OnClickShopItem()),
            (PopupBoxType.PopupBoxItemInformation, (_, market) => MarketPopupWorld.Cell(market.GetComponent<PopupBoxMarket>()!, 1003).OnClickShopInfo()),
        ]),
    ];

    /// <summary>
    /// Two children of the settings, four of the menu and two of the market, each closed in three
    /// ways, make 24 rounds.
    /// </summary>
    [Fact]
    public void A_popup_opened_from_another_closes_with_it_on_every_way_the_opener_closes()
    {
        using var s = new MarketPopupWorld();
        s.W.EnterBattle(); // the scene controller reads the back key
        foreach (var (openerName, open, children) in Openers)
        foreach (var (child, openChild) in children)
        foreach (var (way, close) in Closings)
        {
            // The rounds share one test, so the message has to name the one that failed.
            var what = $"{child} opened from the {openerName}, closed by {way}";
            // The previous round destroyed its opener, so a fresh one is opened each time.
            var opener = open(s);
            openChild(s, opener);
            var opened = s.W.Settled(CopyName.Of(child));
            // The child is still open in front here; even the back key must end up closing the
            // opener.
            close(s, opener);
            s.W.Step(3);
            // Destruction may be only requested or already carried out after these frames, and
            // either counts as closed.
            Assert.True(opener.IsDestroyRequested || opener.IsDestroyed, what + ": the opener is still open");
            Assert.True(opened.IsDestroyRequested || opened.IsDestroyed, what + ": the opened popup outlived its opener");
            // A popup left over here would also disturb the following round.
            Assert.Equal(0, PopupBox.Ins.GetPopupCount());
        }
    }

    [Fact]
    public void A_popup_whose_opener_closed_while_its_template_loaded_never_opens_and_a_popup_opened_from_outside_stays()
    {
        using var s = new MarketPopupWorld();
        var settings = OpenSettings(s);
        settings.GetComponent<PopupBoxSetting>()!.OnClickCoupon();
        PopupBox.Ins.Close(settings); // in the same frame, before the coupon's template arrives
        // Ten frames leave the pending load time to finish, so a late coupon would be found below.
        s.W.Step(10);
        Assert.Null(s.W.Find(CopyName.Of(PopupBoxType.PopupBoxCoupon)));
        Assert.Equal(0, PopupBox.Ins.GetPopupCount());

        // a notice opened by the HUD beside an open popup is nobody's: closing the popup leaves it
        var market = OpenMarket(s);
        // The market is open at this moment but did not ask for the notice, so being open together
        // must not tie them.
        PopupBox.Ins.Show(PopupBoxType.PopupBoxYes, new PopupBoxYesParam { canvasType = PopupCanvasType.Popup_Top });
        var free = s.W.Settled(CopyName.Of(PopupBoxType.PopupBoxYes));
        PopupBox.Ins.Close(market);
        s.W.Step(3);
        Assert.True(free.ActiveInHierarchy);
        // The one popup left is the notice; the market is gone.
        Assert.Equal(1, PopupBox.Ins.GetPopupCount());
        PopupBox.Ins.Close(free);
    }

    private static GameObject OpenSettings(MarketPopupWorld s)
    {
        // Marked closable, since the back key passes over popups that are not.
        PopupBox.Ins.Show(PopupBoxType.PopupBoxSetting, new PopupBoxSettingParam { isCloseToPopup = true });
        return s.W.Settled(SettingsName);
    }

    private static GameObject OpenMenu(MarketPopupWorld s)
    {
        PopupBox.Ins.Show(PopupBoxType.PopupBoxMenu, new PopupBoxMenuParam { isCloseToPopup = true });
        return s.W.Settled(MenuName);
    }

    /// <summary>
    /// Open also waits for the store's cards, which the child actions need to find item 1003.
    /// </summary>
    private static GameObject OpenMarket(MarketPopupWorld s) => s.Open().GameObject;

    /// <summary>
    /// Picks the button by the popup's component type. A new opener needs its own arm here; an
    /// unlisted type, or an object without a popup component, ends in the exception.
    /// </summary>
    private static Button CloseButton(GameObject popup) => popup.GetComponent<PopupBoxBase>() switch
    {
        PopupBoxSetting p => p.btClose!,
        PopupBoxMenu p => p.btClose!,
        PopupBoxMarket p => p.btClose!,
        var other => throw new InvalidOperationException($"no close button known on {other}"),
    };
}
