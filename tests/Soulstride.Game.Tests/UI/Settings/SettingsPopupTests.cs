/*
 * Drives the settings popup as a player would and checks that each choice reaches the popup, the
 * options in memory, the stored preferences and the running game. Tests open it with OpenFromHud,
 * click by object name and wait for the popup to vanish before reading what closing stored.
 * Volumes are stored on closing, while switches and the frame rate are stored on each click. The
 * log-out tests go on to the login scene, and some restart the game to see what was remembered.
 * World.Current, User and the other statics are shared state, so each test builds its own world
 * first.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;
using static Soulstride.Game.Tests.UI.Settings.SettingsPopupWorld;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Settings;

/// <summary>The settings popup from the battle HUD, against the real embedded backend.</summary>
public sealed class SettingsPopupTests
{
    /// <summary>
    /// The default of -1 is no valid volume, so a preference that was never written cannot pass for
    /// a stored 0.
    /// </summary>
    private static int StoredBgm => World.Current.Prefs.GetInt(PrefKeys.Bgm, -1);
    private static int StoredSfx => World.Current.Prefs.GetInt(PrefKeys.Sfx, -1);

    [Fact]
    public void Sliders_change_the_options_at_once_and_the_sound_and_preferences_when_the_popup_closes_however_it_closes()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        Assert.IsType<PopupBoxSettingParam>(popup.param);
        Assert.True(popup.param!.isCloseToPopup);
        Assert.Equal("100", popup.txBackgroundsound!.Value);
        Assert.Equal("100", popup.txEffectsound!.Value);
        Assert.True(popup.GameSetting!.ActiveSelf);
        Assert.False(popup.UserSetting!.ActiveSelf);

        popup.sliderBgm!.Value = 0.625f;
        popup.sliderSfx!.Value = 0.375f;
        // Both values fall on a half percent, and halves round to the even number: 62.5 becomes 62
        // and 37.5 becomes 38.
        Assert.Equal(["62", "38"], [popup.txBackgroundsound.Value, popup.txEffectsound.Value]);
        Assert.Equal((62, 38), (User.userOption.bgmVolume, User.userOption.sfxVolume));
        // The options in memory have changed by now, but the preferences still hold 100 because
        // only closing writes them.
        Assert.Equal((100, 100), (StoredBgm, StoredSfx));

        s.W.Click("btClose");
        s.W.Until(() => s.W.Find(PopupName) is null, what: "the popup closed");
        Assert.Equal((62, 38), (StoredBgm, StoredSfx));
        // Destroyed sound sources can still be in the list, so they are filtered out before the
        // volume is read; 38 percent becomes 0.38.
        Assert.All(AudioManager.Ins.sfxAudio.Where(a => a.IsAlive()), a => Assert.Equal(0.38f, a!.Volume, 3));

        // the sliders start from the options; the back key and a tap outside keep and store the volumes too
        foreach (var (close, bgm) in new (Action, float)[] { (() => s.W.Key("Escape"), 0.3f), (() => PopupBox.Ins.FocosClose(), 1f) })
        {
            popup = s.OpenFromHud();
            // The effect volume is not touched in this loop, so 38 must come back from the options
            // each time the popup opens.
            Assert.Equal("38", popup.txEffectsound!.Value);
            popup.sliderBgm!.Value = bgm;
            close();
            s.W.Until(() => s.W.Find(PopupName) is null, what: "the popup closed");
            // The cast cuts off decimals, which is exact enough here: 0.3 gives 30 and 1 gives
            // 100.
            Assert.Equal((int)(bgm * 100), StoredBgm);
            Assert.Equal(bgm, AudioManager.Ins.BgmLevel, 3);
        }
    }

    [Fact]
    public void Tabs_switch_pages_and_each_switch_shows_one_button_for_its_state()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        s.W.Click("btUserSetting");
        Assert.Equal([false, false, true, true], [popup.GameSetting!.ActiveSelf, popup.GameSettingActiveObj!.ActiveSelf, popup.UserSetting!.ActiveSelf, popup.UserSettingActiveObj!.ActiveSelf]);
        s.W.Click("btGameSetting");
        Assert.Equal([true, true, false, false], [popup.GameSetting.ActiveSelf, popup.GameSettingActiveObj.ActiveSelf, popup.UserSetting.ActiveSelf, popup.UserSettingActiveObj.ActiveSelf]);
        // Forces 7 into the tab type, which belongs to neither tab button; the game page shown
        // before must stay.
        popup.SettingChange((PopupBoxSettingType)7);
        Assert.True(popup.GameSetting.ActiveSelf);

        // damage display starts on, so the numbers show as before; each switch is stored the moment it changes
        foreach (var (option, value, first) in new (string, Func<bool>, bool)[]
                 { ("LowMode", () => popup.lowMode, false), ("DamageText", () => popup.DamageText, true), ("Alarm", () => popup.Alarm, false), ("NightAlarm", () => popup.NightAlarm, false) })
        {
            Assert.Equal(first, value());
            // The visible button names the state it leads to. Damage text starts on, so
            // btDamageTextOn is missing and btDamageTextOff is the one to click; low mode starts
            // off, so it is the other way round.
            Assert.Null(s.W.Find("bt" + option + (first ? "On" : "Off")));
            s.W.Click("bt" + option + (first ? "Off" : "On"));
            Assert.Equal(!first, value());
            // The option's name is also its preference key, with 1 for on and 0 for off. The
            // default of -1 would reveal a click that stored nothing.
            Assert.Equal(!first ? 1 : 0, World.Current.Prefs.GetInt(option, -1));
            Assert.Null(s.W.Find("bt" + option + (first ? "Off" : "On")));
            s.W.Click("bt" + option + (first ? "On" : "Off"));
            Assert.Equal(first, value());
            Assert.NotNull(s.W.Find("bt" + option + (first ? "Off" : "On")));
        }
    }

    [Fact]
    public void The_switches_come_back_on_reopening_and_act_at_once()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        s.W.Click("btLowModeOn");
        s.W.Click("btDamageTextOff");
        // Low mode acts while the popup is still open: 30 frames per second and half the effects.
        Assert.Equal((30, 0.5f), (World.Current.FrameRate.Current.Fps, World.Current.EffectDensity));
        World.Current.FrameRate.Override = 20;
        Assert.Equal(20, World.Current.FrameRate.Current.Fps);   // a lower choice of the player's still wins
        // Cleared again so that the 60 expected at the end comes from the player's choice and not
        // from this override.
        World.Current.FrameRate.Override = null;
        Assert.False(User.userOption.damageText);
        s.W.Click("btClose");
        s.W.Until(() => s.W.Find(PopupName) is null, what: "the popup closed");

        popup = s.OpenFromHud();
        // The popup was closed and opened anew, so these values must come from the options and not
        // from the old popup's fields.
        Assert.Equal((true, false, false, false), (popup.lowMode, popup.DamageText, popup.Alarm, popup.NightAlarm));
        Assert.NotNull(s.W.Find("btLowModeOff"));
        Assert.NotNull(s.W.Find("btDamageTextOn"));
        s.W.Click("btLowModeOff");
        Assert.Equal((60, 1f), (World.Current.FrameRate.Current.Fps, World.Current.EffectDensity));
    }

    [Fact]
    public void The_frame_rate_steps_through_every_choice_storing_and_applying_each_at_once_and_reopens_on_it()
    {
        using var s = new SettingsPopupWorld();
        var rate = World.Current.FrameRate;
        s.OpenFromHud();
        Assert.Equal("60 FPS", s.W.TextOf("txFrameRate"));

        // on from the default 60, wrapping past vsync to 30 and back to 60
        foreach (var (choice, shown, pace) in new (int, string, FramePace)[]
                 {
                     (120, "120 FPS", new(120, false)), (144, "144 FPS", new(144, false)),
                     (FrameRate.Unlimited, GameText.Get(55001), new(0, false)), (FrameRate.VSync, GameText.Get(55002), new(0, true)),
                     (30, "30 FPS", new(30, false)), (60, "60 FPS", new(60, false)),
                 })
        {
            s.W.Click("btFrameRateNext");
            Assert.Equal(shown, s.W.TextOf("txFrameRate"));
            // A missing preference reads as int.MinValue, so a click that stores nothing cannot
            // pass for one of the numeric rates.
            Assert.Equal(choice, World.Current.Prefs.GetInt(FrameRate.PrefKey, int.MinValue));
            // In a pace, 0 frames per second means no limit, and the flag alone separates vsync
            // (0, true) from unlimited (0, false).
            Assert.Equal(pace, rate.Current);
        }
        // Stepping back runs the same ring in reverse: 60 to 30 here, then 30 to vsync and vsync
        // to unlimited with the two clicks below.
        s.W.Click("btFrameRatePrev");
        Assert.Equal((30, 30), (rate.Choice, rate.Current.Fps));

        s.W.Click("btFrameRatePrev");
        s.W.Click("btFrameRatePrev");
        Assert.Equal(FrameRate.Unlimited, rate.Choice);
        s.W.Click("btClose");
        s.W.Until(() => s.W.Find(PopupName) is null, what: "the popup closed");
        s.OpenFromHud();
        Assert.Equal(GameText.Get(55001), s.W.TextOf("txFrameRate"));

        // low-spec mode still caps the player's unlimited choice, and lets it go again when off
        s.W.Click("btLowModeOn");
        // Unlimited is held as 0, so simply taking the smaller number would give 0; low mode has
        // to turn it into 30.
        Assert.Equal(new FramePace(30, false), rate.Current);
        s.W.Click("btLowModeOff");
        // The cap never overwrote the choice, so switching low mode off brings unlimited back.
        Assert.Equal(new FramePace(0, false), rate.Current);
    }

    [Fact]
    public void The_row_shows_a_runs_command_line_rate_and_the_first_choice_replaces_it()
    {
        using var s = new SettingsPopupWorld();
        var rate = World.Current.FrameRate;
        rate.Override = 75;  // --fps 75 for this run; not one of the choices
        s.OpenFromHud();
        Assert.Equal("75 FPS", s.W.TextOf("txFrameRate"));
        s.W.Click("btFrameRateNext");
        // The click must clear the override as well as set the choice, since the row showed 75 for
        // as long as the override stood.
        Assert.Equal((null, 120, 120), (rate.Override, rate.Choice, rate.Current.Fps));
        Assert.Equal("120 FPS", s.W.TextOf("txFrameRate"));
    }

    [Fact]
    public void The_page_buttons_open_the_terms_and_privacy_pages_and_support_opens_a_filled_in_mail()
    {
        using var s = new SettingsPopupWorld();
        s.OpenFromHud();
        s.W.Click("btUserSetting");
        s.W.Click("btService");
        // btExit opens the privacy page, whatever its name suggests. The pages are recorded in
        // click order, which is how the checks below match them: terms, privacy, mail.
        s.W.Click("btExit");
        s.W.Click("btCallCenter");
        var settings = ServiceSettings.Current;
        Assert.Equal(3, s.W.OpenedPages.Count);
        Assert.Equal(new Uri(settings.TermsUrl), s.W.OpenedPages[0]);
        Assert.Equal(new Uri(settings.PrivacyUrl), s.W.OpenedPages[1]);
        var mail = s.W.OpenedPages[2];
        Assert.Equal("mailto", mail.Scheme);
        // AbsoluteUri is read because it keeps the percent encoding, whereas Uri.ToString would
        // undo part of it.
        Assert.StartsWith("mailto:" + settings.SupportEmail + "?subject=", mail.AbsoluteUri);
        // what goes to the mail program keeps the encoding: spaces as %20, line feeds as %0A
        Assert.Contains("%20", mail.AbsoluteUri);
        Assert.Contains("%0A", mail.AbsoluteUri);
        // Skips the six characters of "&body=" and decodes the rest. Any ampersand in the text
        // itself is encoded as %26, so the first match is the real separator.
        var body = Uri.UnescapeDataString(mail.AbsoluteUri[(mail.AbsoluteUri.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Contains("닉네임 : 설정시험", body);
        Assert.Contains("클라이언트 버전 : " + PatchInfo.AppVersion, body);
        Assert.Contains("기종 : " + MachineInfo.ModelName, body);
    }

    [Fact]
    public void The_coupon_popup_opens_once_per_settings_popup_on_the_top_layer_and_closes_with_its_button()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        s.W.Click("btUserSetting");
        s.W.Click("btCoupon");
        var coupon = s.Settled(CopyName.Of(PopupBoxType.PopupBoxCoupon));
        Assert.True(popup.coupon);
        // A popup's layer is read from the tag of the canvas it hangs under.
        Assert.Equal(nameof(PopupCanvasType.Popup_Top), coupon.Transform.Parent!.GameObject.Tag);
        // Calls the handler directly while the coupon popup is open; the name must still be listed
        // exactly once among the active popups.
        popup.OnClickCoupon();
        s.W.Step(5);
        Assert.Single(PopupBox.Ins.activePopupboxNames, n => n == coupon.Name);

        Assert.Null(s.W.Find("txResult"));
        s.W.Click("btCouponCheck");
        Assert.Equal(GUtilFunction.GetString(PopupBoxCoupon.StrEnterCode), s.W.TextOf("txResult")); // nothing typed yet
        s.W.Click("btClose"); // the coupon popup's, in front
        s.W.Until(() => s.W.Find(coupon.Name) is null, what: "the coupon popup closed");
        Assert.NotNull(s.W.Find(PopupName));
        // The coupon popup is gone by now, yet the same settings popup does not open another: one
        // per settings popup, not one at a time.
        popup.OnClickCoupon();
        s.W.Step(5);
        Assert.Null(s.W.Find(coupon.Name));
    }

    [Fact]
    public void Log_out_after_confirming_sends_the_pending_gains_returns_to_the_login_screen_and_is_not_remembered_at_the_next_start()
    {
        using var s = new SettingsPopupWorld();
        var link = PlayFabManger.Ins;
        Assert.True(link.AuthInfo);
        World.Current.Prefs.SetInt(PrefKeys.Clause, 1); // a returning player accepted the terms long ago
        // Read before the pending 700 gold is added, so the later comparison shows that the
        // log-out sent it.
        int serverGold = User.GetUserVirualCurrencyByType(ECurrency.GD);
        User.playKeepData.AddReward(0, 700, 0);
        s.OpenFromHud();
        s.W.Click("btUserSetting");
        s.W.Click("btLogOut");
        s.Settled(CopyName.Of(PopupBoxType.PopupBoxYesNo));
        s.W.Click("btNo"); // the offer to link first, declined
        // Both questions have the same name, so the text check below is what proves that the
        // second one is up.
        s.Settled(CopyName.Of(PopupBoxType.PopupBoxYesNo));
        Assert.Equal(GUtilFunction.GetString(655), s.W.TextOf("desc"));
        Assert.True(link.AuthInfo); // nothing happens before the player says yes
        s.W.Click("btYes");

        s.W.Until(() => User.baseScene is LoginScene && s.W.Find("btGuestLogin") is not null, what: "the login buttons");
        Assert.False(link.AuthInfo);
        // A lower bound, since the battle keeps running until the log-out and the exact total is
        // not fixed.
        Assert.True(User.GetUserVirualCurrencyByType(ECurrency.GD) >= serverGold + 700);
        // Nothing may stay pending, or gains already sent could be counted again.
        Assert.False(User.playKeepData.IsUpdate());
        Assert.Null(GUtilFunction.GetBattleScene());
        // the backend session is over too
        s.W.Until(() => !BackendConnection.IsSignedIn, what: "the sign-out");
        Assert.False(link.IsClientLoggedIn());

        // Restarts on the same data: a remembered sign-in would make AuthInfo true again.
        s.W.Restart();
        Assert.False(PlayFabManger.Ins.AuthInfo);
    }

    [Fact]
    public void A_guest_sign_in_after_a_log_out_shows_the_new_account_asks_for_its_name_and_names_it_on_the_backend()
    {
        using var s = new SettingsPopupWorld();
        World.Current.Prefs.SetInt(PrefKeys.Clause, 1);
        string oldPlayer = User.userUID;
        User.playUserInfo.CurrentStageID = 40; // what the last account showed must not carry over
        s.OpenFromHud();
        s.W.Click("btUserSetting");
        s.W.Click("btLogOut");
        s.Settled(CopyName.Of(PopupBoxType.PopupBoxYesNo));
        s.W.Click("btNo"); // the offer to link first, declined
        s.Settled(CopyName.Of(PopupBoxType.PopupBoxYesNo));
        s.W.Click("btYes");
        s.W.Until(() => User.baseScene is LoginScene && s.W.Find("btGuestLogin") is not null
            && s.W.Find(LoadSceneManager.CoverKey) is null, what: "the login buttons");

        s.W.Click("btGuestLogin");
        s.W.Wait(CopyName.Of(PopupBoxType.PopupBoxNickName));
        // A guest sign-in after a log-out has to create a new player and not return to the old
        // one.
        Assert.NotEqual(oldPlayer, User.userUID);
        Assert.Equal("", User.userNickName);
        Assert.NotEqual(40, User.playUserInfo.CurrentStageID);
        // Gives the popup time to arrive before its field is typed into.
        s.W.Step(20);
        s.W.Type("fieldNickName", "새로온손님");
        s.W.Click("btCreate");
        s.W.Wait("txTouchScreen");
        Assert.Equal("새로온손님", User.userNickName);
        s.W.Click("btChangeScene");
        // The battle scene exists before its player and HUD do, so the wait asks for the player
        // object and the name label too.
        s.W.Until(() => GUtilFunction.GetBattleScene() is { ObjPlayer: not null } && s.W.Find("txNickName") is not null, what: "the battle");
        Assert.Equal("새로온손님", s.W.TextOf("txNickName"));

        // the name is the backend's: the next start signs in by itself and shows it
        s.W.Restart();
        User.Init();
        // Expect takes the result stream together with the call that should fill it; no login
        // button is pressed here, so the sign-in rests on what was remembered.
        s.W.Expect(PlayFabManger.Ins.OnLoginResult, PlayFabManger.Ins.PlayFabAuthenticate);
        Assert.Equal("새로온손님", User.userNickName);
    }

    [Fact]
    public void A_failed_send_of_the_pending_gains_keeps_the_player_signed_in_and_in_the_battle()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        User.playKeepData.AddReward(0, 700, 0);
        // Replaced only once the battle is running, so that signing in and entering use the real
        // backend and the failure meets the log-out's send.
        Game.Battle.BattleServerLink.Current = new FailingLink();
        popup.OnClickLogOut();
        s.W.Step(5);
        Assert.True(PlayFabManger.Ins.AuthInfo);
        Assert.NotNull(GUtilFunction.GetBattleScene());
        // The loading panel must be down again, or the player would stay signed in but stuck
        // behind it.
        Assert.False(popup.LoadingPanel!.ActiveSelf);
        // The unsent gold stays pending so that a later send can still deliver it.
        Assert.Equal(700, User.playKeepData.TakeGold);
    }

    /// <summary>
    /// A battle link whose every update request is answered with false at once. The ghost stream
    /// never emits, and option changes are ignored.
    /// </summary>
    private sealed class FailingLink : Game.Battle.IBattleServerLink
    {
        /// <summary>
        /// A subject passes a value only to those already subscribed, so the caller has to
        /// subscribe before it requests the update or the false is lost.
        /// </summary>
        private readonly R3.Subject<bool> updates = new();
        public void UpdatePlayUserDataReq() => updates.OnNext(false);
        public R3.Observable<bool> OnUpdatePlayUserData => updates;
        public R3.Observable<bool> OnChangeGhost => R3.Observable.Never<bool>();
        public void ChangeBattleOptionReq(Game.Player.BattleOption option) { }
    }
}
