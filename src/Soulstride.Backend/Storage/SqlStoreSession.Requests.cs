namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    // A new id (the usual case) costs one statement; only a resend reads the first body's fingerprint.
    public async Task<string?> AddRequestOrGetFingerprintAsync(string playerId, string requestId, string fingerprint, long now)
    {
        var added = await sql.ExecuteAsync("""
            INSERT INTO request_ids (player_id, request_id, fingerprint, created_at) VALUES (@p, @r, @f, @t)
            ON CONFLICT (player_id, request_id) DO NOTHING
            """, ("@p", playerId), ("@r", requestId), ("@f", fingerprint), ("@t", now));
        return added == 1 ? null
            : (string?)await sql.ScalarAsync("SELECT fingerprint FROM request_ids WHERE player_id = @p AND request_id = @r",
                ("@p", playerId), ("@r", requestId));
    }

    public Task DeleteRequestsBeforeAsync(string playerId, long before) =>
        sql.ExecuteAsync("DELETE FROM request_ids WHERE player_id = @p AND created_at < @t", ("@p", playerId), ("@t", before));
}
