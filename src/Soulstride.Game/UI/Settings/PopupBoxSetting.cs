using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Audio;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Settings;

/// <summary>
/// The game options: music and effect volumes (the options follow the sliders at once; the sound and the stored
/// preferences follow when the popup closes, however it is closed), the frame rate (stepped through its choices,
/// stored and applied at once), four on/off options (<see cref="GameOptions"/>:
/// stored and applied the moment they change), the terms and privacy pages, a support mail with the player's data,
/// the coupon popup, linking the game-services account and log-out.
/// </summary>
public sealed class PopupBoxSetting : PopupBoxBase
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static AudioManager Sound => AudioManager.Ins;

    private const int LogOutQuestion = 655, LogOutTitle = 631, Yes = 646, No = 647;
    private const int LinkFirstQuestion = 56300, LinkNow = 56301, LogOutAnyway = 56302, LinkedNotice = 56303, LinkedCaption = 56304;
    private const int LinkedLogOutQuestion = 56305;

    public PopupBoxSettingParam? param;
    public GameObject? GameSetting;
    public GameObject? UserSetting;
    public Button? btClose;
    public Button? btGameSetting;
    public GameObject? GameSettingActiveObj;
    public Button? btUserSetting;
    public GameObject? UserSettingActiveObj;
    public Slider? sliderBgm;
    public Slider? sliderSfx;
    public Text? txBackgroundsound;
    public Text? txEffectsound;
    public Text? txBackgroundstring;
    public Text? txEffectstring;
    public Button? btFrameRatePrev;
    public Button? btFrameRateNext;
    public Text? txFrameRate;
    public Button? btLowModeOff;
    public Button? btLowModeOn;
    public Button? btDamageTextOff;
    public Button? btDamageTextOn;
    public Button? btAlarmOff;
    public Button? btAlarmOn;
    public Button? btNightAlarmOff;
    public Button? btNightAlarmOn;
    public bool lowMode;
    public bool DamageText;
    public bool Alarm;
    public bool NightAlarm;
    public Text? txUserControl;
    public Text? txServiceCenter;
    public Button? btApple;
    public Button? btGoogle;
    public Button? btGuest;
    public Button? btLogOut;
    public Button? btExit;
    public Button? btCallCenter;
    public Button? btService;
    /// <summary>Opens the coupon popup (the layout's own binding).</summary>
    public Button? btCoupon;
    /// <summary>Covers the popup while the pending battle gains are sent before a log-out.</summary>
    public GameObject? LoadingPanel;
    public bool coupon;

    private bool loggingOut;
    private bool linking;
    /// <summary>The link was asked for on the way to a log-out: once it holds, the log-out question follows.</summary>
    private bool logOutAfterLink;
    private bool volumesApplied;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxSettingParam;

    protected override void Start()
    {
        var option = User.userOption;
        if (sliderBgm is not null && txBackgroundsound is not null)
        {
            sliderBgm.SetValueWithoutNotify(option.bgmVolume * 0.01f);
            txBackgroundsound.Value = VolumeText.Show(option.bgmVolume);
            sliderBgm.OnValueChangedAsObservable().Subscribe(v => option.bgmVolume = ShowVolume(txBackgroundsound, v)).AddTo(this);
        }
        if (sliderSfx is not null && txEffectsound is not null)
        {
            sliderSfx.SetValueWithoutNotify(option.sfxVolume * 0.01f);
            sliderSfx.OnValueChangedAsObservable().Subscribe(v => option.sfxVolume = ShowVolume(txEffectsound, v)).AddTo(this);
        }

        Bind(btClose, OnClickClose);
        Bind(btFrameRatePrev, () => StepFrameRate(-1));
        Bind(btFrameRateNext, () => StepFrameRate(1));
        ShowFrameRate();
        Bind(btGameSetting, () => SettingChange(PopupBoxSettingType.GameSetting));
        Bind(btUserSetting, () => SettingChange(PopupBoxSettingType.UserSetting));
        BindPair(btLowModeOff, btLowModeOn, ActiveLowMode);
        BindPair(btDamageTextOff, btDamageTextOn, ActiveDamageText);
        BindPair(btAlarmOff, btAlarmOn, ActiveAlarm);
        BindPair(btNightAlarmOff, btNightAlarmOn, ActiveNightAlarm);
        Bind(btCallCenter, SendMailOpen);
        Bind(btService, OnClickService);
        Bind(btExit, OnClickPersonal);
        Bind(btLogOut, AskLogOut);
        Bind(btCoupon, OnClickCoupon);
        Bind(btGoogle, OnClickLink);
        ServerLink.OnLinkGameServices.Subscribe(OnLinked).AddTo(this);
        ShowLink();
        lowMode = GameOptions.Get(option, GameOptions.Switch.LowMode);
        DamageText = GameOptions.Get(option, GameOptions.Switch.DamageText);
        Alarm = GameOptions.Get(option, GameOptions.Switch.Alarm);
        NightAlarm = GameOptions.Get(option, GameOptions.Switch.NightAlarm);
        ShowPair(btLowModeOff, btLowModeOn, lowMode);
        ShowPair(btDamageTextOff, btDamageTextOn, DamageText);
        ShowPair(btAlarmOff, btAlarmOn, Alarm);
        ShowPair(btNightAlarmOff, btNightAlarmOn, NightAlarm);
    }

    /// <summary>Shows the game or the user page with its tab highlight.</summary>
    public void SettingChange(PopupBoxSettingType type)
    {
        if (GameSetting is null || UserSetting is null || GameSettingActiveObj is null || UserSettingActiveObj is null) return;
        if (type is not (PopupBoxSettingType.GameSetting or PopupBoxSettingType.UserSetting)) return;
        bool user = type == PopupBoxSettingType.UserSetting;
        UserSetting.SetActive(user);
        UserSettingActiveObj.SetActive(user);
        GameSetting.SetActive(!user);
        GameSettingActiveObj.SetActive(!user);
    }

    /// <summary>Moves the frame rate one choice back (-1) or on (1), stores it and paces the frames by it at once.</summary>
    public void StepFrameRate(int step)
    {
        GameOptions.ChooseFrameRate(FrameRateText.Step(GameOptions.ChosenFrameRate, step));
        ShowFrameRate();
    }

    public void ActiveLowMode() => lowMode = Toggle(GameOptions.Switch.LowMode, lowMode, btLowModeOff, btLowModeOn);
    public void ActiveDamageText() => DamageText = Toggle(GameOptions.Switch.DamageText, DamageText, btDamageTextOff, btDamageTextOn);
    public void ActiveAlarm() => Alarm = Toggle(GameOptions.Switch.Alarm, Alarm, btAlarmOff, btAlarmOn);
    public void ActiveNightAlarm() => NightAlarm = Toggle(GameOptions.Switch.NightAlarm, NightAlarm, btNightAlarmOff, btNightAlarmOn);

    /// <summary>
    /// Signs out: the pending battle gains go to the server first (they belong to this account and would
    /// otherwise be lost or sent with the next account's progress); once they are in, the stored sign-in is
    /// no longer reused, the backend session ends and the battle returns to the login scene. A failed send (already shown to the
    /// player) leaves the player signed in.
    /// </summary>
    public void OnClickLogOut()
    {
        if (loggingOut) return;
        if (GUtilFunction.GetBattleScene() is not { } battle)
        {
            ServerLink.AuthInfo = false;
            ServerLink.SignOut();
            return;
        }
        loggingOut = true;
        LoadingPanel?.SetActive(true);
        var link = BattleServerLink.Current;
        link.OnUpdatePlayUserData.Take(1).Subscribe(ok =>
        {
            loggingOut = false;
            LoadingPanel?.SetActive(false);
            if (!ok)
            {
                Log.Error("PopupBoxSetting.OnClickLogOut : pending gains not sent; still signed in");
                return;
            }
            ServerLink.AuthInfo = false;
            // whatever the last frames earned or is still unconfirmed waits in this account's journal, never for the next account
            ServerLink.KeepGainsForNextStart();
            ServerLink.SignOut();
            if (battle.IsAlive()) battle.OnChangeScene(ESceneState.LoginScene);
        }).AddTo(this);
        link.UpdatePlayUserDataReq();
    }

    /// <summary>Opens the coupon popup on the top layer, once per settings popup.</summary>
    public void OnClickCoupon()
    {
        if (coupon) return;
        coupon = true;
        Popups.Show(PopupBoxType.PopupBoxCoupon, new PopupBoxBaseParam { canvasType = PopupCanvasType.Popup_Top }, openedFrom: GameObject);
    }

    public void OnClickService() => ExternalPages.Open(ServiceSettings.Current.TermsUrl);

    public void OnClickPersonal() => ExternalPages.Open(ServiceSettings.Current.PrivacyUrl);

    /// <summary>Opens the player's mail program with the support form and the player's data filled in.</summary>
    public void SendMailOpen()
    {
        var body = SupportMail.Body(User.userNickName, PatchInfo.AppVersion, MachineInfo.ModelName, MachineInfo.OsName);
        var email = ServiceSettings.Current.SupportEmail;
        var address = SupportMail.Address(email, SupportMail.Subject, body);
        if (address is null)
        {
            Log.Error($"support e-mail address '{email}' is not a plain mail address; no mail opened");
            return;
        }
        ExternalPages.Open(address);
    }

    public string EscapeURL(string url) => SupportMail.EscapeURL(url);

    /// <summary>Applies and stores the volumes, then closes.</summary>
    public void OnClickClose()
    {
        Sound.OnVolumeSetting();
        volumesApplied = true;
        Popups.Close(GameObject);
    }

    /// <summary>Every other way out (the back key, a tap outside, a scene change) keeps the volumes too.</summary>
    public override void Close()
    {
        if (!volumesApplied) Sound.OnVolumeSetting();
        volumesApplied = true;
    }

    /// <summary>Links this computer's game-services account to the player (the account block's platform button).</summary>
    public void OnClickLink()
    {
        if (linking) return;
        linking = true;
        ShowLink();
        ServerLink.LinkGameServices();
    }

    private void OnLinked(bool ok)
    {
        linking = false;
        ShowLink();
        if (!ok)
        {
            logOutAfterLink = false;
            return;
        }
        Popups.Show(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { strText = GUtilFunction.GetString(LinkedNotice), waitTime = 1.5f, canvasType = PopupCanvasType.Popup_Top },
            openedFrom: GameObject);
        if (!logOutAfterLink) return;
        logOutAfterLink = false;
        ConfirmLogOut();
    }

    /// <summary>The platform button links while the player has no linked account, and says "linked" once it has.</summary>
    private void ShowLink()
    {
        if (btGoogle is null) return;
        bool linked = ServerLink.LinkedPlatforms.Contains(PlayFabManger.GamesPlatform);
        btGoogle.Interactable = !linked && !linking && ServerLink.IsClientLoggedIn();
        if (linked && btGoogle.GetComponentInChildren<Text>() is { } caption) caption.Value = GUtilFunction.GetString(LinkedCaption);
    }

    /// <summary>
    /// The log-out button asks first. A guest with no linked account is offered the link before: signed out, the
    /// account cannot be found again. Declining the offer, however it is closed, leads to the plain question, so only
    /// its yes ever logs out.
    /// </summary>
    private void AskLogOut()
    {
        if (!ServerLink.IsUnlinkedGuest)
        {
            ConfirmLogOut();
            return;
        }
        var offer = Question(LinkFirstQuestion, LinkNow, LogOutAnyway);
        offer.subjectYes.Subscribe(_ =>
        {
            logOutAfterLink = true;
            OnClickLink();
        }).AddTo(this);
        offer.subjectNo.Subscribe(_ => ConfirmLogOut()).AddTo(this);
        Popups.Show(PopupBoxType.PopupBoxYesNo, offer, openedFrom: GameObject);
    }

    private void ConfirmLogOut()
    {
        var question = Question(ServerLink.IsUnlinkedGuest ? LogOutQuestion : LinkedLogOutQuestion, Yes, No);
        question.subjectYes.Subscribe(_ => OnClickLogOut()).AddTo(this);
        Popups.Show(PopupBoxType.PopupBoxYesNo, question, openedFrom: GameObject);
    }

    private static PopupBoxYesNoParam Question(int desc, int yes, int no) => new()
    {
        canvasType = PopupCanvasType.Popup_Top,
        Title = GUtilFunction.GetString(LogOutTitle),
        Desc = GUtilFunction.GetString(desc),
        btYesName = GUtilFunction.GetString(yes),
        btNoName = GUtilFunction.GetString(no),
    };

    private void ShowFrameRate()
    {
        if (txFrameRate is not null) txFrameRate.Value = FrameRateText.Show(GameOptions.ChosenFrameRate);
    }

    private static int ShowVolume(Text text, float value)
    {
        text.Value = VolumeText.Show(VolumeText.Percent(value));
        return VolumeText.Read(text.Value);
    }

    private static bool Toggle(GameOptions.Switch which, bool value, Button? off, Button? on)
    {
        value = !value;
        GameOptions.Change(which, value);
        ShowPair(off, on, value);
        return value;
    }

    /// <summary>The Off button shows while the option is on, the On button while it is off.</summary>
    private static void ShowPair(Button? off, Button? on, bool value)
    {
        if (off is null || on is null) return;
        off.GameObject.SetActive(value);
        on.GameObject.SetActive(!value);
    }

    private void Bind(Button? button, Action action) => button?.OnClickAsObservable().Subscribe(_ => action()).AddTo(this);

    private void BindPair(Button? off, Button? on, Action toggle)
    {
        if (off is null || on is null) return;
        Bind(off, toggle);
        Bind(on, toggle);
    }
}
