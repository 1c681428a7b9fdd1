using R3;

namespace Soulstride.Game.Server;

/// <summary>The goals' face of the server link: the requests go to <see cref="GoalsLink"/>, which answers on its own streams.</summary>
public sealed partial class PlayFabManger
{
    private readonly IGoalsLink goals = new GoalsLink();

    /// <inheritdoc cref="IGoalsLink.OnGetGoals"/>
    public Observable<bool> OnGetGoals => goals.OnGetGoals;
    /// <inheritdoc cref="IGoalsLink.OnClaimGoal"/>
    public Observable<bool> OnClaimGoal => goals.OnClaimGoal;
    public Observable<CouponOutcome> OnRedeemCoupon => goals.OnRedeemCoupon;
    public Observable<bool> OnGetMail => goals.OnGetMail;
    public Observable<bool> OnClaimMail => goals.OnClaimMail;

    /// <summary>Reads quests, achievements and the sign-in calendar with their progress into <see cref="Player.UserGoals"/>.</summary>
    public void GetGoalsReq() => goals.GetGoalsReq();

    /// <summary>
    /// Sends what the battle has gathered (gains, kills, play time), then reads the board, so a goal screen shows every kill
    /// and minute the server has accepted up to now.
    /// </summary>
    public void SyncGoalsReq()
    {
        OnUpdatePlayUserData.Take(1).Subscribe(_ => goals.GetGoalsReq());
        UpdatePlayUserDataReq();
    }

    public void GetMailReq() => goals.GetMailReq();

    /// <inheritdoc cref="IGoalsLink.ClaimGoalReq"/>
    public void ClaimGoalReq(string kind, int id) => goals.ClaimGoalReq(kind, id);

    /// <inheritdoc cref="IGoalsLink.ClaimAllGoalsReq"/>
    public void ClaimAllGoalsReq(string? kind) => goals.ClaimAllGoalsReq(kind);

    public void ClaimMailReq(string mailId) => goals.ClaimMailReq(mailId);

    public void ClaimAllMailReq() => goals.ClaimAllMailReq();

    /// <inheritdoc cref="IGoalsLink.RedeemCouponReq"/>
    public void RedeemCouponReq(string code) => goals.RedeemCouponReq(code);
}
