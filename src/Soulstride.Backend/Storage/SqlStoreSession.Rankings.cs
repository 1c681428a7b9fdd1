/*
 * Stores each player's best stage and rebirths and turns them into ranks. No rank is stored: the
 * list numbers its sorted rows, and a single player's rank is the count of rows ahead plus one.
 * Both must use the same order, or a player sees a different rank in each: higher stage, more
 * rebirths, earlier reached_at, then smaller player id.
 */
namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    /// <summary>
    /// Sending an unchanged result keeps the old reached_at, so it costs no place among ties: stage
    /// 10 with 2 rebirths from time 1000, sent again at 5000, stays at 1000, while stage 11 takes
    /// 5000.
    /// </summary>
    public Task SetRankingAsync(string playerId, long bestStage, long rebirths, long now) =>
        sql.DeferAsync("""
            INSERT INTO rankings (player_id, best_stage, rebirths, reached_at) VALUES (@p, @b, @r, @t)
            ON CONFLICT (player_id) DO UPDATE SET
                reached_at = CASE WHEN rankings.best_stage = excluded.best_stage AND rankings.rebirths = excluded.rebirths
                    THEN rankings.reached_at ELSE excluded.reached_at END,
                best_stage = excluded.best_stage, rebirths = excluded.rebirths
            """, ("@p", playerId), ("@b", bestStage), ("@r", rebirths), ("@t", now));

    public async Task<List<RankingRow>> GetTopRankingsAsync(int limit)
    {
        var rows = await sql.QueryAsync("""
            SELECT r.player_id, p.display_name, r.best_stage, r.rebirths FROM rankings r JOIN players p ON p.player_id = r.player_id
            ORDER BY r.best_stage DESC, r.rebirths DESC, r.reached_at, r.player_id LIMIT @n
            """, r => (Id: r.Text(0), Name: r.TextOrNull(1), Best: r.Int64(2), Rebirths: r.Int64(3)), ("@n", (long)limit));
        return rows.Select((r, i) => new RankingRow(i + 1, r.Id, r.Name, r.Best, r.Rebirths)).ToList();
    }

    public async Task<RankingRow?> GetRankingAsync(string playerId)
    {
        var own = (await sql.QueryAsync("""
            SELECT p.display_name, r.best_stage, r.rebirths, r.reached_at FROM rankings r JOIN players p ON p.player_id = r.player_id
            WHERE r.player_id = @p
            """, r => (Name: r.TextOrNull(0), Best: r.Int64(1), Rebirths: r.Int64(2), At: r.Int64(3)), ("@p", playerId))).FirstOrDefault();
        if (own == default) return null;
        // Each nested OR compares the next sort key only when the earlier ones are equal. With
        // three rows ahead the rank is 4.
        var ahead = Convert.ToInt64(await sql.ScalarAsync("""
            SELECT COUNT(*) FROM rankings WHERE best_stage > @b OR (best_stage = @b AND (rebirths > @r
                OR (rebirths = @r AND (reached_at < @t OR (reached_at = @t AND player_id < @p)))))
            """, ("@b", own.Best), ("@r", own.Rebirths), ("@t", own.At), ("@p", playerId)));
        return new RankingRow(ahead + 1, playerId, own.Name, own.Best, own.Rebirths);
    }
}
