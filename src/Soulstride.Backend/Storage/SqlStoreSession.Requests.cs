namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>The request id stored with the session lookup (the player it was stored for, and whether it was new).</summary>
    private (string PlayerId, RequestClaim Claim, bool Added)? claimed;

    // The id stored for the session's player, in the call's transaction: a refused call rolls it back with the rest.
    // "Not stored yet" is checked, not left to a unique key: on PostgreSQL the ids are split by day, and no key spans
    // the days. The call holds its player's row (or, on SQLite, the database), so no other call of the player stores
    // the same id between the check and the insert.
    private const string ClaimRequestSql = """
        INSERT INTO request_ids (player_id, request_id, fingerprint, created_at)
        SELECT s.player_id, @r, @f, @t FROM sessions s JOIN players p ON p.player_id = s.player_id WHERE s.ticket_hash = @h
        AND NOT EXISTS (SELECT 1 FROM request_ids r WHERE r.request_id = @r AND r.player_id = s.player_id)
        """;

    // A new id (the usual case) costs one statement, or none when the session lookup stored it; only a resend reads the
    // first body's fingerprint.
    public async Task<string?> AddRequestOrGetFingerprintAsync(string playerId, string requestId, string fingerprint, long now)
    {
        var added = claimed is { } done && done.PlayerId == playerId && done.Claim == new RequestClaim(requestId, fingerprint, now)
            ? done.Added
            : await sql.ExecuteAsync("""
                INSERT INTO request_ids (player_id, request_id, fingerprint, created_at) SELECT @p, @r, @f, @t
                WHERE NOT EXISTS (SELECT 1 FROM request_ids r WHERE r.request_id = @r AND r.player_id = @p)
                """, ("@p", playerId), ("@r", requestId), ("@f", fingerprint), ("@t", now)) == 1;
        claimed = null;
        return added ? null
            : (string?)await sql.ScalarAsync("SELECT fingerprint FROM request_ids WHERE request_id = @r AND player_id = @p",
                ("@p", playerId), ("@r", requestId));
    }

    public async Task DeleteRequestsBeforeAsync(long now, long before)
    {
        if (dialect.TimePartitions is { } partitions)
            await TimePartitions.KeepAsync(sql, partitions, "request_ids", now, before);
        else
            await sql.ExecuteAsync("DELETE FROM request_ids WHERE created_at < @t", ("@t", before));
    }

    // Milli-calls, so the refill of a few milliseconds counts. The SET expressions all see the row as it was; a clock
    // that went back refills nothing.
    private const string BudgetBefore = """
        CASE WHEN player_call_budgets.milli_calls + (CASE WHEN @t > player_call_budgets.refilled_at THEN @t - player_call_budgets.refilled_at ELSE 0 END) * @rate > @cap
             THEN @cap
             ELSE player_call_budgets.milli_calls + (CASE WHEN @t > player_call_budgets.refilled_at THEN @t - player_call_budgets.refilled_at ELSE 0 END) * @rate END
        """;

    private const string BudgetTaken = $"CASE WHEN {BudgetBefore} >= @want * 1000 THEN @want ELSE ({BudgetBefore}) / 1000 END";

    private const string TakeBudgetSql = $"""
        INSERT INTO player_call_budgets (player_id, milli_calls, refilled_at, taken) VALUES (@p, @cap - @want * 1000, @t, @want)
        ON CONFLICT (player_id) DO UPDATE SET
            taken = {BudgetTaken},
            milli_calls = {BudgetBefore} - ({BudgetTaken}) * 1000,
            refilled_at = CASE WHEN @t > player_call_budgets.refilled_at THEN @t ELSE player_call_budgets.refilled_at END
        RETURNING taken
        """;

    public async Task<int> TakeCallBudgetAsync(string playerId, int want, int burst, int perSecond, long now) =>
        Convert.ToInt32(await sql.ScalarAsync(TakeBudgetSql, ("@p", playerId), ("@want", (long)Math.Min(want, burst)),
            ("@cap", burst * 1000L), ("@rate", (long)perSecond), ("@t", now)));
}
