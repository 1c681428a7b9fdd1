using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Operations;

public sealed partial class OperatorService
{
    /// <summary>The newest coupons, with their uses so far.</summary>
    public Task<List<CouponRow>> GetCouponsAsync(int limit = LedgerPageSize, CancellationToken ct = default) =>
        pages.RunAsync(write: false, session => session.ListCouponsAsync(limit), ct);

    /// <summary>The newest letters; a null player is mail to everyone.</summary>
    public Task<List<MailRow>> GetMailAsync(int limit = LedgerPageSize, CancellationToken ct = default) =>
        pages.RunAsync(write: false, session => session.ListMailAsync(limit), ct);

    /// <summary>Creates a coupon code; returns the code as players type it.</summary>
    public Task<string> CreateCouponAsync(OperatorIdentity actor, CouponDefinition coupon, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.CreateCoupon, null, reason, (session, now) => GoalOperator.CreateCouponAsync(session, coupon, now), ct,
            target: GoalOperator.CouponCode(coupon.Code));

    /// <summary>Sends a letter with rewards to one player or, without a player, to everyone; returns its id.</summary>
    public Task<string> SendMailAsync(OperatorIdentity actor, MailDefinition mail, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.SendMail, mail.PlayerId, reason, (session, now) => GoalOperator.SendMailAsync(session, mail, now), ct,
            target: mail.PlayerId is null ? "all players" : null);
}
