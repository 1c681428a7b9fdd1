namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    public ChangeCause? Cause { get; set; }

    // The balance and item methods call this in their own transaction, so no change can land without its row.
    private Task WriteLedgerAsync(string playerId, string kind, string code, long delta, long balanceAfter)
    {
        var cause = Cause ?? throw new InvalidOperationException($"A {kind} change of {code} for {playerId} has no stated cause.");
        return sql.DeferAsync("""
            INSERT INTO ledger (player_id, seq, kind, code, delta, balance_after, reason, request_id, created_at)
            VALUES (@p, (SELECT COALESCE(MAX(seq), 0) + 1 FROM ledger WHERE player_id = @p), @k, @c, @d, @b, @r, @q, @t)
            """, ("@p", playerId), ("@k", kind), ("@c", code), ("@d", delta), ("@b", balanceAfter), ("@r", cause.Reason),
            ("@q", cause.RequestId), ("@t", cause.At));
    }

    public Task<List<LedgerRow>> GetLedgerAsync(string playerId, int limit) =>
        sql.QueryAsync("""
            SELECT seq, kind, code, delta, balance_after, reason, request_id, created_at FROM ledger
            WHERE player_id = @p ORDER BY seq DESC LIMIT @n
            """, r => new LedgerRow(playerId, r.Int64(0), r.Text(1), r.Text(2), r.Int64(3), r.Int64(4), r.Text(5), r.TextOrNull(6),
                r.Int64(7)), ("@p", playerId), ("@n", (long)limit));

    public Task<List<string>> GetPlayerIdsAfterAsync(string? after, int limit) =>
        sql.QueryAsync($"SELECT player_id FROM players WHERE {InRange(after, null)} ORDER BY player_id LIMIT @n",
            r => r.Text(0), ("@a", after), ("@n", (long)limit));

    /// <summary>
    /// Every balance and item count of the players with ids in (<paramref name="after"/>, <paramref name="through"/>]
    /// (either end open when null) whose ledger does not add up to it, missing rows on either side included.
    /// </summary>
    public Task<List<LedgerMismatch>> FindLedgerMismatchesAsync(string? after = null, string? through = null)
    {
        var inRange = InRange(after, through);
        return sql.QueryAsync($"""
            WITH held AS (
                SELECT player_id, 'currency' AS kind, currency AS code, amount FROM balances WHERE {inRange}
                UNION ALL
                SELECT player_id, 'item', item_id, COUNT(*) FROM item_instances WHERE {inRange} GROUP BY player_id, item_id),
            summed AS (
                SELECT player_id, kind, code, SUM(delta) AS total FROM ledger WHERE {inRange} GROUP BY player_id, kind, code)
            SELECT COALESCE(h.player_id, s.player_id), COALESCE(h.kind, s.kind), COALESCE(h.code, s.code),
                   COALESCE(h.amount, 0), COALESCE(s.total, 0)
            FROM held h FULL OUTER JOIN summed s ON h.player_id = s.player_id AND h.kind = s.kind AND h.code = s.code
            WHERE COALESCE(h.amount, 0) <> COALESCE(s.total, 0)
            ORDER BY 1, 2, 3
            """, r => new LedgerMismatch(r.Text(0), r.Text(1), r.Text(2), r.Int64(3), r.Int64(4)), ("@a", after), ("@z", through));
    }

    public async Task<long> CountLedgerRowsAsync(string? after = null, string? through = null) =>
        Convert.ToInt64(await sql.ScalarAsync($"SELECT COUNT(*) FROM ledger WHERE {InRange(after, through)}", ("@a", after), ("@z", through)));

    // only the ends that are there, so each page's query can walk the player-keyed indexes for its range
    private static string InRange(string? after, string? through) =>
        (after, through) switch
        {
            (null, null) => "1 = 1",
            (_, null) => "player_id > @a",
            (null, _) => "player_id <= @z",
            _ => "player_id > @a AND player_id <= @z",
        };
}
