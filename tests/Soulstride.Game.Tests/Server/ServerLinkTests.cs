/*
 * Drives the game's server link through sign-in, gains, purchases, equipment changes, a restart
 * and failed connections. Each test builds its own LinkWorld, usually through SignedIn, puts gains
 * into the pending record, fires a request and checks what the link published along with the
 * client's copy of profile, items and balances. The link and the user are reached through static
 * singletons, so a test must set up its world before touching them and dispose it at the end.
 * Answers are taken in while frames are stepped, so expectations about a result come after a wait.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.Server;

/// <summary>The server link against the real embedded backend in a temporary data directory.</summary>
public sealed class ServerLinkTests
{
    /// <summary>A new guest who has fought for a while: the gains these tests hand it are within what the server allows.</summary>
    private static LinkWorld SignedIn(string? nickname = null)
    {
        // The caller owns the returned world and disposes it. Time is passed after the sign-in, so
        // the ten minutes count as play of this guest; without them the server could refuse the
        // gains the tests add by hand.
        var w = new LinkWorld();
        w.SignInNewGuest(nickname);
        w.PlayOffScreen(TimeSpan.FromMinutes(10));
        return w;
    }

    /// <summary>
    /// Checks the starting state that the other tests calculate from, above all the 500 gold.
    /// </summary>
    [Fact]
    public void A_new_guest_gets_a_profile_items_balances_and_the_server_texts()
    {
        using var w = new LinkWorld();
        Assert.Equal("확인", GUtilFunction.GetString(6)); // the local table before sign-in
        w.SignInNewGuest();
        var user = LinkWorld.User;

        Assert.True(LinkWorld.Link.IsClientLoggedIn());
        Assert.NotEqual("", user.userUID);
        Assert.Equal("", user.userNickName); // the login screen asks for one
        Assert.Equal(2001, user.playUserInfo.EquipGhostID);
        Assert.Equal(Enum.GetValues<EStatType>().Length, user.playUserInfo.statLevelInfo.Count); // every line, the rebirth shop's included
        Assert.Equal([1001, 1002, 2001], user.userItems.Select(i => i.ItemID).Order());
        Assert.Equal(500, user.GetUserVirualCurrencyByType(ECurrency.GD));
        Assert.Equal(6, user.userVirtualCurrency.Count); // zero balances included
        Assert.NotEmpty(LinkWorld.Link.GetTitleJson<MonsterData>());
        Assert.NotEmpty(LinkWorld.Link.catalogItems);
        Assert.Equal(2, user.userSkillInfo.EquipSkillInfo.Count);
        Assert.Equal(TitleDataStore.Ins.GetTitleJson<StringTable>().First(r => r.ID == 14).KR, GUtilFunction.GetString(14));
        Assert.Equal(JsonHelper.GetString(0), GUtilFunction.GetString(99999)); // missing on the server: the local text of id 0
    }

    /// <summary>
    /// Guards against a second sign-in adding to what the first one left in memory: merged items
    /// would number six instead of three.
    /// </summary>
    [Fact]
    public void A_second_sign_in_in_the_same_run_replaces_the_tables_items_and_balances()
    {
        using var w = SignedIn();
        var first = LinkWorld.User.userUID;
        // Moves the client's balance to 377, so the 500 expected below can't be the first guest's
        // figure left standing.
        LinkWorld.User.SubtractVirualCurrencyByType(ECurrency.GD, 123);
        LinkWorld.Link.AuthInfo = false; // signed out in the settings

        w.SignInAgainAsNewGuest();
        Assert.NotEqual(first, LinkWorld.User.userUID);
        Assert.Equal(3, LinkWorld.User.userItems.Count);
        Assert.Equal(500, LinkWorld.User.GetUserVirualCurrencyByType(ECurrency.GD));
        Assert.NotEmpty(LinkWorld.Link.GetTitleJson<MonsterData>());
    }

    [Fact]
    public void Before_the_title_data_arrives_the_local_texts_go_on_answering()
    {
        // Signs in by hand and stops at the login answer, because the fuller sign-in helper would
        // also fetch the title data whose absence is under test.
        using var w = new LinkWorld();
        UserManager.Ins.Init();
        LinkWorld.Link.AuthType = EAuthType.Guest;
        LinkWorld.Link.AuthKey = Guid.NewGuid().ToString();
        w.Expect(LinkWorld.Link.OnLoginResult, LinkWorld.Link.PlayFabAuthenticate);
        Assert.True(LinkWorld.Link.IsClientLoggedIn());
        Assert.Equal(JsonHelper.GetString(134), GUtilFunction.GetString(134)); // an error popup's title reads right
    }

    /// <summary>
    /// Sends overlap here: each answer may take off only the gains its own request carried, or the
    /// later kill would be lost or counted twice.
    /// </summary>
    [Fact]
    public void Two_gain_requests_in_flight_count_every_gain_once_and_a_kill_in_flight_stays_pending()
    {
        using var w = SignedIn();
        var pending = LinkWorld.User.playKeepData;
        var link = LinkWorld.Link;
        int answered = 0;
        // Here the underscore is a real variable, not a discard, so the subscription lives until
        // the test ends and sees both answers.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(link.OnUpdatePlayUserData, ok =>
        {
            Assert.True(ok);
            answered++;
        });

        // No frame is stepped from here to the quit check, so both requests are still under way
        // when it is made.
        pending.AddReward(150, 100, 2);
        link.UpdatePlayUserDataReq();        // a won boss fight
        pending.AddReward(30, 40, 0);        // a kill while the first is under way
        link.UpdatePlayUserDataReq();        // the app pauses
        Assert.True(w.World.Quit.IsHeld);    // quitting now would wait for both
        // The condition is tested between frames, so the two answers must be published in
        // different frames; if both came in one, the count would jump from 0 to 2 and this wait
        // would time out.
        w.Until(() => answered == 1);
        Assert.Equal(40, pending.TakeGold);  // the first answer took off only what it sent
        // 500 at the start plus the first send's 100; the 40 still pending is not in this balance.
        Assert.Equal(600, LinkWorld.User.GetUserVirualCurrencyByType(ECurrency.GD));

        w.Until(() => answered == 2);
        Assert.Equal(0, pending.TakeGold);
        Assert.Equal(0f, pending.Exp);
        Assert.Equal(640, LinkWorld.User.GetUserVirualCurrencyByType(ECurrency.GD));
        Assert.Equal(32, LinkWorld.User.GetUserVirualCurrencyByType(ECurrency.DA));
        // The two sends bring 150 + 30 = 180 experience; the first level takes 100 of it, leaving
        // level 2 with 80.
        Assert.Equal(((uint)2, 80f), LinkWorld.User.playUserInfo.GetLevelInfo());
        Assert.True(LinkWorld.User.playUserInfo.bInit);
        Assert.False(w.World.Quit.IsHeld);
    }

    [Fact]
    public void Nothing_pending_sends_nothing_and_still_publishes_true()
    {
        using var w = SignedIn();
        // The count is compared with its value before the call, not with zero, so requests counted
        // earlier don't matter.
        var before = RunStats.Requests.GetValueOrDefault(nameof(EPackeDef.UpdatePlayUserDataReq));
        Assert.True(w.Publication(LinkWorld.Link.OnUpdatePlayUserData, LinkWorld.Link.UpdatePlayUserDataReq));
        Assert.Contains("playKeepData In Update Non Exist", w.LogLines.Messages(LogLevel.Info));
        Assert.Equal(before, RunStats.Requests.GetValueOrDefault(nameof(EPackeDef.UpdatePlayUserDataReq)));
    }

    [Fact]
    public void A_stat_purchase_sends_the_pending_gains_and_a_refusal_keeps_them()
    {
        using var w = SignedIn();
        var user = LinkWorld.User;
        var link = LinkWorld.Link;
        // This gold is never sent on its own: the purchase request carries it, which is why the
        // pending record is empty afterwards.
        user.playKeepData.AddReward(0, 1000, 0);
        Assert.True(w.Publication(link.OnStatLevelUp, () => link.StatLevelUpReq(EStatType.StrikingPower, 1)));
        Assert.Equal(1u, user.playUserInfo.statLevelInfo[EStatType.StrikingPower]);
        Assert.Equal(0, user.playKeepData.TakeGold);

        user.playKeepData.AddReward(0, 7, 0);
        // Kept to compare by reference: a refused purchase must leave the very same profile object
        // in place, not an equal copy.
        var profile = user.playUserInfo;
        Assert.False(w.Publication(link.OnStatLevelUp, () => link.StatLevelUpReq(EStatType.StrikingPower, 100000)));
        Assert.Same(profile, user.playUserInfo);
        Assert.Equal(7, user.playKeepData.TakeGold);
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxYes)); // the refusal was shown
    }

    [Fact]
    public void A_skill_slot_and_a_ghost_change_replace_the_local_copy()
    {
        using var w = SignedIn();
        var link = LinkWorld.Link;
        var user = LinkWorld.User;
        List<SkillSlotInfo>? changed = null;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(user.userSkillInfo.OnChangeEquipSlot, c => changed = c);
        Assert.True(w.Publication(link.OnChangeUserSkillInfo, () => link.ChangeUserSkillInfoReq(new SkillSlotInfo(ESkillSlot.SkillSlot1, -1))));
        Assert.NotNull(changed);

        bool published = false;
        // Needs a second name because the single underscore is already a variable in this scope.
        using var __ = R3.ObservableSubscribeExtensions.Subscribe(link.OnChangeGhost, _ => published = true);
        link.GhangeGostReq(user.playUserInfo.EquipGhostID); // already equipped: nothing at all
        // Proving that nothing is published takes some frames in which a wrongly sent request
        // could have been answered.
        w.Step(20);
        Assert.False(published);
        Assert.False(w.Publication(link.OnChangeGhost, () => link.GhangeGostReq(2002))); // not owned: refused
        Assert.Equal(2001, user.playUserInfo.EquipGhostID);
    }

    /// <summary>
    /// The price is above the stored 500, so the purchase can succeed only if the pending gains
    /// reach the server before the payment.
    /// </summary>
    [Fact]
    public void A_store_purchase_sends_the_gains_first_then_pays_the_store_price()
    {
        using var w = SignedIn();
        var link = LinkWorld.Link;
        var user = LinkWorld.User;
        var items = w.Publication(link.OnGetStoreItems, () => link.GetStoreItems(EStoreType.StoreSkill));
        var skill = items.Single(i => i.ItemID == 1003);
        Assert.Equal(5000u, skill.virtualCurrency[ECurrency.GD]);

        user.playKeepData.AddReward(0, 4600, 0); // 500 + 4600 pays for 5000
        Assert.True(w.Publication(link.OnStoreBuyItem, () => link.BuyStoreItemReq(EStoreType.StoreSkill, skill)));
        Assert.Contains(user.userItems, i => i.ItemID == 1003 && i.ItemUID != "");
        // 500 + 4600 - 5000 = 100, so the gains were counted once and the price charged once.
        Assert.Equal(100, user.GetUserVirualCurrencyByType(ECurrency.GD));
        Assert.Equal(0, user.playKeepData.TakeGold);

        var ghost = w.Publication(link.OnGetStoreItems, () => link.GetStoreItems(EStoreType.StoreGhost)).Single(i => i.ItemID == 2002);
        Assert.False(w.Publication(link.OnStoreBuyItem, () => link.BuyStoreItemReq(EStoreType.StoreGhost, ghost)));
        Assert.Equal(100, user.GetUserVirualCurrencyByType(ECurrency.GD));
    }

    [Fact]
    public void A_returning_guest_finds_the_progress_after_the_program_restarts()
    {
        using var w = SignedIn("돌아온용사");
        LinkWorld.User.playKeepData.AddReward(250, 300, 0);
        Assert.True(w.Publication(LinkWorld.Link.OnUpdatePlayUserData, LinkWorld.Link.UpdatePlayUserDataReq));
        // Read before the restart, to show below that the new run restores the same guest key from
        // the data directory instead of making another.
        var key = LinkWorld.Link.AuthKey;

        w.Restart();
        UserManager.Ins.Init();
        Assert.True(LinkWorld.Link.AuthInfo);
        Assert.Equal(key, LinkWorld.Link.AuthKey);
        w.Expect(LinkWorld.Link.OnLoginResult, LinkWorld.Link.PlayFabAuthenticate);
        Assert.Equal("돌아온용사", LinkWorld.User.userNickName);
        // The start-up requests are made one at a time, each awaited before the next, and only
        // after the login; the level and gold checked below are read once all have been answered.
        w.Expect(LinkWorld.Link.OnClientGetTitleData, LinkWorld.Link.ClientGetTitleData);
        w.Expect(LinkWorld.Link.OnGetUserTitleData, LinkWorld.Link.GetUserTitleData);
        w.Expect(LinkWorld.Link.OnLoginReq, LinkWorld.Link.LoginReq);
        w.Expect(LinkWorld.Link.OnGetInventoryInfo, LinkWorld.Link.GetUserInventory);
        // 250 experience passes two levels of 100 each and leaves 50 in level 3.
        Assert.Equal(((uint)3, 50f), LinkWorld.User.playUserInfo.GetLevelInfo());
        Assert.Equal(800, LinkWorld.User.GetUserVirualCurrencyByType(ECurrency.GD));
    }

    /// <summary>
    /// Each case pairs an address with a fragment of its logged reason. The first is plain http
    /// too, but on the loopback address, so it gets past the https rule and fails only on
    /// connecting.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/", "could not be reached")]
    [InlineData("http://backend.example/", "must be reached over https")] // the ticket would travel in the clear
    [InlineData("ftp://backend.example/", "neither")]
    public void An_unusable_backend_is_shown_then_published_as_false(string backend, string shown)
    {
        using var w = new LinkWorld();
        // Replaces the embedded backend that the world's constructor chose, so it has to come
        // before the sign-in.
        BackendConnection.Choose(backend);
        var link = LinkWorld.Link;
        link.AuthType = EAuthType.Guest;
        link.AuthKey = Guid.NewGuid().ToString();
        bool shownFirst = false;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(link.OnLoginResult, ok =>
        {
            Assert.False(ok);
            // The log is read inside the callback, at the moment of publication; looking
            // afterwards would show that both things happened, but not that the error came first.
            shownFirst = w.LogLines.Messages(LogLevel.Warning).Any(m => m.StartsWith("Error! ", StringComparison.Ordinal));
        });
        Assert.False(w.Publication(link.OnLoginResult, link.PlayFabAuthenticate));
        Assert.True(shownFirst);
        // the player reads a sentence; why it failed technically goes to the log
        Assert.DoesNotContain(shown, w.TextOf("desc"));
        Assert.Contains(w.LogLines.Messages(LogLevel.Warning), m => m.Contains(shown, StringComparison.Ordinal));
        Assert.False(link.IsClientLoggedIn());
    }
}
