namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    public async Task<string?> GetRequestFingerprintAsync(string playerId, string requestId) =>
        (string?)await sql.ScalarAsync("SELECT fingerprint FROM request_ids WHERE player_id = @p AND request_id = @r",
            ("@p", playerId), ("@r", requestId));

    public Task AddRequestAsync(string playerId, string requestId, string fingerprint, long now) =>
        sql.ExecuteAsync("INSERT INTO request_ids (player_id, request_id, fingerprint, created_at) VALUES (@p, @r, @f, @t)",
            ("@p", playerId), ("@r", requestId), ("@f", fingerprint), ("@t", now));

    public Task DeleteRequestsBeforeAsync(string playerId, long before) =>
        sql.ExecuteAsync("DELETE FROM request_ids WHERE player_id = @p AND created_at < @t", ("@p", playerId), ("@t", before));
}
