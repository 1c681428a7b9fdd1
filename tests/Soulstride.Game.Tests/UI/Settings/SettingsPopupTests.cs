using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using static Soulstride.Game.Tests.UI.Settings.SettingsPopupWorld;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Settings;

/// <summary>The settings popup from the battle HUD, against the real embedded backend.</summary>
public sealed class SettingsPopupTests
{
    private static int StoredBgm => World.Current.Prefs.GetInt(PrefKeys.Bgm, -1);
    private static int StoredSfx => World.Current.Prefs.GetInt(PrefKeys.Sfx, -1);

    [Fact]
    public void SlidersChangeTheOptionsAtOnceAndTheSoundAndPreferencesOnlyWhenTheCloseButtonIsUsed()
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
        Assert.Equal(["62", "38"], [popup.txBackgroundsound.Value, popup.txEffectsound.Value]);
        Assert.Equal((62, 38), (User.userOption.bgmVolume, User.userOption.sfxVolume));
        Assert.Equal((100, 100), (StoredBgm, StoredSfx));

        s.W.Click("btClose");
        s.W.Until(() => s.W.Find(PopupName) is null, what: "the popup closed");
        Assert.Equal((62, 38), (StoredBgm, StoredSfx));
        Assert.All(AudioManager.Ins.sfxAudio.Where(a => a.IsAlive()), a => Assert.Equal(0.38f, a!.Volume, 3));

        // the sliders start from the options; another way out keeps the options but stores nothing
        popup = s.OpenFromHud();
        Assert.Equal(0.62f, popup.sliderBgm!.Value, 3);
        Assert.Equal("38", popup.txEffectsound!.Value);
        popup.sliderBgm.Value = 1;
        PopupBox.Ins.FocosClose();
        s.W.Step();
        Assert.Null(s.W.Find(PopupName));
        Assert.Equal(100, User.userOption.bgmVolume);
        Assert.Equal(62, StoredBgm);
    }

    [Fact]
    public void TabsSwitchPagesAndEachSwitchShowsOneButtonForItsState()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        s.W.Click("btUserSetting");
        Assert.Equal([false, false, true, true], [popup.GameSetting!.ActiveSelf, popup.GameSettingActiveObj!.ActiveSelf, popup.UserSetting!.ActiveSelf, popup.UserSettingActiveObj!.ActiveSelf]);
        s.W.Click("btGameSetting");
        Assert.Equal([true, true, false, false], [popup.GameSetting.ActiveSelf, popup.GameSettingActiveObj.ActiveSelf, popup.UserSetting.ActiveSelf, popup.UserSettingActiveObj.ActiveSelf]);
        popup.SettingChange((PopupBoxSettingType)7);
        Assert.True(popup.GameSetting.ActiveSelf);

        foreach (var (option, value) in new (string, Func<bool>)[] { ("LowMode", () => popup.lowMode), ("DamageText", () => popup.DamageText), ("Alarm", () => popup.Alarm), ("NightAlarm", () => popup.NightAlarm) })
        {
            Assert.False(value());
            Assert.Null(s.W.Find("bt" + option + "Off"));
            s.W.Click("bt" + option + "On");
            Assert.True(value());
            Assert.Null(s.W.Find("bt" + option + "On"));
            s.W.Click("bt" + option + "Off");
            Assert.False(value());
            Assert.NotNull(s.W.Find("bt" + option + "On"));
        }
    }

    [Fact]
    public void ThePageButtonsOpenTheTermsAndPrivacyPagesAndSupportOpensAFilledInMail()
    {
        using var s = new SettingsPopupWorld();
        s.OpenFromHud();
        s.W.Click("btUserSetting");
        s.W.Click("btService");
        s.W.Click("btExit");
        s.W.Click("btCallCenter");
        var settings = ServiceSettings.Current;
        Assert.Equal(3, s.W.OpenedPages.Count);
        Assert.Equal(new Uri(settings.TermsUrl), s.W.OpenedPages[0]);
        Assert.Equal(new Uri(settings.PrivacyUrl), s.W.OpenedPages[1]);
        var mail = s.W.OpenedPages[2];
        Assert.Equal("mailto", mail.Scheme);
        Assert.StartsWith("mailto:" + settings.SupportEmail + "?subject=", mail.AbsoluteUri);
        // what goes to the mail program keeps the encoding: spaces as %20, line feeds as %0A
        Assert.Contains("%20", mail.AbsoluteUri);
        Assert.Contains("%0A", mail.AbsoluteUri);
        var body = Uri.UnescapeDataString(mail.AbsoluteUri[(mail.AbsoluteUri.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Contains("닉네임 : 설정시험", body);
        Assert.Contains("클라이언트 버전 : " + PatchInfo.AppVersion, body);
        Assert.Contains("기종 : " + MachineInfo.ModelName, body);
    }

    [Fact]
    public void TheCouponPopupOpensOncePerSettingsPopupOnTheTopLayerAndClosesWithItsButton()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        s.W.Click("btUserSetting");
        s.W.Click("btCoupon");
        var coupon = s.Settled(CopyName.Of(PopupBoxType.PopupBoxCoupon));
        Assert.True(popup.coupon);
        Assert.Equal(nameof(PopupCanvasType.Popup_Top), coupon.Transform.Parent!.GameObject.Tag);
        popup.OnClickCoupon();
        s.W.Step(5);
        Assert.Single(PopupBox.Ins.activePopupboxNames, n => n == coupon.Name);

        Assert.Null(s.W.Find("txResult"));
        s.W.Click("btCouponCheck");
        Assert.Equal(GUtilFunction.GetString(PopupBoxCoupon.StrEnterCode), s.W.TextOf("txResult")); // nothing typed yet
        s.W.Click("btClose"); // the coupon popup's, in front
        s.W.Until(() => s.W.Find(coupon.Name) is null, what: "the coupon popup closed");
        Assert.NotNull(s.W.Find(PopupName));
        popup.OnClickCoupon();
        s.W.Step(5);
        Assert.Null(s.W.Find(coupon.Name));
    }

    [Fact]
    public void LogOutAfterConfirmingSendsThePendingGainsReturnsToTheLoginScreenAndIsNotRememberedAtTheNextStart()
    {
        using var s = new SettingsPopupWorld();
        var link = PlayFabManger.Ins;
        Assert.True(link.AuthInfo);
        World.Current.Prefs.SetInt(PrefKeys.Clause, 1); // a returning player accepted the terms long ago
        int serverGold = User.GetUserVirualCurrencyByType(ECurrency.GD);
        User.playKeepData.AddReward(0, 700, 0);
        s.OpenFromHud();
        s.W.Click("btUserSetting");
        s.W.Click("btLogOut");
        s.Settled(CopyName.Of(PopupBoxType.PopupBoxYesNo));
        Assert.Equal(GUtilFunction.GetString(655), s.W.TextOf("desc"));
        Assert.True(link.AuthInfo); // nothing happens before the player says yes
        s.W.Click("btYes");

        s.W.Until(() => User.baseScene is LoginScene && s.W.Find("btGuestLogin") is not null, what: "the login buttons");
        Assert.False(link.AuthInfo);
        Assert.True(User.GetUserVirualCurrencyByType(ECurrency.GD) >= serverGold + 700);
        Assert.False(User.playKeepData.IsUpdate());
        Assert.Null(GUtilFunction.GetBattleScene());
        // the backend session is over too
        s.W.Until(() => !BackendConnection.IsSignedIn, what: "the sign-out");
        Assert.False(link.IsClientLoggedIn());

        s.W.Restart();
        Assert.False(PlayFabManger.Ins.AuthInfo);
    }

    [Fact]
    public void AFailedSendOfThePendingGainsKeepsThePlayerSignedInAndInTheBattle()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        User.playKeepData.AddReward(0, 700, 0);
        Game.Battle.BattleServerLink.Current = new FailingLink();
        popup.OnClickLogOut();
        s.W.Step(5);
        Assert.True(PlayFabManger.Ins.AuthInfo);
        Assert.NotNull(GUtilFunction.GetBattleScene());
        Assert.False(popup.LoadingPanel!.ActiveSelf);
        Assert.Equal(700, User.playKeepData.TakeGold);
    }

    private sealed class FailingLink : Game.Battle.IBattleServerLink
    {
        private readonly R3.Subject<bool> updates = new();
        public void UpdatePlayUserDataReq() => updates.OnNext(false);
        public R3.Observable<bool> OnUpdatePlayUserData => updates;
        public R3.Observable<bool> OnChangeGhost => R3.Observable.Never<bool>();
    }
}
