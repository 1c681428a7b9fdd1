using System.Text.Json;
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>What a coupon redeem came to: the rewards paid, or the backend's refusal code.</summary>
public sealed record CouponOutcome(bool Ok, IReadOnlyDictionary<string, long> Rewards, BackendErrorCode? Refusal);

public sealed partial class PlayFabManger
{
    /// <summary>Published after a board arrived (true) or a read failed (false, logged only: the badges just stay as they were).</summary>
    public readonly Subject<bool> OnGetGoals = new();
    /// <summary>Published after a claim of quests, achievements or the sign-in reward was answered.</summary>
    public readonly Subject<bool> OnClaimGoal = new();
    public readonly Subject<CouponOutcome> OnRedeemCoupon = new();
    public readonly Subject<bool> OnGetMail = new();
    public readonly Subject<bool> OnClaimMail = new();

    /// <summary>Reads quests, achievements and the sign-in calendar with their progress into <see cref="UserGoals"/>.</summary>
    public void GetGoalsReq() => Read(EPackeDef.GetGoalsReq, text =>
    {
        if (Decode<GoalBoard>(text) is not { } board) return false;
        UserGoals.Ins.SetBoard(board);
        return true;
    }, OnGetGoals);

    /// <summary>
    /// Sends what the battle has gathered (gains, kills, play time), then reads the board, so a goal screen shows every kill
    /// and minute the server has accepted up to now.
    /// </summary>
    public void SyncGoalsReq()
    {
        OnUpdatePlayUserData.Take(1).Subscribe(_ => GetGoalsReq());
        UpdatePlayUserDataReq();
    }

    /// <summary>The last ranking read by <see cref="GetRankingReq"/>.</summary>
    public RankingBoard? Ranking { get; private set; }
    public readonly Subject<bool> OnGetRanking = new();

    /// <summary>Reads the backend's ranking into <see cref="Ranking"/>; published on <see cref="OnGetRanking"/>.</summary>
    public void GetRankingReq() => Read(EPackeDef.GetRankingReq, text =>
    {
        if (Decode<RankingBoard>(text) is not { Top: not null } board) return false;
        Ranking = board;
        return true;
    }, OnGetRanking);

    public void GetMailReq() => Read(EPackeDef.GetMailReq, text =>
    {
        if (Decode<MailBox>(text) is not { } box) return false;
        UserGoals.Ins.SetMail(box.Mail);
        return true;
    }, OnGetMail);

    /// <summary>Claims one quest, achievement or sign-in day ("Quest", "Achievement", "Login").</summary>
    public void ClaimGoalReq(string kind, int id) =>
        Claim(EPackeDef.ClaimGoalReq, JsonSerializer.SerializeToElement(new { Kind = kind, ID = id }), OnClaimGoal);

    /// <summary>Claims every claimable reward of one kind, or of every kind when <paramref name="kind"/> is null.</summary>
    public void ClaimAllGoalsReq(string? kind) =>
        Claim(EPackeDef.ClaimGoalReq, JsonSerializer.SerializeToElement(kind is null ? new { All = true } : (object)new { All = true, Kind = kind }),
            OnClaimGoal);

    public void ClaimMailReq(string mailId) => Claim(EPackeDef.ClaimMailReq, JsonSerializer.SerializeToElement(new { MailID = mailId }), OnClaimMail);

    public void ClaimAllMailReq() => Claim(EPackeDef.ClaimMailReq, JsonSerializer.SerializeToElement(new { All = true }), OnClaimMail);

    /// <summary>Redeems a coupon code. A refusal is not an error popup: the coupon popup says why in its own words.</summary>
    public void RedeemCouponReq(string code)
    {
        var name = nameof(EPackeDef.RedeemCouponReq);
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, JsonSerializer.SerializeToElement(code), RequestIds.New()),
            answer =>
            {
                if (ApplyClaim(answer) is { } claim) OnRedeemCoupon.OnNext(new CouponOutcome(true, claim.Rewards, null));
                else OnRedeemCoupon.OnNext(new CouponOutcome(false, new Dictionary<string, long>(), BackendErrorCode.InvalidResponse));
            },
            error =>
            {
                Log.Warning($"{name} refused: {error.GenerateErrorReport()}");
                OnRedeemCoupon.OnNext(new CouponOutcome(false, new Dictionary<string, long>(), (BackendErrorCode)error.Code));
            });
    }

    /// <summary>A read whose failure only logs: boards and mail are refreshed in the background.</summary>
    private static void Read(EPackeDef function, Func<string, bool> apply, Subject<bool> published)
    {
        var name = function.ToString();
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, null),
            answer => published.OnNext(FunctionAnswer.TryReadObject(answer, out var text, out _) && apply(text)),
            error =>
            {
                Log.Warning($"{name} failed: {error.GenerateErrorReport()}");
                published.OnNext(false);
            });
    }

    /// <summary>A claim with a request id of its own, so a resend never pays twice; failures are shown by <see cref="MError"/>.</summary>
    private static void Claim(EPackeDef function, JsonElement argument, Subject<bool> published)
    {
        var name = function.ToString();
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, argument, RequestIds.New()),
            answer =>
            {
                var ok = ApplyClaim(answer) is not null;
                if (!ok) MError.Ins.Show(ServerErrors.InvalidAnswer(name, "the answer has not the expected shape"), true);
                published.OnNext(ok);
            },
            error =>
            {
                MError.Ins.Show(error, true);
                published.OnNext(false);
            });
    }

    /// <summary>A claim's answer: the balances, then the board or the mail it carries.</summary>
    private static ClaimAnswer? ApplyClaim(ExecuteFunctionResult answer)
    {
        if (!FunctionAnswer.TryReadObject(answer, out var text, out _) || Decode<ClaimAnswer>(text) is not { } claim) return null;
        var user = UserManager.Ins;
        foreach (var (code, amount) in claim.CurrencyInfos)
            if (EnumText.TryParse(code, out ECurrency currency) && user.userVirtualCurrency.ContainsKey(currency))
                user.SetVirualCurrencyByType(currency, (int)Math.Clamp(amount, int.MinValue, int.MaxValue));
        if (claim.Board is { } board) UserGoals.Ins.SetBoard(board);
        if (claim.Mail is { } mail) UserGoals.Ins.SetMail(mail);
        return claim;
    }

    private static T? Decode<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, WireJson.Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"{typeof(T).Name} answer unreadable: {e.Message}");
            return null;
        }
    }
}
