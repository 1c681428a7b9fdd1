/*
 * Opens real popups in a test world and compares their world rectangles, or follows what the HUD
 * and market cells show. The two spacing tests register the templates first, open the popups
 * through GameUiFixture and let a second pass before they compare. The market test runs one
 * continuous story: enter battle, open the market, look at its cells and scroll cue, close it. Its
 * steps depend on each other, since the HUD block's alpha is checked before, during and after the
 * market is open.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Content.Popups;
using Soulstride.Game.Tests.UI.Market;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;
using Soulstride.Game.UI.Market;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.ScrollList;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Tests.UI;

/// <summary>Windows and what lies around them: nothing shows cut off at a window's edge, nothing sits on a list's edge.</summary>
public sealed class WindowLayoutTests
{
    [Theory]
    [InlineData(PopupBoxType.PopupBoxQuest)]
    [InlineData(PopupBoxType.PopupBoxMail)]
    public void The_claim_all_button_keeps_clear_of_the_list_above_it(PopupBoxType kind)
    {
        var f = new GameUiFixture();
        GoalTemplates.Register(f.World.Assets);
        var popup = f.Open(kind, new PopupBoxBaseParam());
        // Time passes before anything is measured, so the rectangles are read after the popup has
        // been laid out.
        f.Seconds(1);
        var list = GameUiFixture.Widget<Image>(popup, "ListArea").RectTransform.WorldRect;
        var claimAll = ((RectTransform)GameUiFixture.Widget<Button>(popup, "btClaimAll").Transform).WorldRect;
        var panel = HudCover.WindowOf(popup)!.WorldRect;
        // Y grows downwards, so the button below the list has the larger Y. A list ending at 500
        // needs a button starting at 516 or further down.
        Assert.True(list.YMax + 16 <= claimAll.Y, $"the list ends at {list.YMax}, the button starts at {claimAll.Y}");
        // The button must also leave 12 units free between its lower side and the window's.
        Assert.True(claimAll.YMax + 12 <= panel.YMax, "the button sits on the window's edge");
    }

    [Fact]
    public void The_present_box_hides_the_menu_it_opens_over()
    {
        var f = new GameUiFixture();
        GoalTemplates.Register(f.World.Assets);
        SettingsSideTemplates.Register(f.World.Assets);
        var menu = HudCover.WindowOf(f.Open(PopupBoxType.PopupBoxMenu, new PopupBoxMenuParam()))!.WorldRect;
        var present = HudCover.WindowOf(f.Open(PopupBoxType.PopupBoxPresent, new PopupBoxBaseParam()))!.WorldRect;
        f.Seconds(1);
        // All four sides are compared, because one side of the menu sticking out is enough to
        // show. Equal sides pass.
        Assert.True(present.X <= menu.X && present.Y <= menu.Y && present.XMax >= menu.XMax && present.YMax >= menu.YMax,
            $"the menu {menu} shows round the present box {present}");
    }

    [Fact]
    public void A_large_window_hides_the_hud_blocks_it_covers_and_the_market_marks_owned_unaffordable_and_more_below()
    {
        using var s = new MarketPopupWorld();
        s.W.EnterBattle();
        var userInfo = s.W.Find("UserInfo")!;
        s.W.Step(2);
        // A block without a CanvasGroup counts as fully visible, so the group need not exist
        // before a window covers the block. Once the market is open it must exist.
        Assert.NotEqual(0f, userInfo.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
        s.W.Click("btType_Market");
        var market = s.Settled();
        Assert.Equal(0f, userInfo.GetComponent<CanvasGroup>()!.Alpha); // whole or not at all, never cut at the window's edge

        // An owned skill shows no price and has its own frame colour.
        var owned = MarketPopupWorld.Cell(market, 1001);
        Assert.False(owned.shopCost!.GameObject.ActiveSelf);
        Assert.Equal(UIShopInfo.OwnedTint, owned.shopFrame!.BorderColor);
        var dear = MarketPopupWorld.Cell(market, 1005); // more gold than a new player has
        Assert.True(dear.shopCost!.GameObject.ActiveSelf);
        // The price of a skill that costs too much stays visible in its own colour, but the button
        // cannot be pressed.
        Assert.False(dear.shopItemBtn!.Interactable);
        Assert.Equal(UIShopInfo.UnaffordablePrice, dear.shopCost.Color);

        var cue = market.shopScrollView!.GetComponent<ScrollCue>()!;
        Assert.True(cue.cue!.ActiveSelf); // eight skills, six in view
        // Position 0 is the bottom of the list. Nothing lies below it, so the cue has to go out
        // after the next steps.
        market.shopScrollView.m_scrollRect!.VerticalNormalizedPosition = 0;
        s.W.Step(2);
        Assert.False(cue.cue.ActiveSelf);

        PopupBox.Ins.Close(market.GameObject);
        s.W.Step(3);
        // Closing the market must bring the block back to full alpha, not just to something above
        // zero.
        Assert.Equal(1f, userInfo.GetComponent<CanvasGroup>()!.Alpha);
    }
}
