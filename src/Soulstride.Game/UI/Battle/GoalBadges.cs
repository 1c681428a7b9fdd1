using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The battle screen's badges: one on the quest tile while a quest can be claimed, one on the menu button while an
/// achievement, today's sign-in reward or mail waits. The board is asked for when the screen starts, after every
/// progress the server accepts, and when the goal day ends (by the engine clock, from the server's time to reset).
/// </summary>
public sealed class GoalBadges : Behaviour
{
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static UserGoals Goals => UserGoals.Ins;

    public GameObject? questBadge;
    public GameObject? menuBadge;

    private bool asking, askAgain;
    private double dayEndsAt = double.PositiveInfinity;

    protected override void Start()
    {
        var server = ServerLink;
        Goals.OnChangeGoals.Subscribe(_ => Show()).AddTo(this);
        server.OnGetGoals.Subscribe(_ => Answered()).AddTo(this);
        foreach (var progress in new[] { server.OnUpdatePlayUserData, server.OnStatLevelUp, server.OnStoreBuyItem, server.OnClaimMail })
            progress.Where(ok => ok).Subscribe(_ => Refresh()).AddTo(this);
        server.OnRedeemCoupon.Where(o => o.Ok).Subscribe(_ => Refresh()).AddTo(this);
        Observable.Interval(TimeSpan.FromSeconds(1)).Where(_ => GameTime.Time >= dayEndsAt).Subscribe(_ =>
        {
            dayEndsAt = double.PositiveInfinity;
            Refresh();
        }).AddTo(this);
        Show();
        Refresh();
    }

    /// <summary>Asks for the board; a request while one is under way is made once that one is answered.</summary>
    public void Refresh()
    {
        if (asking)
        {
            askAgain = true;
            return;
        }
        asking = true;
        ServerLink.GetGoalsReq();
    }

    private void Answered()
    {
        asking = false;
        if (!askAgain) return;
        askAgain = false;
        Refresh();
    }

    private void Show()
    {
        var goals = Goals;
        questBadge?.SetActive(goals.CanClaim(UserGoals.Quest));
        menuBadge?.SetActive(goals.MenuHasClaimable);
        if (goals.Board is { } board) dayEndsAt = GameTime.Time + board.ResetInSeconds + 1;
    }
}
