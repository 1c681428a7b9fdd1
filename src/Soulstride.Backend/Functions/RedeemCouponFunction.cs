/*
 * Redeems a coupon code for the calling player and reports what was paid. RunAsync turns the text
 * into a normalised code, loads the coupon and runs it past the refusals, each a thrown
 * BackendFailure. Past those it records a claim and pays through RewardPayout. That claim is what
 * later calls count against the player's limit.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "RedeemCouponReq": the code as a JSON string. Refused when unknown, expired, redeemed by this player as often as it
/// allows, or used up by everyone together; otherwise pays its rewards once.
/// </summary>
internal sealed class RedeemCouponFunction : IServerFunction
{
    public string Name => ServerFunctionNames.RedeemCouponReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var text = argument is { ValueKind: JsonValueKind.String } value
            ? value.GetString()
            : throw BackendFailure.Argument("The argument (coupon code) must be a JSON string.");
        var code = CouponCodes.Normalise(text);
        var coupon = code is null ? null : await context.Session.GetCouponAsync(code);
        if (coupon is null)
            throw BackendFailure.Of(BackendErrorCode.CouponUnknown, "There is no such coupon code.");
        if (coupon.ExpiresAt <= context.Now)
            throw BackendFailure.Of(BackendErrorCode.CouponExpired, $"The coupon {coupon.Code} has expired.");
        // Earlier redemptions are the player's claims under the coupon's key prefix; with
        // UsesPerPlayer 2 and one claim stored, the call goes on.
        var used = await context.Session.CountClaimsAsync(context.PlayerId, CouponCodes.ClaimPrefix(coupon.Code));
        if (used >= coupon.UsesPerPlayer)
            throw BackendFailure.Of(BackendErrorCode.CouponAlreadyUsed, $"The coupon {coupon.Code} has been redeemed already.");
        // Comes after the player's own checks, so a player refused there takes nothing from the
        // shared uses.
        if (!await context.Session.TryUseCouponAsync(coupon.Code))
            throw BackendFailure.Of(BackendErrorCode.CouponUsedUp, $"The coupon {coupon.Code} has been used up.");
        // The running number keeps keys apart: after one redemption of SPRING the next key is
        // coupon:SPRING:2.
        await context.Session.TryAddClaimAsync(context.PlayerId, CouponCodes.ClaimPrefix(coupon.Code) + (used + 1), IGoalQueries.Lifetime,
            context.RequestId, context.Now);
        var paid = new Dictionary<string, long>();
        await RewardPayout.PayAsync(context, Rewards.FromJson(coupon.Rewards), paid);
        return await ClaimAnswers.WriteAsync(context, paid, 1);
    }

    public Task<string> AnswerAsync(FunctionContext context) => ClaimAnswers.WriteAsync(context, [], 0);
}
