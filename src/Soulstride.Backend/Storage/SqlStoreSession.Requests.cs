namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>The request id stored with the session lookup (the player it was stored for, and whether it was new).</summary>
    private (string PlayerId, RequestClaim Claim, bool Added)? claimed;

    // The id stored for the session's player, in the call's transaction: a refused call rolls it back with the rest.
    private const string ClaimRequestSql = """
        INSERT INTO request_ids (player_id, request_id, fingerprint, created_at)
        SELECT s.player_id, @r, @f, @t FROM sessions s JOIN players p ON p.player_id = s.player_id WHERE s.ticket_hash = @h
        ON CONFLICT (request_id, player_id) DO NOTHING
        """;

    // A new id (the usual case) costs one statement, or none when the session lookup stored it; only a resend reads the
    // first body's fingerprint.
    public async Task<string?> AddRequestOrGetFingerprintAsync(string playerId, string requestId, string fingerprint, long now)
    {
        var added = claimed is { } done && done.PlayerId == playerId && done.Claim == new RequestClaim(requestId, fingerprint, now)
            ? done.Added
            : await sql.ExecuteAsync("""
                INSERT INTO request_ids (player_id, request_id, fingerprint, created_at) VALUES (@p, @r, @f, @t)
                ON CONFLICT (request_id, player_id) DO NOTHING
                """, ("@p", playerId), ("@r", requestId), ("@f", fingerprint), ("@t", now)) == 1;
        claimed = null;
        return added ? null
            : (string?)await sql.ScalarAsync("SELECT fingerprint FROM request_ids WHERE request_id = @r AND player_id = @p",
                ("@p", playerId), ("@r", requestId));
    }

    public Task DeleteRequestsBeforeAsync(long before) =>
        sql.ExecuteAsync("DELETE FROM request_ids WHERE created_at < @t", ("@t", before));
}
