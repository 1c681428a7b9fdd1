using R3;

namespace Soulstride.Game.Server;

/// <summary>
/// What the goal screens ask of the server: the board of quests, achievements and sign-in days, the mail, their
/// claims and coupons. Every request returns at once; its outcome is published once the answer has been applied to
/// <see cref="Player.UserGoals"/> and the balances on the main thread.
/// </summary>
public interface IGoalsLink
{
    /// <summary>True after a board arrived, false after a read failed (logged only: the badges just stay as they were).</summary>
    Observable<bool> OnGetGoals { get; }
    /// <summary>Published after a claim of quests, achievements or the sign-in reward was answered.</summary>
    Observable<bool> OnClaimGoal { get; }
    Observable<CouponOutcome> OnRedeemCoupon { get; }
    Observable<bool> OnGetMail { get; }
    Observable<bool> OnClaimMail { get; }

    void GetGoalsReq();
    void GetMailReq();
    /// <summary>Claims one quest, achievement or sign-in day ("Quest", "Achievement", "Login").</summary>
    void ClaimGoalReq(string kind, int id);
    /// <summary>Claims every claimable reward of one kind, or of every kind when <paramref name="kind"/> is null.</summary>
    void ClaimAllGoalsReq(string? kind);
    void ClaimMailReq(string mailId);
    void ClaimAllMailReq();
    /// <summary>Redeems a coupon code. A refusal is not an error popup: the coupon popup says why in its own words.</summary>
    void RedeemCouponReq(string code);
}
