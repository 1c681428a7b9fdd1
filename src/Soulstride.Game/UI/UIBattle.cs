/*
 * Draws the battle screen from the state held by the user manager and turns button clicks into
 * popups or a boss fight. Start draws everything once, then subscribes the redraw to two change
 * streams and a handler to each button that exists. The scene side drives the rest through the
 * IHeroHud members and the public boss methods. Countdowns are iterators that do nothing until a
 * caller runs them, and they share the cool time and running flag stored in each control key.
 * Nearly all UI references are optional, so a layout may leave pieces out.
 */
using System.Collections;
using System.Globalization;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Ads;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Battle;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Goals;
using Soulstride.Game.UI.Market;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Ranking;
using Soulstride.Game.UI.Rebirth;
using Soulstride.Game.UI.Settings;
using Soulstride.Game.UI.Skills;
using Soulstride.Game.UI.Status;

namespace Soulstride.Game.UI;

/// <summary>
/// The battle screen: the player block, the currencies, the soul button whose fill is the fever gauge, three
/// skill keys with their countdowns, the menu buttons that open the feature popups, and the boss button with
/// its countdown. It redraws whenever the pending gains or the server data change.
/// </summary>
public class UIBattle : UIBase, IHeroHud
{
    /// <summary>
    /// These three are looked up again on each use instead of being kept in fields, so a method
    /// works with the instance that is current when it starts.
    /// </summary>
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static TitleDataStore Tables => TitleDataStore.Ins;

    public const string NoIconLog = "아이콘 이미지가 없습니다.";

    public UIUserInfo? userInfo;
    public UIUserCurrency? userCurrency;
    /// <summary>
    /// Each entry pairs a button with the InterfaceType from which Start picks the click handler.
    /// </summary>
    public List<BattleInterface> battleinterface = [];
    /// <summary>
    /// Searched by slot with Find, so the first entry wins if two share a slot. An entry also
    /// carries state: InitControlKey writes its coolTime, and BeginSkillCountdown and CoolTimer use
    /// that and Isrunning.
    /// </summary>
    public List<ControlKey> controlKeys = [];
    public Button? btBossStart;
    public Image? ImgBossTimer;
    public Text? txBossTimer;
    /// <summary>Shown from 10 seconds left until the fight ends.</summary>
    public Text? txBossWarning;
    public BossHud? bossHud;
    public AutoBossToggle? autoBoss;
    public OfflineRewardPanel? awayPanel;
    public HudMoments? moments;
    public Sprite? imgBasicSkill;
    public Button? btSoul;
    /// <summary>The labelled fever bar over the soul button; it shows the same fill.</summary>
    public Image? imgFeverBar;
    public Button? btViewAds;
    /// <summary>Opens the rebirth screen.</summary>
    public Button? btRebirthMenu;
    /// <summary>Opens the ranking screen.</summary>
    public Button? btRankingMenu;

    protected override void Start()
    {
        // Draws before subscribing, so the screen is filled even if no change ever arrives. The
        // nickname and skill keys depend on this call, because the redraw handler below does not
        // touch them.
        InitInfo();
        // Only logs; the rest of Start still runs, and later uses of both blocks check for null.
        if (userInfo is null || userCurrency is null) Log.Error("UI Setting Error");
        var user = User;
        Own(user.playKeepData.OnChangeKeepData.Subscribe(_ => OnUpdateUserInfo()));
        Own(user.OnChangeUserData.Subscribe(_ => OnUpdateUserInfo()));
        if (userCurrency?.btGold is { } gold) Own(gold.OnClickAsObservable().Subscribe(_ => OnClickBuyGold()));
        if (userCurrency?.btDia is { } dia) Own(dia.OnClickAsObservable().Subscribe(_ => OnClickBuyDia()));
        if (btSoul is not null) InitSoul();
        foreach (var entry in battleinterface)
        {
            if (entry.btActive is null) continue;
            var clicked = entry;
            // The menu handlers share one signature so that a single subscription serves them all.
            // A type without a case gives null, and its button then gets no handler.
            Action<BattleInterface>? action = entry.type switch
            {
                InterfaceType.Type_Status => OnClickStatus,
                InterfaceType.Type_Skill => OnClickSkill,
                InterfaceType.Type_Equipment => OnClickInventory,
                InterfaceType.Type_Quest => OnClickQuest,
                InterfaceType.Type_Market => OnClickMarket,
                InterfaceType.Type_Menu => OnClickMainMenu,
                InterfaceType.Type_Setting => e =>
                {
                    Log.Info("menu");
                    OnClicMenu(e);
                },
                _ => null,
            };
            if (action is not null) Own(entry.btActive.OnClickAsObservable().Subscribe(_ => action(clicked)));
        }
        if (btBossStart is not null) Own(btBossStart.OnClickAsObservable().Subscribe(_ => OnClickBossStart()));
        if (btViewAds is not null) Own(btViewAds.OnClickAsObservable().Subscribe(_ => OnClickViewAds()));
        if (btRebirthMenu is not null) Own(btRebirthMenu.OnClickAsObservable().Subscribe(_ => OnClickRebirth()));
        if (btRankingMenu is not null) Own(btRankingMenu.OnClickAsObservable().Subscribe(_ => OnClickRanking()));
    }

    public void InitInfo()
    {
        var user = User;
        var (level, exp) = user.playUserInfo.GetLevelInfo();
        if (userInfo?.txNickName is { } nick) nick.Value = user.userNickName;
        if (userInfo?.txLevel is { } tl) tl.Value = Number(level);
        // Experience is treated as a percentage: 45 gives a fill of 0.45. The float divisor keeps
        // the fraction even when exp is a whole number.
        if (userInfo?.imgExp is { } bar) bar.FillAmount = exp / 100f;
        if (userInfo?.txStage is { } ts) ts.Value = Number(user.playUserInfo.GetStateID());
        if (userCurrency?.txGold is { } tg) tg.Value = Number(GUtilFunction.GetCurrency(ECurrency.GD));
        if (userCurrency?.txDia is { } td) td.Value = Number(GUtilFunction.GetCurrency(ECurrency.DA));
        InitControlKey(ESkillSlot.SkillSlot1);
        InitControlKey(ESkillSlot.SkillSlot2);
        InitControlKey(ESkillSlot.SkillSlot3);
    }

    /// <summary>Redraws level, experience, gold, diamonds and stage.</summary>
    public void OnUpdateUserInfo()
    {
        // Repeats the changing part of InitInfo. A newly equipped skill or ghost is not picked up
        // here; that takes a call to InitControlKey or InitSoul.
        var user = User;
        var (level, exp) = user.playUserInfo.GetLevelInfo();
        if (userInfo?.txLevel is { } tl) tl.Value = Number(level);
        if (userInfo?.imgExp is { } bar) bar.FillAmount = exp / 100f;
        if (userCurrency?.txGold is { } tg) tg.Value = Number(GUtilFunction.GetCurrency(ECurrency.GD));
        if (userCurrency?.txDia is { } td) td.Value = Number(GUtilFunction.GetCurrency(ECurrency.DA));
        if (userInfo?.txStage is { } ts) ts.Value = Number(user.playUserInfo.GetStateID());
    }

    /// <summary>Redraws one skill key: its icon and its cooldown from the skill table.</summary>
    public void InitControlKey(ESkillSlot slotNum)
    {
        var key = controlKeys.Find(k => k.slot == slotNum);
        var user = User;
        var equipped = user.userSkillInfo.EquipSkillInfo.Find(s => s.skillSlot == slotNum);
        // An empty slot, or a skill the user does not own, ends here or just below and leaves the
        // key's icon and cool time as they were.
        if (equipped is null) return;
        var item = user.userItems.Find(i => i.ItemID == equipped.skillID);
        if (item is null) return;
        // The sprite arrives through a callback, so the button's image is looked up only then, and
        // a missing key or button is simply skipped.
        LoadIcon(item, sprite =>
        {
            var image = key?.btSkills?.GetComponent<Image>();
            if (image is not null) image.Sprite = sprite;
        });
        var row = Tables.GetTitleJson<SkillData>().Find(r => r.SkillID == equipped.skillID);
        if (row is null || key is null) return;
        // BeginSkillCountdown and CoolTimer read this value, so a key must pass through here
        // before its countdown can run for the right time.
        key.coolTime = row.SkillCoolTime;
        // The cast drops the fraction: a cool time of 7.5 is shown as 7, while coolTime itself
        // keeps 7.5 for the sweep.
        if (key.txSkillsCoolTime is not null) key.txSkillsCoolTime.Value = Number((int)key.coolTime);
    }

    /// <summary>Puts the equipped ghost's icon on the soul button.</summary>
    public void InitSoul()
    {
        var user = User;
        var item = user.userItems.Find(i => i.ItemID == user.playUserInfo.EquipGhostID);
        if (item is null) return;
        LoadIcon(item, sprite =>
        {
            // The button may be gone by the time the sprite arrives, so it is checked inside the
            // callback and not before the load.
            var image = btSoul.IsAlive() ? btSoul.GetComponent<Image>() : null;
            if (image is not null) image.Sprite = sprite;
        });
    }

    /// <summary>Counts a key's cooldown down once per second while its slot is marked running; keeps showing 1 at the end.</summary>
    IEnumerator? IHeroHud.BeginSkillCountdown(ESkillSlot slot)
    {
        // A caller holding the interface can outlive this screen. Null tells it that there is no
        // countdown to run, as it does for a slot without a key.
        if (!this.IsAlive()) return null;
        var key = controlKeys.Find(k => k.slot == slot);
        if (key is null) return null;
        // Must be set before the returned iterator is advanced, because CoolTimer checks the flag
        // before each number and would otherwise end without showing any.
        key.Isrunning[slot] = true;
        key.txSkillsCoolTime?.GameObject.SetActive(true);
        key.sweep?.Begin(key.coolTime);
        return CoolTimer(slot);
    }

    void IHeroHud.SetSoulFill(float fill)
    {
        if (!this.IsAlive()) return;
        // The soul button and the labelled bar get the same value so they cannot disagree. It is
        // passed on unclamped, and each image is checked separately, so one can be missing.
        if (btSoul.IsAlive() && btSoul.GetComponent<Image>() is { } image) image.FillAmount = fill;
        if (imgFeverBar.IsAlive()) imgFeverBar.FillAmount = fill;
    }

    public IEnumerator CoolTimer(ESkillSlot slot)
    {
        var key = controlKeys.Find(k => k.slot == slot);
        if (key is null || key.coolTime == 0f) yield break;
        var ticks = new SecondTicks();
        // With a cool time of 3.5 this shows 3, 2 and 1, waiting one tick after each. Below 1 the
        // loop never runs. Clearing the slot's flag ends it at the next check, and a slot with no
        // flag counts as not running.
        for (int n = (int)key.coolTime; n >= 1 && key.Isrunning.GetValueOrDefault(slot); n--)
        {
            if (key.txSkillsCoolTime is not null) key.txSkillsCoolTime.Value = Number(n);
            yield return ticks.Next();
        }
    }

    /// <summary>Seconds left from which the warning shows.</summary>
    public const int BossWarningTime = 10;

    /// <summary>Counts the boss time down once per second, the warning from 10, red from 5; hides the panel one second after 0.</summary>
    public IEnumerator BossTimer(int totalTime)
    {
        var ticks = new SecondTicks();
        // Clears a warning left from an earlier fight, since a long countdown would not reach the
        // line that shows it for some time.
        txBossWarning?.GameObject.SetActive(false);
        while (true)
        {
            // Testing below zero rather than at zero keeps 0 on screen for a full tick. From 12
            // the text runs 12 to 0, the warning joins at 10, and the panel hides when the count
            // reaches -1.
            if (totalTime < 0)
            {
                HideBossTimer();
                yield break;
            }
            if (txBossTimer is not null)
            {
                txBossTimer.Value = Number(totalTime);
                if (totalTime <= 5) txBossTimer.Color = Color.FromHex(0xFF4040);
            }
            // Compares with "at most", so a fight that starts with 8 seconds shows the warning at
            // once.
            if (totalTime <= BossWarningTime) txBossWarning?.GameObject.SetActive(true);
            yield return ticks.Next();
            totalTime--;
        }
    }

    /// <summary>Hides the countdown and its warning.</summary>
    public void HideBossTimer()
    {
        // Hiding does not end BossTimer. If that iterator is still being run with ten seconds or
        // fewer left, its next tick shows the warning again.
        ImgBossTimer?.GameObject.SetActive(false);
        txBossWarning?.GameObject.SetActive(false);
    }

    /// <summary>The win banner or the loss message of a finished boss fight.</summary>
    public void ShowBossOutcome(BossOutcome outcome)
    {
        bossHud?.ShowOutcome(outcome);
        autoBoss?.OnOutcome(outcome);
    }

    public void SetBossBtn(bool _bActive)
    {
        if (btBossStart is not null) btBossStart.Interactable = _bActive;
    }

    public void OnClickBossStart()
    {
        // Disabled before the fight starts, so a second tap cannot start another and a SetBossBtn
        // call made during StartBoss has the last word. Within this class only SetBossBtn enables
        // the button again.
        if (btBossStart is not null) btBossStart.Interactable = false;
        if (User.baseScene is BattleScene battle) battle.StartBoss();
    }

    /// <summary>Offers a rewarded ad (<see cref="AdRewardOffer"/>); without an offer on the HUD, the empty question.</summary>
    public void OnClickViewAds()
    {
        if (GetComponent<AdRewardOffer>() is { } offer) offer.Offer();
        else Popups.Show(PopupBoxType.PopupBoxYesNo, new PopupBoxYesNoParam());
    }

    /// <summary>
    /// The entry argument goes unused in these handlers; it is there to fit the delegate type in
    /// Start. Each popup type is shown with its own parameter class.
    /// </summary>
    public void OnClickStatus(BattleInterface _interface) => Popups.Show(PopupBoxType.PopupBoxStatus, new PopupBoxStatusParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    public void OnClickSkill(BattleInterface _interface) => Popups.Show(PopupBoxType.PopupBoxSkill, new PopupBoxSkillParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    public void OnClickInventory(BattleInterface _interface) => Popups.Show(PopupBoxType.PopupBoxEquipment, new PopupBoxEquipmentParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    public void OnClickQuest(BattleInterface _interface) => Popups.Show(PopupBoxType.PopupBoxQuest, new PopupBoxQuestParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    public void OnClickMainMenu(BattleInterface _interface) => Popups.Show(PopupBoxType.PopupBoxMenu, new PopupBoxMenuParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    public void OnClickMarket(BattleInterface _interface) => Popups.Show(PopupBoxType.PopupBoxMarket, new PopupBoxMarketParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    /// <summary>
    /// Despite its name this opens the settings popup; the main menu belongs to OnClickMainMenu.
    /// </summary>
    public void OnClicMenu(BattleInterface _interface) => Popups.Show(PopupBoxType.PopupBoxSetting, new PopupBoxSettingParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    /// <summary>
    /// Rebirth and ranking have buttons of their own outside the battleinterface list, so these two
    /// take no entry.
    /// </summary>
    public void OnClickRebirth() => Popups.Show(PopupBoxType.PopupBoxRebirth, new PopupBoxRebirthParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    public void OnClickRanking() => Popups.Show(PopupBoxType.PopupBoxRanking, new PopupBoxRankingParam { canvasType = PopupCanvasType.Popup_Bottom, isCloseToPopup = true });
    public void OnClickBuyGold() { }
    public void OnClickBuyDia() { }
    public void CloseInterface(InterfaceType target) { }

    private static void LoadIcon(GItemInfo item, Action<Sprite> apply)
    {
        // An empty name or the literal "icon" counts as having no icon. The callback is then never
        // called, and the graphic keeps its current sprite.
        if (string.IsNullOrEmpty(item.ItemIcon) || item.ItemIcon == "icon")
        {
            Log.Info(NoIconLog);
            return;
        }
        GAddressable.LoadAssest<Sprite>(item.ItemSubIcon, apply);
    }

    /// <summary>
    /// The invariant culture keeps numbers alike on every device, without group separators: 12500
    /// becomes "12500".
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
