namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    private const string PlayerSummaryColumns = """
        SELECT p.player_id, p.display_name, p.created_at, b.reason FROM players p LEFT JOIN player_bans b ON b.player_id = p.player_id
        """;

    private static PlayerSummary ReadPlayerSummary(System.Data.Common.DbDataReader r) =>
        new(r.Text(0), r.TextOrNull(1), r.Int64(2), r.TextOrNull(3));

    public Task<List<PlayerSummary>> SearchPlayersAsync(string text, IReadOnlyList<string> idHashes, int limit) =>
        sql.QueryAsync(PlayerSummaryColumns + """
             WHERE p.player_id = @q OR LOWER(p.display_name) LIKE @like ESCAPE '\'
                OR p.player_id IN (SELECT player_id FROM custom_ids WHERE id_hash IN (@h0, @h1))
                OR p.player_id IN (SELECT player_id FROM platform_links WHERE account_hash IN (@h0, @h1))
             ORDER BY p.created_at DESC, p.player_id LIMIT @n
            """, ReadPlayerSummary, ("@q", text), ("@like", "%" + EscapeLike(text.ToLowerInvariant()) + "%"),
            ("@h0", idHashes.ElementAtOrDefault(0) ?? ""), ("@h1", idHashes.ElementAtOrDefault(1) ?? ""), ("@n", (long)limit));

    public Task<List<PlayerSummary>> RecentPlayersAsync(int limit) =>
        sql.QueryAsync(PlayerSummaryColumns + " ORDER BY p.created_at DESC, p.player_id LIMIT @n", ReadPlayerSummary, ("@n", (long)limit));

    private static string EscapeLike(string text) => text.Replace(@"\", @"\\").Replace("%", @"\%").Replace("_", @"\_");

    public Task<List<string>> GetPlatformsAsync(string playerId) =>
        sql.QueryAsync("SELECT platform FROM platform_links WHERE player_id = @p ORDER BY platform", r => r.Text(0), ("@p", playerId));

    // Sessions
    public Task<List<SessionInfo>> GetSessionsAsync(string playerId) =>
        sql.QueryAsync("SELECT ticket_hash, expires_at FROM sessions WHERE player_id = @p ORDER BY expires_at DESC",
            r => new SessionInfo(r.Text(0)[..12], r.Int64(1)), ("@p", playerId));

    public Task<List<ActiveSession>> GetActiveSessionsAsync(long now, int limit) =>
        sql.QueryAsync("""
            SELECT s.player_id, p.display_name, s.ticket_hash, s.expires_at FROM sessions s JOIN players p ON p.player_id = s.player_id
            WHERE s.expires_at > @t ORDER BY s.expires_at DESC LIMIT @n
            """, r => new ActiveSession(r.Text(0), r.TextOrNull(1), new SessionInfo(r.Text(2)[..12], r.Int64(3))), ("@t", now), ("@n", (long)limit));

    public async Task<long> CountSignedInPlayersAsync(long now) =>
        Convert.ToInt64(await sql.ScalarAsync("SELECT COUNT(DISTINCT player_id) FROM sessions WHERE expires_at > @t", ("@t", now)));

    // Bans
    public Task<BanRow?> GetBanAsync(string playerId) =>
        sql.QuerySingleAsync("SELECT reason, banned_by, banned_at FROM player_bans WHERE player_id = @p",
            r => new BanRow(r.Text(0), r.Text(1), r.Int64(2)), ("@p", playerId));

    public Task SetBanAsync(string playerId, BanRow ban) =>
        sql.ExecuteAsync("""
            INSERT INTO player_bans (player_id, reason, banned_by, banned_at) VALUES (@p, @r, @b, @t)
            ON CONFLICT (player_id) DO UPDATE SET reason = excluded.reason, banned_by = excluded.banned_by, banned_at = excluded.banned_at
            """, ("@p", playerId), ("@r", ban.Reason), ("@b", ban.BannedBy), ("@t", ban.BannedAt));

    public async Task<bool> DeleteBanAsync(string playerId) =>
        await sql.ExecuteAsync("DELETE FROM player_bans WHERE player_id = @p", ("@p", playerId)) > 0;

    /// <summary>Every table that holds a player's rows, children first; a table added for players belongs here too.</summary>
    internal static readonly string[] PlayerTables =
        ["ledger", "player_bans", "request_ids", "gain_allowances", "gain_anomalies", "sessions", "player_data", "balances", "item_instances", "custom_ids", "platform_links",
         "goal_state", "goal_counters", "goal_claims", "mail", "ad_rewards", "player_call_budgets", "players"];

    public async Task DeletePlayerAsync(string playerId)
    {
        snapshot = null;
        foreach (var table in PlayerTables)
            await sql.ExecuteAsync($"DELETE FROM {table} WHERE player_id = @p", ("@p", playerId));
    }

    // Audit
    public Task AddAuditAsync(AuditRow row) =>
        sql.ExecuteAsync("""
            INSERT INTO operator_audit (seq, operator_name, action, target, reason, created_at)
            VALUES ((SELECT COALESCE(MAX(seq), 0) + 1 FROM operator_audit), @o, @a, @g, @r, @t)
            """, ("@o", row.Operator), ("@a", row.Action), ("@g", row.Target), ("@r", row.Reason), ("@t", row.At));

    public Task<List<AuditRow>> GetAuditAsync(string? target, int limit) =>
        sql.QueryAsync($"""
            SELECT operator_name, action, target, reason, created_at FROM operator_audit
            {(target is null ? "" : "WHERE target = @g")} ORDER BY seq DESC LIMIT @n
            """, r => new AuditRow(r.Text(0), r.Text(1), r.TextOrNull(2), r.Text(3), r.Int64(4)), ("@g", target), ("@n", (long)limit));

    // Operator accounts
    public Task<OperatorRow?> GetOperatorAsync(string name) =>
        sql.QuerySingleAsync("SELECT operator_name, password_hash, operator_role, created_at FROM operators WHERE operator_name = @n",
            ReadOperator, ("@n", name));

    public Task<List<OperatorRow>> GetOperatorsAsync() =>
        sql.QueryAsync("SELECT operator_name, password_hash, operator_role, created_at FROM operators ORDER BY operator_name", ReadOperator);

    private static OperatorRow ReadOperator(System.Data.Common.DbDataReader r) => new(r.Text(0), r.Text(1), r.Text(2), r.Int64(3));

    public Task SetOperatorAsync(OperatorRow row) =>
        sql.ExecuteAsync("""
            INSERT INTO operators (operator_name, password_hash, operator_role, created_at) VALUES (@n, @h, @r, @t)
            ON CONFLICT (operator_name) DO UPDATE SET password_hash = excluded.password_hash, operator_role = excluded.operator_role
            """, ("@n", row.Name), ("@h", row.PasswordHash), ("@r", row.Role), ("@t", row.CreatedAt));

    // Title data versions
    public Task AddTitleVersionAsync(TitleVersionRow row) =>
        sql.ExecuteAsync("""
            INSERT INTO title_data_versions (version, imported_at, imported_by, source, table_count, digest)
            VALUES ((SELECT COALESCE(MAX(version), 0) + 1 FROM title_data_versions), @t, @b, @s, @c, @d)
            """, ("@t", row.ImportedAt), ("@b", row.ImportedBy), ("@s", row.Source), ("@c", row.TableCount), ("@d", row.Digest));

    public Task<List<TitleVersionRow>> GetTitleVersionsAsync(int limit) =>
        sql.QueryAsync("""
            SELECT version, imported_at, imported_by, source, table_count, digest FROM title_data_versions ORDER BY version DESC LIMIT @n
            """, r => new TitleVersionRow(r.Int64(0), r.Int64(1), r.Text(2), r.Text(3), r.Int64(4), r.Text(5)), ("@n", (long)limit));
}
