/*
 * Drives the quest, achievement, present, coupon and mail popups by mouse and keyboard in a
 * GoalPopupWorld and checks that rewards are paid once. The tests share a pattern: open a popup,
 * Settle until the answers are in, note a balance, claim, Settle again and compare the difference.
 * Rows are read through Cells, which returns just the list elements that are active, so they are
 * fetched again after the list changes. One test leaves the popups aside and follows the play
 * tally through a progress request.
 */
using Soulstride.Backend.Contracts;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;
using Soulstride.Game.UI.Goals;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Tests.UI.Goals;

/// <summary>The goal screens over the real embedded backend: every claim is the server's, and every screen follows its answers.</summary>
public sealed class GoalPopupTests
{
    [Fact]
    public void The_quest_tile_opens_the_quests_where_the_daily_sign_in_is_claimed_once_and_the_badge_goes()
    {
        using var g = new GoalPopupWorld();
        var hud = g.W.Component<UIBattle>(nameof(UIBattle));
        var quest = hud.battleinterface.Single(b => b.type == InterfaceType.Type_Quest);
        Assert.True(quest.btActive!.Interactable);
        var badges = hud.GetComponent<GoalBadges>()!;
        Assert.True(badges.questBadge!.ActiveSelf); // a new player has signed in today

        g.W.Click("btType_Quest");
        var popup = g.W.Settled<PopupBoxQuest>(GoalPopupWorld.QuestName);
        // The popup being open does not mean the board has been answered, so the rows are read
        // after this.
        g.Settle();
        var rows = GoalPopupWorld.Cells<UIQuest>(popup.questScrollView!);
        Assert.All(rows, r => Assert.Equal("Daily", r.entry!.Group));
        var signIn = rows[0]; // what can be claimed comes first
        // Kept in a variable because its ID and reward are still needed after the claim, when the
        // row may show another entry.
        var entry = signIn.entry!;
        Assert.Equal(("SignInDays", UserGoals.Claimable), (entry.Goal, entry.State));
        Assert.Equal("1일 출석", signIn.txTask!.Value);
        Assert.Contains("초기화까지", popup.txResetTime!.Value);

        // Balances are compared as before plus reward, so what the new guest starts with does not
        // matter.
        var diamonds = GoalPopupWorld.Balance(ECurrency.DA);
        g.ClickOn(signIn.btClaim!);
        g.Settle();
        Assert.Equal(diamonds + entry.RewardValue, GoalPopupWorld.Balance(ECurrency.DA));
        Assert.Equal(UserGoals.Claimed, g.Entry(UserGoals.Quest, entry.ID).State);
        Assert.False(badges.questBadge.ActiveSelf);
        // The claim must not reorder the open list, or the row would jump away under the player's
        // mouse.
        Assert.Equal(entry.ID, popup.questScrollView!.infos[0].ID); // a claimed quest keeps its row while the list is open, shown as done
        var claimed = GoalPopupWorld.Cells<UIQuest>(popup.questScrollView).Single(r => r.entry!.ID == entry.ID);
        Assert.False(claimed.btClaim!.Interactable);
        Assert.Equal("완료", claimed.txClaim!.Value);
        // The button no longer takes clicks, so the handler is called directly. The balance below
        // must still hold one reward, not two.
        claimed.OnClickClaim();
        g.Settle();
        Assert.Equal(diamonds + entry.RewardValue, GoalPopupWorld.Balance(ECurrency.DA));

        g.W.Click("btRepeat");
        Assert.All(GoalPopupWorld.Cells<UIQuest>(popup.questScrollView!), r => Assert.Equal("Repeat", r.entry!.Group));
        Assert.True(popup.RepeatActiveObj!.ActiveSelf && !popup.DailyActiveObj!.ActiveSelf);
        g.W.Click("btDaily");
        // The same entry was at index 0 after its claim; leaving the tab and coming back sorts it
        // to the end.
        Assert.Equal(entry.ID, popup.questScrollView!.infos[^1].ID); // opened again, what is done goes last
    }

    [Fact]
    public void Stages_sent_with_the_pending_gains_reach_an_achievement_that_accept_all_claims()
    {
        using var g = new GoalPopupWorld();
        // The level is written to the database before the stages are counted, so it is in place
        // when opening the achievements sends them.
        g.StoreStrikingPowerLevel(3000); // a hero that fells the first ten bosses at once
        // Ten increments are just what achievement 1101 asks for; they stay pending on the client
        // until a request carries them.
        for (var i = 0; i < 10; i++) UserManager.Ins.playKeepData.Increment();
        g.W.Click("btType_Menu");
        var menu = g.W.Settled<PopupBoxMenu>(GoalPopupWorld.MenuName);
        Assert.True(menu.btpresent!.Interactable && menu.btMail!.Interactable);
        g.W.Click("btAchievement");
        var popup = g.W.Settled<PopupBoxAchievement>(GoalPopupWorld.AchievementName);
        g.Settle(); // opening sent the ten stages, then read the board

        Assert.True(popup.NormalScrollView!.ActiveSelf);
        // Negating the "or" demands that both other tabs are hidden.
        Assert.False(popup.SpecialScrollView!.ActiveSelf || popup.EventScrollView!.ActiveSelf);
        var list = popup.NormalScrollView.GetComponent<AchievementScrollView>()!;
        var first = GoalPopupWorld.Cells<UIAchievement>(list)[0];
        Assert.Equal(1101, first.achieveID); // "clear 10 stages", reached, listed first
        Assert.True(first.btGetReward!.Interactable);
        Assert.True(popup.btAcceptAll!.Interactable);

        // Taken after the board was read and before the claim, so the difference is what accept
        // all paid: 20 + 10 = 30.
        var diamonds = GoalPopupWorld.Balance(ECurrency.DA);
        g.W.Click("btAcceptAll");
        g.Settle();
        // every tab: ten stages (20) and the five boss wins they were (10)
        Assert.Equal(diamonds + 20 + 10, GoalPopupWorld.Balance(ECurrency.DA));
        Assert.Equal([UserGoals.Claimed, UserGoals.Claimed], new[] { 1101, 2001 }.Select(id => g.Entry(UserGoals.Achievement, id).State));
        Assert.False(popup.btAcceptAll.Interactable);
        // Cells sees just the rows now placed, so the list is scrolled to where the cleared row
        // can be found, and two steps let it place its cells.
        list.m_scrollRect!.VerticalNormalizedPosition = 0;
        g.W.Step(2);
        var cleared = GoalPopupWorld.Cells<UIAchievement>(list).Single(c => c.achieveID == 1101);
        Assert.True(cleared.isClear && cleared.objClear!.ActiveSelf && !cleared.btGetReward!.GameObject.ActiveSelf);

        g.W.Click("btSpecial");
        Assert.True(popup.SpecialScrollView.ActiveSelf && !popup.NormalScrollView.ActiveSelf);
        // The tab is checked against the board: each cell's achieveID is looked up there and its
        // group compared.
        Assert.All(GoalPopupWorld.Cells<UIAchievement>(popup.SpecialScrollView.GetComponent<AchievementScrollView>()!),
            c => Assert.Equal("Special", g.Entry(UserGoals.Achievement, c.achieveID).Group));
    }

    [Fact]
    public void Kills_and_battle_time_go_with_a_progress_request_and_only_what_it_carried_comes_off()
    {
        using var g = new GoalPopupWorld();
        var tally = UserManager.Ins.playTally;
        // More than a second must have gathered first, because the last assertion expects the time
        // left over to be less than the time sent.
        g.W.Until(() => tally.Seconds > 1, what: "battle time");
        UserManager.Ins.playKeepData.AddReward(5, 10, 0);
        for (var i = 0; i < 4; i++) tally.AddKill();
        // Taken just before the request, so it stands for what the request carries. The battle may
        // add kills of its own, hence the check for at least four.
        var sent = tally.Sendable([]);
        PlayFabManger.Ins.UpdatePlayUserDataReq();
        tally.AddKill(); // a kill while the request is under way stays for the next one
        // The drop marks the answer. With 4 kills sent, the late one makes 5; the answer takes off
        // 4 and leaves 1, which is below 4.
        g.W.Until(() => tally.Kills < sent.Kills, what: "the answer");
        Assert.True(sent.Kills >= 4);
        // A reset to zero on the answer would lose the late kill and fail here.
        Assert.True(tally.Kills >= 1);
        Assert.True(tally.Seconds < sent.Seconds);
    }

    [Fact]
    public void The_present_box_pays_todays_sign_in_reward_once()
    {
        using var g = new GoalPopupWorld();
        PopupBox.Ins.Show(PopupBoxType.PopupBoxPresent, new PopupBoxBaseParam());
        var popup = g.W.Settled<PopupBoxPresent>(GoalPopupWorld.PresentName);
        g.Settle();
        // Counts the active day objects, so spare ones that are hidden do not matter.
        Assert.Equal(7, popup.days.Count(d => d.GameObject.ActiveSelf));
        Assert.Equal("1일차", popup.days[0].txDay!.Value);
        Assert.True(popup.btClaim!.Interactable);

        var gold = GoalPopupWorld.Balance(ECurrency.GD);
        g.W.Click("btClaim");
        g.Settle();
        // The first day pays 1,000 gold.
        Assert.Equal(gold + 1000, GoalPopupWorld.Balance(ECurrency.GD));
        // With the button off, the same day cannot be claimed by another click.
        Assert.False(popup.btClaim.Interactable);
        Assert.True(popup.days[0].objDone!.ActiveSelf);
        Assert.Contains("내일", popup.txStatus!.Value);
    }

    [Fact]
    public void A_coupon_is_redeemed_once_with_a_clear_answer_for_each_refusal()
    {
        using var g = new GoalPopupWorld();
        // The coupon is made with ten uses, so the second attempt below is refused because this
        // player has used it, not because it ran out.
        g.CreateCoupon("HELLO-2027");
        PopupBox.Ins.Show(PopupBoxType.PopupBoxCoupon, new PopupBoxBaseParam { canvasType = PopupCanvasType.Popup_Top });
        var popup = g.W.Settled<PopupBoxCoupon>(GoalPopupWorld.CouponName);

        // Types the code, presses the check button and returns the result line once the answer is
        // in.
        string Redeem(string code)
        {
            g.W.Type("fieldCoupon", code);
            g.W.Click("btCouponCheck");
            g.Settle();
            return popup.txResult!.Value;
        }

        var diamonds = GoalPopupWorld.Balance(ECurrency.DA);
        // The coupon was created in capitals and is typed in small letters here, so case must not
        // matter.
        Assert.Equal("쿠폰 보상을 받았습니다: 다이아 300, 골드 1,000", Redeem("hello-2027"));
        Assert.Equal(diamonds + 300, GoalPopupWorld.Balance(ECurrency.DA));
        Assert.Equal("이미 사용한 쿠폰입니다.", Redeem("HELLO-2027"));
        Assert.Equal("존재하지 않는 쿠폰입니다.", Redeem("NOPE-NOPE"));
        // The balance is still up by 300 once, so neither refusal paid anything.
        Assert.Equal(diamonds + 300, GoalPopupWorld.Balance(ECurrency.DA));
        Assert.Equal("쿠폰 번호를 입력해 주세요.", Redeem(""));

        // every refusal the server can give has its own words; anything else asks to try again
        foreach (var (refusal, answer) in new (BackendErrorCode, string)[]
        {
            (BackendErrorCode.CouponUnknown, "존재하지 않는 쿠폰입니다."),
            (BackendErrorCode.CouponExpired, "기간이 만료된 쿠폰입니다."),
            (BackendErrorCode.CouponUsedUp, "모든 수량이 소진된 쿠폰입니다."),
            (BackendErrorCode.CouponAlreadyUsed, "이미 사용한 쿠폰입니다."),
            (BackendErrorCode.TransportFailure, "쿠폰을 사용하지 못했습니다. 잠시 후 다시 시도해 주세요."),
        })
            Assert.Equal(answer, PopupBoxCoupon.Answer(new CouponOutcome(false, new Dictionary<string, long>(), refusal)));
    }

    [Fact]
    public void Mail_is_listed_with_its_expiry_and_each_letters_reward_is_claimed_once()
    {
        using var g = new GoalPopupWorld();
        g.SendMail("점검 보상", 50);
        g.SendMail("환영 선물", 70);
        // The letters were added behind the client's back, so the board must be read again before
        // the badge can know of them.
        PlayFabManger.Ins.GetGoalsReq();
        g.Settle();
        var badges = g.W.Component<GoalBadges>(nameof(UIBattle));
        Assert.True(badges.menuBadge!.ActiveSelf);

        PopupBox.Ins.Show(PopupBoxType.PopupBoxMail, new PopupBoxBaseParam());
        var popup = g.W.Settled<PopupBoxMail>(GoalPopupWorld.MailName);
        g.Settle();
        var letters = GoalPopupWorld.Cells<UIMail>(popup.mailScrollView!);
        // The letter sent last is listed first.
        Assert.Equal(["환영 선물", "점검 보상"], letters.Select(l => l.txTitle!.Value));
        Assert.Contains("후 만료", letters[0].txExpire!.Value);
        Assert.Equal("다이아 70", letters[0].txReward!.Value);

        var diamonds = GoalPopupWorld.Balance(ECurrency.DA);
        g.ClickOn(letters[0].btClaim!);
        g.Settle();
        Assert.Equal(diamonds + 70, GoalPopupWorld.Balance(ECurrency.DA));
        var after = GoalPopupWorld.Cells<UIMail>(popup.mailScrollView!);
        // A claimed letter keeps its place in the list but swaps its button for the done mark.
        Assert.True(after[0].objClaimed!.ActiveSelf && !after[0].btClaim!.GameObject.ActiveSelf);
        g.W.Click("btClaimAll");
        g.Settle();
        // 70 from the single claim plus 50 from the other letter; claim all must not pay the first
        // one again.
        Assert.Equal(diamonds + 120, GoalPopupWorld.Balance(ECurrency.DA));
        Assert.False(popup.btClaimAll!.Interactable);
        Assert.Equal(0, UserGoals.Ins.Board!.UnclaimedMail);
    }
}
