/*
 * Keeps one gain allowance per player and a log of claimed against granted gains. Allowance reads
 * prefer the shared `snapshot` and allowance writes update it, so that a read after a write in the
 * same session sees the new value.
 */
namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>
    /// When the snapshot can answer for this player its value is returned without a query;
    /// otherwise the row is read from the database.
    /// </summary>
    public Task<GainAllowanceRow?> GetGainAllowanceAsync(string playerId) =>
        snapshot is not null && snapshot.TryGainAllowance(playerId, out var known)
            ? Task.FromResult(known)
            : sql.QuerySingleAsync("SELECT banked_ms, updated_at, previous_level FROM gain_allowances WHERE player_id = @p",
                r => new GainAllowanceRow(r.Int64(0), r.Int64(1), r.Int64(2)), ("@p", playerId));

    public Task SetGainAllowanceAsync(string playerId, GainAllowanceRow allowance)
    {
        // Without this, GetGainAllowanceAsync would go on answering with the value read at the
        // start of the call.
        snapshot?.WroteGainAllowance(playerId, allowance);
        return sql.DeferAsync("""
            INSERT INTO gain_allowances (player_id, banked_ms, updated_at, previous_level) VALUES (@p, @b, @t, @l)
            ON CONFLICT (player_id) DO UPDATE SET banked_ms = excluded.banked_ms, updated_at = excluded.updated_at,
                previous_level = excluded.previous_level
            """, ("@p", playerId), ("@b", allowance.BankedMs), ("@t", allowance.UpdatedAt), ("@l", allowance.PreviousLevel));
    }

    public Task AddGainAnomalyAsync(GainAnomalyRow anomaly)
    {
        // Counted when the anomaly is handed over, not when it is stored, so a rollback does not
        // take the count back.
        Metrics.BackendMetrics.CutGains.Add(1);
        return sql.DeferAsync("""
            INSERT INTO gain_anomalies (anomaly_id, player_id, request_id, claimed, granted, created_at)
            VALUES (@id, @p, @r, @c, @g, @t)
            """, ("@id", anomaly.AnomalyId), ("@p", anomaly.PlayerId), ("@r", anomaly.RequestId), ("@c", anomaly.Claimed),
            ("@g", anomaly.Granted), ("@t", anomaly.CreatedAt));
    }

    public Task<List<GainAnomalyRow>> GetGainAnomaliesAsync(string playerId) =>
        sql.QueryAsync("""
            SELECT anomaly_id, player_id, request_id, claimed, granted, created_at FROM gain_anomalies
            WHERE player_id = @p ORDER BY created_at, anomaly_id
            """, r => new GainAnomalyRow(r.Text(0), r.Text(1), r.TextOrNull(2), r.Text(3), r.Text(4), r.Int64(5)), ("@p", playerId));
}
