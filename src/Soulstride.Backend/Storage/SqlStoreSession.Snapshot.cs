namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>The player's rows read with the session lookup; null when none were.</summary>
    private PlayerSnapshot? snapshot;

    // Each runs after the session lookup has taken the player's row, so it sees the state the last holder committed; each
    // answers one row per session (nulls where the player has none), so an empty answer is known to be empty.
    private IEnumerable<BatchStatement> PlayerReadStatements(string ticketHash, PlayerReads reads)
    {
        yield return new("""
            SELECT d.data_value FROM sessions s
            LEFT JOIN player_data d ON d.player_id = s.player_id AND d.data_key = @k WHERE s.ticket_hash = @h
            """, [("@h", ticketHash), ("@k", reads.UserDataKey)], r => snapshot?.ReadUserData(reads.UserDataKey, r.TextOrNull(0)));
        if (reads.GainAllowance)
            yield return new("""
                SELECT g.banked_ms, g.updated_at, g.previous_level FROM sessions s
                LEFT JOIN gain_allowances g ON g.player_id = s.player_id WHERE s.ticket_hash = @h
                """, [("@h", ticketHash)], r => snapshot?.ReadGainAllowance(r.IsDBNull(0) ? null : ReadGainAllowance(r)));
        if (reads.Balances)
            yield return new("""
                SELECT b.currency, b.amount FROM sessions s
                LEFT JOIN balances b ON b.player_id = s.player_id WHERE s.ticket_hash = @h
                """, [("@h", ticketHash)], r => snapshot?.ReadBalance(r.TextOrNull(0), r.IsDBNull(1) ? 0 : r.Int64(1)));
    }
}
