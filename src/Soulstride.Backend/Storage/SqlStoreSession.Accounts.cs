using System.Data.Common;

namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    public Task CreatePlayerAsync(string playerId, long now) =>
        sql.ExecuteAsync("INSERT INTO players (player_id, created_at) VALUES (@p, @t)", ("@p", playerId), ("@t", now));

    public Task<PlayerRow?> GetPlayerAsync(string playerId) =>
        sql.QuerySingleAsync("SELECT player_id, display_name, created_at FROM players WHERE player_id = @p",
            r => new PlayerRow(r.Text(0), r.TextOrNull(1), r.Int64(2)), ("@p", playerId));

    public async Task LockPlayerAsync(string playerId)
    {
        if (dialect.LockPlayerClause.Length > 0)
            await sql.ScalarAsync($"SELECT p.player_id FROM players p WHERE p.player_id = @p {dialect.LockPlayerClause}", ("@p", playerId));
    }

    public async Task<string?> FindPlayerByCustomIdAsync(string idHash) =>
        (string?)await sql.ScalarAsync("SELECT player_id FROM custom_ids WHERE id_hash = @h", ("@h", idHash));

    public Task AddCustomIdAsync(string idHash, string playerId) =>
        sql.ExecuteAsync("INSERT INTO custom_ids (id_hash, player_id) VALUES (@h, @p)", ("@h", idHash), ("@p", playerId));

    public async Task<string?> FindPlayerByPlatformAccountAsync(string platform, string accountHash) =>
        (string?)await sql.ScalarAsync("SELECT player_id FROM platform_links WHERE platform = @pl AND account_hash = @h",
            ("@pl", platform), ("@h", accountHash));

    public async Task ReplacePlatformLinkAsync(string platform, string accountHash, string playerId)
    {
        await sql.ExecuteAsync("DELETE FROM platform_links WHERE platform = @pl AND player_id = @p", ("@pl", platform), ("@p", playerId));
        await sql.ExecuteAsync("INSERT INTO platform_links (platform, account_hash, player_id) VALUES (@pl, @h, @p)",
            ("@pl", platform), ("@h", accountHash), ("@p", playerId));
    }

    public async Task<string?> FindPlayerByDisplayNameKeyAsync(string nameKey) =>
        (string?)await sql.ScalarAsync("SELECT player_id FROM players WHERE display_name_key = @k", ("@k", nameKey));

    public Task SetDisplayNameAsync(string playerId, string displayName, string nameKey) =>
        sql.ExecuteAsync("UPDATE players SET display_name = @n, display_name_key = @k WHERE player_id = @p",
            ("@n", displayName), ("@k", nameKey), ("@p", playerId));

    public Task AddSessionAsync(string ticketHash, string playerId, long expiresAt) =>
        sql.ExecuteAsync("INSERT INTO sessions (ticket_hash, player_id, expires_at) VALUES (@h, @p, @e)",
            ("@h", ticketHash), ("@p", playerId), ("@e", expiresAt));

    // one round trip instead of two where rows are locked, and where statements travel together the request id and the
    // player's rows the call reads come in it too
    public async Task<SessionRow?> GetSessionLockingPlayerAsync(string ticketHash, RequestClaim? claim = null, PlayerReads? reads = null)
    {
        if (dialect.LockPlayerClause.Length == 0)
            return await GetSessionReadingPlayerAsync(ticketHash, reads);
        var query = SessionSql("JOIN players p ON p.player_id = s.player_id", dialect.LockPlayerClause);
        if ((claim is null && reads is null) || !sql.SendsBatches)
            return await sql.QuerySingleAsync(query, ReadSession, ("@h", ticketHash));
        SessionRow? row = null;
        List<BatchStatement> statements = [new(query, [("@h", ticketHash)], r =>
        {
            row = ReadSession(r);
            if (reads is not null)
                snapshot = new PlayerSnapshot(row.PlayerId, reads.UserDataKey);
        })];
        if (claim is not null)
            statements.Add(new(ClaimRequestSql, [("@h", ticketHash), ("@r", claim.RequestId), ("@f", claim.Fingerprint), ("@t", claim.At)]));
        if (reads is not null)
            statements.Add(PlayerReadsStatement(ticketHash, reads));
        var changed = await sql.RunTogetherAsync([.. statements]);
        if (row is not null && claim is not null)
            claimed = (row.PlayerId, claim, changed[1] == 1);
        return row;
    }

    // Where no row lock is taken, a writing transaction holds the whole database (SQLite's one writer): the player's rows
    // read once after the session answer every later read of the call, in one statement instead of one per read.
    private async Task<SessionRow?> GetSessionReadingPlayerAsync(string ticketHash, PlayerReads? reads)
    {
        var row = await GetSessionAsync(ticketHash);
        if (row is null || reads is null)
            return row;
        snapshot = new PlayerSnapshot(row.PlayerId, reads.UserDataKey);
        var statement = PlayerReadsStatement(ticketHash, reads);
        await sql.ReadEachAsync(statement.Sql, statement.ReadRow!, statement.Parameters);
        return row;
    }

    public Task<SessionRow?> GetSessionAsync(string ticketHash) => sql.QuerySingleAsync(SessionSql("", ""), ReadSession, ("@h", ticketHash));

    // a signed-in call nearly always needs the title stamp: it comes with the session
    private static string SessionSql(string playerJoin, string lockClause) => $"""
        SELECT s.player_id, s.expires_at, CASE WHEN b.player_id IS NULL THEN 0 ELSE COALESCE(b.banned_until, {long.MaxValue}) END, {TitleStampColumn}
        FROM sessions s {playerJoin} LEFT JOIN player_bans b ON b.player_id = s.player_id WHERE s.ticket_hash = @h {lockClause}
        """;

    private SessionRow ReadSession(DbDataReader r)
    {
        SawTitleStamp(r.TextOrNull(3));
        return new SessionRow(r.Text(0), r.Int64(1), r.Int64(2));
    }

    public Task DeleteExpiredSessionsAsync(long now) =>
        sql.ExecuteAsync("DELETE FROM sessions WHERE expires_at <= @t", ("@t", now));

    public Task DeleteSessionAsync(string ticketHash) =>
        sql.ExecuteAsync("DELETE FROM sessions WHERE ticket_hash = @h", ("@h", ticketHash));

    public Task<int> DeleteSessionsOfPlayerAsync(string playerId) =>
        sql.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p", ("@p", playerId));
}
