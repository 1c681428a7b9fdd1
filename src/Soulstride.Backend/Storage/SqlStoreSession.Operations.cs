/*
 * Serves operators: player search, sessions, bans, deletion and export of a player, the audit log,
 * operator accounts, cookie keys and title data versions. The groups stand mostly on their own,
 * and several pair a shared column list with a reader that goes by position, so the two must
 * change together. None of the changes here writes its own audit row; that takes a separate
 * AddAuditAsync call. The deletes that span several tables rely on the caller's transaction to be
 * all or nothing.
 */
namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>
    /// Ends without a space or line break, so whatever is appended must begin with a space. The
    /// left join keeps players without a ban, whose reason is null; the ban's end is not looked at,
    /// so an ended ban still shows its reason.
    /// </summary>
    private const string PlayerSummaryColumns = """
        SELECT p.player_id, p.display_name, p.created_at, b.reason FROM players p LEFT JOIN player_bans b ON b.player_id = p.player_id
        """;

    private static PlayerSummary ReadPlayerSummary(System.Data.Common.DbDataReader r) =>
        new(r.Text(0), r.TextOrNull(1), r.Int64(2), r.TextOrNull(3));

    /// <summary>
    /// Finds a player by exact id, by part of the name in any case, or by a hashed custom id or
    /// platform account. The query has room for two hashes and ignores further ones. The text is
    /// escaped to match literally: "50%_a" becomes the pattern "%50\%\_a%".
    /// </summary>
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

    /// <summary>
    /// The backslash has to be doubled first. Done last, it would also double the ones added here:
    /// "a%" would become "a\\%", an escaped backslash followed by a live wildcard.
    /// </summary>
    private static string EscapeLike(string text) => text.Replace(@"\", @"\\").Replace("%", @"\%").Replace("_", @"\_");

    public Task<List<string>> GetPlatformsAsync(string playerId) =>
        sql.QueryAsync("SELECT platform FROM platform_links WHERE player_id = @p ORDER BY platform", r => r.Text(0), ("@p", playerId));

    // Sessions
    public Task<List<SessionInfo>> GetSessionsAsync(string playerId) =>
        sql.QueryAsync("SELECT ticket_hash, expires_at FROM sessions WHERE player_id = @p ORDER BY expires_at DESC",
            r => new SessionInfo(r.Text(0)[..12], r.Int64(1)), ("@p", playerId));

    /// <summary>
    /// Lists sessions, not players, so someone signed in twice appears twice. Only the first 12
    /// characters of the ticket hash are handed out; a shorter stored hash would make the slice
    /// throw.
    /// </summary>
    public Task<List<ActiveSession>> GetActiveSessionsAsync(long now, int limit) =>
        sql.QueryAsync("""
            SELECT s.player_id, p.display_name, s.ticket_hash, s.expires_at FROM sessions s JOIN players p ON p.player_id = s.player_id
            WHERE s.expires_at > @t ORDER BY s.expires_at DESC LIMIT @n
            """, r => new ActiveSession(r.Text(0), r.TextOrNull(1), new SessionInfo(r.Text(2)[..12], r.Int64(3))), ("@t", now), ("@n", (long)limit));

    /// <summary>
    /// Counts each player once: three live sessions of two players give 2, where
    /// GetActiveSessionsAsync lists three.
    /// </summary>
    public async Task<long> CountSignedInPlayersAsync(long now) =>
        Convert.ToInt64(await sql.ScalarAsync("SELECT COUNT(DISTINCT player_id) FROM sessions WHERE expires_at > @t", ("@t", now)));

    // Bans
    private static BanRow ReadBan(System.Data.Common.DbDataReader r, int first) =>
        new(r.Text(first), r.Text(first + 1), r.Int64(first + 2), r.Int64OrNull(first + 3));

    /// <summary>
    /// Returns the ban even after its end has passed, so the caller has to check the end.
    /// </summary>
    public Task<BanRow?> GetBanAsync(string playerId) =>
        sql.QuerySingleAsync("SELECT reason, banned_by, banned_at, banned_until FROM player_bans WHERE player_id = @p",
            r => ReadBan(r, 0), ("@p", playerId));

    /// <summary>
    /// A second ban replaces the first entirely. A null end means a ban without end, both in
    /// GetBannedPlayersAsync and in the session query. Sessions are not deleted here: the ban shows
    /// up the next time one is read.
    /// </summary>
    public Task SetBanAsync(string playerId, BanRow ban) =>
        sql.ExecuteAsync("""
            INSERT INTO player_bans (player_id, reason, banned_by, banned_at, banned_until) VALUES (@p, @r, @b, @t, @u)
            ON CONFLICT (player_id) DO UPDATE SET reason = excluded.reason, banned_by = excluded.banned_by, banned_at = excluded.banned_at,
                banned_until = excluded.banned_until
            """, ("@p", playerId), ("@r", ban.Reason), ("@b", ban.BannedBy), ("@t", ban.BannedAt), ("@u", NoNumber.Or(ban.Until)));

    /// <summary>
    /// Ended bans are left out. ReadBan starts at column 2, after the player id and name.
    /// </summary>
    public Task<List<BannedPlayer>> GetBannedPlayersAsync(long now, int limit) =>
        sql.QueryAsync("""
            SELECT b.player_id, p.display_name, b.reason, b.banned_by, b.banned_at, b.banned_until
            FROM player_bans b JOIN players p ON p.player_id = b.player_id
            WHERE b.banned_until IS NULL OR b.banned_until > @t ORDER BY b.banned_at DESC, b.player_id LIMIT @n
            """, r => new BannedPlayer(r.Text(0), r.TextOrNull(1), ReadBan(r, 2)), ("@t", now), ("@n", (long)limit));

    public async Task<bool> DeleteBanAsync(string playerId) =>
        await sql.ExecuteAsync("DELETE FROM player_bans WHERE player_id = @p", ("@p", playerId)) > 0;

    /// <summary>Every table that holds a player's rows, children first; a table added for players belongs here too.</summary>
    internal static readonly string[] PlayerTables =
        ["ledger", "player_bans", "request_ids", "gain_allowances", "gain_anomalies", "sessions", "player_data", "balances", "item_instances", "custom_ids", "platform_links",
         "goal_state", "goal_counters", "goal_claims", "mail", "ad_rewards", "player_call_budgets", "players"];

    public async Task DeletePlayerAsync(string playerId)
    {
        // Dropped so that later reads in this session do not answer with rows that are about to
        // go.
        snapshot = null;
        // Table names cannot be bound as parameters, so they are put into the text, and they come
        // only from the fixed list above. Letters to everyone have a null player id, which the
        // equality never matches, so they stay.
        foreach (var table in PlayerTables)
            await sql.ExecuteAsync($"DELETE FROM {table} WHERE player_id = @p", ("@p", playerId));
    }

    // A player's goal rows and letters, whole, for an export
    public Task<List<GoalCounterRow>> GetAllGoalCountersAsync(string playerId) =>
        sql.QueryAsync("SELECT counter, period, amount FROM goal_counters WHERE player_id = @p ORDER BY period, counter",
            r => new GoalCounterRow(r.Text(0), r.Int64(1), r.Int64(2)), ("@p", playerId));

    /// <summary>
    /// Covers all periods, unlike GetClaimKeysAsync, which is limited to one day and Lifetime.
    /// </summary>
    public Task<List<GoalClaimRow>> GetAllGoalClaimsAsync(string playerId) =>
        sql.QueryAsync("SELECT claim_key, period, request_id, claimed_at FROM goal_claims WHERE player_id = @p ORDER BY claimed_at, claim_key",
            r => new GoalClaimRow(r.Text(0), r.Int64(1), r.TextOrNull(2), r.Int64(3)), ("@p", playerId));

    /// <summary>
    /// Unlike GetMailForAsync, this keeps expired letters, leaves out those to everyone and goes
    /// oldest first.
    /// </summary>
    public Task<List<MailRow>> GetMailToAsync(string playerId) =>
        sql.QueryAsync("SELECT mail_id, player_id, title, body, rewards, sent_at, expires_at FROM mail WHERE player_id = @p ORDER BY sent_at, mail_id",
            r => new MailRow(r.Text(0), r.TextOrNull(1), r.Text(2), r.Text(3), r.Text(4), r.Int64(5), r.Int64(6)), ("@p", playerId));

    // Audit
    private const string AuditColumns = "operator_name, action, target, reason, created_at, item_code, amount";

    /// <summary>
    /// The order is that of AuditColumns. Target, item code and amount may be null.
    /// </summary>
    private static AuditRow ReadAudit(System.Data.Common.DbDataReader r) =>
        new(r.Text(0), r.Text(1), r.TextOrNull(2), r.Text(3), r.Int64(4), r.TextOrNull(5), r.Int64OrNull(6));

    /// <summary>
    /// The number is worked out within the insert as the highest so far plus one: 1 in an empty
    /// log, 8 after 7. The action id is stored but is not part of AuditRow; it serves only to find
    /// the row again through GetAuditOfActionAsync.
    /// </summary>
    public Task AddAuditAsync(AuditRow row, string? actionId = null) =>
        sql.ExecuteAsync("""
            INSERT INTO operator_audit (seq, operator_name, action, target, reason, created_at, item_code, amount, action_id)
            VALUES ((SELECT COALESCE(MAX(seq), 0) + 1 FROM operator_audit), @o, @a, @g, @r, @t, @c, @m, @i)
            """, ("@o", row.Operator), ("@a", row.Action), ("@g", row.Target), ("@r", row.Reason), ("@t", row.At), ("@c", row.Code),
            ("@m", NoNumber.Or(row.Amount)), ("@i", actionId));

    /// <summary>
    /// A null target drops the filter and gives the whole log, newest first.
    /// </summary>
    public Task<List<AuditRow>> GetAuditAsync(string? target, int limit) =>
        sql.QueryAsync($"""
            SELECT {AuditColumns} FROM operator_audit
            {(target is null ? "" : "WHERE target = @g")} ORDER BY seq DESC LIMIT @n
            """, ReadAudit, ("@g", target), ("@n", (long)limit));

    /// <summary>
    /// Lets a caller find out whether an action has already been recorded. Rows added without an
    /// action id hold null there and never match.
    /// </summary>
    public Task<AuditRow?> GetAuditOfActionAsync(string actionId) =>
        sql.QuerySingleAsync($"SELECT {AuditColumns} FROM operator_audit WHERE action_id = @i", ReadAudit, ("@i", actionId));

    // Operator accounts
    private const string OperatorColumns = "operator_name, password_hash, operator_role, created_at, disabled_at";

    /// <summary>
    /// Disabled accounts are returned as well, so a sign-in has to look at the disabled time
    /// itself.
    /// </summary>
    public Task<OperatorRow?> GetOperatorAsync(string name) =>
        sql.QuerySingleAsync($"SELECT {OperatorColumns} FROM operators WHERE operator_name = @n", ReadOperator, ("@n", name));

    public Task<List<OperatorRow>> GetOperatorsAsync() =>
        sql.QueryAsync($"SELECT {OperatorColumns} FROM operators ORDER BY operator_name", ReadOperator);

    private static OperatorRow ReadOperator(System.Data.Common.DbDataReader r) =>
        new(r.Text(0), r.Text(1), r.Text(2), r.Int64(3), r.Int64OrNull(4));

    /// <summary>
    /// For a name already present, the password hash, role and disabled time are overwritten, while
    /// the first creation time stays. All three must be filled in on each call: a null disabled
    /// time enables the account again.
    /// </summary>
    public Task SetOperatorAsync(OperatorRow row) =>
        sql.ExecuteAsync("""
            INSERT INTO operators (operator_name, password_hash, operator_role, created_at, disabled_at) VALUES (@n, @h, @r, @t, @d)
            ON CONFLICT (operator_name) DO UPDATE SET password_hash = excluded.password_hash, operator_role = excluded.operator_role,
                disabled_at = excluded.disabled_at
            """, ("@n", row.Name), ("@h", row.PasswordHash), ("@r", row.Role), ("@t", row.CreatedAt), ("@d", NoNumber.Or(row.DisabledAt)));

    /// <summary>
    /// The failures go too, so that a new account under the same name does not inherit a lock. The
    /// result speaks only of the account: false when there was none, even if failures were cleared.
    /// </summary>
    public async Task<bool> DeleteOperatorAsync(string name)
    {
        await sql.ExecuteAsync("DELETE FROM operator_sign_in_failures WHERE operator_name = @n", ("@n", name));
        return await sql.ExecuteAsync("DELETE FROM operators WHERE operator_name = @n", ("@n", name)) > 0;
    }

    // Sign-in failures per operator name (known or not)
    public Task<SignInFailureRow?> GetSignInFailuresAsync(string name) =>
        sql.QuerySingleAsync("SELECT failures, locked_until FROM operator_sign_in_failures WHERE operator_name = @n",
            r => new SignInFailureRow(r.Int64(0), r.Int64(1)), ("@n", name));

    /// <summary>
    /// Stores the count it is given and adds nothing, so the caller reads the old row and works out
    /// the new one.
    /// </summary>
    public Task SetSignInFailuresAsync(string name, SignInFailureRow row) =>
        sql.ExecuteAsync("""
            INSERT INTO operator_sign_in_failures (operator_name, failures, locked_until) VALUES (@n, @f, @u)
            ON CONFLICT (operator_name) DO UPDATE SET failures = excluded.failures, locked_until = excluded.locked_until
            """, ("@n", name), ("@f", row.Failures), ("@u", row.LockedUntil));

    public Task ClearSignInFailuresAsync(string name) =>
        sql.ExecuteAsync("DELETE FROM operator_sign_in_failures WHERE operator_name = @n", ("@n", name));

    /// <summary>
    /// Goes by the end of the lock, not by the time of the failure. With `before` set to now, a
    /// lock that is still running stays.
    /// </summary>
    public Task DeleteSignInFailuresBeforeAsync(long before) =>
        sql.ExecuteAsync("DELETE FROM operator_sign_in_failures WHERE locked_until < @t", ("@t", before));

    // The console's cookie keys
    public Task<List<string>> GetDataProtectionKeysAsync() =>
        sql.QueryAsync("SELECT key_xml FROM data_protection_keys ORDER BY created_at, key_name", r => r.Text(0));

    /// <summary>
    /// A key whose name is already stored keeps its first XML, and the call does not report that.
    /// </summary>
    public Task AddDataProtectionKeyAsync(string name, string xml, long now) =>
        sql.ExecuteAsync("""
            INSERT INTO data_protection_keys (key_name, key_xml, created_at) VALUES (@n, @x, @t) ON CONFLICT (key_name) DO NOTHING
            """, ("@n", name), ("@x", xml), ("@t", now));

    // Title data versions
    public Task AddTitleVersionAsync(TitleVersionRow row) =>
        sql.ExecuteAsync("""
            INSERT INTO title_data_versions (version, imported_at, imported_by, source, table_count, digest)
            VALUES ((SELECT COALESCE(MAX(version), 0) + 1 FROM title_data_versions), @t, @b, @s, @c, @d)
            """, ("@t", row.ImportedAt), ("@b", row.ImportedBy), ("@s", row.Source), ("@c", row.TableCount), ("@d", row.Digest));

    /// <summary>
    /// Versions are numbered at insert as the highest plus one, so the first row is the latest one
    /// added.
    /// </summary>
    public Task<List<TitleVersionRow>> GetTitleVersionsAsync(int limit) =>
        sql.QueryAsync("""
            SELECT version, imported_at, imported_by, source, table_count, digest FROM title_data_versions ORDER BY version DESC LIMIT @n
            """, r => new TitleVersionRow(r.Int64(0), r.Int64(1), r.Text(2), r.Text(3), r.Int64(4), r.Text(5)), ("@n", (long)limit));
}
