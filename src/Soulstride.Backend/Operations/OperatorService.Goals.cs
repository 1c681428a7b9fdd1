using Soulstride.Backend.Goals;

namespace Soulstride.Backend.Operations;

public sealed partial class OperatorService
{
    /// <summary>Creates a coupon code; returns the code as players type it.</summary>
    public Task<string> CreateCouponAsync(OperatorIdentity actor, CouponDefinition coupon, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.CreateCoupon, null, reason, (session, now) => GoalOperator.CreateCouponAsync(session, coupon, now), ct,
            target: GoalOperator.CouponCode(coupon.Code));

    /// <summary>Sends a letter with rewards to one player or, without a player, to everyone; returns its id.</summary>
    public Task<string> SendMailAsync(OperatorIdentity actor, MailDefinition mail, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.SendMail, mail.PlayerId, reason, (session, now) => GoalOperator.SendMailAsync(session, mail, now), ct,
            target: mail.PlayerId is null ? "all players" : null);
}
