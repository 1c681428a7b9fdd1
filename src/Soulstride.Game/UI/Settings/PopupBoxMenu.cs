/*
 * Turns menu clicks into popup requests and keeps three badges in step with UserGoals. Each entry
 * button goes through OnClickMenu, which maps the entry to a popup kind and hands it to PopupBox
 * with this menu as the opener. ShowBadges runs at start and on each goals change, and only reads
 * the goals.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Settings;

/// <summary>
/// The menu: opens the settings, the achievements, the present box (the sign-in calendar) and the mailbox on the
/// middle layer; a badge marks the entries with something to claim.
/// </summary>
public sealed class PopupBoxMenu : PopupBoxBase
{
    private static UserGoals Goals => UserGoals.Ins;
    private static PopupBox Popups => PopupBox.Ins;

    public PopupBoxMenuParam? param;
    public Button? btSetting;
    public Button? btAchievement;
    public Button? btpresent;
    public Button? btMail;
    /// <summary>Closes the menu (the layer's tap-outside close is off for the base parameter).</summary>
    public Button? btClose;
    public GameObject? objAchievementBadge;
    public GameObject? objPresentBadge;
    public GameObject? objMailBadge;

    /// <summary>
    /// A parameter of another type leaves param null instead of throwing.
    /// </summary>
    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxMenuParam;

    protected override void Start()
    {
        btSetting?.OnClickAsObservable().Subscribe(_ => OnClickMenu(PopupBoxMenuType.setting)).AddTo(this);
        btAchievement?.OnClickAsObservable().Subscribe(_ => OnClickMenu(PopupBoxMenuType.achievement)).AddTo(this);
        btpresent?.OnClickAsObservable().Subscribe(_ => OnClickMenu(PopupBoxMenuType.present)).AddTo(this);
        btMail?.OnClickAsObservable().Subscribe(_ => OnClickMenu(PopupBoxMenuType.mail)).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        Goals.OnChangeGoals.Subscribe(_ => ShowBadges()).AddTo(this);
        // Sets the badges from the goals already held, without waiting for a change event.
        ShowBadges();
    }

    public void OnClickMenu(PopupBoxMenuType type)
    {
        PopupBoxType? popup = type switch
        {
            PopupBoxMenuType.setting => PopupBoxType.PopupBoxSetting,
            PopupBoxMenuType.achievement => PopupBoxType.PopupBoxAchievement,
            PopupBoxMenuType.present => PopupBoxType.PopupBoxPresent,
            PopupBoxMenuType.mail => PopupBoxType.PopupBoxMail,
            _ => null,
        };
        // An entry value outside the enum maps to null and opens nothing.
        if (popup is not { } kind) return;
        // The settings popup casts its parameter to PopupBoxSettingParam, so a plain base
        // parameter would leave it null there.
        var parameter = kind == PopupBoxType.PopupBoxSetting ? new PopupBoxSettingParam() : new PopupBoxBaseParam();
        parameter.canvasType = PopupCanvasType.Popup_Middle;
        Popups.Show(kind, parameter, openedFrom: GameObject);
    }

    private void ShowBadges()
    {
        var goals = Goals;
        objAchievementBadge?.SetActive(goals.CanClaim(UserGoals.Achievement));
        // The present entry is the sign-in calendar, so its badge follows the Login goals.
        objPresentBadge?.SetActive(goals.CanClaim(UserGoals.Login));
        // Mail is counted on the Board, not asked through CanClaim; without a Board the count is 0
        // and the badge is hidden.
        objMailBadge?.SetActive((goals.Board?.UnclaimedMail ?? 0) > 0);
    }
}
