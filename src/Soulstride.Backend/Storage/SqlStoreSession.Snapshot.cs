namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>The player's rows read with the session lookup; null when none were asked for.</summary>
    private PlayerSnapshot? snapshot;

    // One statement after the session lookup has taken the player's row, so it sees the state the last holder committed.
    // A row per balance (one with nulls for a player without any), each carrying the user-data row and the allowance, so
    // what the player lacks is known to be missing; no row (the session ended in between) leaves the reads to the database.
    private const string PlayerReadsSql = """
        SELECT d.data_value, g.banked_ms, g.updated_at, g.previous_level, b.currency, b.amount FROM sessions s
        LEFT JOIN player_data d ON d.player_id = s.player_id AND d.data_key = @k
        LEFT JOIN gain_allowances g ON g.player_id = s.player_id
        LEFT JOIN balances b ON b.player_id = s.player_id
        WHERE s.ticket_hash = @h
        """;

    private BatchStatement PlayerReadsStatement(string ticketHash, PlayerReads reads) =>
        new(PlayerReadsSql, [("@h", ticketHash), ("@k", reads.UserDataKey)], r =>
        {
            if (snapshot is null)
                return;
            if (!snapshot.HasRead)
                snapshot.ReadPlayer(r.TextOrNull(0), r.IsDBNull(1) ? null : new GainAllowanceRow(r.Int64(1), r.Int64(2), r.Int64(3)));
            if (!r.IsDBNull(4))
                snapshot.ReadBalance(r.Text(4), r.Int64(5));
        });
}
