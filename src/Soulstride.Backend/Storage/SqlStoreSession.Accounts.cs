/*
 * Keeps players, the hashed identifiers that lead to them, their sessions and the sign-up log. A
 * caller turns a custom id, platform account or name key into a player id, then stores a session
 * under a ticket hash. Later calls present that hash to GetSessionLockingPlayerAsync, which takes
 * one of two paths depending on whether the dialect has a row-lock clause. Both paths can fill the
 * shared `snapshot`, and the batched one can also set `claimed`, so the session has to be read
 * before anything that wants its answers from them.
 */
using System.Data.Common;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>
    /// The display name is left null until SetDisplayNameAsync runs; FindUnplayedGuestsAsync counts
    /// on that null.
    /// </summary>
    public Task CreatePlayerAsync(string playerId, long now) =>
        sql.ExecuteAsync("INSERT INTO players (player_id, created_at) VALUES (@p, @t)", ("@p", playerId), ("@t", now));

    public Task<PlayerRow?> GetPlayerAsync(string playerId) =>
        sql.QuerySingleAsync("SELECT player_id, display_name, created_at FROM players WHERE player_id = @p",
            r => new PlayerRow(r.Text(0), r.TextOrNull(1), r.Int64(2)), ("@p", playerId));

    public async Task LockPlayerAsync(string playerId)
    {
        // An empty clause means the dialect takes no row locks, so the query is skipped. Otherwise
        // the select runs only for its lock and its result is dropped; an unknown player id
        // matches no row and locks nothing.
        if (dialect.LockPlayerClause.Length > 0)
            await sql.ScalarAsync($"SELECT p.player_id FROM players p WHERE p.player_id = @p {dialect.LockPlayerClause}", ("@p", playerId));
    }

    public async Task<string?> FindPlayerByCustomIdAsync(string idHash) =>
        (string?)await sql.ScalarAsync("SELECT player_id FROM custom_ids WHERE id_hash = @h", ("@h", idHash));

    public Task AddCustomIdAsync(string idHash, string playerId) =>
        sql.ExecuteAsync("INSERT INTO custom_ids (id_hash, player_id) VALUES (@h, @p)", ("@h", idHash), ("@p", playerId));

    /// <summary>
    /// A guest's last activity is their newest ledger row, or their creation time when they have
    /// none. A guest created at 100 with a ledger row at 500 thus beats one created at 300 without
    /// any. Equal times fall back to the lower player id, so the answer is stable.
    /// </summary>
    public Task<LocalGuest?> FindLastGuestAsync() =>
        sql.QuerySingleAsync("""
            SELECT player_id, display_name, last_at FROM (
                SELECT p.player_id, p.display_name,
                       COALESCE((SELECT MAX(l.created_at) FROM ledger l WHERE l.player_id = p.player_id), p.created_at) AS last_at
                FROM players p WHERE EXISTS (SELECT 1 FROM custom_ids c WHERE c.player_id = p.player_id)) guests
            ORDER BY last_at DESC, player_id LIMIT 1
            """, r => new LocalGuest(r.Text(0), r.TextOrNull(1), DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(2))));

    /// <summary>
    /// Swaps all of the player's custom ids for one. A player who had none gets false and no new
    /// id. Run it in a transaction: an insert that fails after the delete would otherwise leave the
    /// player with no custom id.
    /// </summary>
    public async Task<bool> ReplaceCustomIdAsync(string playerId, string idHash)
    {
        if (await sql.ExecuteAsync("DELETE FROM custom_ids WHERE player_id = @p", ("@p", playerId)) == 0)
            return false;
        await AddCustomIdAsync(idHash, playerId);
        return true;
    }

    public async Task<string?> FindPlayerByPlatformAccountAsync(string platform, string accountHash) =>
        (string?)await sql.ScalarAsync("SELECT player_id FROM platform_links WHERE platform = @pl AND account_hash = @h",
            ("@pl", platform), ("@h", accountHash));

    /// <summary>
    /// Removes only this player's link on this platform. A row that ties the same account to
    /// another player stays, which FindPlayerByPlatformAccountAsync can tell beforehand.
    /// </summary>
    public async Task ReplacePlatformLinkAsync(string platform, string accountHash, string playerId)
    {
        await sql.ExecuteAsync("DELETE FROM platform_links WHERE platform = @pl AND player_id = @p", ("@pl", platform), ("@p", playerId));
        await sql.ExecuteAsync("INSERT INTO platform_links (platform, account_hash, player_id) VALUES (@pl, @h, @p)",
            ("@pl", platform), ("@h", accountHash), ("@p", playerId));
    }

    public async Task<string?> FindPlayerByDisplayNameKeyAsync(string nameKey) =>
        (string?)await sql.ScalarAsync("SELECT player_id FROM players WHERE display_name_key = @k", ("@k", nameKey));

    /// <summary>
    /// Name and key change in one statement so that a lookup by key finds the name shown. The key
    /// is stored as given, so it must be built the same way as the one passed to
    /// FindPlayerByDisplayNameKeyAsync.
    /// </summary>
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
        // On this path the claim is not used: neither the request id nor `claimed` is written
        // here.
        if (dialect.LockPlayerClause.Length == 0)
            return await GetSessionReadingPlayerAsync(ticketHash, reads);
        // Joins players under the alias p, as LockPlayerAsync does, so that the same lock clause
        // fits both queries.
        var query = SessionSql("JOIN players p ON p.player_id = s.player_id", dialect.LockPlayerClause);
        // With nothing to send along, or no batching, only the session is read; `claimed` and
        // `snapshot` keep their values and later reads go their own way.
        if ((claim is null && reads is null) || !sql.SendsBatches)
            return await sql.QuerySingleAsync(query, ReadSession, ("@h", ticketHash));
        SessionRow? row = null;
        List<BatchStatement> statements = [new(query, [("@h", ticketHash)], r =>
        {
            // The player id is first known here, so the snapshot is made while the session row is
            // read, ahead of the statement that brings the player's other rows.
            row = ReadSession(r);
            if (reads is not null)
                snapshot = new PlayerSnapshot(row.PlayerId, reads.UserDataKey);
        })];
        // The claim goes by ticket hash because the player id is not known when the batch is put
        // together. It has to stay second in the list, since its result is read by position below.
        if (claim is not null)
            statements.Add(new(ClaimRequestSql, [("@h", ticketHash), ("@r", claim.RequestId), ("@f", claim.Fingerprint), ("@t", claim.At)]));
        if (reads is not null)
            statements.Add(PlayerReadsStatement(ticketHash, reads));
        var changed = await sql.RunTogetherAsync([.. statements]);
        // The batch is session, claim, reads, so index 1 is the claim's count of changed rows, and
        // 1 means this call wrote the request id. Without a claim that index would belong to the
        // reads, or not exist, hence the null check.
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
        // Set before the rows are read, in the same order as in the batch. An unknown ticket has
        // already returned and leaves the snapshot untouched.
        snapshot = new PlayerSnapshot(row.PlayerId, reads.UserDataKey);
        var statement = PlayerReadsStatement(ticketHash, reads);
        await sql.ReadEachAsync(statement.Sql, statement.ReadRow!, statement.Parameters);
        return row;
    }

    /// <summary>
    /// Takes no lock and does not filter on expiry: an expired session still comes back until it is
    /// deleted, so the caller has to compare its expiry time.
    /// </summary>
    public Task<SessionRow?> GetSessionAsync(string ticketHash) => sql.QuerySingleAsync(SessionSql("", ""), ReadSession, ("@h", ticketHash));

    // a signed-in call nearly always needs the title stamp: it comes with the session
    private static string SessionSql(string playerJoin, string lockClause) => $"""
        SELECT s.player_id, s.expires_at, CASE WHEN b.player_id IS NULL THEN 0 ELSE COALESCE(b.banned_until, {long.MaxValue}) END, {TitleStampColumn}
        FROM sessions s {playerJoin} LEFT JOIN player_bans b ON b.player_id = s.player_id WHERE s.ticket_hash = @h {lockClause}
        """;

    /// <summary>
    /// Columns are read by position and must follow SessionSql. The third value is the ban: 0 for
    /// none, long.MaxValue for one without an end, otherwise its end time. An ended ban still gives
    /// its past time, so compare it with now rather than with 0.
    /// </summary>
    private SessionRow ReadSession(DbDataReader r)
    {
        SawTitleStamp(r.TextOrNull(3));
        return new SessionRow(r.Text(0), r.Int64(1), r.Int64(2));
    }

    /// <summary>
    /// A session that expires exactly now is deleted, which matches the queries that count a
    /// session as live only while expires_at &gt; now.
    /// </summary>
    public Task DeleteExpiredSessionsAsync(long now) =>
        sql.ExecuteAsync("DELETE FROM sessions WHERE expires_at <= @t", ("@t", now));

    public Task DeleteSessionAsync(string ticketHash) =>
        sql.ExecuteAsync("DELETE FROM sessions WHERE ticket_hash = @h", ("@h", ticketHash));

    public Task<int> DeleteSessionsOfPlayerAsync(string playerId) =>
        sql.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p", ("@p", playerId));

    /// <summary>
    /// Keeps the given ticket and the othersKept sessions that expire last. With othersKept 2 and
    /// others expiring at 50, 40, 30 and 20, those at 30 and 20 go. The inner query leaves out the
    /// kept ticket too, or it could use up one of the two places.
    /// </summary>
    public Task DeleteOldestSessionsAsync(string playerId, string keptTicketHash, int othersKept) =>
        sql.ExecuteAsync("""
            DELETE FROM sessions WHERE player_id = @p AND ticket_hash <> @h AND ticket_hash NOT IN (
                SELECT ticket_hash FROM sessions WHERE player_id = @p AND ticket_hash <> @h ORDER BY expires_at DESC LIMIT @n)
            """, ("@p", playerId), ("@h", keptTicketHash), ("@n", (long)othersKept));

    /// <summary>
    /// A null origin counts sign-ups from everywhere. A row made exactly at `since` is not counted.
    /// </summary>
    public async Task<long> CountSignUpsAsync(long since, string? originHash = null) =>
        Convert.ToInt64(await sql.ScalarAsync(originHash is null
            ? "SELECT COUNT(*) FROM sign_ups WHERE created_at > @t"
            : "SELECT COUNT(*) FROM sign_ups WHERE origin_hash = @o AND created_at > @t", ("@t", since), ("@o", originHash)));

    public Task AddSignUpAsync(string originHash, long now) =>
        sql.ExecuteAsync("INSERT INTO sign_ups (origin_hash, created_at) VALUES (@o, @t)", ("@o", originHash), ("@t", now));

    public Task DeleteSignUpsBeforeAsync(long before) =>
        sql.ExecuteAsync("DELETE FROM sign_ups WHERE created_at < @t", ("@t", before));

    /// <summary>
    /// Lists nameless guests with no platform link, live session or gain allowance, oldest first. A
    /// ledger row counts as play only when it is later than the account: for a guest created at
    /// 1000, a row at 1000 keeps them listed and one at 1001 takes them off.
    /// </summary>
    public Task<List<string>> FindUnplayedGuestsAsync(long createdBefore, long now, int limit) =>
        sql.QueryAsync("""
            SELECT p.player_id FROM players p
            WHERE p.display_name IS NULL AND p.created_at < @c
              AND EXISTS (SELECT 1 FROM custom_ids c WHERE c.player_id = p.player_id)
              AND NOT EXISTS (SELECT 1 FROM platform_links l WHERE l.player_id = p.player_id)
              AND NOT EXISTS (SELECT 1 FROM sessions s WHERE s.player_id = p.player_id AND s.expires_at > @t)
              AND NOT EXISTS (SELECT 1 FROM gain_allowances g WHERE g.player_id = p.player_id)
              AND NOT EXISTS (SELECT 1 FROM ledger d WHERE d.player_id = p.player_id AND d.created_at > p.created_at)
            ORDER BY p.created_at LIMIT @n
            """, r => r.Text(0), ("@c", createdBefore), ("@t", now), ("@n", (long)limit));
}
