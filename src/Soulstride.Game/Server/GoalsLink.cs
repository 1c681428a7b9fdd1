/*
 * Sends goal, mail and coupon requests to the backend and writes the answers into `UserGoals` and
 * `UserManager`. Reads go through `FunctionReads.Read` with a callback that decodes and stores the
 * answer. Claims go through `BackendCall.Run`, and their answers all pass through `ApplyClaim`,
 * which updates the shared player state before the outcome is published, so subscribers already
 * see the new balances, board and mail. No state is kept here beyond the subjects that publish the
 * outcomes.
 */
using System.Text.Json;
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>What a coupon redeem came to: the rewards paid, or the backend's refusal code.</summary>
public sealed record CouponOutcome(bool Ok, IReadOnlyDictionary<string, long> Rewards, BackendErrorCode? Refusal);

/// <summary>
/// The goals' own link to the backend. Reads only log a failure; every claim carries a request id of its own, so a
/// resend never pays twice, and its failure is shown through <see cref="MError"/>. Nothing is decided here: the
/// server's board, mail and balances are applied as they come.
/// </summary>
public sealed class GoalsLink : IGoalsLink
{
    /// <summary>
    /// A `Subject` does not replay, so a screen must subscribe before it sends the request or it
    /// can miss the outcome.
    /// </summary>
    private readonly Subject<bool> gotGoals = new(), claimedGoal = new(), gotMail = new(), claimedMail = new();
    private readonly Subject<CouponOutcome> redeemedCoupon = new();

    private static UserGoals Goals => UserGoals.Ins;
    private static UserManager User => UserManager.Ins;
    private static MError Errors => MError.Ins;

    public Observable<bool> OnGetGoals => gotGoals;
    public Observable<bool> OnClaimGoal => claimedGoal;
    public Observable<CouponOutcome> OnRedeemCoupon => redeemedCoupon;
    public Observable<bool> OnGetMail => gotMail;
    public Observable<bool> OnClaimMail => claimedMail;

    public void GetGoalsReq() => FunctionReads.Read(EPackeDef.GetGoalsReq, text =>
    {
        // An answer that does not decode returns false before `SetBoard`, so the board already
        // held stays in place.
        if (FunctionAnswer.Decode<GoalBoard>(text) is not { } board) return false;
        Goals.SetBoard(board);
        return true;
    }, gotGoals);

    public void GetMailReq() => FunctionReads.Read(EPackeDef.GetMailReq, text =>
    {
        if (FunctionAnswer.Decode<MailBox>(text) is not { } box) return false;
        Goals.SetMail(box.Mail);
        return true;
    }, gotMail);

    public void ClaimGoalReq(string kind, int id) =>
        Claim(EPackeDef.ClaimGoalReq, JsonSerializer.SerializeToElement(new { Kind = kind, ID = id }), claimedGoal);

    /// <summary>
    /// The cast to object lets the two anonymous types share one expression, and the serializer
    /// then writes the runtime type's members. "Quest" gives {"All":true,"Kind":"Quest"}; null
    /// leaves the Kind member out altogether.
    /// </summary>
    public void ClaimAllGoalsReq(string? kind) =>
        Claim(EPackeDef.ClaimGoalReq, JsonSerializer.SerializeToElement(kind is null ? new { All = true } : (object)new { All = true, Kind = kind }),
            claimedGoal);

    public void ClaimMailReq(string mailId) => Claim(EPackeDef.ClaimMailReq, JsonSerializer.SerializeToElement(new { MailID = mailId }), claimedMail);

    public void ClaimAllMailReq() => Claim(EPackeDef.ClaimMailReq, JsonSerializer.SerializeToElement(new { All = true }), claimedMail);

    /// <summary>
    /// Does not use `Claim`, because a refusal must reach the subscriber as a code, without a
    /// popup. The argument is the bare JSON string, not an object.
    /// </summary>
    public void RedeemCouponReq(string code)
    {
        var name = nameof(EPackeDef.RedeemCouponReq);
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, JsonSerializer.SerializeToElement(code), RequestIds.New()),
            answer =>
            {
                if (ApplyClaim(answer) is { } claim) redeemedCoupon.OnNext(new CouponOutcome(true, claim.Rewards, null));
                else redeemedCoupon.OnNext(new CouponOutcome(false, new Dictionary<string, long>(), BackendErrorCode.InvalidResponse));
            },
            error =>
            {
                Log.Warning($"{name} refused: {error.GenerateErrorReport()}");
                redeemedCoupon.OnNext(new CouponOutcome(false, new Dictionary<string, long>(), (BackendErrorCode)error.Code));
            });
    }

    /// <summary>
    /// Exactly one outcome is published per answer or error, and on failure the error is shown
    /// first.
    /// </summary>
    private static void Claim(EPackeDef function, JsonElement argument, Subject<bool> published)
    {
        var name = function.ToString();
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, argument, RequestIds.New()),
            answer =>
            {
                var ok = ApplyClaim(answer) is not null;
                if (!ok) Errors.Show(ServerErrors.InvalidAnswer(name, "the answer has not the expected shape"), true);
                published.OnNext(ok);
            },
            error =>
            {
                Errors.Show(error, true);
                published.OnNext(false);
            });
    }

    /// <summary>A claim's answer: the balances, then the board or the mail it carries.</summary>
    private static ClaimAnswer? ApplyClaim(ExecuteFunctionResult answer)
    {
        // Returns null before anything is changed, so callers can take null as "nothing applied".
        if (!FunctionAnswer.TryReadObject(answer, out var text, out _) || FunctionAnswer.Decode<ClaimAnswer>(text) is not { } claim) return null;
        var user = User;
        // Amounts are set as new totals, not added. Codes that do not parse, or that the player
        // has no entry for, are skipped. The clamp keeps the cast from wrapping: 3,000,000,000
        // becomes 2,147,483,647 instead of a negative balance.
        foreach (var (code, amount) in claim.CurrencyInfos)
            if (EnumText.TryParse(code, out ECurrency currency) && user.userVirtualCurrency.ContainsKey(currency))
                user.SetVirualCurrencyByType(currency, (int)Math.Clamp(amount, int.MinValue, int.MaxValue));
        // Either part may be absent, and then the board or mail already held is kept.
        if (claim.Board is { } board) Goals.SetBoard(board);
        if (claim.Mail is { } mail) Goals.SetMail(mail);
        return claim;
    }
}
