/*
 * Checks the stat-upgrade popup by comparing its texts and buttons with values worked out from the
 * same tuning tables the game loads. A test prepares gold or levels first, opens the popup, picks
 * a multiplier and buys; the buy helpers step the game until the server's answer is published and
 * return whether it was accepted. Gold has two parts, the balance the server knows and the battle
 * reward not yet sent, and the popup counts both as spendable. Refused purchases are made through
 * a helper that bypasses the disabled button, so the server's own check is tested too.
 */
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Status;
using static Soulstride.Game.Tests.UI.Status.StatusPopupWorld;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Status;

/// <summary>The stat-upgrade popup against the real embedded backend: what it shows, what it lets the player buy, and the answers.</summary>
public sealed class StatusPopupTests
{
    [Fact]
    public void The_huds_status_button_opens_the_popup_and_a_bought_level_redraws_the_popup_and_the_hud()
    {
        using var s = new StatusPopupWorld();
        var w = s.W;
        w.EnterBattle();
        w.Click("btType_Status");
        var popup = s.Settled();
        Assert.IsType<PopupBoxStatusParam>(popup.param);
        Assert.True(popup.param!.isCloseToPopup);
        Assert.Equal(EUpgradeType.One, popup.upgradeStatus);
        Assert.Equal(GUtilFunction.GetString(520), w.TextOf("title"));
        var strike = Row(popup, EStatType.StrikingPower);
        // Taken before the purchase and from the tables, so the cost on the row is compared with
        // an independent figure.
        int price = Price(EStatType.StrikingPower);
        // A row shows the level owned, the value now, the value after the purchase and its cost;
        // at level 0 with the multiplier at one, that is level 0 leading to level 1.
        Assert.Equal(["0", Strike(0), Strike(1), Text(price)], [strike.Level!.Value, strike.Ints!.Value, strike.NextInts!.Value, strike.Cost!.Value]);
        Assert.Equal(Strike(0), popup.BattlePowerValue!.Value);
        Assert.Equal("50", popup.txDemandUpgrade!.Value); // a new player's ability stones

        Assert.True(s.Buy(EStatType.StrikingPower));
        Assert.False(popup.LoadingPanel!.ActiveSelf);
        Assert.Equal(1u, LevelOf(EStatType.StrikingPower));
        // Both values move up by one level, so the row already describes the next purchase.
        Assert.Equal(["1", Strike(1), Strike(2)], [strike.Level.Value, strike.Ints.Value, strike.NextInts.Value]);
        Assert.Equal(Strike(1), popup.BattlePowerValue.Value);
        // The HUD is compared one frame later, to let it redraw its gold.
        w.Step();
        var hud = (UIBattle)GUtilFunction.GetBattleScene()!.uiBase!;
        Assert.Equal(Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.userCurrency!.txGold!.Value);
        Assert.Equal(hud.userCurrency.txGold.Value, popup.txGold!.Value);

        w.Click("btCloseOne");
        w.Until(() => w.Find(PopupName) is null, what: "the popup closed");
    }

    [Fact]
    public void One_and_ten_levels_of_striking_power_are_bought_with_gold_earned_in_battle_and_not_yet_sent()
    {
        using var s = new StatusPopupWorld();
        // Eleven levels from level 0 are the two purchases below taken together, one level and
        // then ten.
        int price = Price(EStatType.StrikingPower), eleven = Price(EStatType.StrikingPower, 0, 11);
        User.playKeepData.AddReward(0, eleven + 500, 0); // most of it earned in battle and still pending
        // This total includes the pending reward, unlike the balance by currency type read after
        // the purchase.
        int gold = Gold;
        var popup = s.Open();
        var strike = Row(popup, EStatType.StrikingPower);

        Assert.True(s.Buy(EStatType.StrikingPower));
        Assert.Equal(1u, LevelOf(EStatType.StrikingPower));
        Assert.Equal(0, User.playKeepData.TakeGold); // the pending gold went with the request
        // The server's balance now equals the old total less the price, so the pending gold was
        // credited before the level was charged.
        Assert.Equal(gold - price, User.GetUserVirualCurrencyByType(ECurrency.GD));
        Assert.Equal(Text(gold - price), popup.txGold!.Value);

        s.W.Click("btUpgradeTimesTen");
        Assert.Equal(EUpgradeType.Ten, popup.upgradeStatus);
        // The ten levels start at level 1, so their price is that of levels 0 to 11 less the first
        // one already paid.
        Assert.Equal([Text(eleven - price), Strike(1), Strike(11)], [strike.Cost!.Value, strike.Ints!.Value, strike.NextInts!.Value]);
        Assert.True(s.Buy(EStatType.StrikingPower));
        Assert.Equal(11u, LevelOf(EStatType.StrikingPower));
        Assert.Equal(gold - eleven, User.GetUserVirualCurrencyByType(ECurrency.GD));
        Assert.Equal(["11", Strike(11), Strike(21)], [strike.Level!.Value, strike.Ints.Value, strike.NextInts.Value]);
        Assert.Equal(Strike(11), popup.BattlePowerValue!.Value);

        // The reward was 500 more than the eleven levels cost, so 500 plus the starting gold is
        // left: enough for one level but not for ten.
        Assert.False(strike.UpgradeBtn!.Interactable); // ten more cost more than what is left
        s.W.Click("btUpgradeTimesOne");
        Assert.True(strike.UpgradeBtn.Interactable);
    }

    /// <summary>
    /// The balance is made to match the price of 37 levels exactly, so the count must stop at 37
    /// and the purchase must leave nothing. One level too few would leave gold over, and one too
    /// many would be refused.
    /// </summary>
    [Fact]
    public void Max_buys_as_many_levels_as_the_balance_pays_for_and_is_off_when_not_one()
    {
        using var s = new StatusPopupWorld();
        int price = Price(EStatType.StrikingPower, 0, 37);
        // Only the difference is granted, because the new guest already owns some gold.
        s.W.Grant(price - Gold);
        var popup = s.Open();
        var strike = Row(popup, EStatType.StrikingPower);
        s.W.Click("btUpgradeTimesMax");
        Assert.Equal(EUpgradeType.Max, popup.upgradeStatus);
        Assert.Equal([Text(price), Strike(0), Strike(37)], [strike.Cost!.Value, strike.Ints!.Value, strike.NextInts!.Value]);
        Assert.True(s.Buy(EStatType.StrikingPower));
        Assert.Equal(37u, LevelOf(EStatType.StrikingPower));
        Assert.Equal(0, Gold);
        // With a balance of 0 the affordable count is 0, yet the row still quotes one level from
        // level 37 instead of a price of nothing.
        Assert.Equal(Text(Price(EStatType.StrikingPower, 37)), strike.Cost.Value); // nothing affordable: the price of the next level, and no purchase
        Assert.False(strike.UpgradeBtn!.Interactable);
    }

    [Fact]
    public void A_short_balance_disables_the_button_until_battle_gold_covers_it_and_the_server_refuses_a_stale_click()
    {
        using var s = new StatusPopupWorld();
        var popup = s.Open();
        var speed = Row(popup, EStatType.AddTakeGold); // the dearest first level of a gold line
        int gold = Gold, price = Price(EStatType.AddTakeGold);
        // The test only makes sense while the starting gold is too little for this stat, so a
        // change in the tables that breaks this fails here first.
        Assert.True(gold < price);
        Assert.Equal(Text(price), speed.Cost!.Value);
        Assert.False(speed.UpgradeBtn!.Interactable);
        Assert.True(Row(popup, EStatType.StrikingPower).UpgradeBtn!.Interactable);

        // The texts are copied into a list now; left as a lazy query, they would be read again
        // after the refusal and compared with themselves.
        var before = popup.Statusinfos.Select(r => r.Level!.Value + r.Ints!.Value + r.NextInts!.Value + r.Cost!.Value).ToList();
        // The button is disabled, so the request is forced through the handler, and the refusal
        // must leave texts, level and gold untouched.
        Assert.False(s.ForceBuy(popup, EStatType.AddTakeGold));
        Assert.False(popup.LoadingPanel!.ActiveSelf);
        Assert.Equal(before, popup.Statusinfos.Select(r => r.Level!.Value + r.Ints!.Value + r.NextInts!.Value + r.Cost!.Value));
        Assert.Equal(0u, LevelOf(EStatType.AddTakeGold));
        Assert.Equal(gold, Gold);
        s.W.Wait(CopyName.Of(PopupBoxType.PopupBoxYes), frameLimit: 30); // the refusal is shown

        // Adding price less gold brings the balance to exactly the price. The open popup must
        // notice the reward and enable the button without being opened again.
        User.playKeepData.AddReward(0, price - gold, 0); // a price exactly equal to the balance is affordable
        Assert.True(speed.UpgradeBtn.Interactable);
        Assert.Equal(Text(price), popup.txGold!.Value);
    }

    [Fact]
    public void Critical_chance_stops_at_its_maximum_level_on_the_button_and_on_the_server()
    {
        using var s = new StatusPopupWorld();
        const EStatType stat = EStatType.CriticalProbability;
        uint top = MaxLevel(stat);
        // Keeps the walk valid if the tables change. With a maximum of 50, for example, 40 levels
        // are bought in two steps of twenty and the last ten separately.
        Assert.Equal(0u, (top - 10) % 20); // the walk below buys twenty at a time up to ten short, then ten
        // Pays for the walk from level 0 to the maximum, so the purchases on the way cannot fail
        // for lack of gold.
        s.W.Grant(Price(stat, 0, (int)top) + 1000);
        var popup = s.Open();
        var chance = Row(popup, stat);
        var max = GUtilFunction.GetString(64);
        s.W.Click("btUpgradeTimesTwenty");
        for (uint bought = 0; bought + 20 <= top - 10; bought += 20) Assert.True(s.Buy(stat)); // 10 short of the maximum
        // Twenty levels from here would end ten above the maximum, so the next value reads as the
        // maximum text and the button is off.
        Assert.Equal(max, chance.NextInts!.Value);
        Assert.False(chance.UpgradeBtn!.Interactable);

        s.W.Click("btUpgradeTimesTen");                                         // exactly up to the maximum is allowed
        Assert.True(chance.UpgradeBtn.Interactable);
        Assert.True(s.Buy(stat));
        Assert.Equal(top, LevelOf(stat));

        s.W.Click("btUpgradeTimesOne");
        // At the maximum even a single level is too many, and the forced purchase below shows the
        // server holds the same limit without taking gold.
        Assert.Equal(max, chance.NextInts.Value);
        Assert.False(chance.UpgradeBtn.Interactable);
        int gold = Gold;
        Assert.False(s.ForceBuy(popup, stat));
        Assert.Equal(top, LevelOf(stat));
        Assert.Equal(gold, Gold);
    }

    [Fact]
    public void The_multiplier_scales_the_price_marks_its_tab_and_ignores_unknown_names()
    {
        using var s = new StatusPopupWorld();
        s.W.Grant(100_000);
        var popup = s.Open();
        var strike = Row(popup, EStatType.StrikingPower);
        var tabs = popup.UpgradeInfos.ToDictionary(u => u.Type);
        Assert.Same(popup.ClickSprite, tabs[EUpgradeType.One].btnUpgradeTimes!.GetComponent<Image>()!.Sprite);
        Assert.Equal(Color.White, tabs[EUpgradeType.One].txUpgradeTimes!.Color);

        // The popup opens on One, so the order Ten, Twenty, One makes each call a real change,
        // including the way back.
        foreach (var (name, times) in new[] { ("Ten", 10u), ("Twenty", 20u), ("One", 1u) })
        {
            popup.OnClickUpgradeTimesBtn(name);
            Assert.Equal((Text(Price(EStatType.StrikingPower, 0, (int)times)), Strike(times)), (strike.Cost!.Value, strike.NextInts!.Value));
            foreach (var tab in popup.UpgradeInfos)
            {
                // Exactly one tab may look chosen; checking the others as well catches a tab that
                // keeps its mark after another was picked.
                bool chosen = tab.Type.ToString() == name;
                Assert.Same(chosen ? popup.ClickSprite : popup.UnClickSprite, tab.btnUpgradeTimes!.GetComponent<Image>()!.Sprite);
                Assert.Equal(chosen ? Color.White : popup.navy, tab.txUpgradeTimes!.Color);
            }
        }
        // Starting from Twenty makes a fall back to the default One visible.
        popup.OnClickUpgradeTimesBtn("Twenty");
        // The names are matched exactly. "10" matters because enum parsing accepts numbers as
        // text, and "twenty" because it differs only in case.
        foreach (var unknown in new[] { "Five", "10", "twenty", "" })
        {
            popup.OnClickUpgradeTimesBtn(unknown);
            Assert.Equal(EUpgradeType.Twenty, popup.upgradeStatus);
            Assert.Equal(Text(Price(EStatType.StrikingPower, 0, 20)), strike.Cost!.Value);
        }
    }

    /// <summary>
    /// The limit itself is still allowed: ten levels below, buying ten lands exactly on the maximum
    /// and the button stays on, while five below, the same purchase would end five above it and is
    /// off.
    /// </summary>
    [Theory]
    // levels below critical chance's maximum
    [InlineData(5u, "One", false)]
    [InlineData(5u, "Ten", true)]
    [InlineData(5u, "Twenty", true)]
    [InlineData(10u, "Ten", false)]
    [InlineData(20u, "Twenty", false)]
    public void Near_the_maximum_level_the_next_value_reads_max_and_the_button_is_off_even_when_affordable(uint below, string times, bool beyond)
    {
        using var s = new StatusPopupWorld();
        const EStatType stat = EStatType.CriticalProbability;
        uint level = MaxLevel(stat) - below;
        // Gold for twenty levels covers the largest purchase in the rows, so a disabled button can
        // only be due to the level.
        s.W.Grant(Price(stat, level, 20));
        // The level is written into the client's profile before opening, because the popup takes
        // its rows from there; nothing is bought, so the server's own value does not come into
        // play.
        User.playUserInfo.statLevelInfo[stat] = level;
        var popup = s.Open();
        popup.OnClickUpgradeTimesBtn(times);
        var strike = Row(popup, stat);
        Assert.Equal(beyond, strike.NextInts!.Value == GUtilFunction.GetString(64));
        Assert.Equal(!beyond, strike.UpgradeBtn!.Interactable);
    }

    /// <summary>
    /// A stat absent from the profile is not the same as one at level 0: the level 0 stats beside
    /// it can be bought, while this one has no level to build on.
    /// </summary>
    [Fact]
    public void A_stat_missing_from_the_profile_is_not_offered_and_the_others_still_are()
    {
        using var s = new StatusPopupWorld();
        // The extra gold keeps the other rows affordable, so their buttons show that the missing
        // entry does not disturb them.
        User.playKeepData.AddReward(0, 10_000, 0);
        User.playUserInfo.statLevelInfo.Remove(EStatType.AddTakeGold);
        var popup = s.Open();
        Assert.False(Row(popup, EStatType.AddTakeGold).UpgradeBtn!.Interactable);
        Assert.True(Row(popup, EStatType.StrikingPower).UpgradeBtn!.Interactable);
        Assert.True(Row(popup, EStatType.CriticalProbability).UpgradeBtn!.Interactable);
    }

    [Fact]
    public void The_header_shows_level_experience_and_stats_and_the_back_key_closes_the_popup()
    {
        using var s = new StatusPopupWorld();
        // Each level here takes 100 experience, so 145.678 leaves 45.678 on the slider after the
        // first level is used up.
        User.playKeepData.AddReward(145.678f, 0, 0); // level 2 with 45.678 of 100 experience
        var popup = s.Open();
        var (level, exp) = User.playUserInfo.GetLevelInfo();
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.LevelValue!.Value);
        Assert.Equal(popup.LevelValue.Value, popup.txLevelRight!.Value);
        Assert.Equal(exp, popup.ExpSlider!.Value);
        Assert.Equal(100f, popup.ExpSlider.MaxValue);
        Assert.Equal(StatusText.Experience(exp, GUtilFunction.GetString(167)), popup.txExp!.Value);
        Assert.Equal(["1", "0", "5", "50"], [popup.AtkSpdValue!.Value, popup.GoldGainValue!.Value, popup.CriticalChanceValue!.Value, popup.CriticalDamageValue!.Value]);
        // Pins the number 3 to the currency named AS, whose icon the critical damage row must show
        // as its cost.
        Assert.Equal("AS", ((ECurrency)3).ToString());
        Assert.Same(StatusIcons.Currency(ECurrency.AS), Row(popup, EStatType.CriticalDamage).CostIcon!.Sprite);
        // Checked while the popup is still open, so errors logged during opening and drawing fail
        // the test.
        Assert.Empty(s.W.LogLines.Messages(LogLevel.Error));

        PopupBox.Ins.FocosClose();
        s.W.Step();
        Assert.Null(s.W.Find(PopupName));
    }

    /// <summary>
    /// Two decimals are kept and the rest is dropped: 12.999 reads 12.99 where rounding would give
    /// 13. Whole numbers come without decimals, as 50 shows.
    /// </summary>
    [Theory]
    [InlineData(12.999f, "12.99%")]
    [InlineData(45.678f, "45.67%")]
    [InlineData(50f, "50%")]
    [InlineData(0f, "0%")]
    public void The_experience_text_is_cut_not_rounded(float exp, string shown) => Assert.Equal(shown, StatusText.Experience(exp, "%"));
}
