namespace Soulstride.Backend.Storage;

internal sealed record GoalStateRow(long Day, long TallyAt);

public sealed record CouponRow(string Code, string Rewards, long UsesPerPlayer, long TotalUses, long Used, long ExpiresAt);

public sealed record MailRow(string MailId, string? PlayerId, string Title, string Body, string Rewards, long SentAt, long ExpiresAt);

/// <summary>The goal queries of one transaction: counters, claim records, coupons and mail.</summary>
internal interface IGoalQueries
{
    /// <summary>Period of a counter or claim that never resets.</summary>
    public const long Lifetime = -1;

    Task<GoalStateRow?> GetGoalStateAsync(string playerId);
    Task SetGoalStateAsync(string playerId, GoalStateRow state);
    Task AddGoalCounterAsync(string playerId, string counter, long period, long amount);
    /// <summary>Counters of the lifetime period and of <paramref name="day"/>.</summary>
    Task<Dictionary<(string Counter, long Period), long>> GetGoalCountersAsync(string playerId, long day);
    /// <summary>Records a claim; false when the player has claimed that key before (nothing changes then).</summary>
    Task<bool> TryAddClaimAsync(string playerId, string claimKey, long period, string? requestId, long now);
    /// <summary>Claim keys of the lifetime period and of <paramref name="day"/>.</summary>
    Task<HashSet<string>> GetClaimKeysAsync(string playerId, long day);
    Task<long> CountClaimsAsync(string playerId, string keyPrefix);

    Task<CouponRow?> GetCouponAsync(string code);
    Task AddCouponAsync(CouponRow coupon, long now);
    /// <summary>Counts one use against the coupon's total; false when it is used up.</summary>
    Task<bool> TryUseCouponAsync(string code);

    /// <summary>The newest coupons and letters, for operators.</summary>
    Task<List<CouponRow>> ListCouponsAsync(int limit);
    Task<List<MailRow>> ListMailAsync(int limit);

    Task AddMailAsync(MailRow mail);
    /// <summary>Mail addressed to the player or to everyone, not expired at <paramref name="now"/>, newest first.</summary>
    Task<List<MailRow>> GetMailForAsync(string playerId, long now);
}
