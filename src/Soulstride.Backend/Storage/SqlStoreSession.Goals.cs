/*
 * Stores goal progress, claimed rewards, coupons and mail. Counters and claims carry a period,
 * which is either a day or the Lifetime value, and the reads for a day return both kinds. Claims
 * and coupon uses are conditional writes whose bool tells the caller whether it won, so a reward
 * should depend on that answer and not on an earlier read.
 */
using System.Data.Common;

namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    public Task<GoalStateRow?> GetGoalStateAsync(string playerId) =>
        sql.QuerySingleAsync("SELECT day, tally_at FROM goal_state WHERE player_id = @p", r => new GoalStateRow(r.Int64(0), r.Int64(1)),
            ("@p", playerId));

    public Task SetGoalStateAsync(string playerId, GoalStateRow state) =>
        sql.DeferAsync("""
            INSERT INTO goal_state (player_id, day, tally_at) VALUES (@p, @d, @t)
            ON CONFLICT (player_id) DO UPDATE SET day = excluded.day, tally_at = excluded.tally_at
            """, ("@p", playerId), ("@d", state.Day), ("@t", state.TallyAt));

    /// <summary>
    /// Adds to what is stored rather than replacing it: 5 stored and an amount of 3 give 8, and the
    /// first call starts the row. The database does the sum, so no read is needed first.
    /// </summary>
    public Task AddGoalCounterAsync(string playerId, string counter, long period, long amount) =>
        sql.DeferAsync("""
            INSERT INTO goal_counters (player_id, counter, period, amount) VALUES (@p, @c, @d, @a)
            ON CONFLICT (player_id, counter, period) DO UPDATE SET amount = goal_counters.amount + excluded.amount
            """, ("@p", playerId), ("@c", counter), ("@d", period), ("@a", amount));

    /// <summary>
    /// A counter without a row is missing from the result, not zero. ToDictionary throws on a
    /// repeated key, which the one row per player, counter and period rules out.
    /// </summary>
    public async Task<Dictionary<(string Counter, long Period), long>> GetGoalCountersAsync(string playerId, long day) =>
        (await sql.QueryAsync("SELECT counter, period, amount FROM goal_counters WHERE player_id = @p AND period IN (@l, @d)",
            r => (Key: (r.Text(0), r.Int64(1)), Amount: r.Int64(2)), ("@p", playerId), ("@l", IGoalQueries.Lifetime), ("@d", day)))
        .ToDictionary(c => c.Key, c => c.Amount);

    /// <summary>
    /// The conflict is on player and key without the period, so a key can be claimed once, whatever
    /// the period: the same key under period 10 and then 11 gives true, then false. A claim that
    /// repeats daily needs the day within its key.
    /// </summary>
    public async Task<bool> TryAddClaimAsync(string playerId, string claimKey, long period, string? requestId, long now) =>
        await sql.ExecuteAsync("""
            INSERT INTO goal_claims (player_id, claim_key, period, request_id, claimed_at) VALUES (@p, @k, @d, @r, @t)
            ON CONFLICT (player_id, claim_key) DO NOTHING
            """, ("@p", playerId), ("@k", claimKey), ("@d", period), ("@r", requestId), ("@t", now)) == 1;

    /// <summary>
    /// Leaves out the claims of other days, though TryAddClaimAsync would still refuse their keys.
    /// </summary>
    public async Task<HashSet<string>> GetClaimKeysAsync(string playerId, long day) =>
        (await sql.QueryAsync("SELECT claim_key FROM goal_claims WHERE player_id = @p AND period IN (@l, @d)", r => r.Text(0),
            ("@p", playerId), ("@l", IGoalQueries.Lifetime), ("@d", day))).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Compares the start of the key with substr instead of LIKE, so that _ and % in a prefix stand
    /// for themselves: "ab_" counts "ab_1" but not "abc1".
    /// </summary>
    public async Task<long> CountClaimsAsync(string playerId, string keyPrefix) =>
        Convert.ToInt64(await sql.ScalarAsync("SELECT COUNT(*) FROM goal_claims WHERE player_id = @p AND substr(claim_key, 1, @n) = @k",
            ("@p", playerId), ("@n", keyPrefix.Length), ("@k", keyPrefix)));

    /// <summary>
    /// Reads by position, so both coupon queries must keep this column order.
    /// </summary>
    private static CouponRow ReadCoupon(DbDataReader r) => new(r.Text(0), r.Text(1), r.Int64(2), r.Int64(3), r.Int64(4), r.Int64(5));

    public Task<CouponRow?> GetCouponAsync(string code) =>
        sql.QuerySingleAsync("SELECT code, rewards, uses_per_player, total_uses, used, expires_at FROM coupons WHERE code = @c", ReadCoupon,
            ("@c", code));

    /// <summary>
    /// The use count starts at 0, whatever coupon.Used holds.
    /// </summary>
    public Task AddCouponAsync(CouponRow coupon, long now) =>
        sql.ExecuteAsync("""
            INSERT INTO coupons (code, rewards, uses_per_player, total_uses, used, expires_at, created_at)
            VALUES (@c, @r, @pp, @tu, 0, @e, @t)
            """, ("@c", coupon.Code), ("@r", coupon.Rewards), ("@pp", coupon.UsesPerPlayer), ("@tu", coupon.TotalUses),
            ("@e", coupon.ExpiresAt), ("@t", now));

    /// <summary>
    /// Check and count are one statement, so two callers cannot both take the last use. With 3 uses
    /// in total and 2 used, the first call gives true and the next false. An unknown code gives
    /// false too; expiry and uses per player are not checked here.
    /// </summary>
    public async Task<bool> TryUseCouponAsync(string code) =>
        await sql.ExecuteAsync("UPDATE coupons SET used = used + 1 WHERE code = @c AND used < total_uses", ("@c", code)) == 1;

    public Task<List<CouponRow>> ListCouponsAsync(int limit) =>
        sql.QueryAsync("SELECT code, rewards, uses_per_player, total_uses, used, expires_at FROM coupons ORDER BY created_at DESC, code LIMIT @l",
            ReadCoupon, ("@l", (long)limit));

    public Task<List<MailRow>> ListMailAsync(int limit) =>
        sql.QueryAsync("SELECT mail_id, player_id, title, body, rewards, sent_at, expires_at FROM mail ORDER BY sent_at DESC, mail_id LIMIT @l",
            ReadMail, ("@l", (long)limit));

    /// <summary>
    /// A null player id marks a letter to everyone, as the filter in GetMailForAsync shows.
    /// </summary>
    private static MailRow ReadMail(DbDataReader r) => new(r.Text(0), r.TextOrNull(1), r.Text(2), r.Text(3), r.Text(4), r.Int64(5), r.Int64(6));

    public Task AddMailAsync(MailRow mail) =>
        sql.ExecuteAsync("""
            INSERT INTO mail (mail_id, player_id, title, body, rewards, sent_at, expires_at) VALUES (@id, @p, @ti, @b, @r, @s, @e)
            """, ("@id", mail.MailId), ("@p", mail.PlayerId), ("@ti", mail.Title), ("@b", mail.Body), ("@r", mail.Rewards),
            ("@s", mail.SentAt), ("@e", mail.ExpiresAt));

    /// <summary>
    /// Gives the player's own letters and those to everyone, newest first; one that expires exactly
    /// now is already left out.
    /// </summary>
    public Task<List<MailRow>> GetMailForAsync(string playerId, long now) =>
        sql.QueryAsync("""
            SELECT mail_id, player_id, title, body, rewards, sent_at, expires_at FROM mail
            WHERE (player_id = @p OR player_id IS NULL) AND expires_at > @n ORDER BY sent_at DESC, mail_id
            """, ReadMail, ("@p", playerId), ("@n", now));
}
