using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Goals;

/// <summary>One day of the sign-in calendar: its number, its reward, a mark once done and a glow on today's.</summary>
public sealed class UIPresentDay : Behaviour
{
    public Image? imgFrame;
    public Text? txDay;
    public Image? imgReward;
    public Text? txReward;
    public GameObject? objDone;

    public void InitData(GoalEntry day)
    {
        if (txDay is not null) txDay.Value = GoalText.Format(GoalText.StrDay, day.ID);
        if (imgReward is not null) imgReward.Sprite = GoalText.CurrencyIcon(day.RewardType);
        if (txReward is not null) txReward.Value = GoalText.Number(day.RewardValue);
        objDone?.SetActive(day.State is UserGoals.Claimed or UserGoals.Passed);
        if (imgFrame is not null)
            imgFrame.Color = day.State == UserGoals.Claimable ? Color.Lerp(Palette.PanelHeader, Palette.Accent, 0.45f) : Palette.PanelHeader;
    }
}

/// <summary>
/// The present box: the sign-in calendar, one reward per day the player signs in, the day reached by the server's count
/// of sign-in days; today's reward is claimed once, and the next one waits for the next day (05:00 Korea time).
/// </summary>
public sealed class PopupBoxPresent : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static UserGoals Goals => UserGoals.Ins;

    public const int StrClaimToday = 53030, StrComeBack = 53031;

    public Button? btClose;
    public List<UIPresentDay> days = [];
    public Button? btClaim;
    public Text? txStatus;
    public GameObject? popupBoxLoading;

    protected override void Start()
    {
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        btClaim?.OnClickAsObservable().Subscribe(_ => OnClickClaim()).AddTo(this);
        Goals.OnChangeGoals.Subscribe(_ => Redraw()).AddTo(this);
        ServerLink.OnClaimGoal.Subscribe(_ => popupBoxLoading?.SetActive(false)).AddTo(this);
        Redraw();
        ServerLink.GetGoalsReq();
    }

    public void OnClickClaim()
    {
        if (Today() is not { State: UserGoals.Claimable } today) return;
        popupBoxLoading?.SetActive(true);
        ServerLink.ClaimGoalReq(UserGoals.Login, today.ID);
    }

    private static GoalEntry? Today() =>
        Goals.Entries(UserGoals.Login).Find(e => e.State == UserGoals.Claimable)
        ?? Goals.Entries(UserGoals.Login).LastOrDefault(e => e.State == UserGoals.Claimed);

    private void Redraw()
    {
        var calendar = Goals.Entries(UserGoals.Login);
        for (var i = 0; i < days.Count; i++)
        {
            days[i].GameObject.SetActive(i < calendar.Count);
            if (i < calendar.Count) days[i].InitData(calendar[i]);
        }
        var claimable = Today() is { State: UserGoals.Claimable };
        if (btClaim is not null) btClaim.Interactable = claimable;
        if (txStatus is not null && Goals.Board is not null)
            txStatus.Value = GUtilFunction.GetString(claimable ? StrClaimToday : StrComeBack);
    }
}
